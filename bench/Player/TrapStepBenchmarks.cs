using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesto.Engine;
using Kesto.Game.Objects;
using Kesto.Game.Scenes;
using Kesto.Game.Scenes.Templates;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Bench.Player;

/// <summary>
/// One physics step (through a whole 0.02 s frame) of a 300 × 20 level holding 100 moving
/// platforms of the three kinds, 50 trampolines with walkers bouncing on some of them and 20
/// gravity platforms, half of them falling. Goals: ≤ 0.5 ms median, 0 bytes.
/// </summary>
[MemoryDiagnoser]
public class TrapStepBenchmarks
{
    private GameLoop _loop = null!;
    private readonly List<FallDown> _falling = new();
    private readonly List<Vector3> _fallingFrom = new();

    [GlobalSetup]
    public void Setup()
    {
        Log.Sink = static (_, _) => { };
        var content = new ContentLibrary(BenchPaths.Content);
        var templates = LevelTemplates.Load(content);
        var objects = content.Atlas(LevelTemplates.ObjectsAtlas);
        ObjectTemplate[] moving = [MovingPlatformTemplates.Vertical(objects), MovingPlatformTemplates.Horizontal(objects), MovingPlatformTemplates.Zigzag(objects)];
        _loop = new GameSessionBuilder().Build();
        var scene = _loop.ActiveScene;
        BenchLevel.Build(scene);
        for (int i = 0; i < 100; i++) scene.Instantiate(moving[i % 3], new Vector3(2f + i * 2.9f, 14f + i % 4, 0f));
        for (int i = 0; i < 50; i++)
        {
            var at = new Vector3(5f + i * 5.8f, 4f, 0f);
            scene.Instantiate(templates.Get(T.Trampoline), at);
            // Every fifth pad has someone dropping onto it again and again.
            if (i % 5 == 0) BenchLevel.Walker(scene, at.X + 0.5f, 8f, 0f);
        }
        for (int i = 0; i < 20; i++)
        {
            var platform = scene.Instantiate(templates.Get(T.GravityPlatform), new Vector3(3f + i * 14.5f, 18f, 0f));
            if (i % 2 != 0) continue;
            var fall = platform.GetComponent<FallDown>()!;
            fall.Fall();
            _falling.Add(fall);
            _fallingFrom.Add(platform.Transform.Position);
        }
        scene.Physics.RebuildBroadphase();
        for (int i = 0; i < 100; i++) Step();
    }

    [Benchmark]
    public void One_physics_step() => Step();

    private void Step()
    {
        _loop.Tick(GameTime.FixedDeltaTime);
        // Falling platforms start again from the top before they drop out of the level.
        for (int i = 0; i < _falling.Count; i++)
        {
            var t = _falling[i].Transform;
            if (t.Position.Y < 0f) t.Position = _fallingFrom[i];
        }
    }
}
