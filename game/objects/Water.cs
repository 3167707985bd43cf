using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Player;

namespace Kesto.Game.Objects;

/// <summary>
/// A body of water. The player's jumps are kept on the way in and given back (one more) on
/// the way out, with a splash each way and a push up out of the water. How the player moves
/// inside comes from the physics volumes on the same object.
/// </summary>
public sealed class Water : Behaviour
{
    public float WaterExitForce = 8f;

    private int _numberOfJumpsSaved;

    public int NumberOfJumpsSaved => _numberOfJumpsSaved;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!IsSwimmer(other.GameObject, out var behavior, out _)) return;
        _numberOfJumpsSaved = behavior.BehaviorState.NumberOfJumpsLeft + 1;
        Splash(other.GameObject.Transform.Position);
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (!IsSwimmer(other.GameObject, out var behavior, out var controller)) return;
        behavior.BehaviorState.NumberOfJumpsLeft = _numberOfJumpsSaved;
        Splash(other.GameObject.Transform.Position);
        controller.SetVerticalForce(MathF.Abs(WaterExitForce));
    }

    /// <summary>Drops thrown up where the player crosses the surface, on the way in and out.</summary>
    public static void Splash(Vector3 splashPosition) => Effects.Burst(EffectKind.WaterSplash, splashPosition);

    private static bool IsSwimmer(GameObject obj, out CharacterBehavior behavior, out BriskController controller)
    {
        behavior = obj.GetComponent<CharacterBehavior>()!;
        controller = obj.GetComponent<BriskController>()!;
        return behavior is not null && controller is not null;
    }
}
