using System.Diagnostics;
using Kesto.Desktop.Audio;
using Kesto.Desktop.Input;
using Kesto.Desktop.Rendering;
using Kesto.Engine;
using Kesto.Game.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using GameTime = Microsoft.Xna.Framework.GameTime;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kesto.Desktop.Hosting;

/// <summary>
/// The window. Each MonoGame update runs one engine frame (which builds the draw lists);
/// each draw puts the latest lists on screen. Frames come at a fixed 1/60 s (the engine's
/// target rate) with vsync on; the engine's own accumulator turns that into 0.02 s physics steps.
/// A screenshot run instead steps the game exactly one 1/60 s frame per drawn frame, however slowly
/// the frames come (the framework would otherwise run extra updates to catch up, under Xvfb often),
/// so drawn frame N is game frame N and a strip's shots are neighbours in the game.
/// </summary>
public sealed class KestoGame : Microsoft.Xna.Framework.Game
{
    public const string Title = "Tavik Kesto's Adventure";

    /// <summary>How long the line saying a screenshot was saved shows.</summary>
    public const float ScreenshotNoticeSeconds = 1f;

    private readonly HostOptions _options;
    private readonly GameSession _session;
    private readonly GraphicsDeviceManager _graphics;
    private readonly HostHotkeys _hotkeys = new();
    private readonly DesktopInputSource _input;
    private FrameRenderer? _renderer;
    private MonoGameSoundDevice? _sound;
    private int _targetRate;
    private long _framesDrawn;
    private string? _sceneBuilt;
    private readonly DisplayModeSwitcher _display;
    private string? _pendingScreenshot;
    private bool _hadFocus;
    private readonly bool _lockstep;
    private long _lockstepFrames;
    private bool _lockstepPrimed;
    private readonly FrameStrip? _strip;
    private XnaColor[]? _stripFrame;
    private XnaColor[]? _stripSheet;
    private (int W, int H) _stripFrameSize;

    public KestoGame(HostOptions options, GameSession session, InputBindings bindings)
    {
        _options = options;
        _session = session;
        // The sounds are the largest files the first scene reads: they load while the window and
        // its graphics device open. (Headless runs ask for them at once, so they read them in turn.)
        session.Content.PreloadClips();
        _input = new DesktopInputSource(new InputMapper(bindings));
        // The controls screen changes these bindings and writes them back to the file they came from.
        _input.Remapper = new DesktopControlsRemapper(bindings, Path.Combine(session.DataDirectory, InputBindingsFile.FileName), _input);
        Game.Common.LoopServices.For(session.Loop).Controls = _input.Remapper;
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
        _lockstep = options.ScreenshotPath is not null;
        if (options is { ScreenshotStrip: { } k, Frames: { } n }) _strip = new FrameStrip(n, k);
        ApplyTargetRate();
    }

    /// <summary>0 on a normal quit; the screenshot run sets 1 when the picture could not be saved.</summary>
    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        _display.Attach();
        _display.Resized += UpdateScreenSize;
        // The player's window settings now, and at once whenever the options change them.
        ApplyWindowSettings(_session.Settings);
        _session.Settings.Changed += ApplyWindowSettings;
        _session.Loop.Input.Source = _session.InputSource(_input);
        // A scene load already pauses the game: collect the last scene's garbage and hand the memory
        // back now (a few ms), so a long session holds one level's worth, not a heap grown over many.
        _session.Loop.SceneLoaded += _ => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (_options.Timing) _session.Loop.SceneLoaded += scene => _sceneBuilt = scene.Name;
        // The first scene is built for the window's real shape, not a guess.
        UpdateScreenSize();
        long started = Stopwatch.GetTimestamp();
        _session.LoadFirstScene();
        if (_sceneBuilt is { } first)
        {
            Console.WriteLine($"Scene '{first}' built {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms after it was asked for.");
            _sceneBuilt = null;
        }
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
            // Through the setting, like the options screen: its change handler switches the window,
            // and the choice is kept for the next start.
            if (_hotkeys.ToggleFullScreen)
                _session.Settings.Change(s => s.FullScreen = !_display.IsFullScreen);
            if (_hotkeys.Screenshot) _pendingScreenshot = ScreenshotWriter.NextPath(_session.DataDirectory);
        }

        UpdateScreenSize();
        // The framework runs one update before the window shows, with no time passed; the game
        // skips it, so every game frame is a real frame (and a replay lines up with its recording).
        // A screenshot run skips that first update only and steps a whole frame on every other.
        if (_lockstep)
        {
            if (_lockstepPrimed)
            {
                double step = FixedStep.Of(60).TotalSeconds;
                _lockstepFrames++;
                _session.Tick(step, _lockstepFrames * step);
                _strip?.NoteTick();
            }
            _lockstepPrimed = true;
        }
        else if (gameTime.ElapsedGameTime > TimeSpan.Zero)
        {
            long started = Stopwatch.GetTimestamp();
            _session.Tick(gameTime.ElapsedGameTime.TotalSeconds, gameTime.TotalGameTime.TotalSeconds);
            if (_sceneBuilt is { } name)
            {
                // The frame that switched scenes, the new scene's build included: what a player waits after a click.
                Console.WriteLine($"Scene '{name}' built {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms after the frame that asked for it began.");
                _sceneBuilt = null;
            }
        }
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
            // Said on screen for a second; the picture itself was taken before the line shows.
            string said = ScreenshotWriter.Save(GraphicsDevice, shot)
                ? "Screenshot saved: " + Path.GetFileName(shot)
                : "The screenshot could not be saved (see the log)";
            using (_session.Loop.MakeCurrent()) ScreenNotice.Flash(_session.Loop, said, ScreenshotNoticeSeconds);
        }
        if (_strip is not null) CaptureStripFrame();
        if (_options.Frames is { } n && _framesDrawn >= n)
        {
            if (_options.ScreenshotPath is { } path && !SaveScreenshot(path)) ExitCode = 1;
            Exit();
        }
        base.Draw(gameTime);
    }

    private bool SaveScreenshot(string path)
    {
        if (_strip is null) return ScreenshotWriter.Save(GraphicsDevice, path);
        if (_stripSheet is null)
        {
            Log.Error($"Screenshot strip '{path}' not saved: its frames could not be read.");
            return false;
        }
        if (!_strip.Consecutive)
        {
            Log.Error($"Screenshot strip '{path}' not saved: a frame of it was not drawn after exactly one game frame.");
            return false;
        }
        var (w, h) = _stripFrameSize;
        if (!ScreenshotWriter.Save(GraphicsDevice, path, _stripSheet, w * _strip.Columns, h * _strip.Rows)) return false;
        Log.Info($"The strip holds frames {_strip.FirstFrame}..{_strip.LastFrame}, {_strip.Columns} to a row, one game frame of 1/60 s apart.");
        return true;
    }

    /// <summary>Keeps the frame just drawn if it belongs to the strip; all frames must share the first one's size.</summary>
    private void CaptureStripFrame()
    {
        int slot = _strip!.NoteDraw(_framesDrawn);
        if (slot < 0) return;
        try
        {
            var (pixels, w, h) = ScreenshotWriter.ReadBackBuffer(GraphicsDevice, _stripFrame);
            _stripFrame = pixels;
            if (_stripSheet is null)
            {
                _stripFrameSize = (w, h);
                _stripSheet = new XnaColor[w * h * _strip.Columns * _strip.Rows];
            }
            else if (_stripFrameSize != (w, h))
            {
                Log.Error($"The window changed size during the screenshot strip ({_stripFrameSize.W}x{_stripFrameSize.H} to {w}x{h}).");
                _stripSheet = null;
                _strip.Abandon();
                return;
            }
            _strip.Place(slot, pixels, w, h, _stripSheet);
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"A frame of the screenshot strip could not be read: {e.Message}");
            _stripSheet = null;
            _strip.Abandon();
        }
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

    private void ApplyWindowSettings(Game.Common.GameSettings settings)
    {
        _display.SetVsync(settings.Vsync);
        _display.SetFullScreen(settings.FullScreen);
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
        // A screenshot run steps one frame per draw itself; the framework must not run catch-up updates.
        IsFixedTimeStep = rate > 0 && !_lockstep;
        if (rate > 0) TargetElapsedTime = FixedStep.Of(rate);
    }
}
