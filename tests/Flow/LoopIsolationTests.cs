using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Flow;

namespace Kesto.Tests.Flow;

/// <summary>
/// Two real levels side by side, on one thread (ticked in turns) or on two: a death, a coin
/// event and a checkpoint in one of them never reach the other, although the game's code
/// reaches them through its static names.
/// </summary>
public sealed class LoopIsolationTests
{
    /// <summary>Hears the coin and item events of the level it was created in.</summary>
    private sealed class ItemListener : Behaviour
    {
        public readonly List<(ITEM, int)> Heard = [];

        protected override void OnCreate() => GameDelegate.onItemChange += Hear;

        protected override void OnDestroyed() => GameDelegate.onItemChange -= Hear;

        private void Hear(ITEM item, int value) => Heard.Add((item, value));
    }

    /// <summary>On its fifth frame (the checkpoint touched by then): the player dies and a coin count is announced, the way the game's objects do it.</summary>
    private sealed class Trouble : Behaviour
    {
        private int _frames;

        protected override void OnFrame()
        {
            if (++_frames != 5) return;
            LevelManager.Instance!.KillPlayer();
            GameDelegate.RaiseItemChange(ITEM.COIN, 7);
        }
    }

    private sealed record Side(FlowLevel Level, ItemListener Listener, Vector3 StartCheckPoint);

    private static Side Open(bool trouble)
    {
        var level = new FlowLevel(1);
        var scene = level.Loop.ActiveScene;
        var listener = scene.CreateObject("listener").AddComponent<ItemListener>();
        var start = level.Manager.currentCheckPoint;
        if (trouble)
        {
            // A checkpoint around the player: its trigger moves the respawn point here.
            var flag = scene.CreateObject("checkpoint", level.Player.Transform.Position + new Vector3(0f, 0.5f, 0f));
            flag.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(2f, 3f); b.IsTrigger = true; });
            flag.AddComponent<CheckPoint>();
            scene.CreateObject("trouble").AddComponent<Trouble>();
        }
        return new Side(level, listener, start);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_never_sees_another_levels_lives_coin_events_or_checkpoint(bool twoThreads)
    {
        const int Frames = 10;
        Side calm, troubled;
        if (twoThreads)
        {
            Side? a = null, b = null;
            using var turns = new Barrier(2);
            void Play(bool trouble, Action<Side> done)
            {
                var side = Open(trouble);
                for (int i = 0; i < Frames; i++)
                {
                    turns.SignalAndWait();
                    side.Level.Run(1);
                }
                done(side);
            }
            var first = new Thread(() => Play(true, s => a = s));
            var second = new Thread(() => Play(false, s => b = s));
            first.Start();
            second.Start();
            first.Join();
            second.Join();
            (troubled, calm) = (a!, b!);
        }
        else
        {
            troubled = Open(true);
            calm = Open(false);
            for (int i = 0; i < Frames; i++)
            {
                troubled.Level.Run(1);
                calm.Level.Run(1);
            }
        }

        Assert.Equal(0, troubled.Level.Registry.Heart);
        Assert.Equal(1, calm.Level.Registry.Heart);
        Assert.Equal([(ITEM.COIN, 7)], troubled.Listener.Heard);
        Assert.Empty(calm.Listener.Heard);
        Assert.NotEqual(troubled.StartCheckPoint, troubled.Level.Manager.currentCheckPoint);
        Assert.Equal(calm.StartCheckPoint, calm.Level.Manager.currentCheckPoint);
    }
}
