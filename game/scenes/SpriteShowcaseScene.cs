using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.Scenes;

/// <summary>
/// A still picture of the drawing rules, used to check the renderer by eye and by the window
/// test: pivots (white dots mark object positions), flips by negative scale, rotation, tint,
/// sorting order against creation order, and a nine-slice panel. It plays one sound at start.
/// </summary>
public static class SpriteShowcaseScene
{
    public const string StartSound = "characterJumpSfx";

    public static void Build(Scene scene, SceneContext context)
    {
        var content = context.Content;
        var cam = scene.CreateObject("Camera", new Vector3(0, 0, -10)).AddComponent<Camera>();
        cam.OrthographicSize = 7.5f;
        cam.Background = new Color(0.45f, 0.75f, 0.95f);

        // Ground strip: a solid quad from the one-pixel white texture.
        var ground = Place(scene, Sprite.Whole(Texture.White, 1f), new Vector2(0, -6.5f), order: -10);
        ground.Transform.LocalScale = new Vector3(40, 2, 1);
        ground.Color = new Color(0.35f, 0.6f, 0.25f);

        // Top row: pickups.
        float x = -9;
        foreach (var name in new[] { "objects/coin/0", "objects/star", "objects/mushroom", "objects/flower", "objects/checkpoint/on" })
        {
            Place(scene, content.Sprite(name), new Vector2(x, 4.5f));
            Marker(scene, new Vector2(x, 4.5f));
            x += 2.5f;
        }

        // Middle row: one enemy drawn plain, mirrored, upside down, turned and tinted.
        var beetle = content.Sprite("enemies/beetle/0");
        Place(scene, beetle, new Vector2(-9, 1.5f));
        Place(scene, beetle, new Vector2(-6, 1.5f)).Transform.LocalScale = new Vector3(-1, 1, 1);
        Place(scene, beetle, new Vector2(-3, 1.5f)).Transform.LocalScale = new Vector3(1, -1, 1);
        Place(scene, beetle, new Vector2(0, 1.5f)).Transform.LocalRotation = 45f;
        Place(scene, beetle, new Vector2(3, 1.5f)).Color = new Color(1f, 0.3f, 0.3f);
        for (int i = 0; i < 5; i++) Marker(scene, new Vector2(-9 + 3 * i, 1.5f));

        // Bottom row: three blocks created front to back; the sorting order must win.
        var block = content.Sprite("objects/block/type_0");
        for (int i = 0; i < 3; i++)
            Place(scene, block, new Vector2(-8 + 0.5f * i, -2.5f + 0.5f * i), order: 2 - i);

        // The finish pole stands on its pivot at its feet.
        Place(scene, content.Sprite("objects/finish/pole"), new Vector2(7, -5.5f));
        Marker(scene, new Vector2(7, -5.5f));

        // A nine-slice panel stretched far beyond its natural size.
        var panel = Place(scene, content.Sprite("ui/panel"), new Vector2(1, -3));
        panel.DrawSize = new Vector2(6, 3);

        scene.CreateObject("Sound").AddComponent<PlayOnStart>(p =>
        {
            p.Channel = scene.Loop.Audio.CreateChannel("showcase");
            p.Clip = content.Clip(StartSound);
        });
    }

    private static SpriteRenderer Place(Scene scene, Sprite sprite, Vector2 at, int order = 0)
    {
        var go = scene.CreateObject(sprite.Name, new Vector3(at, 0));
        return go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingOrder = order;
        });
    }

    private static void Marker(Scene scene, Vector2 at)
    {
        var dot = Place(scene, Sprite.Whole(Texture.White, 1f), at, order: 100);
        dot.Transform.LocalScale = new Vector3(0.15f, 0.15f, 1);
    }

    /// <summary>Plays its clip once on the first frame.</summary>
    private sealed class PlayOnStart : Behaviour
    {
        public AudioChannel? Channel;
        public AudioClip? Clip;

        protected override void OnFirstFrame() => Channel?.PlayOneShot(Clip);

        protected override void OnDestroyed()
        {
            if (Channel is not null) Loop.Audio.RemoveChannel(Channel);
        }
    }
}
