namespace Kesto.Game.Common;

/// <summary>When a level shows its on-screen buttons.</summary>
public enum TouchControlsMode
{
    /// <summary>Hidden until the screen is touched (a desktop player has keys; a finger brings them).</summary>
    Auto,
    /// <summary>Always shown.</summary>
    Shown,
    /// <summary>Never shown, not even on a touch.</summary>
    Hidden,
}
