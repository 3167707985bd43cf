namespace Kesto.Engine;

/// <summary>A list of parameterless listeners, such as a button's click.</summary>
public sealed class UIEvent
{
    private Action? _listeners;

    public void AddListener(Action listener) => _listeners += listener;

    public void RemoveListener(Action listener) => _listeners -= listener;

    public void RemoveAllListeners() => _listeners = null;

    public bool HasListeners => _listeners is not null;

    public void Invoke() => _listeners?.Invoke();
}
