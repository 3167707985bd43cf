using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Game.UI;

/// <summary>
/// One line of text over every screen: a short message that goes away by itself (a screenshot
/// saved, the ghost's best time) on the upper edge, and a line that stays until cleared (a level
/// map that no longer loads) on the lower one. Lives across scene loads; made on first use.
/// </summary>
public sealed class ScreenNotice : PersistentSingleton<ScreenNotice>
{
    /// <summary>Over the HUD, the intro and the popups.</summary>
    public const int SortOrder = 90;

    public const float FontSize = 26f;

    private static readonly Color Plate = new(0f, 0f, 0f, 0.65f);
    private static readonly Color ErrorColor = new(1f, 0.55f, 0.45f);

    private GameObject? _flash;
    private UIText? _flashText;
    private GameObject? _error;
    private UIText? _errorText;
    private double _flashUntil;

    /// <summary>The timed message showing now, or null.</summary>
    public string? Message => _flash is { ActiveSelf: true } ? _flashText!.Text : null;

    /// <summary>The lasting line showing now, or null.</summary>
    public string? ErrorLine => _error is { ActiveSelf: true } ? _errorText!.Text : null;

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> of real time on <paramref name="loop"/>'s screen.</summary>
    public static void Flash(GameLoop loop, string text, float seconds)
    {
        var notice = InstanceIn(loop);
        if (!notice.Ready()) return;
        notice._flashText!.Text = text;
        notice._flash!.SetActive(true);
        notice._flashUntil = loop.Time.UnscaledTime + seconds;
    }

    /// <summary>Shows the lasting line, or hides it with null.</summary>
    public static void SetError(GameLoop loop, string? text)
    {
        if (text is null && !HasInstanceIn(loop)) return;
        var notice = InstanceIn(loop);
        if (!notice.Ready()) return;
        notice._errorText!.Text = text ?? "";
        notice._error!.SetActive(text is not null);
    }

    private static bool HasInstanceIn(GameLoop loop)
    {
        using var current = loop.MakeCurrent();
        return HasInstance;
    }

    protected override void OnFrame()
    {
        if (_flash is { ActiveSelf: true } && Time.UnscaledTime >= _flashUntil) _flash.SetActive(false);
    }

    /// <summary>Builds the two lines once a font is at hand; false (nothing shown) in a game without content.</summary>
    private bool Ready()
    {
        if (_flash is not null) return true;
        if (LoopServices.For(Loop).Content is not { } content) return false;
        var font = UiKit.Shared(content).Font;
        GameObject.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        (_flash, _flashText) = Line("Message", 0f, font, Color.White);
        (_error, _errorText) = Line("Error", 1f, font, ErrorColor);
        return true;
    }

    private (GameObject Plate, UIText Text) Line(string name, float edge, BitmapFont font, Color color)
    {
        var plate = GameObject.CreateElement(name, r => r.Place(new Vector2(0.5f, edge), new Vector2(0f, edge == 0f ? 12f : -12f),
            new Vector2(1260f, 44f), new Vector2(0.5f, edge)));
        plate.AddImage(null, color: Plate).RaycastTarget = false;
        var text = plate.CreateElement("Text", r => r.Fill(6f)).AddText(font, "", FontSize, color: color);
        text.BestFit = true;
        text.MinFontSize = 16f;
        text.RaycastTarget = false;
        plate.SetActive(false);
        return (plate, text);
    }
}
