using Kesto.Engine;

namespace Kesto.Game.Player;

/// <summary>A UI graphic as the fire controller sees it: taking touches is taking pointer hits.</summary>
public sealed class GraphicTouchTarget(UIGraphic graphic) : ITouchTarget
{
    public bool ReceivesTouches
    {
        get => graphic.RaycastTarget;
        set => graphic.RaycastTarget = value;
    }
}
