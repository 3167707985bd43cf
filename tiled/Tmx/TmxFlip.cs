namespace Kesto.Tiled.Tmx;

/// <summary>The flag bits a gid carries in its top four bits.</summary>
[Flags]
public enum TmxFlip : byte
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
    Diagonal = 4,
    /// <summary>Rotation by 120° on hexagonal maps; never set by orthogonal maps but still cleared from the id.</summary>
    Hexagonal120 = 8,
}
