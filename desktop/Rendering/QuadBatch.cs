namespace Kesto.Desktop.Rendering;

/// <summary>A run of quads in draw order that share one texture: one draw call.</summary>
public readonly record struct QuadBatch(Engine.Texture Texture, int FirstQuad, int QuadCount);
