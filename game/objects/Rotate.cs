using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.Objects;

/// <summary>Turns its object about the vertical axis at 100 degrees per second (a spinning pick-up).</summary>
public sealed class Rotate : Behaviour
{
    public const float DegreesPerSecond = 100f;

    public Vector3 angle;

    private Vector3 _baseScale;

    protected override void OnFirstFrame()
    {
        angle = new Vector3(0f, 0f, Transform.LocalRotation);
        _baseScale = Transform.LocalScale;
    }

    protected override void OnFrame()
    {
        angle.Y = EulerPose.Wrap(angle.Y + DegreesPerSecond * Time.DeltaTime);
        EulerPose.Apply(Transform, _baseScale, angle);
    }
}
