using Kesto.Engine;

namespace Kesto.Game.Flow;

/// <summary>The finish flag pole; <see cref="flagObj"/> is the flag that is lowered when the player arrives.</summary>
public sealed class Finish : Behaviour
{
    public GameObject? flagObj;
}
