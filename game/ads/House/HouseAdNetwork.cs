using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Game.Ads.House;

/// <summary>
/// The working of one house network: a load answers after its latency, with a creative or with
/// "No fill"; a shown ad may fail to play. Its draws come from its own random source, so ads never
/// change the game's own random sequence (replays stay exact). Answers arrive on the main thread.
/// </summary>
public sealed class HouseAdNetwork
{
    public const string NoFillMessage = "No fill";

    private readonly GameRandom _random;
    private int _nextCreative;

    public HouseAdNetwork(GameLoop loop, HouseNetworkSettings settings, HouseAdScreens screens,
        IHouseCreativeSource creatives, IUrlOpener opener, ulong seed)
    {
        Loop = loop;
        Settings = settings;
        Screens = screens;
        Creatives = creatives;
        Opener = opener;
        _random = new GameRandom(seed);
    }

    public GameLoop Loop { get; }

    /// <summary>Fill, latency and failure; may be changed while the game runs.</summary>
    public HouseNetworkSettings Settings { get; set; }

    public HouseAdScreens Screens { get; }

    /// <summary>What the ads show; the promotion feed may replace the built-in list.</summary>
    public IHouseCreativeSource Creatives { get; set; }

    public IUrlOpener Opener { get; }

    /// <summary>Answers one load request after the latency; the returned sequence can be stopped to drop the answer.</summary>
    public Sequence Load(Action<HouseCreative> filled, Action<string> failed) => Run(LoadRoutine(filled, failed));

    /// <summary>Whether the ad about to be shown fails to play.</summary>
    public bool ShowFails() => Settings.FailureRate > 0f && _random.Value < Settings.FailureRate;

    /// <summary>Runs a routine of the network; it goes on across scene loads.</summary>
    public Sequence Run(IEnumerable<Wait> routine) => Host.StartSequence(routine);

    /// <summary>Runs <paramref name="action"/> in the next frame, as a network answers after the call that asked.</summary>
    public void Later(Action action) => Run(NextFrame(action));

    /// <summary>Opens the creative's link; false when it is not a web link or nothing could open it.</summary>
    public bool OpenLink(HouseCreative creative) => WebLink.IsOpenable(creative.Link) && Opener.Open(creative.Link);

    private ServiceHost Host => ServiceHost.InstanceIn(Loop);

    private IEnumerable<Wait> LoadRoutine(Action<HouseCreative> filled, Action<string> failed)
    {
        yield return Wait.RealSeconds(Settings.LoadLatencySeconds);
        if (_random.Value < Settings.FillRate) filled(NextCreative());
        else failed(NoFillMessage);
    }

    private HouseCreative NextCreative()
    {
        var list = Creatives.Creatives;
        var creative = list[_nextCreative % list.Count];
        _nextCreative = (_nextCreative + 1) % list.Count;
        return creative;
    }

    private static IEnumerable<Wait> NextFrame(Action action)
    {
        yield return Wait.NextFrame;
        action();
    }
}
