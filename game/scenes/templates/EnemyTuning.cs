/*
 * EnemyTemplates copies these numbers into the components of each enemy it builds. A stomp takes
 * one point, so a stompable enemy's health counts stomps, and a health of zero or less would leave
 * out its Health component.
 */
using System.Numerics;

namespace Kesto.Game.Scenes.Templates;

/// <summary>The numbers of the enemy templates: speeds, lives, reaches and rates, in world units and seconds.</summary>
public static class EnemyTuning
{
    /// <summary>Damage of a contact with a small player (whose health is 100).</summary>
    public const int ContactDamage = 10;

    /// <summary>
    /// Time per picture in moving cycles; standing and sitting cycles double it to 0.24.
    /// </summary>
    public const float FrameSeconds = 0.12f;

    public const float BeetleSpeed = 1.5f;
    public const int BeetleHealth = 1;

    /// <summary>
    /// Set on both SimpleWalk and Snail, which adjusts the walker's speeds itself.
    /// </summary>
    public const float SnailSpeed = 1f;
    public const float ShellDashSpeed = 9f;
    public const int SnailHealth = 2;

    public const float CrabSpeed = 1.2f;
    public const int CrabHealth = 2;

    public const float HedgehogSpeed = 1.8f;
    public const int HedgehogHealth = 1;

    public const float TurtleSpeed = 0.8f;
    public const int TurtleHealth = 3;

    public const float HopCoolDown = 2f;
    public const float HopSight = 6f;
    public const int FrogHealth = 1;
    public const int SpiderHealth = 1;

    /// <summary>
    /// Shared by the bird and the flying fish.
    /// </summary>
    public const float BirdSpeed = 2.5f;
    public const float BirdReach = 9f;
    public const float VBirdSpeed = 1.5f;
    public const float VBirdReach = 6f;
    public const float SeaFishSpeed = 1.5f;
    public const float SeaFishReach = 6f;
    public const float FlierSight = 0.8f;
    public const int FlierHealth = 1;
    /// <summary>
    /// Also used by the octopus, which drops when dead without being a flier.
    /// </summary>
    public const float DeadFallSpeed = 12f;

    public const int CactusHealth = 2;
    public const float OctopusBounce = 10f;
    public const int OctopusHealth = 2;
    public const float FireballBounce = 14f;
    public const float SawSpin = -360f;
    public const float ChainSpin = -90f;
    /// <summary>
    /// Links sit 0.8, 1.6 and 2.4 from the pivot and the ball at 3.2, so its radius reaches 3.7.
    /// </summary>
    public const int ChainLinks = 3;
    public const float ChainLinkStep = 0.8f;
    public const float ChainBallRadius = 0.5f;

    public const float ThrowRate = 3f;
    public const int SkeletonHealth = 2;
    /// <summary>
    /// Relative to the skeleton, on the left like the projectile's initial direction.
    /// </summary>
    public static readonly Vector3 ThrowPoint = new(-0.4f, 0.2f, 0f);
    public const float ProjectileSpeedPerFrame = 0.12f;
    public const float ProjectileRadius = 0.2f;

    public const float BossSpeed = 1.2f;
    public const int BossHealth = 3;
    /// <summary>Over the boss's head; the bar's pivot is its left end.</summary>
    public static readonly Vector3 BossBarPosition = new(-0.5f, 0.8f, 0f);
}
