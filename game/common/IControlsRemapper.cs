namespace Kesto.Game.Common;

/// <summary>Where a wait for a new key or pad button stands.</summary>
public enum RemapOutcome
{
    Waiting,
    Bound,
    Cancelled,
}

/// <summary>
/// The host's key and gamepad bindings as the controls screen changes them: what each game button
/// is bound to, waiting for the next key or pad button, and putting the defaults back. Every change
/// is written to the bindings file at once and reaches the player's input on the next frame.
/// </summary>
public interface IControlsRemapper
{
    /// <summary>The buttons the player binds, in the screen's order.</summary>
    IReadOnlyList<string> Buttons { get; }

    /// <summary>The keys bound to <paramref name="button"/>, as the player reads them.</summary>
    string KeysOf(string button);

    /// <summary>The first key bound to <paramref name="button"/>, short, as a key hint shows it; null when none is.</summary>
    string? FirstKeyOf(string button);

    /// <summary>The pad buttons bound to <paramref name="button"/>; empty when none is.</summary>
    string PadOf(string button);

    /// <summary>The gamepad in use now; null when none is plugged in.</summary>
    string? GamePadName { get; }

    /// <summary>The button waiting for its new key, or null.</summary>
    string? Capturing { get; }

    /// <summary>Waits for the next key or pad button (not one already held) for <paramref name="button"/>; the game sees no input meanwhile.</summary>
    void BeginCapture(string button);

    /// <summary>Called every frame while waiting: binds the key or pad button pressed, or stops at Escape (or the pad's Back).</summary>
    RemapOutcome PollCapture();

    void CancelCapture();

    void ResetToDefaults();
}
