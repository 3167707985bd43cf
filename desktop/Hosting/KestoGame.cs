using Kesto.Desktop.Audio;
using Kesto.Desktop.Input;
using Kesto.Desktop.Rendering;
using Kesto.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using GameTime = Microsoft.Xna.Framework.GameTime;

namespace Kesto.Desktop.Hosting;

/// <summary>
/// The window. Each MonoGame update runs one engine frame (which builds the draw lists);
/// each draw puts the latest lists on screen. Frames come at a fixed 1/60 s (the engine's
/// target rate) with vsync on; the engine's own accumulator turns that into 0.02 s physics steps.
/// </summary>
public sealed class KestoGame : Microsoft.Xna.Framework.Game
{
    public const string Title = "Tavik Kesto's Adventure";

    private readonly HostOptions _options;
    private readonly GameSession _session;
    private readonly GraphicsDeviceManager _graphics;
    private readonly HostHotkeys _hotkeys = new();
    private readonly DesktopInputSource _input;
    private FrameRenderer? _renderer;
    private MonoGameSoundDevice? _sound;
    private int _targetRate;
    private long _framesDrawn;
    private readonly DisplayModeSwitcher _display;
    private string? _pendingScreenshot;
    private bool _hadFocus;

    public KestoGame(HostOptions options, GameSession session, InputMapper input)
    {
        _options = options;
        _session = session;
        _input = new DesktopInputSource(input);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
        };
        Window.Title = Title;
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
        _display = new DisplayModeSwitcher(_graphics, Window);
        ApplyTargetRate();
    }

    /// <summary>0 on a normal quit; the screenshot run sets 1 when the picture could not be saved.</summary>
    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        _display.Attach();
        _display.Resized += UpdateScreenSize;
        _session.Loop.Input.Source = _session.InputSource(_input);
        // A scene load already pauses the game: collect the last scene's garbage and hand the memory
        // back now (a few ms), so a long session holds one level's worth, not a heap grown over many.
        _session.Loop.SceneLoaded += _ => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // The first scene is built for the window's real shape, not a guess.
        UpdateScreenSize();
        _session.LoadFirstScene();
    }

    protected override void LoadContent()
    {
        _renderer = new FrameRenderer(GraphicsDevice);
        _sound = MonoGameSoundDevice.TryOpen();
        if (_sound is not null) _session.Loop.Audio.Device = _sound;
    }

    protected override void Update(GameTime gameTime)
    {
        var keyboard = Keyboard.GetState();
        _input.WindowActive = IsActive;
        // A window that loses the focus pauses the level (the game decides what pausing means). A
        // window not yet focused when it first shows has lost nothing, so only a loss after the
        // first focus counts.
        if (IsActive) _hadFocus = true;
        if (_hadFocus) _session.Loop.SetFocus(IsActive);
        _input.SuppressEnter = HostHotkeys.AltHeld(keyboard);
        if (IsActive)
        {
            _hotkeys.Update(keyboard);
            if (_hotkeys.ToggleFullScreen) _display.ToggleFullScreen();
            if (_hotkeys.Screenshot) _pendingScreenshot = ScreenshotWriter.NextPath(_session.DataDirectory);
        }

        UpdateScreenSize();
        // The framework runs one update before the window shows, with no time passed; the game
        // skips it, so every game frame is a real frame (and a replay lines up with its recording).
        if (gameTime.ElapsedGameTime > TimeSpan.Zero)
            _session.Tick(gameTime.ElapsedGameTime.TotalSeconds, gameTime.TotalGameTime.TotalSeconds);
        if (_session.Loop.QuitRequested) Exit();
        _sound?.Update();
        ApplyTargetRate();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        _renderer!.Render(_session.Frame);
        _framesDrawn++;
        if (_framesDrawn == 1 && _options.Timing)
        {
            Console.WriteLine($"First frame drawn {StartupClock.SinceProcessStart.TotalMilliseconds:0} ms after the process started " +
                              $"({StartupClock.SinceMainEntered.TotalMilliseconds:0} ms after Main).");
        }
        if (_pendingScreenshot is { } shot)
        {
            _pendingScreenshot = null;
            ScreenshotWriter.Save(GraphicsDevice, shot);
        }
        if (_options.Frames is { } n && _framesDrawn >= n)
        {
            if (_options.ScreenshotPath is { } path && !ScreenshotWriter.Save(GraphicsDevice, path)) ExitCode = 1;
            Exit();
        }
        base.Draw(gameTime);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        _session.Shutdown();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        _sound?.Dispose();
        base.UnloadContent();
    }

    private void UpdateScreenSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        _session.Loop.Screen.Resize(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    /// <summary>Follows the engine's target frame rate; -1 lets frames come as fast as vsync allows.</summary>
    private void ApplyTargetRate()
    {
        int rate = _session.Loop.Time.TargetFrameRate;
        if (rate == _targetRate) return;
        _targetRate = rate;
        IsFixedTimeStep = rate > 0;
        if (rate > 0) TargetElapsedTime = FixedStep.Of(rate);
    }
}
