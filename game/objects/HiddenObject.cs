using Kesto.Engine;

namespace Kesto.Game.Objects;

/// <summary>Marks a bonus-room pipe: the way in or the way out. The player reacts to it.</summary>
public sealed class HiddenObject : Behaviour
{
    public enum TYPE
    {
        ENTER = 0,
        EXIT = 1,
    }

    public TYPE currentType;
}
