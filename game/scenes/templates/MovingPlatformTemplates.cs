using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Objects;

namespace Kesto.Game.Scenes.Templates;

/// <summary>
/// The three moving-platform templates. One-way, so the player can jump up through them
/// from below instead of being shoved by a platform coming down; short pauses at the ends
/// give time to step on and off.
/// </summary>
public static class MovingPlatformTemplates
{
    // Each kind has its own colour and direction mark, so a player can tell how it will move.
    public const string VerticalSprite = "objects/platform/vertical";
    public const string HorizontalSprite = "objects/platform/horizontal";
    public const string ZigzagSprite = "objects/platform/zigzag";

    // The slab of the picture: 3 units wide, its top 0.4 above the centre.
    public static readonly Vector2 ColliderSize = new(3f, 0.6f);
    public static readonly Vector2 ColliderOffset = new(0f, 0.1f);

    /// <summary>Up 3 units and back, pausing at each end.</summary>
    public static ObjectTemplate Vertical(SpriteAtlas objects) => Create("VerticalMovingPlatform", VerticalSprite, objects, MovingPlatform.Type.Vertical,
        loop: false, speed: 1.5f, delays: [0.6f, 0.6f], extra: null, new Vector3(0f, 0f, 0f), new Vector3(0f, 3f, 0f));

    /// <summary>Right 4 units and back, pausing at each end.</summary>
    public static ObjectTemplate Horizontal(SpriteAtlas objects) => Create("HorizontalMovingPlatform", HorizontalSprite, objects, MovingPlatform.Type.horizontal,
        loop: false, speed: 2f, delays: [0.6f, 0.6f], extra: null, new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 0f));

    /// <summary>
    /// Up and down across 6 units, there and back, without pauses; it waits where it was placed
    /// until the player comes within this zone, so it always starts its run in front of him.
    /// </summary>
    public static readonly Vector2 ZigzagWakeZone = new(16f, 10f);

    public static ObjectTemplate Zigzag(SpriteAtlas objects) => Create("ZigzagMovingPlatform", ZigzagSprite, objects, MovingPlatform.Type.zigzag,
        loop: false, speed: 2f, delays: [], extra: root => TrapTemplates.ActivationZone(root, ZigzagWakeZone), new Vector3(0f, 0f, 0f), new Vector3(2f, 1.5f, 0f), new Vector3(4f, 0f, 0f), new Vector3(6f, 1.5f, 0f));

    private static ObjectTemplate Create(string name, string spriteName, SpriteAtlas objects, MovingPlatform.Type type, bool loop, float speed, float[] delays, Action<GameObject>? extra, params Vector3[] path)
    {
        var sprite = objects.TryGet(spriteName, out var s) ? s : null;
        return new ObjectTemplate(name, root =>
        {
            root.Layer = GameLayers.MovingOneWayPlatforms;
            root.AddComponent<BoxCollider2D>(b =>
            {
                b.Size = ColliderSize;
                b.Offset = ColliderOffset;
            });
            root.AddComponent<SpriteRenderer>(r => r.Sprite = sprite);
            root.AddComponent<MovingPlatform>(m => m.currentType = type);
            root.AddComponent<PathMovement>(p =>
            {
                p.LoopPath = loop;
                p.Speed = speed;
                p.Path = new List<Vector3>(path);
                p.Delays = new List<float>(delays);
            });
            // Parts that freeze the platform come after the path they freeze.
            extra?.Invoke(root);
        });
    }
}
