using System.Numerics;

namespace Kesto.Game.Player;

/// <summary>What a character controller needs of a platform it stands on to be carried along.</summary>
public interface IRideablePlatform
{
    /// <summary>The platform's velocity over its last step, world units per second.</summary>
    Vector3 CurrentSpeed { get; }

    /// <summary>False once the platform was destroyed or switched off; its rider then lets go.</summary>
    bool IsRideable { get; }
}
