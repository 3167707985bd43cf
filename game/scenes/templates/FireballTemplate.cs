/*
 * Builds the template for the player's fireball, which PlayerTemplate hands to the player's
 * shooting component. The atlas is read once in Create; the callback then sets up collider,
 * renderer and bullet on a root object from those frames and the PlayerTuning values.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Player;

namespace Kesto.Game.Scenes.Templates;

/// <summary>The player's fireball: a small trigger circle that flies straight and burns out.</summary>
public static class FireballTemplate
{
    public const string Name = "Fireball";

    public static ObjectTemplate Create(SpriteAtlas playerAtlas)
    {
        var frames = playerAtlas.GetFrames("player/fireball");
        return new ObjectTemplate(Name, root =>
        {
            root.Layer = GameLayers.Projectiles;
            root.AddComponent<CircleCollider2D>(c =>
            {
                c.Radius = 0.25f;
                c.IsTrigger = true;
            });
            root.AddComponent<SpriteRenderer>(r =>
            {
                // Only the first frame is used; with no frames the renderer gets null, and
                // collider and bullet are still added.
                r.Sprite = frames.Length > 0 ? frames[0] : null;
                r.SortingOrder = 10;
            });
            root.AddComponent<SimpleBullet>(b =>
            {
                b.Speed = PlayerTuning.FireballSpeed;
                b.TimeToLive = PlayerTuning.FireballTimeToLive;
                b.Damage = PlayerTuning.FireballDamage;
                b.CollisionMask = PlayerTuning.FireballMask;
            });
        });
    }
}
