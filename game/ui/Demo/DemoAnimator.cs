using Kesto.Engine;

namespace Kesto.Game.UI.Demo;

/// <summary>Keeps the demo moving: fades a canvas group in and out, fills a star and runs a progress bar.</summary>
public sealed class DemoAnimator : Behaviour
{
    public CanvasGroup? Group;
    public UIImage? StarFill;
    public RectTransform? BarFill;
    public float Period = 4f;

    protected override void OnFrame()
    {
        float t = (float)(Time.UnscaledTime % Period) / Period;
        float alpha = 0.5f + 0.5f * MathF.Cos(t * MathF.PI * 2);
        if (Group is not null)
        {
            Group.Alpha = alpha;
            // A half-faded group stops taking clicks, so the fade is visible in how it behaves too.
            Group.Interactable = alpha >= 0.5f;
        }
        if (StarFill is not null) StarFill.FillAmount = t;
        if (BarFill is not null) BarFill.AnchorMax = BarFill.AnchorMax with { X = t };
    }
}
