using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;
using Kesto.Game.Objects;

namespace Kesto.Game.Player;

/// <summary>
/// The player's power-up forms and the timed changes between them, the star shield, damage,
/// death and respawn, bonus-room pipes, trap and zone contacts, and the end of the level.
/// </summary>
public partial class CharacterBehavior : CanTakeDamage
{
    /// <summary>Local scale of the small player; the big one is 1.</summary>
    public const float SmallScale = 0.7f;

    private static readonly Color DamageFlicker = Color.FromBytes(255, 20, 20, 255);
    private static readonly Color TransformFlicker = Color.FromBytes(255, 255, 255, 50);

    public STATE currentState = STATE.NORMAL;

    /// <summary>A transformation is running; enemy contacts are ignored meanwhile.</summary>
    public bool hidenState;

    public bool hasShield;

    /// <summary>Pipe travel in progress: the every-frame movement pauses.</summary>
    public bool goThrough;

    /// <summary>The player stands in a pipe marker's trigger.</summary>
    public bool canGoThrough;

    public float posXGoThrough;

    protected HiddenObject.TYPE _hiddenType = HiddenObject.TYPE.ENTER;

    public readonly List<SpriteRenderer> renders = new();

    public CharacterTransform? characterTransform;

    public void GetMushRoom()
    {
        currentState = STATE.MUSHROOM;
        FlickerChildren(TransformFlicker, 0.05f, 0.5f);
        StartSequence(MushroomTransformation());
        hidenState = true;
    }

    private IEnumerator<Wait> MushroomTransformation()
    {
        GameManager._isMushroom = true;
        SetEnemyContacts(false);
        yield return Wait.Seconds(1f);
        hidenState = false;
        SetEnemyContacts(true);
        VelAnimator.UpdateAnimatorBool(_animator, "Flower", false);
        VelAnimator.UpdateAnimatorBool(_animator, "Mushroom", true);
        SetFormScale(1f);
    }

    public void GetFlower()
    {
        switch (currentState)
        {
            case STATE.FLOWER:
                return;
            case STATE.NORMAL:
                GetMushRoom();
                return;
            default:
                currentState = STATE.FLOWER;
                FlickerChildren(TransformFlicker, 0.1f, 0.5f);
                StartSequence(FlowerTransformation());
                hidenState = true;
                return;
        }
    }

    private IEnumerator<Wait> FlowerTransformation()
    {
        characterTransform?.Transform(true);
        SetEnemyContacts(false);
        GameManager._isMushroom = true;
        yield return Wait.Seconds(1f);
        SetEnemyContacts(true);
        hidenState = false;
        VelAnimator.UpdateAnimatorBool(_animator, "Flower", true);
        VelAnimator.UpdateAnimatorBool(_animator, "Mushroom", false);
    }

    /// <summary>Start-of-level flower boost: big at once, then the flower.</summary>
    public void EquipFlower()
    {
        currentState = STATE.MUSHROOM;
        GameManager._isMushroom = true;
        SetFormScale(1f);
        GetFlower();
    }

    public void RevertToNormal()
    {
        GameManager._isMushroom = false;
        currentState = STATE.NORMAL;
        FlickerChildren(TransformFlicker, 0.1f, 1f);
        StartSequence(NormalTransformation());
        hidenState = true;
    }

    private IEnumerator<Wait> NormalTransformation()
    {
        characterTransform?.Transform(false);
        SetEnemyContacts(false);
        yield return Wait.Seconds(1f);
        hidenState = false;
        VelAnimator.UpdateAnimatorBool(_animator, "Flower", false);
        VelAnimator.UpdateAnimatorBool(_animator, "Mushroom", false);
        SetFormScale(SmallScale);
        yield return Wait.Seconds(1f);
        SetEnemyContacts(true);
    }

    public void GetShield()
    {
        hasShield = true;
        FlickerChildren(DamageFlicker, 0.05f, 10f);
        StartSequence(ShieldTimer());
    }

    private IEnumerator<Wait> ShieldTimer()
    {
        yield return Wait.Seconds(10f);
        hasShield = false;
    }

    public virtual void TakeDamage(int damage, object instigator)
    {
        if (HurtEffect is not null) Scene.Instantiate(HurtEffect, Transform.Position, Transform.Rotation);
        SetEnemyContacts(true);
        StartSequence(EnemyContactsOnAfter(0.5f));
        var own = GetComponent<SpriteRenderer>();
        if (own is not null) StartSequence(VelImage.Flicker(own, DamageFlicker, 0.05f, 0.5f));
        FlickerChildren(DamageFlicker, 0.05f, 0.5f);
        Health -= damage;
        if (Health < 1) LevelManager.Instance?.KillPlayer();
    }

    /// <summary>Around the body, but never below the view: a fall into a pit puffs at its edge, where it is seen.</summary>
    private Vector3 DeathPuffPosition()
    {
        var at = Transform.Position + new Vector3(0f, 0.6f, 0f);
        if (Scene.MainCamera is { } camera) at.Y = MathF.Max(at.Y, camera.ViewRect.Y + 0.8f);
        return at;
    }

    private IEnumerator<Wait> EnemyContactsOnAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        SetEnemyContacts(true);
    }

    public virtual void GiveHealth(int health, object instigator) =>
        Health = Math.Min(Health + health, BehaviorParameters.MaxHealth);

    /// <summary>Death pose: the body jumps up and falls out of the level through everything.</summary>
    public virtual void Kill()
    {
        AudioManager.Existing?.PlayOutOfTime();
        Effects.Burst(EffectKind.DeathPuff, DeathPuffPosition());
        _controller.CollisionsOff();
        var collider = GetComponent<BoxCollider2D>();
        if (collider is not null) collider.Enabled = false;
        BehaviorState.IsDead = true;
        Health = 0;
        _controller.ResetParameters();
        ResetParameters();
        _controller.SetForce(new Vector2(0f, 20f));
        BehaviorState.Diving = false;
        VelAnimator.UpdateAnimatorBool(_animator, "Die", true);

        var level = GameManager._levelLoad;
        if (level is not null && level.firstEnemyObstacle.X > 0f)
        {
            var obstacles = new List<GameObject>();
            Scene.FindWithTag("EnemyObstacle", obstacles);
            foreach (var o in obstacles) o.Layer = PhysicsLayers.Default;
        }
    }

    public virtual void RespawnAt(Vector3 spawnPoint)
    {
        if (!_isFacingRight) Flip();
        BehaviorState.IsDead = false;
        var collider = GetComponent<BoxCollider2D>();
        if (collider is not null) collider.Enabled = true;
        Transform.Position = spawnPoint;
        Transform.SnapDrawing();
        _controller.CollisionsOn();
        Health = BehaviorParameters.MaxHealth;
        if (_animator is not null && _animator.HasParameter("Die", AnimatorParameterType.Bool)) _animator.SetBool("Die", false);
    }

    /// <summary>Switches this component, the controller and the collider off.</summary>
    public virtual void Disable()
    {
        Enabled = false;
        _controller.Enabled = false;
        var collider = GetComponent<BoxCollider2D>();
        if (collider is not null) collider.Enabled = false;
    }

    /// <summary>The castle gate takes the player out of the level.</summary>
    public void FinishLevel() => GameObject.SetActive(false);

    /// <summary>The level walks the player now (the finish); the input no longer steers it.</summary>
    public bool Autopilot { get; private set; }

    /// <summary>Takes the player out of the input's hands: the jump and the run let go, standing still until told to walk.</summary>
    public void TakeOver()
    {
        Autopilot = true;
        // A press still waiting for the ground must not jump on the walk.
        _bufferedJumpAt = double.NaN;
        JumpStop();
        RunStop();
        SetHorizontalMove(0f);
        SetVerticalMove(0f);
    }

    /// <summary>Drawn behind the scenery from now on (into a pipe, through the castle door).</summary>
    public void DrawBehindScenery()
    {
        foreach (var r in renders) r.SortingOrder = -1;
    }

    /// <summary>"Down" pressed: into (or out of) the bonus room when standing on a pipe marker.</summary>
    public void GoEnter()
    {
        if (!canGoThrough) return;
        AudioManager.Existing?.PlayCharacterGoDown();
        var p = Transform.Position;
        StartSequence(PipeTravel(new Vector3(posXGoThrough, p.Y, p.Z), new Vector3(posXGoThrough, p.Y - 10f, p.Z), 2f));
    }

    private IEnumerator<Wait> PipeTravel(Vector3 start, Vector3 end, float time)
    {
        goThrough = true;
        DrawBehindScenery();
        float j = 0f;
        float rate = 1f / time;
        while (j < 1f)
        {
            j += Time.DeltaTime * rate;
            Transform.Position = Vector3.Lerp(start, end, Math.Clamp(j, 0f, 1f));
            yield return Wait.NextFrame;
        }
        goThrough = false;
        Fall();
    }

    /// <summary>Comes out at the other end of a pipe, with the camera, music and background of that side.</summary>
    private void Fall()
    {
        var camera = GameManager._camera;
        var level = GameManager._levelLoad;
        if (camera is not null) camera.FollowsPlayer = false;
        foreach (var r in renders) r.SortingOrder = 1;
        if (camera is null || level is null) return;

        float viewWidth = camera.CameraBounds.Width;
        var cameraPosition = camera.Transform.Position;
        if (_hiddenType == HiddenObject.TYPE.EXIT)
        {
            AudioManager.Existing?.PlayMainMusic();
            GameManager._background?.RevertBackground();
            camera.JumpCamera(new Vector3(level.spawnPosition.X + viewWidth / 2f - 3.8f, cameraPosition.Y, cameraPosition.Z));
            Transform.Position = level.spawnPosition + new Vector3(0f, 5f, 0f);
            Transform.SnapDrawing();
            camera.FollowsPlayer = true;
        }
        else
        {
            AudioManager.Existing?.PlayBonusMusic();
            GameManager._background?.ChangeBackground();
            camera.JumpCamera(new Vector3(level.fallPosition.X + viewWidth / 2f - 3.8f, cameraPosition.Y, cameraPosition.Z));
            Transform.Position = level.fallPosition;
            Transform.SnapDrawing();
            camera.FollowsPlayer = MathF.Abs(level.spawnPosition.X - level.fallPosition.X) >= viewWidth;
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        var obj = other.GameObject;
        if (obj.Transform.Parent?.GameObject.Name == "trap") LevelManager.Instance?.KillPlayer();
        var hidden = obj.GetComponent<HiddenObject>();
        if (hidden is not null)
        {
            canGoThrough = true;
            posXGoThrough = obj.Transform.Position.X;
            _hiddenType = hidden.currentType;
        }
        var volume = obj.GetComponent<ControllerPhysicsVolume2D>();
        if (volume is not null)
        {
            _overrideBehaviorParameters = volume.BehaviorParameters;
            BehaviorState.Diving = true;
        }
    }

    protected override void OnTriggerStay(Collider2D other) { }

    protected override void OnTriggerExit(Collider2D other)
    {
        var obj = other.GameObject;
        if (obj.GetComponent<HiddenObject>() is not null) canGoThrough = false;
        if (obj.GetComponent<ControllerPhysicsVolume2D>() is not null)
        {
            _overrideBehaviorParameters = null;
            BehaviorState.Diving = false;
        }
        if (obj.Tag == "EnemyObstacle") obj.Layer = GameLayers.Platforms;
    }

    private void FlickerChildren(Color color, float speed, float duration)
    {
        foreach (var r in renders) StartSequence(VelImage.Flicker(r, color, speed, duration));
    }

    private void SetEnemyContacts(bool on)
    {
        Physics.IgnoreLayerCollision(GameLayers.Player, GameLayers.Enemies, !on);
        Physics.IgnoreLayerCollision(GameLayers.Player, GameLayers.EnemyShells, !on);
    }

    /// <summary>Big or small, keeping the facing (sign of x) and z.</summary>
    private void SetFormScale(float size)
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s.X < 0f ? -size : size, size, s.Z);
    }
}
