namespace Kesto.Game.Scenes;

/// <summary>The player's choice about the ghost of the best run, read when a level starts.</summary>
public static class GhostRun
{
    /// <summary>Whether the ghost races the player in a level already cleared; clears are recorded either way.</summary>
    public static bool Enabled { get; set; } = true;
}
