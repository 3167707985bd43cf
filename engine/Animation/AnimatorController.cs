namespace Kesto.Engine;

/// <summary>
/// The shared description of a state machine: declared parameters, states with clips and
/// transitions between them. Built once per template and used by many animators:
/// <code>
/// var controller = new AnimatorController()
///     .Bool("Grounded").Float("Speed").Trigger("Hit")
///     .State("Idle", idle).State("Run", run).State("Hurt", hurt)
///     .Transition("Idle", "Run", When.Greater("Speed", 0.1f))
///     .Transition("Run", "Idle", When.Less("Speed", 0.1f))
///     .FromAnyState("Hurt", When.Triggered("Hit"))
///     .Transition("Hurt", "Idle", exitTime: 1f);
/// </code>
/// The first state is where an animator starts unless <see cref="StartIn"/> says otherwise.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<(string Name, AnimatorParameterType Type, float Default)> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly object _compileLock = new();
    private string? _defaultState;
    private Compiled? _compiled;

    /// <summary>Bumped on every change, so animators using the controller bind again.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public IReadOnlyList<(string Name, AnimatorParameterType Type, float Default)> Parameters => _parameters;

    /// <summary>Declares a parameter every animator using this controller gets; bools and triggers are set by a non-zero default.</summary>
    public AnimatorController Parameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _parameters.Add((name, type, defaultValue));
        return Changed();
    }

    public AnimatorController Bool(string name, bool defaultValue = false) => Parameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController Float(string name, float defaultValue = 0f) => Parameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController Int(string name, int defaultValue = 0) => Parameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorController Trigger(string name) => Parameter(name, AnimatorParameterType.Trigger);

    public AnimatorController State(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(speed)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "A state's speed is a finite number.");
        if (_stateIndex.ContainsKey(name)) throw new ArgumentException($"The controller already has a state '{name}'.", nameof(name));
        _stateIndex[name] = _states.Count;
        _states.Add(new AnimatorState(_states.Count, name, clip, speed));
        return Changed();
    }

    public AnimatorController StartIn(string stateName)
    {
        _defaultState = stateName;
        return Changed();
    }

    /// <summary>A transition that fires as soon as all <paramref name="when"/> hold (at once when there are none).</summary>
    public AnimatorController Transition(string from, string to, params AnimatorCondition[] when) => AddTransition(from, to, null, false, when);

    /// <summary>A transition that waits for the source state's normalized time to reach <paramref name="exitTime"/>, then needs all <paramref name="when"/>.</summary>
    public AnimatorController Transition(string from, string to, float exitTime, params AnimatorCondition[] when) => AddTransition(from, to, exitTime, false, when);

    /// <summary>A transition from whatever state is playing; checked before the state's own transitions.</summary>
    public AnimatorController FromAnyState(string to, params AnimatorCondition[] when) => AddTransition(null, to, null, false, when);

    public AnimatorController FromAnyState(string to, bool canTransitionToSelf, params AnimatorCondition[] when) => AddTransition(null, to, null, canTransitionToSelf, when);

    public int FindState(string name) => _stateIndex.TryGetValue(name, out int i) ? i : -1;

    private AnimatorController AddTransition(string? from, string to, float? exitTime, bool toSelf, AnimatorCondition[] when)
    {
        ArgumentException.ThrowIfNullOrEmpty(to);
        if (exitTime is { } e && !float.IsFinite(e)) throw new ArgumentOutOfRangeException(nameof(exitTime), e, "An exit time is a finite number.");
        _transitions.Add(new AnimatorTransition(from, to, exitTime, toSelf, (AnimatorCondition[])(when ?? []).Clone()));
        return Changed();
    }

    private AnimatorController Changed()
    {
        lock (_compileLock)
        {
            _compiled = null;
            Version++;
        }
        return this;
    }

    /// <summary>States resolved to indices; states may be named in transitions before they are declared.</summary>
    internal Compiled Compile()
    {
        lock (_compileLock)
        {
            return _compiled ??= Build();
        }
    }

    private Compiled Build()
    {
        var any = new List<AnimatorTransition>();
        var outgoing = new List<AnimatorTransition>[_states.Count];
        for (int i = 0; i < outgoing.Length; i++) outgoing[i] = new List<AnimatorTransition>();
        var conditions = new List<AnimatorCondition>();
        foreach (var t in _transitions)
        {
            t.To = FindState(t.ToName);
            t.From = t.FromName is null ? -1 : FindState(t.FromName);
            if (t.To < 0 || (t.FromName is not null && t.From < 0))
            {
                Log.Error($"Animator transition {t} names a state the controller does not have; it is left out.");
                continue;
            }
            t.FirstCondition = conditions.Count;
            foreach (var c in t.Conditions) conditions.Add(c);
            if (t.From < 0) any.Add(t); else outgoing[t.From].Add(t);
        }
        int start = 0;
        if (_defaultState is not null)
        {
            start = FindState(_defaultState);
            if (start < 0)
            {
                Log.Error($"Animator start state '{_defaultState}' does not exist; starting in the first state.");
                start = 0;
            }
        }
        return new Compiled(
            _states.Count == 0 ? -1 : start,
            any.ToArray(),
            outgoing.Select(l => l.ToArray()).ToArray(),
            conditions.ToArray(),
            Version);
    }

    internal sealed record Compiled(
        int StartState,
        AnimatorTransition[] AnyState,
        AnimatorTransition[][] Outgoing,
        AnimatorCondition[] Conditions,
        int Version);
}
