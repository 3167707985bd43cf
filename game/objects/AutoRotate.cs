using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.Objects;

/// <summary>Turns its object steadily, e.g. a saw blade or a spinning chain.</summary>
public sealed class AutoRotate : Behaviour
{
    public enum Space
    {
        Self,
        World,
    }

    /// <summary>Kept for the templates; on a flat sprite both spaces draw the same turn.</summary>
    public Space RotationSpace = Space.Self;

    /// <summary>Degrees per second about the x, y and z axes.</summary>
    public Vector3 RotationSpeed = new(100f, 0f, 0f);

    private Vector3 _angle;
    private Vector3 _baseScale;

    protected override void OnFirstFrame()
    {
        _angle = new Vector3(0f, 0f, Transform.LocalRotation);
        _baseScale = Transform.LocalScale;
    }

    protected override void OnFrame()
    {
        Vector3 turn = RotationSpeed * Time.DeltaTime;
        _angle = new Vector3(EulerPose.Wrap(_angle.X + turn.X), EulerPose.Wrap(_angle.Y + turn.Y), EulerPose.Wrap(_angle.Z + turn.Z));
        EulerPose.Apply(Transform, _baseScale, _angle);
    }
}
