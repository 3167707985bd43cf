using Kesto.Engine;

namespace Kesto.Game.Objects;

/// <summary>Labels which of the three moving-platform templates an object came from.</summary>
public sealed class MovingPlatform : Behaviour
{
    public enum Type
    {
        Vertical = 0,
        horizontal = 1,
        zigzag = 2,
    }

    public Type currentType;
}
