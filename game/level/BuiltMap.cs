using Kesto.Engine;
using Kesto.Game.Level.Tmx;

namespace Kesto.Game.Level;

/// <summary>A map read from its text and drawn: the map data and the object that holds its layers.</summary>
public sealed record BuiltMap(TmxMap Map, GameObject Root);
