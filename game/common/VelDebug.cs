using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.Common;

/// <summary>The ray cast every character controller goes through, with optional debug drawing.</summary>
public static class VelDebug
{
    /// <summary>
    /// Where rays asked to be drawn are recorded. Null (the default, and what a release
    /// build keeps) switches recording off; the host sets a buffer when debug drawing is on.
    /// </summary>
    public static DebugLineBuffer? Lines
    {
        get => LevelRegistry.Current.DebugLines;
        set => LevelRegistry.Current.DebugLines = value;
    }

    /// <summary>The nearest hit of the ray in <paramref name="physics"/>; with <paramref name="drawGizmo"/> the ray is recorded in <paramref name="color"/>.</summary>
    public static RaycastHit2D RayCast(Physics2D physics, Vector2 rayOriginPoint, Vector2 rayDirection, float rayDistance, LayerMask mask, Color color, bool drawGizmo)
    {
        if (drawGizmo) DrawRay(rayOriginPoint, rayDirection, rayDistance, color);
        return physics.Raycast(rayOriginPoint, rayDirection, rayDistance, mask);
    }

    /// <summary>Records a ray of <paramref name="distance"/> along <paramref name="direction"/> when debug drawing is on.</summary>
    public static void DrawRay(Vector2 origin, Vector2 direction, float distance, Color color) =>
        Lines?.AddRay(origin, direction, distance, color);
}
