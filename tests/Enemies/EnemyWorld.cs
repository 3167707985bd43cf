using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Flow;
using Kesto.Game.Objects;
using Kesto.Game.Player;
using Kesto.Game.Scenes.Templates;
using Kesto.Tests.Content;
using Kesto.Tests.Player;

namespace Kesto.Tests.Enemies;

/// <summary>
/// A flat floor (top at y = 0) from x = -20 to 60, a camera over it, the real player and the
/// real enemy templates, in a loop of its own.
/// </summary>
internal sealed class EnemyWorld
{
    private static readonly Lazy<LevelTemplates> SharedTemplates = new(() => LevelTemplates.Load(RepositoryPaths.Content));

    public EnemyWorld(InputTimeline? input = null, float floorFrom = -20f, float floorTo = 60f)
    {
        World = new PlayerTestWorld(input);
        World.Box(floorFrom, -1f, floorTo - floorFrom, 1f);
        Camera = World.Camera(8f, 5f);
    }

    public PlayerTestWorld World { get; }

    public CameraController Camera { get; }

    public Scene Scene => World.Scene;

    public static LevelTemplates Templates => SharedTemplates.Value;

    /// <summary>An enemy standing with its feet at (x, y), as the level builder places it (one cell above its feet).</summary>
    public GameObject Enemy(string template, float x, float y = 0f) =>
        Scene.Instantiate(Templates.Get(template), new Vector3(x, y + 1f, 0f));

    public CharacterBehavior Player(float x, float y = 0f) => World.Player(x, y);

    public void Run(int frames) => World.Run(frames);

    public void RunSeconds(float seconds) => World.RunSeconds(seconds);

    /// <summary>The top edge of an enemy's body.</summary>
    public static float Top(GameObject enemy) => enemy.GetComponent<BoxCollider2D>()!.WorldBounds.YMax;

    public static bool Alive(GameObject enemy) =>
        enemy.ActiveInHierarchy && enemy.GetComponent<Collider2D>() is { IsDestroyed: false, Enabled: true };
}
