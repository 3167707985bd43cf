using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Objects;
using Kesto.Game.Player;
using Kesto.Tests.Level;
using Kesto.Tests.Player;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Tests.Objects;

/// <summary>
/// One block from the real template over a floor, with the real player (standing well to the
/// side in the size asked for), in a headless loop of its own.
/// </summary>
internal sealed class BlockWorld
{
    /// <summary>The block's cell: its position is the cell's top-left corner, so it spans x −0.5..0.5 and y 3..4.</summary>
    public static readonly Vector3 Cell = new(-0.5f, 4f, 0f);
    public static readonly Vector2 BlockCentre = new(0f, 3.5f);

    public BlockWorld(BLOCK_TYPE kind, ITEM_GENERATE_TYPE contents, STATE size = STATE.NORMAL, InputTimeline? input = null,
        Vector3? cell = null, float playerX = -8f, BLOCK_SPRITE_TYPE look = BLOCK_SPRITE_TYPE.TYPE_0)
    {
        World = new PlayerTestWorld(input);
        World.Box(-20, -1, 40, 1);
        var go = World.Scene.Instantiate(LevelScene.Templates.Get(T.Block), cell ?? Cell);
        Block = go.GetComponent<Block>()!;
        // As the level builder does, right after creating it.
        Block.currentBlockType = kind;
        Block.currentItemGenerateType = contents;
        Block.currentBlockSpriteType = look;
        Player = World.Player(playerX, 0f);
        if (input is not null) World.InputManager();
        World.Run(1);
        if (size == STATE.MUSHROOM) Player.GetMushRoom();
        if (size == STATE.FLOWER) Player.EquipFlower();
        // Past the transformation, so the size is settled.
        World.Run(SetupFrames - 1);
    }

    /// <summary>Frames the world runs before the test takes over; an input timeline starts with them.</summary>
    public const int SetupFrames = 73;

    public PlayerTestWorld World { get; }
    public Block Block { get; }
    public CharacterBehavior Player { get; }
    public Scene Scene => World.Scene;

    /// <summary>Live objects made from the template <paramref name="name"/>.</summary>
    public int Count(string name) => Scene.RootObjects.Count(o => o.Name == name && o.ActiveSelf && !o.IsDestroyRequested);

    /// <summary>
    /// A character's collider entering the block's trigger with its centre at <paramref name="centre"/>,
    /// as the trigger pass reports it; the character is a bare controller that is then put away.
    /// </summary>
    public void HitFrom(Vector2 centre)
    {
        var character = World.Character(centre.X, centre.Y - 0.5f, c => c.Enabled = false);
        Block.Hit(character.GetComponent<BoxCollider2D>()!);
        character.GameObject.SetActive(false);
    }

    public void HitFromBelow(float sideways = 0f) => HitFrom(new Vector2(BlockCentre.X + sideways, 2f));

    /// <summary>Runs <paramref name="frames"/> frames and returns how high the block rose above its rest (0 when gone).</summary>
    public float RunAndMeasureBounce(int frames = 20)
    {
        float rest = Cell.Y, highest = rest;
        for (int i = 0; i < frames; i++)
        {
            World.Run(1);
            if (!Block.IsDestroyed) highest = MathF.Max(highest, Block.Transform.Position.Y);
        }
        return highest - rest;
    }
}
