using Kesto.Engine;

namespace Kesto.Game.UI;

/// <summary>
/// Shows a bright ring around whichever of its buttons has the keyboard or gamepad focus, so a
/// player on keys can see what Enter or A will press. Hidden while the mouse is in use.
/// </summary>
public sealed class FocusRing : Behaviour
{
    public const string RingSprite = "ui/focus";

    /// <summary>How far the ring reaches beyond its button, in reference units.</summary>
    public const float Margin = 12f;

    private readonly List<(UIButton Button, GameObject Ring)> _rings = new();

    /// <summary>Gives <paramref name="button"/> its (hidden) ring.</summary>
    public void Add(UIButton button, UiKit kit)
    {
        var ring = button.CreateElement("Focus", r => r.Fill(-Margin));
        var image = ring.AddImage(kit.Sprite(RingSprite), UIImageType.Sliced);
        image.RaycastTarget = false;
        ring.SetActive(false);
        _rings.Add((button, ring));
    }

    protected override void OnFrame()
    {
        var ui = Scene.UI;
        for (int i = 0; i < _rings.Count; i++)
        {
            var (button, ring) = _rings[i];
            bool on = ui.FocusVisible && ReferenceEquals(ui.Focused, button) && button.IsInteractable;
            if (ring.ActiveSelf != on) ring.SetActive(on);
        }
    }
}
