using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Game.Objects;

/// <summary>
/// The flash of an enemy that survived a hit: its colour and a red one in turn, ten times, each
/// shown for the given time (0.02 s makes 0.4 s). At the end the player's contact with the enemy
/// layers is switched back on, in case a change of form had it off.
/// </summary>
public static class HitFlash
{
    public const float Speed = 0.02f;

    public const int Flashes = 10;

    public static readonly Color Red = Color.FromBytes(255, 20, 20, 255);

    public static IEnumerable<Wait> Run(Renderer? renderer, Physics2D physics, Color initialColor, Color flickerColor, float flickerSpeed)
    {
        if (renderer is not null)
        {
            renderer.Color = initialColor;
            yield return Wait.Seconds(flickerSpeed);
            for (int i = 0; i < Flashes; i++)
            {
                renderer.Color = flickerColor;
                yield return Wait.Seconds(flickerSpeed);
                renderer.Color = initialColor;
                if (i < Flashes - 1) yield return Wait.Seconds(flickerSpeed);
            }
        }
        physics.IgnoreLayerCollision(GameLayers.Player, GameLayers.Enemies, false);
        physics.IgnoreLayerCollision(GameLayers.Player, GameLayers.EnemyShells, false);
    }
}
