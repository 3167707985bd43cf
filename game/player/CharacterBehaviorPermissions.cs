/*
 * Holds on/off switches read when an action is requested or updated; clearing RunEnabled or
 * DashEnabled blocks the next start but does not stop one under way.
 */
namespace Kesto.Game.Player;

/// <summary>The player's ability switches.</summary>
public sealed class CharacterBehaviorPermissions
{
    public bool RunEnabled = true;
    public bool DashEnabled = true;
    public bool JetpackEnabled = true;
    public bool JumpEnabled = true;
    public bool CrouchEnabled = true;
    public bool ShootEnabled = true;
    public bool WallJumpEnabled = true;
    public bool WallClingingEnabled = true;
    public bool MeleeAttackEnabled = true;
    public bool DanglingEnabled = true;
}
