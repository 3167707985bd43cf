using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.Objects;

/// <summary>
/// Shows a turn in three axes on a flat sprite: the turn about the axis facing the viewer
/// is a real rotation, a turn about the vertical or horizontal axis squeezes the width or
/// height by its cosine (what a flat card looks like from the front while it spins).
/// </summary>
internal static class EulerPose
{
    public static void Apply(Transform transform, Vector3 baseScale, Vector3 degrees)
    {
        const float ToRadians = MathF.PI / 180f;
        transform.LocalScale = new Vector3(
            baseScale.X * MathF.Cos(degrees.Y * ToRadians),
            baseScale.Y * MathF.Cos(degrees.X * ToRadians),
            baseScale.Z);
        transform.LocalRotation = degrees.Z;
    }

    /// <summary>Keeps an angle within one turn so a long-lived spinner never loses precision.</summary>
    public static float Wrap(float degrees) => degrees % 360f;
}
