/*
 * Requests from callers are stored or acted on at once, then carried through by per-frame work.
 * SetHorizontalMove and SetVerticalMove only keep a number; EveryFrame reads it in a fixed order:
 * animator, movement, landing flags, buffered jump, walls, ledge, dash and jump cut. OnPhysicsStep
 * refills the jump count and records safe ground. Dash, dive and ray updates run as sequences over
 * several frames and report back through flags in BehaviorState. OnCreate must find the controller
 * before anything else here runs, and OnFirstFrame captures the normal gravity that GravityActive
 * restores.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Ads;
using Kesto.Game.Common;
using Kesto.Game.Flow;

namespace Kesto.Game.Player;

/// <summary>
/// The player's own component: turns intentions (move, jump, release jump, run) into forces
/// on its <see cref="BriskController"/>, faces the way it walks, counts jumps, clings to and
/// jumps off walls, keeps the animator informed and records the last safe ground as the
/// level's respawn point. Power-ups, damage and death live in the other half of the class.
/// </summary>
public partial class CharacterBehavior : Behaviour
{
    /// <summary>Probe of the space above a crouching player; may be absent.</summary>
    public BoxCollider2D? HeadCollider;

    public int Health;

    public CharacterBehaviorState BehaviorState = new();

    public CharacterBehaviorParameters DefaultBehaviorParameters = new();

    public CharacterBehaviorPermissions Permissions = new();

    /// <summary>Spawned at the feet on landing; may be absent.</summary>
    public ObjectTemplate? TouchTheGroundEffect;

    /// <summary>Spawned when hurt; may be absent.</summary>
    public ObjectTemplate? HurtEffect;

    protected BriskController _controller = null!;
    protected Animator? _animator;
    /// <summary>
    /// Null means the default record is in force. MovementSpeed is rewritten on whichever record is
    /// in force at that moment, so the two records can hold different current speeds.
    /// </summary>
    protected CharacterBehaviorParameters? _overrideBehaviorParameters;
    protected float _originalGravity;
    protected float _normalizedHorizontalSpeed;
    /// <summary>
    /// Game time of the last jump, with 0 meaning that there is no jump left to cut.
    /// </summary>
    protected float _jumpButtonPressTime;
    protected bool _jumpButtonPressed;
    protected bool _jumpButtonReleased;

    // Forgiving jumps: a press that comes too early waits for the ground, and the ground counts a
    // moment longer after walking off it (both times in game seconds, 0 = off).
    private double _bufferedJumpAt = double.NaN;
    /// <summary>
    /// Negative infinity makes the time since ground infinite, so no ledge grace is granted before
    /// the first grounded frame.
    /// </summary>
    private double _lastGroundedAt = double.NegativeInfinity;
    /// <summary>
    /// Follows the button itself, even when a press produced no jump. _jumpButtonPressed is set
    /// only by a jump that really started, so a buffered press needs this separate flag.
    /// </summary>
    private bool _jumpHeld;

    // Frame times are sums of 1/60 s: a press exactly the window's length ago still counts.
    private const double WindowTolerance = 1e-6;
    protected bool _isFacingRight = true;
    /// <summary>
    /// Multiplying by this mirrors X alone, which turns an offset written for facing right into one
    /// for facing left.
    /// </summary>
    protected Vector3 _leftOne = new(-1f, 1f, 1f);
    protected float _horizontalMove;
    protected float _verticalMove;

    /// <summary>Seconds one-way platforms are ignored after dropping through one.</summary>
    public float OneWayPlatformsJumpCollisionOffDuration { get; set; }

    /// <summary>Seconds moving platforms are ignored after jumping off one.</summary>
    public float MovingPlatformsJumpCollisionOffDuration { get; set; }

    /// <summary>Tuning in force: a behaviour volume's while inside one, else the default record.</summary>
    public CharacterBehaviorParameters BehaviorParameters => _overrideBehaviorParameters ?? DefaultBehaviorParameters;

    public bool IsFacingRight => _isFacingRight;

    /// <summary>
    /// Checks only the mode; the count of jumps left is TryJump's concern. With CanJumpOnGround a
    /// second press in the air is refused even if NumberOfJumps is 3, because Jumping also rules
    /// out the ledge grace.
    /// </summary>
    public bool JumpAuthorized => BehaviorParameters.JumpRestrictions switch
    {
        JumpBehavior.CanJumpAnywhere or JumpBehavior.CanJumpAnywhereAnyNumberOfTimes => true,
        JumpBehavior.CanJumpOnGround => _controller.State.IsGrounded || InLedgeGrace,
        _ => false,
    };

    public BriskController GetBrisk() => _controller;

    protected override void OnCreate()
    {
        BehaviorState = new CharacterBehaviorState();
        // Nearly every method uses the controller without a null check, so a missing one stops
        // creation here with the object's name instead of failing later in a frame.
        _controller = GetComponent<BriskController>()
            ?? throw new InvalidOperationException($"'{GameObject.Name}' needs a brisk controller next to its character behaviour.");
        Health = BehaviorParameters.MaxHealth;
        goThrough = false;
        canGoThrough = false;
        OneWayPlatformsJumpCollisionOffDuration = 0.3f;
        MovingPlatformsJumpCollisionOffDuration = 0.05f;
        // Emptied first so that running creation again cannot list the same renderers twice.
        renders.Clear();
        GameObject.GetComponentsInChildren(renders, includeInactive: true);
        characterTransform = GetComponent<CharacterTransform>();
    }

    protected override void OnFirstFrame()
    {
        _animator = GetComponent<Animator>();
        _isFacingRight = Transform.LocalScale.X > 0f;
        // Read before the first EveryFrame, since GravityActive(true) writes this value back
        // whenever it finds gravity at zero.
        _originalGravity = _controller.Parameters.Gravity;
        BehaviorState.Initialize();
        // Initialize leaves the jump count and CanJump untouched, so both are set after it.
        BehaviorState.NumberOfJumpsLeft = BehaviorParameters.NumberOfJumps;
        BehaviorState.CanJump = true;
        Transform.LocalScale = new Vector3(SmallScale, SmallScale, 1f);
        characterTransform?.Transform(false);
    }

    protected override void OnFrame()
    {
        // While goThrough is set the whole frame logic stands still, animator included;
        // OnPhysicsStep does not check it and goes on.
        if (!goThrough) EveryFrame();
    }

    protected virtual void EveryFrame()
    {
        var state = _controller.State;
        // Runs before UpdateReset so that the animator sees JustStartedJumping once. It therefore
        // shows the flags as the previous frame and any calls since then left them, and it still
        // runs for a dead player.
        if (BehaviorParameters.UseDefaultAnimix) UpdateAnimator();
        if (BehaviorState.IsDead)
        {
            _controller.SetHorizontalForce(0f);
            return;
        }

        // Gravity is switched on each frame and off again further down while dashing, so it comes
        // back by itself once Dashing is false.
        GravityActive(true);
        HorizontalMovement();
        VerticalMovement();
        BehaviorState.UpdateReset();

        if (state.IsGrounded && Transform.Position.Y > 1f && GoogleAds.HasInstance && GoogleAds.Instance.IsShowBanner)
            GoogleAds.Instance.HideBanner();

        // Landing must clear Jumping before the buffered jump is retried. In the other order,
        // clearing it would wipe the flag of the jump that had just begun.
        if (state.JustGotGrounded)
        {
            BehaviorState.Jumping = false;
            BehaviorState.DoubleJumping = false;
        }
        if (state.IsGrounded) _lastGroundedAt = Time.Time;
        RetryBufferedJump();

        WallClinging();
        Dangling();

        // Comes after all other movement so that it has the last word: the dash stays level,
        // whatever vertical speed was set earlier in the frame.
        if (BehaviorState.Dashing)
        {
            GravityActive(false);
            _controller.SetVerticalForce(0f);
        }

        var p = BehaviorParameters;
        float now = (float)Time.Time;
        // Cuts a jump after an early release. A release at 0.04 s stays pending until
        // JumpMinimumAirTime, 0.1 s by default, has passed. The speed limit, the root of gravity,
        // equals LaunchSpeed for a height of 0.5, so a rise with less than about half a unit to go
        // is left to finish. With a gravity of 25 the limit is 5.
        if (Permissions.JumpEnabled
            && _jumpButtonPressTime != 0f
            && now - _jumpButtonPressTime >= p.JumpMinimumAirTime
            && _controller.Speed.Y > MathF.Sqrt(MathF.Abs(_controller.Parameters.Gravity))
            && _jumpButtonReleased
            && !_jumpButtonPressed)
        {
            // Consumed even when jumps are not proportional, so one release is handled once.
            _jumpButtonReleased = false;
            if (p.JumpIsProportionalToThePressTime)
            {
                _jumpButtonPressTime = 0f;
                _controller.SetVerticalForce(0f);
            }
        }

        // A release that came too late to cut anything is dropped at the apex, so it does not stay
        // pending for some later upward speed.
        if (_jumpButtonReleased && _controller.Speed.Y <= 0f) _jumpButtonReleased = false;
    }

    protected override void OnPhysicsStep()
    {
        var state = _controller.State;
        if (state.JustGotGrounded)
        {
            // The full count returns on landing only. A jump made from the ground before this step
            // still passes, because TryJump accepts ground without looking at the count.
            BehaviorState.NumberOfJumpsLeft = BehaviorParameters.NumberOfJumps;
            if (!BehaviorState.IsDead) Effects.Burst(EffectKind.LandingDust, _controller.BottomPosition);
        }
        if (!state.IsGrounded) return;

        if (Transform.Position.Y > -7f && GoogleAds.HasInstance && GoogleAds.Instance.IsShowBanner)
            GoogleAds.Instance.HideBanner();

        // A position on a moving platform may have no ground under it later, so it is not kept.
        if (!state.OnAMovingPlatform) RecordSafeGround();
    }

    /// <summary>Plain, fixed ground under the player becomes the level's respawn point.</summary>
    private void RecordSafeGround()
    {
        // Runs on every grounded physics step, so the latest accepted position wins. Traps, tiles
        // tagged ClearingTile and layers other than Platforms leave the earlier point in place.
        var s = _controller.StandingOn;
        if (s is null) return;
        if (s.Transform.Parent?.GameObject.Name == "trap") return;
        if (s.Layer != GameLayers.Platforms || s.Tag == "ClearingTile") return;
        var bounds = _controller._rayBoundsRectangle;
        // The ray starts at the centre of the body and ends 0.1 below its feet: for a height of
        // 1.8 it is 1.0 long. A player whose centre hangs past an edge hits nothing, and that spot
        // is not recorded.
        var hit = VelDebug.RayCast(Physics, bounds.Center, -Vector2.UnitY, bounds.Height / 2f + 0.1f,
            LayerMask.FromLayer(GameLayers.Platforms), Color.Yellow, _controller.Parameters.DrawRaycastsGizmos);
        if (!hit || hit.Collider!.GameObject.Tag == "Moving") return;
        var level = LevelManager.Instance;
        if (level is not null) level.currentCheckPoint = Transform.Position;
    }

    /// <summary>
    /// Copies flags and speeds to animator parameters by name, so renaming one here means renaming
    /// it in the animator too. Without an animator nothing happens.
    /// </summary>
    public virtual void UpdateAnimator()
    {
        var a = _animator;
        if (a is null) return;
        var s = BehaviorState;
        var c = _controller.State;
        VelAnimator.UpdateAnimatorBool(a, "Grounded", c.IsGrounded);
        // Uses the requested speed, not the real one, so a player pushing against a wall still
        // shows as walking.
        VelAnimator.UpdateAnimatorFloat(a, "Speed", MathF.Abs(_normalizedHorizontalSpeed));
        VelAnimator.UpdateAnimatorFloat(a, "vSpeed", _controller.Speed.Y);
        VelAnimator.UpdateAnimatorBool(a, "Running", s.Running);
        VelAnimator.UpdateAnimatorBool(a, "Dashing", s.Dashing);
        VelAnimator.UpdateAnimatorBool(a, "Crouching", s.Crouching);
        VelAnimator.UpdateAnimatorBool(a, "LookingUp", s.LookingUp);
        VelAnimator.UpdateAnimatorBool(a, "WallClinging", s.WallClinging);
        VelAnimator.UpdateAnimatorBool(a, "Jetpacking", s.Jetpacking);
        VelAnimator.UpdateAnimatorBool(a, "Diving", s.Diving);
        VelAnimator.UpdateAnimatorBool(a, "LadderClimbing", s.LadderClimbing);
        VelAnimator.UpdateAnimatorFloat(a, "LadderClimbingSpeed", s.LadderClimbingSpeed);
        VelAnimator.UpdateAnimatorBool(a, "FiringStop", s.FiringStop);
        VelAnimator.UpdateAnimatorBool(a, "Firing", s.Firing);
        VelAnimator.UpdateAnimatorInteger(a, "FiringDirection", s.FiringDirection);
        VelAnimator.UpdateAnimatorBool(a, "MeleeAttacking", s.MeleeAttacking);
        VelAnimator.UpdateAnimatorBool(a, "Jumping", s.Jumping);
        VelAnimator.UpdateAnimatorBool(a, "DoubleJumping", s.DoubleJumping);
        VelAnimator.UpdateAnimatorBool(a, "JustStartedJumping", s.JustStartedJumping);
        VelAnimator.UpdateAnimatorBool(a, "CollidingLeft", c.IsCollidingLeft);
        VelAnimator.UpdateAnimatorBool(a, "CollidingRight", c.IsCollidingRight);
        VelAnimator.UpdateAnimatorBool(a, "Dangling", s.Dangling);
    }

    /// <summary>-1 left, 0 none, 1 right.</summary>
    public virtual void SetHorizontalMove(float value) => _horizontalMove = value;

    /// <summary>
    /// Negative is down. Each use has its own limit: below 0 a jump drops through a one-way
    /// platform, below -0.1 the player crouches, and below -0.8 a dash becomes a dive.
    /// </summary>
    public virtual void SetVerticalMove(float value) => _verticalMove = value;

    /// <summary>
    /// Input within 0.1 of zero counts as none. If CanMoveFreely is false the method returns
    /// without touching the controller, so the horizontal speed is left as it was.
    /// </summary>
    protected virtual void HorizontalMovement()
    {
        if (!BehaviorState.CanMoveFreely) return;

        if (_horizontalMove > 0.1f)
        {
            _normalizedHorizontalSpeed = _horizontalMove;
            if (!_isFacingRight) Flip();
        }
        else if (_horizontalMove < -0.1f)
        {
            _normalizedHorizontalSpeed = _horizontalMove;
            if (_isFacingRight) Flip();
        }
        else
        {
            _normalizedHorizontalSpeed = 0f;
        }

        float dt = Time.DeltaTime;
        var cp = _controller.Parameters;
        float rate = _controller.State.IsGrounded ? cp.SpeedAccelerationOnGround : cp.SpeedAccelerationInAir;
        float target = _normalizedHorizontalSpeed * BehaviorParameters.MovementSpeed;
        float current = _controller.Speed.X;
        // Easing covers a share of the remaining gap each frame: with a rate of 20 and a frame of
        // 0.02 s the share is 0.4, so 0 moves to 3.2 on the way to 8.
        float speed = BehaviorParameters.SmoothMovement ? Lerp(current, target, rate * dt) : target;

        // Above 1 friction divides the speed, so 8 at friction 2 becomes 4. Between 0 and 1 it
        // slows the change instead: at 0.5 and 0.02 s only a tenth of the gap from the current
        // speed is covered. Exactly 0 or 1 changes nothing.
        float f = _controller.Friction;
        if (f > 1f) speed /= f;
        else if (f > 0f && f < 1f) speed = Lerp(current, speed, dt * f * 10f);

        _controller.SetHorizontalForce(speed);
    }

    protected virtual void VerticalMovement()
    {
        var s = BehaviorState;
        var c = _controller.State;
        var p = BehaviorParameters;
        s.LookingUp = _verticalMove > 0f && c.IsGrounded;

        if (c.JustGotGrounded && TouchTheGroundEffect is not null)
            Scene.Instantiate(TouchTheGroundEffect, _controller.BottomPosition, Transform.Rotation);

        if (!s.CanMoveFreely) return;

        // Rewritten on every frame that down is held, so a RunStop in between cannot leave walking
        // speed in force while crouching.
        if (_verticalMove < -0.1f && c.IsGrounded && Permissions.CrouchEnabled)
        {
            s.Crouching = true;
            p.MovementSpeed = p.CrouchSpeed;
            s.Running = false;
        }
        else if (s.Crouching)
        {
            if (HeadCollider is null)
            {
                s.Crouching = false;
                return;
            }
            var head = HeadCollider.Transform.Position;
            // The circle sits at the centre of the head box with half its width as radius. While
            // it overlaps a platform the player stays crouched even though down was released,
            // which keeps the body from standing up into a ceiling.
            var centre = new Vector2(head.X, head.Y) + HeadCollider.Offset;
            float radius = HeadCollider.Size.X / 2f;
            bool blocked = Physics.OverlapCircle(centre, radius, _controller.PlatformMask) is not null;
            if (!blocked)
            {
                if (!s.Running) p.MovementSpeed = p.WalkSpeed;
                s.Crouching = false;
                s.CanJump = true;
            }
            else
            {
                s.CanJump = false;
            }
        }

        // Comparing with the last frame starts one sequence per change of posture rather than one
        // per frame. The wait is ten times the current frame time, about 0.17 s at 1/60 s.
        if (s.Crouching != s.CrouchingPreviously) StartSequence(RecalculateRaysAfter(10f * Time.DeltaTime));
        s.CrouchingPreviously = s.Crouching;
    }

    private IEnumerator<Wait> RecalculateRaysAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        RecalculateRays();
    }

    public virtual void RecalculateRays() => _controller.SetRaysParameters();

    /// <summary>Whether the player stands at a ledge: nothing below the probe in front of it.</summary>
    public virtual void Dangling()
    {
        if (!Permissions.DanglingEnabled || !_controller.State.IsGrounded)
        {
            BehaviorState.Dangling = false;
            return;
        }
        var p = BehaviorParameters;
        var origin = p.DanglingRaycastOrigin;
        // The probe origin is stored for facing right: (0.7, -0.25) becomes (-0.7, -0.25) when
        // facing left, so the ray stays in front of the player.
        if (!_isFacingRight) origin *= _leftOne;
        var start = Transform.Position + origin;
        LayerMask mask = _controller.PlatformMask | _controller.OneWayPlatformMask | _controller.MovingOneWayPlatformMask;
        var hit = VelDebug.RayCast(Physics, new Vector2(start.X, start.Y), -Vector2.UnitY, p.DanglingRaycastLength, mask,
            Color.Yellow, _controller.Parameters.DrawRaycastsGizmos);
        BehaviorState.Dangling = !hit;
    }

    public virtual void RunStart()
    {
        // A run can begin only on the ground and out of a crouch. Nothing is remembered from a
        // refused call, so the caller must ask again.
        if (!Permissions.RunEnabled || !BehaviorState.CanMoveFreely || !_controller.State.IsGrounded || BehaviorState.Crouching) return;
        BehaviorParameters.MovementSpeed = BehaviorParameters.RunSpeed;
        BehaviorState.Running = true;
    }

    public virtual void RunStop()
    {
        BehaviorParameters.MovementSpeed = BehaviorParameters.WalkSpeed;
        BehaviorState.Running = false;
    }

    /// <summary>The jump button went down: jump now, or, with a jump buffer, as soon as the ground allows it.</summary>
    public virtual void JumpStart()
    {
        // Any older buffered press is discarded first, so at most one press waits and its time is
        // that of the latest.
        _jumpHeld = true;
        _bufferedJumpAt = double.NaN;
        if (TryJump()) return;
        if (BehaviorParameters.JumpBuffer > 0f && !BehaviorState.IsDead) _bufferedJumpAt = Time.Time;
    }

    /// <summary>Left the ground without jumping, no longer ago than the ledge grace: it still counts as ground for a jump.</summary>
    private bool InLedgeGrace => BehaviorParameters.LedgeGrace > 0f && !BehaviorState.Jumping
        && Time.Time - _lastGroundedAt <= BehaviorParameters.LedgeGrace + WindowTolerance;

    private void RetryBufferedJump()
    {
        if (double.IsNaN(_bufferedJumpAt)) return;
        // With a buffer of 0.1 s a press at 5.00 is still good at 5.10 and dropped in the next
        // frame. A failed try inside the window keeps the press for the next frame.
        if (Time.Time - _bufferedJumpAt > BehaviorParameters.JumpBuffer + WindowTolerance || BehaviorState.IsDead)
        {
            _bufferedJumpAt = double.NaN;
            return;
        }
        if (!TryJump()) return;
        _bufferedJumpAt = double.NaN;
        // Let go before the landing: the buffered jump is a short hop, as a tap would be.
        if (!_jumpHeld) JumpStop();
    }

    /// <summary>The jump itself; false when nothing happened (not allowed now).</summary>
    private bool TryJump()
    {
        var s = BehaviorState;
        var c = _controller.State;
        var p = BehaviorParameters;
        // Contact overhead refuses the jump too, and JumpStart may then buffer the press.
        if (!Permissions.JumpEnabled || !JumpAuthorized || s.IsDead || c.IsCollidingAbove) return false;

        bool grounded = c.IsGrounded || InLedgeGrace;
        // Ground, ledge grace, a ladder or a wall allows a jump even with none left; in open air
        // the count decides, unless any number of jumps is allowed.
        s.CanJump = grounded || s.LadderClimbing || s.WallClinging || s.NumberOfJumpsLeft > 0;
        if (!s.CanJump && p.JumpRestrictions != JumpBehavior.CanJumpAnywhereAnyNumberOfTimes) return false;

        var standingLayer = _controller.StandingOn?.Layer ?? -1;
        if (_verticalMove < 0f && c.IsGrounded && BriskController.IsOneWayLayer(standingLayer))
        {
            // Drop down through the platform instead of jumping.
            var pos = _controller.Transform.Position;
            // The small step down and the ignored collisions work together to let the player fall
            // through. It returns true so that the press is not buffered, and no jump is used up.
            _controller.Transform.Position = new Vector3(pos.X, pos.Y - 0.1f, 0f);
            StartSequence(_controller.DisableCollisionsWithOneWayPlatforms(OneWayPlatformsJumpCollisionOffDuration));
            _controller.DetachFromMovingPlatform();
            return true;
        }

        if (_verticalMove >= 0f && c.IsGrounded
            && (standingLayer == GameLayers.MovingPlatforms || standingLayer == GameLayers.MovingOneWayPlatforms))
        {
            // The platform is ignored for a moment and let go of, so that it neither catches nor
            // carries the player who is leaving it.
            StartSequence(_controller.DisableCollisionsWithMovingPlatforms(MovingPlatformsJumpCollisionOffDuration));
            _controller.DetachFromMovingPlatform();
        }

        s.Jumping = true;
        // Compared before the count goes down: with 3 jumps the first finds 3 left and is plain,
        // the second finds 2 and counts as a double jump.
        if (s.NumberOfJumpsLeft != p.NumberOfJumps) s.DoubleJumping = true;
        s.JustStartedJumping = true;
        s.NumberOfJumpsLeft -= 1;
        s.LadderClimbing = false;
        s.Gripping = false;
        s.CanMoveFreely = true;
        // Must precede the reading of gravity below: a dash leaves it at zero, and LaunchSpeed
        // would then return 0 and the jump would not rise.
        GravityActive(true);
        _jumpButtonPressTime = (float)Time.Time;
        _jumpButtonPressed = true;
        _jumpButtonReleased = false;
        AudioManager.Existing?.PlayCharacterJump();

        float gravity = MathF.Abs(_controller.Parameters.Gravity);
        if (s.WallClinging)
        {
            // Points away from the wall: -1 off a right wall, otherwise 1. The puff's offset uses
            // the opposite sign, which puts it on the wall side.
            float direction = c.IsCollidingRight ? -1f : 1f;
            // The slowed fall is ended before the launch, so the new speed is not set while
            // clinging still brakes the player.
            _controller.SlowFall(0f);
            _controller.SetForce(new Vector2(direction * p.WallJumpForce.X, LaunchSpeed(p.WallJumpForce.Y, gravity)));
            s.WallClinging = false;
            var side = _controller.BottomPosition + new Vector3(-direction * 0.4f, 0.6f, 0f);
            Effects.Burst(EffectKind.WallJumpPuff, side, direction);
        }
        else
        {
            _controller.SetVerticalForce(LaunchSpeed(p.JumpHeight, gravity));
            if (grounded) Effects.Burst(EffectKind.JumpPuff, _controller.BottomPosition);
        }
        return true;
    }

    /// <summary>
    /// Only records the release; EveryFrame decides whether and when it shortens the jump. A
    /// buffered jump calls this again after starting, since TryJump clears the earlier release.
    /// </summary>
    public virtual void JumpStop()
    {
        _jumpHeld = false;
        _jumpButtonPressed = false;
        _jumpButtonReleased = true;
    }

    /// <summary>No grips in this game.</summary>
    public virtual void Grip() { }

    /// <summary>No ladders in this game.</summary>
    public virtual void ClimbLadder() { }

    public virtual void Dash()
    {
        var s = BehaviorState;
        if (!Permissions.DashEnabled || s.IsDead || !s.CanMoveFreely) return;
        if (_verticalMove > -0.8f && s.CanDash)
        {
            s.Dashing = true;
            // Stays false until Boost has finished both the dash and its cooldown, 0.15 s plus 2 s
            // with the default tuning.
            s.CanDash = false;
            float direction = _isFacingRight ? 1f : -1f;
            StartSequence(Boost(BehaviorParameters.DashDuration, direction * BehaviorParameters.DashForce, 0f, "dash"));
        }
        else if (_verticalMove < -0.8f)
        {
            _controller.CollisionsOn();
            StartSequence(Dive());
        }
    }

    /// <summary>
    /// Adds the force once per frame until the time is up, about nine times for 0.15 s at 60 frames
    /// per second. Only the name "dash" also ends the Dashing flag and runs the cooldown; other
    /// names just push.
    /// </summary>
    public virtual IEnumerator<Wait> Boost(float boostDuration, float boostForceX, float boostForceY, string name)
    {
        double end = Time.Time + boostDuration;
        while (Time.Time < end)
        {
            if (boostForceX != 0f) _controller.AddForce(new Vector2(boostForceX, 0f));
            if (boostForceY != 0f) _controller.AddForce(new Vector2(0f, boostForceY));
            yield return Wait.NextFrame;
        }
        if (name == "dash")
        {
            BehaviorState.Dashing = false;
            GravityActive(true);
            yield return Wait.Seconds(BehaviorParameters.DashCooldown);
            BehaviorState.CanDash = true;
        }
    }

    /// <summary>
    /// Holds the Diving flag until the controller reports ground, however long that takes.
    /// </summary>
    public virtual IEnumerator<Wait> Dive()
    {
        BehaviorState.Diving = true;
        while (!_controller.State.IsGrounded) yield return Wait.NextFrame;
        BehaviorState.Diving = false;
    }

    public virtual void WallClinging()
    {
        if (!Permissions.WallClingingEnabled) return;
        var c = _controller.State;
        if (!c.IsCollidingLeft && !c.IsCollidingRight) BehaviorState.WallClinging = false;
        if (!BehaviorState.CanMoveFreely) return;

        bool pressingIntoWall = (c.IsCollidingRight && _horizontalMove > 0.1f) || (c.IsCollidingLeft && _horizontalMove < -0.1f);
        if (!c.IsGrounded && pressingIntoWall)
        {
            // Clinging begins only on the way down, so a jump along a wall keeps its full rise.
            // Letting go of the direction, landing or losing the wall ends it and restores the
            // normal fall.
            if (_controller.Speed.Y < 0f)
            {
                BehaviorState.WallClinging = true;
                _controller.SlowFall(BehaviorParameters.WallClingingSlowFactor);
            }
        }
        else
        {
            BehaviorState.WallClinging = false;
            _controller.SlowFall(0f);
        }
    }

    /// <summary>On: restore the gravity that was switched off. Off: remember it and switch it off.</summary>
    public virtual void GravityActive(bool on)
    {
        var cp = _controller.Parameters;
        if (on)
        {
            if (cp.Gravity == 0f) cp.Gravity = _originalGravity;
        }
        else if (cp.Gravity != 0f)
        {
            // Saved only when gravity is not zero, so switching off twice cannot overwrite the
            // stored value with 0. A gravity changed during play is also what comes back
            // afterwards.
            _originalGravity = cp.Gravity;
            cp.Gravity = 0f;
        }
    }

    public virtual void Flip()
    {
        // Facing is the sign of the X scale, so code that replaces the scale must keep that sign
        // in step with _isFacingRight.
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        _isFacingRight = Transform.LocalScale.X > 0f;
    }

    public virtual void ResetParameters() => _overrideBehaviorParameters = DefaultBehaviorParameters;

    /// <summary>Upward speed that rises <paramref name="height"/> under <paramref name="gravity"/>; none for a height that has no real one.</summary>
    private static float LaunchSpeed(float height, float gravity)
    {
        // Follows from v² = 2gh: a height of 3.025 under a gravity of 20 gives 121, so a speed of
        // 11. The default wall jump height of -3 gives a negative product and so no upward speed,
        // where a root would be NaN.
        float v = 2f * height * gravity;
        return v > 0f ? MathF.Sqrt(v) : 0f;
    }

    /// <summary>
    /// The clamp keeps a long frame from overshooting: a share of 1.4 lands on the target, not
    /// beyond it.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
