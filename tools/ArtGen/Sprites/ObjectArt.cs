/*
 * Puts together the "objects" atlas: Build pairs sprite names and cell sizes, some with a pivot,
 * with lambdas that call the painters in the sibling art classes. Those lambdas get the canvas and
 * the cell size, plus a frame number under AddFrames. TrapArt.AddTo then adds its platforms and
 * wave frames to the same builder before Build returns it.
 */
using Kesto.ArtGen.Atlas;
using Kesto.ArtGen.Drawing;

namespace Kesto.ArtGen.Sprites;

/// <summary>The "objects" atlas: collectibles, blocks, level furniture. One world unit is 32 pixels.</summary>
public static class ObjectArt
{
    /// <summary>Horizontal squash of each coin spin frame.</summary>
    private static readonly float[] CoinSpin = [1f, 0.72f, 0.32f, 0.08f, 0.32f, 0.72f];

    public static AtlasBuilder Build()
    {
        var atlas = new AtlasBuilder("objects", 512);
        // The frame count comes from CoinSpin and f indexes it, so a new squash value adds a frame
        // by itself. The values narrow from 1 to 0.08 and widen to 0.72, and the step back to
        // frame 0 completes the turn.
        atlas.AddFrames("objects/coin", CoinSpin.Length, 32, 32, (c, w, h, f) => HudIcons.Coin(c, 16, 16, 12, CoinSpin[f]));
        atlas.Add("objects/popup/coin", 32, 16, (c, w, h) => PickupArt.CoinPopUp(c, w, h));
        atlas.Add("objects/star", 32, 32, (c, w, h) => PickupArt.StarPowerUp(c, w));
        atlas.Add("objects/mushroom", 32, 32, (c, w, h) => PickupArt.Mushroom(c, w));
        atlas.Add("objects/flower", 32, 32, (c, w, h) => PickupArt.FlowerPowerUp(c, w));
        for (int type = 0; type < 3; type++)
        {
            // A for loop shares one variable among its passes, so a lambda run after the loop
            // would read 3; the copy keeps each type with its own sprites.
            int t = type;
            atlas.Add($"objects/block/type_{t}", 32, 32, (c, w, h) => BlockArt.Block(c, t));
            atlas.Add($"objects/block/type_{t}_used", 32, 32, (c, w, h) => BlockArt.Used(c, BlockArt.LookColour(t)));
            atlas.Add($"objects/block/shard/type_{t}", 12, 12, (c, w, h) => BlockArt.Shard(c, BlockArt.LookColour(t)));
        }
        atlas.AddFrames("objects/block/bonus", 4, 32, 32, (c, w, h, f) => BlockArt.Bonus(c, f));
        atlas.Add("objects/block/bonus_used", 32, 32, (c, w, h) => BlockArt.Used(c, Palette.Yellow));
        atlas.AddFrames("objects/crumble", 3, 32, 32, (c, w, h, f) => BlockArt.Crumble(c, f));
        // Pivots are fractions from the bottom-left: 0.5, 0 stands a prop on its bottom centre,
        // while 0, 1 on the finish flag holds it by its top-left corner.
        atlas.Add("objects/checkpoint/off", 32, 64, 0.5f, 0f, (c, w, h) => LevelPropArt.Checkpoint(c, w, h, false));
        atlas.Add("objects/checkpoint/on", 32, 64, 0.5f, 0f, (c, w, h) => LevelPropArt.Checkpoint(c, w, h, true));
        atlas.Add("objects/finish/pole", 16, 192, 0.5f, 0f, (c, w, h) => LevelPropArt.FinishPole(c, w, h));
        atlas.Add("objects/finish/flag", 48, 32, 0f, 1f, (c, w, h) => LevelPropArt.FinishFlag(c, w, h));
        atlas.Add("objects/castle", 160, 160, 0.5f, 0f, (c, w, h) => LevelPropArt.Castle(c, w, h));
        atlas.Add("objects/castle/gate", 48, 64, 0.5f, 0f, (c, w, h) => LevelPropArt.Gate(c, w, h));
        atlas.Add("objects/pipe_marker", 32, 32, (c, w, h) => LevelPropArt.PipeMarker(c, w, h));
        atlas.Add("objects/platform/moving", 96, 32, (c, w, h) => LevelPropArt.Platform(c, w, h, Palette.Blue, false));
        atlas.Add("objects/platform/gravity", 96, 32, (c, w, h) => LevelPropArt.Platform(c, w, h, Palette.Orange, true));
        atlas.Add("objects/trampoline/idle", 32, 32, (c, w, h) => LevelPropArt.Trampoline(c, w, h, false));
        atlas.Add("objects/trampoline/pressed", 32, 32, (c, w, h) => LevelPropArt.Trampoline(c, w, h, true));
        atlas.Add("objects/water", 32, 32, (c, w, h) => LevelPropArt.Water(c, w, h, true));
        atlas.Add("objects/water_deep", 32, 32, (c, w, h) => LevelPropArt.Water(c, w, h, false));
        TrapArt.AddTo(atlas);
        return atlas;
    }
}
