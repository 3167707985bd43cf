namespace Kesto.Game.Player;

/// <summary>A UI element that can stop receiving touches (the fire button's image).</summary>
public interface ITouchTarget
{
    bool ReceivesTouches { get; set; }
}

/// <summary>A UI group whose opacity can be set (the fire button's canvas group).</summary>
public interface IAlphaGroup
{
    float Alpha { get; set; }
}
