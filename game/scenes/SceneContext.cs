using Kesto.Engine;

namespace Kesto.Game.Scenes;

/// <summary>What scene builders may use: the content folder and the start-up choices of the host.</summary>
public sealed class SceneContext
{
    public SceneContext(ContentLibrary content, string? dataDirectory = null, int? startLevel = null)
    {
        Content = content;
        DataDirectory = dataDirectory;
        StartLevel = startLevel;
    }

    public ContentLibrary Content { get; }

    /// <summary>The player's data directory; null in runs that keep nothing on disk.</summary>
    public string? DataDirectory { get; }

    /// <summary>The level asked for on the command line, if any.</summary>
    public int? StartLevel { get; }

    private bool _startLevelTaken;

    /// <summary>
    /// The level asked for, for the first level scene only: it is kept as the current level then,
    /// and later loads play what the game chose since (the next level after a clear).
    /// </summary>
    public int? TakeStartLevel()
    {
        if (_startLevelTaken) return null;
        _startLevelTaken = true;
        return StartLevel;
    }
}
