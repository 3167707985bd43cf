using System.Numerics;

namespace Kesto.Engine;

/// <summary>
/// The size of the window's drawing area in pixels; the host keeps it up to date. Cameras take
/// their aspect from it, and what must fit the view listens to <see cref="Resized"/>.
/// </summary>
public sealed class Screen
{
    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public Vector2 Size => new(Width, Height);

    public float Aspect => (float)Width / Height;

    /// <summary>Bumped whenever the size changes, so layouts know to run again.</summary>
    public int Version { get; private set; }

    /// <summary>Raised right after the size changed, so views fit the new shape before the next frame draws.</summary>
    public event Action? Resized;

    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
        Resized?.Invoke();
    }
}
