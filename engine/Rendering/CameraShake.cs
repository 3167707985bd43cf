using System.Numerics;

namespace Kesto.Engine;

/// <summary>
/// A short shake of what a camera shows: an offset that wobbles and dies away over its time.
/// Only the drawing sees it; the camera's own position, which the game reads, never moves.
/// The wobble is a fixed mix of waves, so it needs no random numbers and repeats exactly.
/// </summary>
public struct CameraShake
{
    private float _amplitude;
    private float _duration;
    private float _left;
    private float _clock;

    /// <summary>A shake is under way.</summary>
    public readonly bool IsShaking => _left > 0f;

    /// <summary>The offset to draw with now, in world units.</summary>
    public Vector2 Offset { readonly get; private set; }

    /// <summary>
    /// Starts a shake of up to <paramref name="amplitude"/> units for <paramref name="seconds"/>.
    /// A weaker shake than the one still running changes nothing, so a burst of small knocks cannot
    /// cut a big one short.
    /// </summary>
    public void Start(float amplitude, float seconds)
    {
        if (!(amplitude > 0f) || !(seconds > 0f)) return;
        if (IsShaking && Strength() > amplitude) return;
        _amplitude = amplitude;
        _duration = seconds;
        _left = seconds;
    }

    public void Stop()
    {
        _left = 0f;
        Offset = Vector2.Zero;
    }

    /// <summary>Moves the shake on by <paramref name="seconds"/> of real time.</summary>
    public void Advance(float seconds)
    {
        if (!IsShaking) return;
        _left -= seconds;
        _clock += seconds;
        if (_left <= 0f)
        {
            Stop();
            return;
        }
        float s = Strength();
        // Unrelated frequencies on the two axes: a jolt, not a circle or a line.
        float x = MathF.Sin(_clock * 71f) * 0.6f + MathF.Sin(_clock * 113f + 1.3f) * 0.4f;
        float y = MathF.Sin(_clock * 89f + 0.7f) * 0.6f + MathF.Sin(_clock * 137f + 2.1f) * 0.4f;
        Offset = new Vector2(x, y) * s;
    }

    // Fades with the square of the time left, so it ends softly instead of stopping dead.
    private readonly float Strength()
    {
        float f = _left / _duration;
        return _amplitude * f * f;
    }
}
