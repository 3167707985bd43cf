using Kesto.Engine;

namespace Kesto.Game.Player;

/// <summary>A canvas group as the fire controller sees it.</summary>
public sealed class CanvasGroupAlpha(CanvasGroup group) : IAlphaGroup
{
    public float Alpha
    {
        get => group.Alpha;
        set => group.Alpha = value;
    }
}
