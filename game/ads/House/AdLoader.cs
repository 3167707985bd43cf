using Kesto.Engine;

namespace Kesto.Game.Ads.House;

/// <summary>The one load in flight of a house ad: a new load replaces the old one, and a dropped load never answers.</summary>
internal sealed class AdLoader(HouseAdNetwork network)
{
    private Sequence? _loading;

    public bool IsLoading => _loading is not null;

    public void Start(Action<HouseCreative> filled, Action<string> failed)
    {
        Stop();
        _loading = network.Load(creative =>
        {
            _loading = null;
            filled(creative);
        }, message =>
        {
            _loading = null;
            failed(message);
        });
    }

    public void Stop()
    {
        _loading?.Stop();
        _loading = null;
    }
}
