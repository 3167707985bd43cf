using System.Globalization;
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Data;

namespace Kesto.Game.Flow;

/// <summary>
/// The level intro: two halves closed over the level name "LEVEL n READY!!!" that slide apart,
/// then the overlay goes and play is the player's.
/// </summary>
public sealed class OpenGame : Behaviour
{
    public const string Prefix = "LEVEL ";
    public const string Suffix = " READY!!!";

    /// <summary>Scaled seconds before and after the slide, and the slide itself.</summary>
    public const float HoldSeconds = 0.5f, SlideSeconds = 0.5f;

    /// <summary>How far each half slides, in reference units: past the edge of the screen.</summary>
    public const float SlideDistance = 500f;

    public RectTransform? _top, _bottom;
    public UIText? levelText;

    /// <summary>The start-of-level boost offer; shown after the intro when a rewarded video is ready.</summary>
    public GameObject? panelBoost;

    /// <summary>The intro has gone.</summary>
    public bool Done { get; private set; }

    /// <summary>The text the intro shows for <paramref name="level"/>.</summary>
    public static string TextFor(int level) => Prefix + level.ToString(CultureInfo.InvariantCulture) + Suffix;

    protected override void OnFirstFrame()
    {
        if (levelText is not null) levelText.Text = TextFor(PlayerStore.Current.GetInt(PlayerKeys.CurrentLevel, 1));
        StartSequence(Intro());
    }

    private IEnumerable<Wait> Intro()
    {
        yield return Wait.Seconds(HoldSeconds);
        Vector2 topFrom = _top?.AnchoredPosition ?? Vector2.Zero, bottomFrom = _bottom?.AnchoredPosition ?? Vector2.Zero;
        // Screen y grows downwards: the top half goes up, the bottom half down.
        Vector2 topTo = topFrom - new Vector2(0, SlideDistance), bottomTo = bottomFrom + new Vector2(0, SlideDistance);
        float p = 0f;
        while (p < 1f)
        {
            p = MathF.Min(1f, p + Time.DeltaTime / SlideSeconds);
            if (_top is not null) _top.AnchoredPosition = Vector2.Lerp(topFrom, topTo, p);
            if (_bottom is not null) _bottom.AnchoredPosition = Vector2.Lerp(bottomFrom, bottomTo, p);
            yield return Wait.NextFrame;
        }
        yield return Wait.Seconds(HoldSeconds);
        Done = true;
        if (panelBoost is not null && LevelRegistry.Of(Loop).OffersBoosts && Context.CanShowVideo()) panelBoost.SetActive(true);
        GameObject.SetActive(false);
    }
}
