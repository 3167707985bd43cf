using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kesto.Desktop.Hosting;

/// <summary>
/// Switches between the resizable window and borderless full screen, and keeps the back
/// buffer the size of the window. Leaving full screen gives back the window size from before.
/// </summary>
public sealed class DisplayModeSwitcher
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly GameWindow _window;
    private (int W, int H) _windowedSize = (1280, 720);
    private bool _applying;

    public DisplayModeSwitcher(GraphicsDeviceManager graphics, GameWindow window)
    {
        _graphics = graphics;
        _window = window;
    }

    /// <summary>Raised after the back buffer changed size.</summary>
    public event Action? Resized;

    public void Attach() => _window.ClientSizeChanged += (_, _) => FollowWindow();

    public bool IsFullScreen => _graphics.IsFullScreen;

    /// <summary>Goes to full screen or back to the window; nothing happens when it is there already.</summary>
    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen != _graphics.IsFullScreen) ToggleFullScreen();
    }

    /// <summary>Waits for the screen's refresh before showing a frame, or shows frames as they come.</summary>
    public void SetVsync(bool vsync)
    {
        if (_graphics.SynchronizeWithVerticalRetrace == vsync) return;
        _graphics.SynchronizeWithVerticalRetrace = vsync;
        var pp = _graphics.GraphicsDevice.PresentationParameters;
        Apply(pp.BackBufferWidth, pp.BackBufferHeight, _graphics.IsFullScreen);
    }

    private void ToggleFullScreen()
    {
        var pp = _graphics.GraphicsDevice.PresentationParameters;
        if (!_graphics.IsFullScreen)
        {
            _windowedSize = (pp.BackBufferWidth, pp.BackBufferHeight);
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            Apply(mode.Width, mode.Height, fullScreen: true);
        }
        else
        {
            Apply(_windowedSize.W, _windowedSize.H, fullScreen: false);
        }
    }

    private void FollowWindow()
    {
        if (_applying) return;
        var bounds = _window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        var pp = _graphics.GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth == bounds.Width && pp.BackBufferHeight == bounds.Height) return;
        Apply(bounds.Width, bounds.Height, _graphics.IsFullScreen);
    }

    private void Apply(int width, int height, bool fullScreen)
    {
        _applying = true;
        try
        {
            _graphics.IsFullScreen = fullScreen;
            _graphics.PreferredBackBufferWidth = width;
            _graphics.PreferredBackBufferHeight = height;
            _graphics.ApplyChanges();
        }
        finally
        {
            _applying = false;
        }
        Resized?.Invoke();
    }
}
