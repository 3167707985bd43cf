using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Kesto.Engine;

/// <summary>Interleaved 16-bit samples with their layout.</summary>
public sealed record PcmAudio(int Channels, int SampleRate, short[] Samples)
{
    public double Seconds => (double)Samples.Length / SampleRate / Channels;
}

/// <summary>Where a WAV file's samples are and how they are laid out, read without the samples themselves.</summary>
public readonly record struct WavLayout(int Channels, int SampleRate, long DataOffset, int DataBytes)
{
    public int SampleCount => DataBytes / 2;

    public double Seconds => (double)SampleCount / SampleRate / Channels;
}

/// <summary>
/// Reads 16-bit PCM WAV files: walks the RIFF chunks and rejects anything that is not
/// consistent, so a damaged sound file fails with a clear message instead of playing noise.
/// </summary>
public static class WavDecoder
{
    public static PcmAudio Decode(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        return Decode(stream, ReadLayout(stream));
    }

    /// <summary>
    /// Walks every chunk of the file and checks it as a full decode does, reading only the chunk
    /// headers and the format: a sound that is never played needs no more than its length.
    /// </summary>
    public static WavLayout ReadLayout(Stream stream)
    {
        long length = stream.Length;
        Span<byte> head = stackalloc byte[16];
        stream.Position = 0;
        if (length < 12 || !TryRead(stream, head[..12]) || Tag(head, 0) != "RIFF" || Tag(head, 8) != "WAVE")
            throw new InvalidDataException("Not a RIFF/WAVE file.");
        int riffSize = BinaryPrimitives.ReadInt32LittleEndian(head[4..]);
        if (riffSize != length - 8)
            throw new InvalidDataException($"RIFF size {riffSize} does not match file length {length}.");

        int? channels = null, sampleRate = null, bits = null;
        long? dataOffset = null;
        int dataBytes = 0;
        long position = 12;
        while (position + 8 <= length)
        {
            stream.Position = position;
            stream.ReadExactly(head[..8]);
            string id = Tag(head, 0);
            int size = BinaryPrimitives.ReadInt32LittleEndian(head[4..]);
            if (size < 0 || position + 8 + size > length)
                throw new InvalidDataException($"Chunk '{id}' runs past the end of the file.");
            if (id == "fmt ")
            {
                if (size < 16) throw new InvalidDataException("The fmt chunk is too short.");
                var body = head[..16];
                stream.ReadExactly(body);
                if (BinaryPrimitives.ReadInt16LittleEndian(body) != 1) throw new InvalidDataException("Not PCM.");
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                int byteRate = BinaryPrimitives.ReadInt32LittleEndian(body[8..]);
                int blockAlign = BinaryPrimitives.ReadInt16LittleEndian(body[12..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
                if (channels is < 1 or > 2) throw new InvalidDataException($"{channels} channels; only mono and stereo play.");
                if (sampleRate <= 0) throw new InvalidDataException("The sample rate is not positive.");
                if (blockAlign != channels * bits / 8 || byteRate != sampleRate * blockAlign)
                    throw new InvalidDataException("Inconsistent block align or byte rate.");
            }
            else if (id == "data")
            {
                if (bits != 16) throw new InvalidDataException("Data before a 16-bit fmt chunk.");
                dataOffset = position + 8;
                dataBytes = size;
            }
            position += 8 + (long)size + (size & 1);
        }
        if (channels is null || dataOffset is null) throw new InvalidDataException("Missing fmt or data chunk.");
        return new WavLayout(channels.Value, sampleRate!.Value, dataOffset.Value, dataBytes);
    }

    /// <summary>The samples <paramref name="layout"/> (read from the same stream) points at.</summary>
    public static PcmAudio Decode(Stream stream, WavLayout layout)
    {
        var samples = new short[layout.SampleCount];
        stream.Position = layout.DataOffset;
        // Straight into the sample array (and a byte swap where the machine needs it): the level
        // music is millions of samples, and a sample-by-sample loop held up the first frame.
        var stored = MemoryMarshal.AsBytes(samples.AsSpan());
        stream.ReadExactly(stored);
        if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(samples, samples);
        return new PcmAudio(layout.Channels, layout.SampleRate, samples);
    }

    private static bool TryRead(Stream stream, Span<byte> into) => stream.ReadAtLeast(into, into.Length, throwOnEndOfStream: false) == into.Length;

    private static string Tag(ReadOnlySpan<byte> span, int at) => Encoding.ASCII.GetString(span.Slice(at, 4));
}
