using System.Runtime.CompilerServices;

namespace Kesto.Engine;

/// <summary>
/// Runs the frame: input edges (handed to the UI first), capped frame time, physics steps of 0.02 s with their
/// trigger pass, first-frame and every-frame handlers, sequences, the visibility pass,
/// drawing, end-of-frame waits, destroys and scene loads — in that order. Below full speed (and
/// above a standstill) some frames are left out of the game and only drawn (see <see cref="GameTime.IsGameFrame"/>).
/// Same inputs and frame times give the same results, bit for bit.
/// </summary>
public sealed class GameLoop
{
    [ThreadStatic] private static GameLoop? t_current;

    private readonly Dictionary<string, Action<Scene>> _sceneBuilders = new(StringComparer.Ordinal);
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _frameHandlers = new();
    private readonly List<Behaviour> _physicsHandlers = new();
    private readonly List<GameObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<GameObject> _sceneSwitchScratch = new();
    private long _creationCounter;
    private long _behaviourCounter;
    private bool _destroyedThisFrame;
    private string? _pendingScene;
    private readonly UIFrontend _ui;

    public GameLoop(ulong seed = 1)
    {
        Random = new GameRandom(seed);
        Sequencer = new Sequencer(this);
        ActiveScene = new Scene(this, "");
        _ui = new UIFrontend(this);
    }

    /// <summary>
    /// The loop this thread works in: the one whose frame, scene load or object handlers are running
    /// (it makes itself current for their length), else the one the thread chose last. The game's
    /// static entry points go through it, so loops on one thread or on several never mix.
    /// </summary>
    public static GameLoop? Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => t_current;
        set => t_current = value;
    }

    /// <summary>Makes this loop <see cref="Current"/> until the returned scope ends; then the one before comes back.</summary>
    public CurrentScope MakeCurrent()
    {
        var previous = t_current;
        t_current = this;
        return new CurrentScope(previous);
    }

    /// <summary>Ends a <see cref="MakeCurrent"/>: the loop that was current before it is current again.</summary>
    public readonly struct CurrentScope : IDisposable
    {
        private readonly GameLoop? _previous;

        internal CurrentScope(GameLoop? previous) => _previous = previous;

        public void Dispose() => t_current = _previous;
    }

    /// <summary>
    /// The game's own state of this loop (its level registry), set by the game on first use. The
    /// engine keeps it for the loop's lifetime and never looks inside.
    /// </summary>
    public object? GameState { get; set; }

    public GameTime Time { get; } = new();

    public VirtualInput Input { get; } = new();

    public GameRandom Random { get; }

    public Sequencer Sequencer { get; }

    public Scene ActiveScene { get; private set; }

    /// <summary>The sound device and the channels that play on it.</summary>
    public AudioSystem Audio { get; } = new();

    /// <summary>The window's drawing area; the host keeps its size up to date.</summary>
    public Screen Screen { get; } = new();

    /// <summary>What is drawn over the world in screen pixels, e.g. the UI canvases.</summary>
    public List<IScreenDrawer> ScreenDrawers { get; } = new();

    /// <summary>Draws what physics steps move between their last two states.</summary>
    public DrawInterpolation Interpolation { get; } = new();

    /// <summary>Physics steps simulated so far.</summary>
    public long PhysicsStepCount { get; private set; }

    /// <summary>Rethrow exceptions from handlers instead of logging them (tests use this).</summary>
    public bool StrictExceptions { get; set; }

    /// <summary>Exceptions thrown by handlers so far (logged unless <see cref="StrictExceptions"/>).</summary>
    public int HandlerErrors { get; private set; }

    /// <summary>Step 7: the host draws the active scene here.</summary>
    public event Action<Scene>? Drawing;

    /// <summary>Raised right after input is polled and the UI has taken its pointers, before any handler runs.</summary>
    public event Action? InputPolled;

    /// <summary>Raised after a scene was built by name.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised after the whole frame, destroys and scene loads included.</summary>
    public event Action? FrameEnded;

    /// <summary>Whether the game's window has the input focus; the host reports changes through <see cref="SetFocus"/>.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised when the window gains (true) or loses (false) the input focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>The host's report of the window's focus; raises <see cref="FocusChanged"/> on a change only.</summary>
    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        using var current = MakeCurrent();
        FocusChanged?.Invoke(focused);
    }

    /// <summary>The game asked to close (the player confirmed quitting); the host ends the run after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the game.</summary>
    public void RequestQuit() => QuitRequested = true;

    public void RegisterScene(string name, Action<Scene> build) => _sceneBuilders[name] = build;

    public bool HasScene(string name) => _sceneBuilders.ContainsKey(name);

    /// <summary>Names of the registered scenes, in no particular order.</summary>
    public IEnumerable<string> SceneNames => _sceneBuilders.Keys;

    /// <summary>Loads a scene by name at the end of the current frame.</summary>
    public void LoadScene(string name)
    {
        if (!_sceneBuilders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' does not exist.");
            return;
        }
        _pendingScene = name;
    }

    /// <summary>Loads a scene by name right now (start-up, tests).</summary>
    public Scene LoadSceneNow(string name)
    {
        if (!_sceneBuilders.TryGetValue(name, out var build))
            throw new ArgumentException($"Scene '{name}' does not exist.", nameof(name));
        using var current = MakeCurrent();
        SwitchScene(name, build);
        return ActiveScene;
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real time.</summary>
    public void Tick(double realDeltaSeconds)
    {
        using var current = MakeCurrent();
        Input.BeginFrame();
        Time.BeginFrame(realDeltaSeconds);
        if (!Time.IsGameFrame)
        {
            // Slow motion leaves this frame out of the game: it is drawn, and a press that came
            // and went during it still reaches the next game frame.
            Input.LeaveOutFrame();
            Draw();
            FrameEnded?.Invoke();
            return;
        }
        _ui.TakeInput();
        InputPolled?.Invoke();

        while (Time.TakePhysicsStep()) RunPhysicsStep();

        RunPendingStarts();
        RunFrameHandlers();
        Sequencer.RunFramePass();
        RunVisibilityPass();

        Draw();

        Sequencer.RunEndOfFramePass();
        ApplyDestroys();
        Sequencer.Compact();

        if (_pendingScene is { } next)
        {
            _pendingScene = null;
            SwitchScene(next, _sceneBuilders[next]);
        }
        FrameEnded?.Invoke();
    }

    private void Draw()
    {
        Interpolation.Alpha = Time.StepFraction;
        if (Drawing is not null) Interpolation.Pose(PhysicsStepCount);
        try { Drawing?.Invoke(ActiveScene); }
        catch (Exception e) when (!StrictExceptions) { Report("drawing", e); }
        finally { Interpolation.EndPose(); }
    }

    internal long NextCreationIndex() => ++_creationCounter;

    internal void Register(Behaviour b)
    {
        b.Order = ++_behaviourCounter;
        _pendingStart.Add(b);
        if (b.HasFrame) _frameHandlers.Add(b);
        if (b.HasPhysics) _physicsHandlers.Add(b);
    }

    internal void RequestDestroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyRequested) return;
        obj.IsDestroyRequested = true;
        _destroyObjects.Add(obj);
    }

    internal void RequestDestroy(Component c)
    {
        if (c.IsDestroyed) return;
        _destroyComponents.Add(c);
    }

    private void RunPhysicsStep()
    {
        Time.InPhysicsStep = true;
        Interpolation.BeginStep();
        PhysicsStepCount++;
        RunPendingStarts();
        int count = _physicsHandlers.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _physicsHandlers[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            try { b.InvokePhysicsStep(); }
            catch (Exception e) when (!StrictExceptions) { Report(b, e); }
        }
        ActiveScene.Physics.RunTriggerPass();
        Sequencer.RunPhysicsStepPass();
        Time.InPhysicsStep = false;
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        bool any = false;
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b.IsDestroyed) { any = true; continue; }
            if (b.Started || !b.IsActiveAndEnabled) continue;
            any = true;
            try { b.InvokeFirstFrame(); }
            catch (Exception e) when (!StrictExceptions) { Report(b, e); }
        }
        if (any) _pendingStart.RemoveAll(static b => b.Started || b.IsDestroyed);
    }

    private void RunFrameHandlers()
    {
        int count = _frameHandlers.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _frameHandlers[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            try { b.InvokeFrame(); }
            catch (Exception e) when (!StrictExceptions) { Report(b, e); }
        }
    }

    private void RunVisibilityPass()
    {
        var scene = ActiveScene;
        var cam = scene.MainCamera;
        bool haveView = cam is not null && cam.IsActiveAndEnabled;
        var view = haveView ? cam!.ViewRect : default;
        var renderers = scene.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            bool visible = haveView && r.IsActiveAndEnabled && r.TryGetWorldBounds(out var b) && b.Overlaps(view);
            if (visible == r.IsVisible) continue;
            r.IsVisible = visible;
            var go = r.GameObject;
            if (!go.ActiveInHierarchy && visible) continue;
            var components = go.Components;
            for (int k = 0; k < components.Count; k++)
            {
                if (components[k].AsBehaviour is not { } bh || bh.IsDestroyed) continue;
                try
                {
                    if (visible) bh.OnBecameVisible(); else bh.OnBecameInvisible();
                }
                catch (Exception e) when (!StrictExceptions) { Report(bh, e); }
            }
        }
    }

    private void ApplyDestroys()
    {
        // Destroy handlers may destroy more; keep going until the lists are empty.
        while (_destroyComponents.Count > 0 || _destroyObjects.Count > 0)
        {
            for (int i = 0; i < _destroyComponents.Count; i++)
            {
                var c = _destroyComponents[i];
                if (c.IsDestroyed) continue;
                DisposeComponent(c);
                c.GameObject.RemoveComponent(c);
            }
            _destroyComponents.Clear();
            for (int i = 0; i < _destroyObjects.Count; i++) DestroyTree(_destroyObjects[i], detach: true);
            _destroyObjects.Clear();
        }
        if (_destroyedThisFrame)
        {
            _destroyedThisFrame = false;
            _frameHandlers.RemoveAll(static b => b.IsDestroyed);
            _physicsHandlers.RemoveAll(static b => b.IsDestroyed);
            _pendingStart.RemoveAll(static b => b.IsDestroyed);
        }
    }

    private void DestroyTree(GameObject go, bool detach)
    {
        if (go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) DisposeComponent(comps[i]);
        for (int i = go.Transform.ChildCount - 1; i >= 0; i--) DestroyTree(go.Transform.GetChild(i).GameObject, detach: false);
        go.MarkDestroyed();
        if (!detach) return;
        var parent = go.Transform.Parent;
        if (parent is not null)
        {
            parent.DetachChild(go.Transform);
            go.Transform.ClearParentOnDestroy();
        }
        else
        {
            go.Scene.RemoveRoot(go);
        }
    }

    private void DisposeComponent(Component c)
    {
        if (c.IsDestroyed) return;
        _destroyedThisFrame = true;
        try { c.Dispose(); }
        catch (Exception e) when (!StrictExceptions) { Report(c, e); }
    }

    private void SwitchScene(string name, Action<Scene> build)
    {
        var old = ActiveScene;
        _sceneSwitchScratch.Clear();
        _sceneSwitchScratch.AddRange(old.RootObjects);
        foreach (var root in _sceneSwitchScratch)
        {
            if (root.SurvivesSceneLoad && !root.IsDestroyRequested) continue;
            DestroyTree(root, detach: true);
        }
        _destroyObjects.Clear();
        _destroyComponents.Clear();
        ApplyDestroys();
        _destroyedThisFrame = true;
        ApplyDestroys();

        var scene = new Scene(this, name);
        _sceneSwitchScratch.Clear();
        _sceneSwitchScratch.AddRange(old.RootObjects);
        foreach (var keep in _sceneSwitchScratch)
        {
            old.RemoveRoot(keep);
            scene.AdoptRoot(keep);
        }
        _sceneSwitchScratch.Clear();
        ActiveScene = scene;
        build(scene);
        SceneLoaded?.Invoke(scene);
    }

    internal void Report(object where, Exception e)
    {
        HandlerErrors++;
        string who = where switch
        {
            Component c => $"{c.GetType().Name} on '{c.GameObject.Name}'",
            _ => where.ToString() ?? "?",
        };
        // A missing or damaged content file is said in its one line; anything else keeps its trace for the developer.
        Log.Error(e is ContentFileException ? $"Error in {who}: content file {e.Message}" : $"Error in {who}: {e}");
    }
}
