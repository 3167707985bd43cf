using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;
using Kesto.Game.Player;
using Kesto.Game.Scenes.Templates;

namespace Kesto.Game.Objects;

/// <summary>
/// A tile-sized block that reacts to hits from below. The level builder sets its kind, look and
/// contents right after creating it; the looks and released items come from the block template.
/// A plain destroyable block bounces under a small player and shatters under a big one; a block
/// with contents releases one item per hit until its hits are used up.
/// </summary>
public sealed class Block : Behaviour
{
    /// <summary>Seconds the block takes to jump up, and again to come back.</summary>
    public const float BounceTime = 0.05f;
    public const float BounceHeight = 0.7f;
    /// <summary>A released coin pops this high and falls back onto the block in twice this time.</summary>
    public const float CoinRise = 8f;
    public const float CoinTime = 0.25f;
    public const float StarOrFlowerRiseTime = 0.15f;
    public const float MushroomRiseTime = 0.05f;

    /// <summary>How many hits release contents.</summary>
    public int NumberOfAllowedHits = 3;

    private Animator? _animator;

    /// <summary>Content hits still possible; at 0 the block ignores hits.</summary>
    public int numberOfHitsLeft;

    /// <summary>Template of the next released item.</summary>
    public ObjectTemplate? SpawnedObject;

    public BLOCK_TYPE currentBlockType;

    public BLOCK_SPRITE_TYPE currentBlockSpriteType;

    public ITEM_GENERATE_TYPE currentItemGenerateType;

    /// <summary>Normal look, indexed by <see cref="currentBlockSpriteType"/>.</summary>
    public Sprite?[] blockSprite = new Sprite?[3];

    /// <summary>Used-up look, indexed by <see cref="currentBlockSpriteType"/>.</summary>
    public Sprite?[] blockSpriteOff = new Sprite?[3];

    /// <summary>Released items: [0] coin, [1] star, [2] mushroom, [3] flower.</summary>
    public ObjectTemplate?[] itemGenerate = new ObjectTemplate?[4];

    /// <summary>Largest horizontal distance between block and character at which a hit counts.</summary>
    public float delta = 1f;

    /// <summary>Origins of the check for an enemy standing on the block, relative to its centre.</summary>
    public Vector3[] offset = [new(-0.5f, 0f, 0f), new(0.5f, 0f, 0f)];

    private SpriteRenderer? _renderer;
    private BoxCollider2D? _body;
    private Vector3 _home;
    private bool _homeKnown;
    private bool _bouncing;
    private bool _shattered;

    /// <summary>The block's solid box (not its hit trigger): its height is how far a released power-up rises.</summary>
    public BoxCollider2D? Body => _body ??= FindBody();

    /// <summary>
    /// The middle of the block. Blocks stand on their map cell, so their position is the cell's
    /// corner; sideways and below are judged from the middle of the block instead.
    /// </summary>
    public Vector2 Centre => Body is { } b ? b.Bounds.Center : new Vector2(Transform.Position.X, Transform.Position.Y);

    protected override void OnFirstFrame()
    {
        _animator = GetComponent<Animator>();
        _renderer = GetComponent<SpriteRenderer>();
        _ = Home;
        GetSpawnItem();
        numberOfHitsLeft = NumberOfAllowedHits;
        if (currentBlockType == BLOCK_TYPE.BONUS_BLOCK) VelAnimator.UpdateAnimatorBool(_animator, "Off", numberOfHitsLeft < 1);
        else SetSprite();
    }

    protected override void OnTriggerEnter(Collider2D other) => Hit(other);

    /// <summary>A collider has entered the block's trigger: a character below it hits it.</summary>
    public void Hit(Collider2D other)
    {
        if (other.GameObject.GetComponentInParent<BriskController>() is null) return;
        // A bounce carries the block away and back; the character it meets on the way down has not hit it again.
        if (_bouncing) return;
        var centre = Centre;
        var character = other.Bounds.Center;
        if (MathF.Abs(centre.X - character.X) > delta) return;
        if (numberOfHitsLeft == 0) return;
        if (character.Y < centre.Y) HitFromBelow(HomeCentre);
        if (numberOfHitsLeft == 0 && currentBlockType == BLOCK_TYPE.BONUS_BLOCK) VelAnimator.UpdateAnimatorBool(_animator, "Off", true);
    }

    /// <summary>The hit sequence; <paramref name="home"/> is the middle of the block at rest.</summary>
    private void HitFromBelow(Vector3 home)
    {
        if (currentItemGenerateType == ITEM_GENERATE_TYPE.NONE)
        {
            if (currentBlockType == BLOCK_TYPE.BONUS_BLOCK)
            {
                Bounce();
                return;
            }
            CheckEnemyUp();
            if (GameManager._isMushroom)
            {
                // Its colliders stay a moment after it breaks; a second hit meanwhile breaks nothing more.
                if (_shattered) return;
                _shattered = true;
                AudioManager.Existing?.PlayCharacterDestroyBlock();
                ObjectEffects.BlockShatter(LookIndex ?? 0, home);
                Effects.Shake(ShakeKind.BlockShatter);
                StartSequence(DisableSprite());
            }
            else
            {
                Bounce();
            }
            return;
        }
        ReleaseItem(home);
    }

    /// <summary>Length of the rays that look for an enemy standing on the block.</summary>
    public const float EnemyCheckLength = 50f;

    /// <summary>
    /// Kills one enemy standing on the block: a ray straight up from each <see cref="offset"/>
    /// point, against the enemy layer only; the first living enemy found dies. A snail has its own death
    /// instead of the contact damage, so a hit from below knocks it out too.
    /// </summary>
    public void CheckEnemyUp()
    {
        var centre = HomeCentre;
        var mask = LayerMask.FromLayer(GameLayers.Enemies);
        foreach (var entry in offset)
        {
            var origin = new Vector2(centre.X + entry.X, centre.Y + entry.Y);
            var hit = VelDebug.RayCast(Physics, origin, Vector2.UnitY, EnemyCheckLength, mask, Color.Red, false);
            if (hit.Collider is not { } found) continue;
            var enemy = found.GameObject;
            if (enemy.GetComponentInParent<BriskController>() is null) continue;
            // One already falling from an earlier hit is passed over for the next ray.
            if (enemy.GetComponentInParent<CanDie>() is { IsDead: false } target)
            {
                target.Die();
                return;
            }
        }
    }

    private void ReleaseItem(Vector3 home)
    {
        numberOfHitsLeft--;
        GetSpawnItem();
        if (SpawnedObject is null) return;
        // Items are centred on their position, so they start in the middle of the block.
        var item = Scene.Instantiate(SpawnedObject, home, 0f);
        Bounce();
        var itemCollider = item.GetComponent<Collider2D>();
        if (itemCollider is not null) itemCollider.Enabled = false;

        var audio = AudioManager.Existing;
        var top = new Vector3(home.X, home.Y + (Body?.Size.Y ?? 1f), 0f);
        switch (currentItemGenerateType)
        {
            case ITEM_GENERATE_TYPE.COIN:
                audio?.PlayCharacterHitCoin();
                audio?.PlayCharacterHitBlock();
                CoinPurse.AddCoin();
                StartSequence(VelMoveObject.BounceObject(item.Transform, home, new Vector3(home.X, home.Y + CoinRise, 0f), CoinTime));
                break;
            case ITEM_GENERATE_TYPE.MUSHROOM:
                audio?.PlayCharacterHitBlock();
                audio?.PlayMushRoomAppear();
                StartSequence(VelMoveObject.MoveObject(item.Transform, home, top, MushroomRiseTime));
                break;
            default:
                audio?.PlayCharacterHitBlock();
                audio?.PlayMushRoomAppear();
                StartSequence(VelMoveObject.MoveObject(item.Transform, home, top, StarOrFlowerRiseTime));
                break;
        }
    }

    /// <summary>Makes the block jump; a destroyable block with contents also turns to its used-up look.</summary>
    public void Bounce()
    {
        var home = Home;
        StartSequence(BounceFromHome(home));
        if (currentBlockType == BLOCK_TYPE.DESTROYABLE_BLOCK && currentItemGenerateType != ITEM_GENERATE_TYPE.NONE)
            StartSequence(ChangeSprite());
    }

    private IEnumerable<Wait> BounceFromHome(Vector3 home)
    {
        _bouncing = true;
        var up = new Vector3(home.X, home.Y + BounceHeight, 0f);
        var move = VelMoveObject.BounceObject(Transform, home, up, BounceTime);
        while (move.MoveNext()) yield return move.Current;
        _bouncing = false;
    }

    /// <summary>Chooses the next released item; mushroom and flower blocks follow the player's size at each hit.</summary>
    public void GetSpawnItem()
    {
        SpawnedObject = currentItemGenerateType switch
        {
            ITEM_GENERATE_TYPE.COIN => ItemAt(0),
            ITEM_GENERATE_TYPE.STAR => ItemAt(1),
            _ => GameManager._isMushroom ? ItemAt(3) : ItemAt(2),
        };
    }

    /// <summary>Switches the animator off and shows the block's look.</summary>
    public void SetSprite()
    {
        if (LookIndex is not { } i) return;
        if (_animator is not null) _animator.Enabled = false;
        if (_renderer is not null && i < blockSprite.Length) _renderer.Sprite = blockSprite[i];
    }

    /// <summary>Shows the used-up look; the animator is left alone.</summary>
    public void SetSpriteOff()
    {
        if (LookIndex is not { } i) return;
        if (_renderer is not null && i < blockSpriteOff.Length) _renderer.Sprite = blockSpriteOff[i];
    }

    public IEnumerable<Wait> ChangeSprite()
    {
        yield return Wait.Seconds(0.05f);
        SetSpriteOff();
    }

    /// <summary>The picture goes at once; the colliders stay a moment longer, then the block is gone.</summary>
    public IEnumerable<Wait> DisableSprite()
    {
        if (_renderer is not null) _renderer.Enabled = false;
        yield return Wait.Seconds(0.15f);
        Destroy(GameObject);
    }

    /// <summary>The middle of the block at rest, where items start and effects are placed from.</summary>
    private Vector3 HomeCentre
    {
        get
        {
            var home = Home;
            var offset = Body is { } b ? b.Offset : Vector2.Zero;
            return new Vector3(home.X + offset.X, home.Y + offset.Y, home.Z);
        }
    }

    private Vector3 Home
    {
        get
        {
            if (!_homeKnown)
            {
                _home = Transform.Position;
                _homeKnown = true;
            }
            return _home;
        }
    }

    private int? LookIndex => (int)currentBlockSpriteType is var i and >= 0 and <= 2 ? i : null;

    private ObjectTemplate? ItemAt(int index) => index < itemGenerate.Length ? itemGenerate[index] : null;

    private BoxCollider2D? FindBody()
    {
        foreach (var c in GameObject.Components)
            if (c is BoxCollider2D { IsTrigger: false } box) return box;
        return GetComponent<BoxCollider2D>();
    }
}
