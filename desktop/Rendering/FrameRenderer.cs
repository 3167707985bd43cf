using Kesto.Engine;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kesto.Desktop.Rendering;

/// <summary>
/// Puts a built frame on screen: clears to the camera's background, draws the world
/// through the camera and the screen-space list on top in pixels.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly TextureCache _textures;
    private readonly QuadRenderer _quads;
    private readonly QuadBatchBuilder _world = new();
    private readonly QuadBatchBuilder _screen = new();

    public FrameRenderer(GraphicsDevice device)
    {
        _device = device;
        _textures = new TextureCache(device);
        _quads = new QuadRenderer(device, _textures);
    }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    public void Render(FrameDrawer frame)
    {
        var bg = frame.Background;
        _device.Clear(new XnaColor(bg.R, bg.G, bg.B, 1f));
        _quads.ResetCounters();
        // Smooth filtering suits the anti-aliased art at any window size; the half-texel
        // inset of the batch builder keeps neighbouring atlas cells out.
        if (frame.HasCamera)
        {
            _world.Build(frame.World.Quads);
            _quads.Draw(_world, Projections.World(frame.View), SamplerState.LinearClamp);
        }
        var pp = _device.PresentationParameters;
        _screen.Build(frame.ScreenSpace.Quads);
        _quads.Draw(_screen, Projections.Screen(pp.BackBufferWidth, pp.BackBufferHeight), SamplerState.LinearClamp);
        DrawCalls = _quads.DrawCalls;
    }

    public void Dispose()
    {
        _quads.Dispose();
        _textures.Dispose();
    }
}
