using Kesto.Engine;

namespace Kesto.Game.Objects;

/// <summary>Labels a moving-platform template with its kind; the movement is its path.</summary>
public sealed class MovingPlatform : Behaviour
{
    public enum Type { Vertical = 0, horizontal = 1, zigzag = 2 }

    public Type currentType;
}
