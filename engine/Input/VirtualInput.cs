using System.Numerics;

namespace Kesto.Engine;

/// <summary>
/// Named virtual buttons (the game's own and the menus' <see cref="NavigationButtons"/>) with
/// went-down / held / went-up edges for the current frame, plus the horizontal and vertical
/// move values. A button exists once anything names it. The host fills an
/// <see cref="InputFrame"/> each frame.
/// </summary>
public sealed class VirtualInput
{
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();
    private bool[] _held = new bool[16];
    private bool[] _wasHeld = new bool[16];
    private readonly InputFrame _frame;
    private readonly List<PointerState> _pointers = new();
    private readonly List<PointerState> _lastPointers = new();
    private bool[]? _allowed;
    // Frames left out of the game (slow motion): edges then count from the last game frame, and
    // a button pressed only during the left-out frames is held for the next game frame.
    private bool _leftOut;
    private bool[] _pressedWhileLeftOut = new bool[16];

    public VirtualInput()
    {
        _frame = new InputFrame(this);
        foreach (var n in NavigationButtons.All) IndexOf(n);
    }

    /// <summary>Where the held states come from; null = nothing pressed.</summary>
    public IInputSource? Source { get; set; }

    public float Horizontal { get; private set; }

    public float Vertical { get; private set; }

    public IReadOnlyList<string> ButtonNames => _names;

    /// <summary>Mouse and fingers this frame; a pointer that vanished while pressed is kept one frame with its went-up edge.</summary>
    public IReadOnlyList<PointerState> Pointers => _pointers;

    public bool GetButton(string name) => _index.TryGetValue(name, out int i) && _held[i];

    public bool GetButtonDown(string name) => _index.TryGetValue(name, out int i) && _held[i] && !_wasHeld[i];

    /// <summary>Went down this frame, by the index <see cref="IndexOf"/> gave (no name lookup).</summary>
    internal bool GetButtonDown(int index) => _held[index] && !_wasHeld[index];

    public bool GetButtonUp(string name) => _index.TryGetValue(name, out int i) && !_held[i] && _wasHeld[i];

    /// <summary>
    /// Holds a button for the rest of this frame on top of what the source reported. On-screen
    /// controls call it every frame their button is down, once the frame's pointers have reached
    /// the UI (<see cref="GameLoop.InputPolled"/>) and before any behaviour runs, so its
    /// went-down, held and went-up edges come out exactly as for a key.
    /// </summary>
    public void Hold(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        _held[IndexOf(name)] = true;
    }

    /// <summary>
    /// From the next frame on, only these buttons (and the pointers) get through; every other
    /// button reads as released and both move values as 0. A full-screen screen that takes all
    /// input (an ad, a modal panel) sets it and clears it with null when it goes away.
    /// </summary>
    public void RestrictTo(IEnumerable<string>? buttons)
    {
        if (buttons is null)
        {
            _allowed = null;
            return;
        }
        var allowed = new bool[_held.Length];
        foreach (var name in buttons)
        {
            int i = IndexOf(name);
            if (i >= allowed.Length) Array.Resize(ref allowed, _held.Length);
            allowed[i] = true;
        }
        _allowed = allowed;
    }

    /// <summary>True while <see cref="RestrictTo"/> holds back some buttons.</summary>
    public bool IsRestricted => _allowed is not null;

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
            Array.Resize(ref _pressedWhileLeftOut, _pressedWhileLeftOut.Length * 2);
        }
        return i;
    }

    /// <summary>Step 1 of a frame: keep last frame's states, then poll the source.</summary>
    internal void BeginFrame()
    {
        bool afterLeftOut = _leftOut;
        if (!afterLeftOut) Array.Copy(_held, _wasHeld, _held.Length);
        _frame.Clear();
        Source?.Poll(_frame);
        _frame.CopyTo(_held);
        if (afterLeftOut)
        {
            _leftOut = false;
            for (int i = 0; i < _held.Length; i++) _held[i] |= _pressedWhileLeftOut[i];
            Array.Clear(_pressedWhileLeftOut);
        }
        Horizontal = Math.Clamp(_frame.Horizontal, -1f, 1f);
        Vertical = Math.Clamp(_frame.Vertical, -1f, 1f);
        if (_allowed is { } allowed)
        {
            for (int i = 0; i < _held.Length; i++)
                if (i >= allowed.Length || !allowed[i]) _held[i] = false;
            Horizontal = 0f;
            Vertical = 0f;
        }
        UpdatePointers(afterLeftOut);
    }

    /// <summary>This frame's polled states do not reach the game (slow motion leaves the frame out).</summary>
    internal void LeaveOutFrame()
    {
        _leftOut = true;
        for (int i = 0; i < _held.Length; i++) _pressedWhileLeftOut[i] |= _held[i] && !_wasHeld[i];
    }

    private void UpdatePointers(bool afterLeftOut)
    {
        // After left-out frames the pointers' edges count from the last game frame, as the buttons' do.
        if (!afterLeftOut)
        {
            _lastPointers.Clear();
            _lastPointers.AddRange(_pointers);
        }
        _pointers.Clear();
        var raw = _frame.RawPointers;
        for (int i = 0; i < raw.Count; i++)
        {
            var (id, position, pressed) = raw[i];
            bool was = FindLast(id) is { IsPressed: true };
            _pointers.Add(new PointerState(id, position, pressed, pressed && !was, !pressed && was));
        }
        for (int i = 0; i < _lastPointers.Count; i++)
        {
            var last = _lastPointers[i];
            if (!last.IsPressed || _frame.HasPointer(last.Id)) continue;
            _pointers.Add(new PointerState(last.Id, last.Position, false, false, true));
        }
    }

    private PointerState? FindLast(int id)
    {
        for (int i = 0; i < _lastPointers.Count; i++)
            if (_lastPointers[i].Id == id) return _lastPointers[i];
        return null;
    }
}

/// <summary>What is held during one frame; filled by an <see cref="IInputSource"/>.</summary>
public sealed class InputFrame
{
    private readonly VirtualInput _input;
    private bool[] _held = new bool[16];
    private readonly List<(int Id, Vector2 Position, bool Pressed)> _pointers = new();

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

    /// <summary>Reports a mouse or finger (by a stable id) at a screen pixel position.</summary>
    public void SetPointer(int id, Vector2 position, bool pressed)
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].Id != id) continue;
            _pointers[i] = (id, position, pressed);
            return;
        }
        _pointers.Add((id, position, pressed));
    }

    internal List<(int Id, Vector2 Position, bool Pressed)> RawPointers => _pointers;

    internal bool HasPointer(int id)
    {
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].Id == id) return true;
        return false;
    }

    public bool IsPressed(string button)
    {
        int i = _input.IndexOf(button);
        return i < _held.Length && _held[i];
    }

    internal void Clear()
    {
        Array.Clear(_held);
        _pointers.Clear();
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
