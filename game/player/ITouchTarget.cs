namespace Kesto.Game.Player;

/// <summary>A UI element that can stop receiving touches (the fire button's image).</summary>
public interface ITouchTarget
{
    bool ReceivesTouches { get; set; }
}
