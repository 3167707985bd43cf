namespace Kesto.Engine;

/// <summary>
/// Smooth drawing of a fixed-step world: while a frame is drawn, every transform the last physics
/// step moved stands the fraction of a step that has passed since then between its two last
/// states; right after the drawing the simulated poses come back untouched. The simulation
/// never sees the drawn poses, so switching this off changes nothing but the picture.
/// </summary>
public sealed class DrawInterpolation
{
    /// <summary>A move longer than this in one step is a teleport and is drawn at once (world units).</summary>
    public const float MaxStepDistance = 2f;

    private readonly List<Transform> _moved = new();
    private readonly List<Transform> _posed = new();

    /// <summary>Whether frames are drawn between physics states (on) or at the last one (off).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>How far the drawn frame is between the last physics step and the next, 0 to 1.</summary>
    public float Alpha { get; internal set; }

    internal void BeginStep() => _moved.Clear();

    internal void Moved(Transform t) => _moved.Add(t);

    internal void Pose(long step)
    {
        if (!Enabled) return;
        float alpha = Alpha;
        for (int i = 0; i < _moved.Count; i++)
            if (_moved[i].PoseForDrawing(step, alpha, MaxStepDistance)) _posed.Add(_moved[i]);
    }

    internal void EndPose()
    {
        for (int i = _posed.Count - 1; i >= 0; i--) _posed[i].EndPose();
        _posed.Clear();
    }
}
