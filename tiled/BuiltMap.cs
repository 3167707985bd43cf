using Kesto.Engine;
using Kesto.Tiled.Tmx;

namespace Kesto.Tiled;

/// <summary>A map read from its text and drawn: the map data and the object that holds its layers.</summary>
public sealed record BuiltMap(TmxMap Map, GameObject Root);
