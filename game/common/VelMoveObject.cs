using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.Common;

/// <summary>Straight-line moves as timed sequences: a block's jump and an item rising out of it.</summary>
public static class VelMoveObject
{
    /// <summary>
    /// Moves the object from <paramref name="startPos"/> to <paramref name="endPos"/> in
    /// <paramref name="time"/> seconds, one step per frame (the first at once), ending exactly
    /// on the end; then switches the object's 2D collider on.
    /// </summary>
    public static IEnumerator<Wait> MoveObject(Transform thisTransform, Vector3 startPos, Vector3 endPos, float time)
    {
        foreach (var wait in Leg(thisTransform, startPos, endPos, time)) yield return wait;
        if (thisTransform.GameObject.IsDestroyed) yield break;
        var collider = thisTransform.GameObject.GetComponent<Collider2D>();
        if (collider is not null) collider.Enabled = true;
    }

    /// <summary>Out to <paramref name="endPos"/> and back to <paramref name="startPos"/>, <paramref name="time"/> seconds each way; no collider change.</summary>
    public static IEnumerator<Wait> BounceObject(Transform thisTransform, Vector3 startPos, Vector3 endPos, float time)
    {
        foreach (var wait in Leg(thisTransform, startPos, endPos, time)) yield return wait;
        foreach (var wait in Leg(thisTransform, endPos, startPos, time)) yield return wait;
    }

    /// <summary>Each frame the progress grows by that frame's time over <paramref name="time"/>; a move of no time jumps at once.</summary>
    private static IEnumerable<Wait> Leg(Transform transform, Vector3 from, Vector3 to, float time)
    {
        var clock = transform.GameObject.Loop.Time;
        bool instant = !(time > 0) || !float.IsFinite(time);
        float rate = instant ? 0f : 1f / time;
        float i = 0f;
        do
        {
            if (transform.GameObject.IsDestroyed) yield break;
            i = instant ? 1f : i + clock.DeltaTime * rate;
            transform.Position = i >= 1f ? to : Vector3.Lerp(from, to, Math.Max(i, 0f));
            yield return Wait.NextFrame;
        } while (i < 1f);
    }
}
