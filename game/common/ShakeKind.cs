namespace Kesto.Game.Common;

/// <summary>The heavy moments that shake the view.</summary>
public enum ShakeKind
{
    /// <summary>A big player smashes a block: a short, light jolt.</summary>
    BlockShatter,
    /// <summary>The boss lands: longer and stronger.</summary>
    BossStomp,
}
