using System.Numerics;

namespace Kesto.Game.Player;

/// <summary>A critically damped spring towards a goal: eases in and out without overshooting.</summary>
public static class SmoothDamp
{
    /// <summary>One step of <paramref name="dt"/> seconds from <paramref name="current"/> towards <paramref name="target"/>; <paramref name="velocity"/> carries the spring's state.</summary>
    public static Vector3 Towards(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        // Never pass the goal: stop on it instead.
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = dt > 0f ? (result - target) / dt : Vector3.Zero;
        }
        return result;
    }
}
