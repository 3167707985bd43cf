using System.Numerics;

namespace Kesto.Engine;

/// <summary>An orthographic camera: it shows 2 × <see cref="OrthographicSize"/> world units of height.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 7.5f;

    /// <summary>Width over height of the loop's screen, from the camera's creation on and after every resize.</summary>
    public float Aspect => Loop.Screen.Aspect;

    public Color Background { get; set; } = new(0.45f, 0.75f, 0.95f);

    private CameraShake _shake;

    /// <summary>Whether <see cref="Shake"/> does anything (players may switch shaking off).</summary>
    public bool ShakeEnabled
    {
        get => _shakeEnabled;
        set
        {
            _shakeEnabled = value;
            if (!value) _shake.Stop();
        }
    }

    private bool _shakeEnabled = true;

    /// <summary>Where the shake puts the drawn view now, relative to the camera.</summary>
    public Vector2 ShakeOffset => _shake.Offset;

    /// <summary>Shakes the drawn view by up to <paramref name="amplitude"/> world units for <paramref name="seconds"/>.</summary>
    public void Shake(float amplitude, float seconds)
    {
        if (_shakeEnabled) _shake.Start(amplitude, seconds);
    }

    /// <summary>The view the frame is drawn through: the camera's plus the shake. Game logic reads <see cref="ViewRect"/>.</summary>
    public Rect DrawnViewRect
    {
        get
        {
            var v = ViewRect;
            return v with { X = v.X + _shake.Offset.X, Y = v.Y + _shake.Offset.Y };
        }
    }

    public Rect ViewRect
    {
        get
        {
            var p = Transform.Position;
            float h = OrthographicSize * 2f;
            return Rect.FromCenter(new Vector2(p.X, p.Y), new Vector2(h * Aspect, h));
        }
    }

    /// <summary>Screen pixel (origin top-left) to world point.</summary>
    public Vector2 ScreenToWorld(Vector2 pixel, Vector2 screenSize)
    {
        var v = ViewRect;
        return new Vector2(v.X + pixel.X / screenSize.X * v.Width, v.YMax - pixel.Y / screenSize.Y * v.Height);
    }

    /// <summary>World point to screen pixel (origin top-left).</summary>
    public Vector2 WorldToScreen(Vector2 world, Vector2 screenSize)
    {
        var v = ViewRect;
        return new Vector2((world.X - v.X) / v.Width * screenSize.X, (v.YMax - world.Y) / v.Height * screenSize.Y);
    }

    // Real time: a shake that began just before a pause still settles.
    protected override void OnFrame() => _shake.Advance(Time.UnscaledDeltaTime);

    protected override void OnCreate()
    {
        if (Scene.MainCamera is null || Scene.MainCamera.IsDestroyed) Scene.MainCamera = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Scene.MainCamera, this)) Scene.MainCamera = null;
    }
}
