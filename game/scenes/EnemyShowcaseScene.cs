using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Objects;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Game.Scenes;

/// <summary>
/// Every enemy of the maps at work, each on a ledge of its own (the walkers patrol it, the
/// hoppers hop, the throwers throw, the hazards spin and bounce), with the boss on the widest.
/// No player: the fliers hover, and the walkers that wait for one walk at once.
/// </summary>
public static class EnemyShowcaseScene
{
    public const string Name = "Enemies";

    private const float Spacing = 2.4f;

    private static readonly string[][] Rows =
    [
        [T.Beetle, T.Snail, T.Crab, T.Hedgehog, T.Turtle, T.Frog, T.Spider, T.Cactus, T.Skeleton1, T.Skeleton2],
        [T.Bird, T.VBird, T.FlyingFish, T.SeaFish, T.Octopus, T.Fireball, T.Saw, T.Skeleton3, T.Skeleton4],
    ];

    public static void Build(Scene scene, SceneContext context)
    {
        var templates = GameSceneAssets.For(context.Content).Templates;
        var cam = scene.CreateObject("Camera", new Vector3(0, 0, -10)).AddComponent<Camera>();
        cam.OrthographicSize = 7.5f;
        cam.Background = new Color(0.45f, 0.75f, 0.95f);

        // Earth below the lower row, so the picture is not all sky.
        var earth = scene.CreateObject("Earth", new Vector3(0f, -6f, 0f));
        earth.Transform.LocalScale = new Vector3(30f, 3f, 1f);
        earth.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprite.Whole(Texture.White, 1f);
            r.Color = new Color(0.55f, 0.4f, 0.25f);
            r.SortingOrder = -20;
        });

        float[] floors = [2.5f, -3.5f];
        for (int row = 0; row < Rows.Length; row++)
        {
            float x = -(Rows[row].Length - 1) * Spacing / 2f - 1.2f;
            foreach (var name in Rows[row])
            {
                Ledge(scene, x, floors[row], 2f);
                var enemy = scene.Instantiate(templates.Get(name), new Vector3(x, floors[row] + 1f, 0f));
                if (enemy.GetComponent<SimpleWalk>() is { } walk) walk.AvoidFalling = true;
                x += Spacing;
            }
        }
        Ledge(scene, 11.5f, floors[1], 3.6f);
        scene.Instantiate(templates.Get(T.BeetleBoss), new Vector3(11.5f, floors[1] + 1f, 0f));
        scene.Instantiate(templates.Get(T.Chain), new Vector3(9f, 4.5f, 0f));
    }

    /// <summary>A solid slab, top at <paramref name="top"/>, centred on <paramref name="x"/>.</summary>
    private static void Ledge(Scene scene, float x, float top, float width)
    {
        var slab = scene.CreateObject("Ledge", new Vector3(x, top - 0.25f, 0f));
        slab.IsStatic = true;
        slab.Layer = GameLayers.Platforms;
        slab.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(width, 0.5f));
        // The picture on a child: scaling the slab itself would scale its collider too.
        var look = slab.CreateChild("Look");
        look.Transform.LocalScale = new Vector3(width, 0.5f, 1f);
        look.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprite.Whole(Texture.White, 1f);
            r.Color = new Color(0.35f, 0.6f, 0.25f);
            r.SortingOrder = -10;
        });
    }
}
