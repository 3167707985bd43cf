using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Player;

namespace Kesto.Game.Objects;

/// <summary>
/// The stomp check of the enemies a player can jump on: a row of short rays straight up from the
/// top edge of the enemy's body. The first ray that meets something decides: it is a stomp when
/// that thing is a character whose feet are not below the enemy's top and who is falling.
/// </summary>
public static class StompRays
{
    private static readonly Color RayColor = Color.Yellow;

    /// <summary>The controller of the character stomping on <paramref name="body"/>, or null.</summary>
    public static BriskController? FindStomper(Physics2D physics, BoxCollider2D body, int numberOfRays, float rayLength, LayerMask mask)
    {
        var bounds = body.WorldBounds;
        var left = new Vector2(bounds.XMin, bounds.YMax);
        var right = new Vector2(bounds.XMax, bounds.YMax);
        int count = Math.Max(1, numberOfRays);
        for (int i = 0; i < count; i++)
        {
            float t = count == 1 ? 0.5f : (float)i / (count - 1);
            var origin = left + (right - left) * t;
            var hit = VelDebug.RayCast(physics, origin, Vector2.UnitY, rayLength, mask, RayColor, false);
            if (!hit) continue;
            // The first ray to meet something decides, stomp or not.
            var other = hit.Collider!;
            if (bounds.YMax > other.WorldBounds.YMin) return null;
            var controller = other.GameObject.GetComponent<BriskController>();
            if (controller is null || controller.Speed.Y >= 0f) return null;
            return controller;
        }
        return null;
    }
}
