namespace Kesto.Game.Player;

/// <summary>A UI group whose opacity can be set (the fire button's canvas group).</summary>
public interface IAlphaGroup
{
    float Alpha { get; set; }
}
