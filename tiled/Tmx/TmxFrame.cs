namespace Kesto.Tiled.Tmx;

/// <summary>One frame of a tile animation: a tile of the same set shown for a duration.</summary>
public readonly record struct TmxFrame(int TileId, int DurationMs);
