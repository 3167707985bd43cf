using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Player;

namespace Kesto.Game.Objects;

/// <summary>The two checks everything that walks the ground by itself makes: a wall ahead, and ground ahead.</summary>
public static class WalkProbes
{
    /// <summary>Whether the controller is pressed against a wall on the side it walks to.</summary>
    public static bool WallAhead(BriskController controller, Vector2 direction)
    {
        var state = controller.State;
        return (direction.X < 0f && state.IsCollidingLeft) || (direction.X > 0f && state.IsCollidingRight);
    }

    /// <summary>
    /// A ray down from just ahead of the leading edge of a body <paramref name="width"/> wide;
    /// true when it finds ground to walk on.
    /// </summary>
    public static bool GroundAhead(Component walker, Vector2 direction, float width, Vector3 offset, float rayLength, Color rayColor)
    {
        var t = walker.Transform;
        var p = t.Position;
        var origin = new Vector2(
            p.X + direction.X * (offset.X + width / 2f),
            p.Y + offset.Y - t.LocalScale.Y / 2f);
        return VelDebug.RayCast(walker.Physics, origin, -Vector2.UnitY, rayLength,
            LayerMask.FromLayer(GameLayers.Platforms), rayColor, false);
    }
}
