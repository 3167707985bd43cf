namespace Kesto.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object tree: holds the parameter
/// values, picks the state by the transitions and poses the tree from the state's clip.
/// Time advances on the every-frame pass by the scaled frame time (real time with
/// <see cref="UseUnscaledTime"/>), times <see cref="Speed"/> and the state's speed.
/// Parameters set by behaviours that run after the animator in a frame are seen the next frame.
/// Child paths are resolved once, when the animator first runs (see <see cref="Rebind"/>).
/// </summary>
public sealed class Animator : Behaviour
{
    private struct Parameter
    {
        /// <summary>The name as declared; callers mostly pass this very string (a literal) back.</summary>
        public string Name;
        public AnimatorParameterType Type;
        public float Float;
        public int Int;
        public bool Bool;
    }

    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private Parameter[] _parameters = new Parameter[8];
    private int _parameterCount;

    private AnimatorController? _controller;
    private AnimatorController.Compiled? _compiled;
    private int _boundVersion = -1;
    private int _boundParameterCount = -1;
    private int[] _conditionParameter = [];
    private TrackTarget[][] _targets = [];
    private bool _tracksBound;

    private int _state = -1;
    private float _stateSeconds;

    /// <summary>Multiplies the time the animator advances by; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance by real time, so the animation plays while the game is frozen.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Setting a controller adds its declared parameters and enters its start state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _compiled = null;
            _boundVersion = -1;
            _tracksBound = false;
            _state = -1;
            _stateSeconds = 0;
            if (value is null) return;
            foreach (var p in value.Parameters)
                if (!_parameterIndex.ContainsKey(p.Name)) AddParameter(p.Name, p.Type, p.Default);
            EnsureCompiled();
            _state = _compiled!.StartState;
        }
    }

    public string? CurrentStateName => CurrentState?.Name;

    public AnimatorState? CurrentState => _controller is not null && _state >= 0 && _state < _controller.States.Count ? _controller.States[_state] : null;

    /// <summary>Seconds spent in the current state (scaled by the speeds).</summary>
    public float StateTime => _stateSeconds;

    /// <summary>State time in clip lengths: 0.5 is half way, 2.25 a quarter into the third loop.</summary>
    public float NormalizedTime => CurrentState is { } s ? _stateSeconds / s.CycleSeconds : 0f;

    public bool IsInState(string name) => CurrentState is { } s && s.Name == name;

    public int ParameterCount => _parameterCount;

    /// <summary>Declares a parameter; false (and nothing changes) when the name is taken. Bools and triggers are set by a non-zero default.</summary>
    public bool AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (_parameterIndex.TryGetValue(name, out int existing))
        {
            if (_parameters[existing].Type != type)
                Log.Error($"Animator on '{ObjectName}': parameter \"{name}\" is already a {_parameters[existing].Type}; not added as {type}.");
            return false;
        }
        if (_parameterCount == _parameters.Length) Array.Resize(ref _parameters, _parameters.Length * 2);
        _parameters[_parameterCount] = new Parameter
        {
            Name = name,
            Type = type,
            Float = type == AnimatorParameterType.Float ? defaultValue : 0f,
            Int = type == AnimatorParameterType.Int ? (int)defaultValue : 0,
            Bool = type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger && defaultValue != 0f,
        };
        _parameterIndex[name] = _parameterCount++;
        return true;
    }

    public bool HasParameter(string name, AnimatorParameterType type) => IndexOf(name, type) >= 0;

    public void SetBool(string name, bool value)
    {
        int i = Find(name, AnimatorParameterType.Bool);
        if (i >= 0) _parameters[i].Bool = value;
    }

    public bool GetBool(string name)
    {
        int i = Find(name, AnimatorParameterType.Bool);
        return i >= 0 && _parameters[i].Bool;
    }

    public void SetFloat(string name, float value)
    {
        int i = Find(name, AnimatorParameterType.Float);
        if (i >= 0) _parameters[i].Float = value;
    }

    public float GetFloat(string name)
    {
        int i = Find(name, AnimatorParameterType.Float);
        return i >= 0 ? _parameters[i].Float : 0f;
    }

    public void SetInteger(string name, int value)
    {
        int i = Find(name, AnimatorParameterType.Int);
        if (i >= 0) _parameters[i].Int = value;
    }

    public int GetInteger(string name)
    {
        int i = Find(name, AnimatorParameterType.Int);
        return i >= 0 ? _parameters[i].Int : 0;
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0) _parameters[i].Bool = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0) _parameters[i].Bool = false;
    }

    /// <summary>Whether a trigger is waiting to be used.</summary>
    public bool IsTriggerSet(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        return i >= 0 && _parameters[i].Bool;
    }

    /// <summary>Jumps to a state at a normalized time; an unknown name is logged and changes nothing.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        int s = _controller?.FindState(stateName) ?? -1;
        if (s < 0)
        {
            WarnOnce("state:" + stateName, $"Animator on '{ObjectName}': no state \"{stateName}\" to play.");
            return;
        }
        _state = s;
        _stateSeconds = normalizedTime * _controller!.States[s].CycleSeconds;
    }

    /// <summary>Resolves the clips' child paths again, after the object tree changed.</summary>
    public void Rebind() => _tracksBound = false;

    /// <summary>Advances by <paramref name="deltaSeconds"/> (before <see cref="Speed"/>), takes at most one transition and poses the tree.</summary>
    public void Step(float deltaSeconds)
    {
        if (_controller is null) return;
        EnsureCompiled();
        if (!_tracksBound) BindTracks();
        var compiled = _compiled!;
        if (_state < 0) _state = compiled.StartState;
        if (_state < 0) return;

        var state = _controller.States[_state];
        _stateSeconds += deltaSeconds * Speed * state.Speed;

        var next = FindTransition(compiled, _state);
        if (next is not null)
        {
            ConsumeTriggers(compiled, next);
            _state = next.To;
            _stateSeconds = 0f;
            state = _controller.States[_state];
        }
        Pose(state);
    }

    protected override void OnFrame() => Step(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDeltaTime);

    private AnimatorTransition? FindTransition(AnimatorController.Compiled compiled, int state)
    {
        var any = compiled.AnyState;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.To == state && !t.CanTransitionToSelf) continue;
            if (CanTake(compiled, t)) return t;
        }
        var own = compiled.Outgoing[state];
        for (int i = 0; i < own.Length; i++)
            if (CanTake(compiled, own[i])) return own[i];
        return null;
    }

    private bool CanTake(AnimatorController.Compiled compiled, AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && NormalizedTime < exit) return false;
        var conditions = compiled.Conditions;
        int end = t.FirstCondition + t.Conditions.Count;
        for (int c = t.FirstCondition; c < end; c++)
        {
            int p = _conditionParameter[c];
            if (p < 0) return false;
            ref var value = ref _parameters[p];
            var cond = conditions[c];
            bool holds = cond.Mode switch
            {
                AnimatorConditionMode.True => value.Bool,
                AnimatorConditionMode.False => !value.Bool,
                AnimatorConditionMode.Triggered => value.Bool,
                AnimatorConditionMode.Greater => Number(in value) > cond.Threshold,
                AnimatorConditionMode.Less => Number(in value) < cond.Threshold,
                AnimatorConditionMode.Equal => value.Int == (int)cond.Threshold,
                AnimatorConditionMode.NotEqual => value.Int != (int)cond.Threshold,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    private static float Number(in Parameter p) => p.Type == AnimatorParameterType.Int ? p.Int : p.Float;

    private void ConsumeTriggers(AnimatorController.Compiled compiled, AnimatorTransition t)
    {
        int end = t.FirstCondition + t.Conditions.Count;
        for (int c = t.FirstCondition; c < end; c++)
            if (compiled.Conditions[c].Mode == AnimatorConditionMode.Triggered && _conditionParameter[c] >= 0)
                _parameters[_conditionParameter[c]].Bool = false;
    }

    private void Pose(AnimatorState state)
    {
        var clip = state.Clip;
        if (clip is null) return;
        float t = clip.ClipTime(_stateSeconds);
        var tracks = clip.Tracks;
        var targets = _targets[state.Index];
        for (int i = 0; i < targets.Length; i++)
        {
            if (targets[i].IsBound) tracks[i].Apply(in targets[i], t);
        }
    }

    private void EnsureCompiled()
    {
        var controller = _controller!;
        if (_compiled is not null && _boundVersion == controller.Version && _boundParameterCount == _parameterCount) return;
        bool structureChanged = _compiled is null || _boundVersion != controller.Version;
        _compiled = controller.Compile();
        _boundVersion = _compiled.Version;
        _boundParameterCount = _parameterCount;
        if (structureChanged) _tracksBound = false;

        var conditions = _compiled.Conditions;
        _conditionParameter = new int[conditions.Length];
        for (int c = 0; c < conditions.Length; c++)
        {
            var cond = conditions[c];
            int p = _parameterIndex.TryGetValue(cond.Parameter, out int found) ? found : -1;
            if (p >= 0 && !cond.Accepts(_parameters[p].Type))
            {
                WarnOnce("cond:" + cond, $"Animator on '{ObjectName}': condition {cond} cannot read the {_parameters[p].Type} parameter \"{cond.Parameter}\"; its transition never fires.");
                p = -1;
            }
            else if (p < 0)
            {
                WarnOnce("cond:" + cond, $"Animator on '{ObjectName}': condition {cond} names no declared parameter; its transition never fires.");
            }
            _conditionParameter[c] = p;
        }
        if (_state >= _controller!.States.Count) _state = _compiled.StartState;
    }

    private void BindTracks()
    {
        _tracksBound = true;
        var states = _controller!.States;
        _targets = new TrackTarget[states.Count][];
        var root = Transform;
        for (int s = 0; s < states.Count; s++)
        {
            var tracks = states[s].Clip?.Tracks;
            var targets = new TrackTarget[tracks?.Count ?? 0];
            for (int i = 0; i < targets.Length; i++)
            {
                var track = tracks![i];
                var node = FindPath(root, track.Path);
                if (node is null)
                {
                    WarnOnce("path:" + track.Path, $"Animator on '{ObjectName}': clip '{states[s].Clip!.Name}' animates \"{track.Path}\", which is not in the object tree.");
                    continue;
                }
                if (!track.Bind(node, out targets[i]))
                    WarnOnce("part:" + track.Path + track.GetType().Name, $"Animator on '{ObjectName}': \"{track.Path}\" has no renderer for the {track.GetType().Name} of clip '{states[s].Clip!.Name}'.");
            }
            _targets[s] = targets;
        }
    }

    /// <summary>Follows a "Child/Grandchild" path below <paramref name="root"/>; the empty path is the root.</summary>
    public static Transform? FindPath(Transform root, string path)
    {
        var node = root;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".") continue;
            node = node.Find(part);
            if (node is null) return null;
        }
        return node;
    }

    private int IndexOf(string? name, AnimatorParameterType type)
    {
        if (name is null) return -1;
        // Handlers set their parameters every frame by the same literal they were declared with:
        // finding that very string among the few parameters skips hashing it.
        for (int k = 0, n = Math.Min(_parameterCount, 16); k < n; k++)
            if (ReferenceEquals(_parameters[k].Name, name)) return _parameters[k].Type == type ? k : -1;
        return _parameterIndex.TryGetValue(name, out int i) && _parameters[i].Type == type ? i : -1;
    }

    private int Find(string name, AnimatorParameterType type)
    {
        int i = IndexOf(name, type);
        if (i >= 0) return i;
        if (name is null || !_warned.Contains(name))
        {
            string what = name is not null && _parameterIndex.TryGetValue(name, out int j)
                ? $"\"{name}\" is a {_parameters[j].Type}, not a {type}"
                : $"no {type} parameter \"{name}\"";
            WarnOnce(name ?? "", $"Animator on '{ObjectName}': {what}; ignored.");
        }
        return -1;
    }

    private void WarnOnce(string key, string message)
    {
        if (_warned.Add(key)) Log.Info("Warning: " + message);
    }

    private string ObjectName => GameObject?.Name ?? "?";
}
