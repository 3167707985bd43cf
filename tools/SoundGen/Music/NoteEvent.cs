namespace Kesto.SoundGen.Music;

/// <summary>One note of a track, placed in beats. Drum hits leave <see cref="Midi"/> at 0.</summary>
public readonly record struct NoteEvent(double StartBeat, double Beats, int Midi, double Velocity = 1);
