/*
 * Checks the sequences that move an object between two points, by running frames of fixed length
 * and comparing positions. Setup puts a SequenceHost on a block, and at the same place an item
 * with its collider off; the block runs the sequence and the item is moved. Starting a sequence
 * outside a frame takes its first step at once, so Positions records from the second step on.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Tests.Common;

public class VelMoveObjectTests
{
    // 1/16 s frames: a 0.25 s move takes exactly four steps.
    private const double Frame = 1.0 / 16.0;
    /// <summary>
    /// The way to End is (4, 8), so quarter and half steps are exact and positions can be compared
    /// for equality.
    /// </summary>
    private static readonly Vector3 Start = new(1, 1, 0);
    private static readonly Vector3 End = new(5, 9, 0);

    private static (HeadlessRunner runner, SequenceHost block, GameObject item, BoxCollider2D collider) Setup()
    {
        var runner = new HeadlessRunner(new GameLoop { StrictExceptions = true }, Frame);
        var block = runner.Scene.CreateObject("block", Start).AddComponent<SequenceHost>();
        var item = runner.Scene.CreateObject("item", Start);
        var collider = item.AddComponent<BoxCollider2D>();
        collider.Enabled = false;
        runner.Run(1);
        return (runner, block, item, collider);
    }

    private static List<Vector3> Positions(HeadlessRunner runner, GameObject item, int frames)
    {
        var list = new List<Vector3>();
        for (int i = 0; i < frames; i++)
        {
            runner.Run(1);
            list.Add(item.Transform.Position);
        }
        return list;
    }

    [Fact]
    public void MoveObject_steps_every_frame_lands_exactly_on_the_end_then_switches_the_collider_on()
    {
        var (runner, block, item, collider) = Setup();
        var seq = block.StartSequence(VelMoveObject.MoveObject(item.Transform, Start, End, 0.25f));
        Assert.Equal(new Vector3(2, 3, 0), item.Transform.Position);   // the first step runs at once

        var path = Positions(runner, item, 3);
        Assert.Equal([new Vector3(3, 5, 0), new Vector3(4, 7, 0), End], path);
        Assert.False(collider.Enabled);

        runner.Run(1);                                                 // the frame after arriving
        Assert.True(collider.Enabled);
        Assert.False(seq.IsRunning);
        Assert.Equal(End, item.Transform.Position);
    }

    [Fact]
    public void BounceObject_goes_out_and_back_in_twice_the_time_and_leaves_the_collider_alone()
    {
        var (runner, block, item, collider) = Setup();
        // 0.125 s is two frames each way, so the first step already lands half way.
        var seq = block.StartSequence(VelMoveObject.BounceObject(item.Transform, Start, End, 0.125f));
        var mid = new Vector3(3, 5, 0);
        Assert.Equal(mid, item.Transform.Position);

        // The fourth frame shows that the item stays at the start once it is back.
        var path = Positions(runner, item, 4);
        // Out: half way, end. Back starts in the frame the way out ended: half way, start.
        Assert.Equal([End, mid, Start, Start], path);
        Assert.False(seq.IsRunning);
        Assert.False(collider.Enabled);
    }

    [Fact]
    public void Started_in_a_physics_step_the_first_step_is_one_physics_step_long()
    {
        var (runner, block, item, _) = Setup();
        // SequenceHost clears this after its first use, so a frame with several physics steps
        // still starts a single move.
        block.StartInPhysicsStep = () => VelMoveObject.MoveObject(item.Transform, Start, End, 0.08f);
        runner.Run(1);
        // 0.02 of 0.08 s: a quarter of the way, not the 0.78 a whole frame would give.
        Assert.Equal(new Vector3(2, 3, 0), item.Transform.Position);
        runner.Run(1);
        // 0.02 + 0.0625 s is past 0.08 s, and the overshoot is cut off at the end point.
        Assert.Equal(End, item.Transform.Position);
    }

    [Fact]
    public void A_move_of_no_time_jumps_and_a_destroyed_object_ends_the_move()
    {
        var (runner, block, item, collider) = Setup();
        block.StartSequence(VelMoveObject.MoveObject(item.Transform, Start, End, 0f));
        // With a duration of zero there is no fraction to work out; the item is at the end before
        // a frame runs.
        Assert.Equal(End, item.Transform.Position);

        var other = runner.Scene.CreateObject("coin", Start);
        var move = block.StartSequence(VelMoveObject.BounceObject(other.Transform, Start, End, 1f));
        other.Destroy();
        // Three frames are far fewer than the 32 a full bounce of 1 s each way needs, so the move
        // stops because its object is gone.
        runner.Run(3);
        Assert.False(move.IsRunning);
        Assert.True(other.IsDestroyed);
        // This is the first item's collider: a move of no time switches it on as well.
        Assert.True(collider.Enabled);
    }
}
