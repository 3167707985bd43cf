namespace Kesto.Game.Data;

/// <summary>How a shown video ad ended.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
