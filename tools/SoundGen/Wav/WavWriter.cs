/*
 * Packs float samples into an in-memory WAV file: a 44-byte header, then two little-endian bytes
 * per sample. The sizes in the header are derived from the sample count, so the array is allocated
 * once at its final length.
 */
using System.Buffers.Binary;

namespace Kesto.SoundGen.Wav;

/// <summary>Writes 16-bit PCM RIFF/WAVE files.</summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;

    /// <summary>Converts float samples in [-1, 1] to a complete mono WAV file.</summary>
    public static byte[] ToMonoPcm16(float[] samples, int sampleRate)
    {
        const short channels = 1;
        const short bitsPerSample = 16;
        const short blockAlign = channels * bitsPerSample / 8;
        int dataBytes = samples.Length * blockAlign;
        var bytes = new byte[HeaderBytes + dataBytes];
        Span<byte> span = bytes;

        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8-byte chunk header, hence 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], bitsPerSample);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);

        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + 2 * i)..], ToPcm16(samples[i]));
        return bytes;
    }

    private static short ToPcm16(float sample)
    {
        float clamped = Math.Clamp(sample, -1f, 1f);
        // Clamping first keeps the cast within range. Scaling by 32767 maps -1 to -32767, so both
        // signs reach the same magnitude; 0.5 gives 16383.5, which rounds to the even 16384.
        return (short)Math.Round(clamped * short.MaxValue, MidpointRounding.ToEven);
    }
}
