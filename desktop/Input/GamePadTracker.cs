using Kesto.Engine;
using Microsoft.Xna.Framework.Input;

namespace Kesto.Desktop.Input;

/// <summary>
/// Follows the first connected gamepad: picks one up when it is plugged in, lets go when
/// it is pulled out and then looks again, logging both.
/// </summary>
public sealed class GamePadTracker
{
    private int _index = -1;

    /// <summary>The followed pad's name; null while none is connected.</summary>
    public string? Name { get; private set; }

    /// <summary>The state of the followed pad this frame; null when none is connected.</summary>
    public GamePadState? Poll()
    {
        if (_index >= 0)
        {
            var state = GamePad.GetState(_index);
            if (state.IsConnected) return state;
            Log.Info($"Gamepad {_index + 1} disconnected.");
            _index = -1;
            Name = null;
        }
        for (int i = 0; i < GamePad.MaximumGamePadCount; i++)
        {
            var state = GamePad.GetState(i);
            if (!state.IsConnected) continue;
            _index = i;
            Name = GamePad.GetCapabilities(i).DisplayName is { Length: > 0 } name ? name : $"Gamepad {i + 1}";
            Log.Info($"Gamepad {i + 1} connected: {Name}.");
            return state;
        }
        return null;
    }
}
