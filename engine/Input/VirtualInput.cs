namespace Kesto.Engine;

/// <summary>
/// Named virtual buttons ("Jump", "Run", "Down", "Fire", and any the host adds) with
/// went-down / held / went-up edges for the current frame, plus the horizontal and
/// vertical move values. The host fills an <see cref="InputFrame"/> each frame.
/// </summary>
public sealed class VirtualInput
{
    public const string Jump = "Jump";
    public const string Run = "Run";
    public const string Down = "Down";
    public const string Fire = "Fire";
    public const string Pause = "Pause";

    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();
    private bool[] _held = new bool[8];
    private bool[] _wasHeld = new bool[8];
    private readonly InputFrame _frame;

    public VirtualInput()
    {
        _frame = new InputFrame(this);
        foreach (var n in new[] { Jump, Run, Down, Fire, Pause }) IndexOf(n);
    }

    /// <summary>Where the held states come from; null = nothing pressed.</summary>
    public IInputSource? Source { get; set; }

    public float Horizontal { get; private set; }

    public float Vertical { get; private set; }

    public IReadOnlyList<string> ButtonNames => _names;

    public bool GetButton(string name) => _index.TryGetValue(name, out int i) && _held[i];

    public bool GetButtonDown(string name) => _index.TryGetValue(name, out int i) && _held[i] && !_wasHeld[i];

    public bool GetButtonUp(string name) => _index.TryGetValue(name, out int i) && !_held[i] && _wasHeld[i];

    /// <summary>Index of a button, registering it when new.</summary>
    public int IndexOf(string name)
    {
        if (_index.TryGetValue(name, out int i)) return i;
        i = _names.Count;
        _names.Add(name);
        _index[name] = i;
        if (i >= _held.Length)
        {
            Array.Resize(ref _held, _held.Length * 2);
            Array.Resize(ref _wasHeld, _wasHeld.Length * 2);
        }
        return i;
    }

    /// <summary>Step 1 of a frame: keep last frame's states, then poll the source.</summary>
    internal void BeginFrame()
    {
        Array.Copy(_held, _wasHeld, _held.Length);
        _frame.Clear();
        Source?.Poll(_frame);
        _frame.CopyTo(_held);
        Horizontal = Math.Clamp(_frame.Horizontal, -1f, 1f);
        Vertical = Math.Clamp(_frame.Vertical, -1f, 1f);
    }
}

/// <summary>What is held during one frame; filled by an <see cref="IInputSource"/>.</summary>
public sealed class InputFrame
{
    private readonly VirtualInput _input;
    private bool[] _held = new bool[8];

    internal InputFrame(VirtualInput input) => _input = input;

    public float Horizontal { get; set; }

    public float Vertical { get; set; }

    /// <summary>Marks a button held this frame (several sources may press the same button).</summary>
    public void Press(string button)
    {
        int i = _input.IndexOf(button);
        if (i >= _held.Length) Array.Resize(ref _held, Math.Max(i + 1, _held.Length * 2));
        _held[i] = true;
    }

    public bool IsPressed(string button)
    {
        int i = _input.IndexOf(button);
        return i < _held.Length && _held[i];
    }

    internal void Clear()
    {
        Array.Clear(_held);
        Horizontal = 0;
        Vertical = 0;
    }

    internal void CopyTo(bool[] target)
    {
        Array.Clear(target);
        Array.Copy(_held, target, Math.Min(_held.Length, target.Length));
    }
}

/// <summary>Keyboard, gamepad, on-screen buttons or a scripted timeline.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
