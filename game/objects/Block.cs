using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.Objects;

/// <summary>
/// A tile-sized block that reacts to hits from below. The level builder sets its kind, look and
/// contents right after creating it; the looks and released items come from the block template.
/// </summary>
public sealed class Block : Behaviour
{
    /// <summary>How many hits release contents.</summary>
    public int NumberOfAllowedHits = 3;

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

    /// <summary>Origins of the check for an enemy standing on the block, relative to its position.</summary>
    public Vector3[] offset = [new(-0.5f, 0f, 0f), new(0.5f, 0f, 0f)];
}
