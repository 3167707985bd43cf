using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Kesto.Engine;

/// <summary>Interleaved 16-bit samples with their layout.</summary>
public sealed record PcmAudio(int Channels, int SampleRate, short[] Samples)
{
    public double Seconds => (double)Samples.Length / SampleRate / Channels;
}

/// <summary>
/// Reads 16-bit PCM WAV files: walks the RIFF chunks and rejects anything that is not
/// consistent, so a damaged sound file fails with a clear message instead of playing noise.
/// </summary>
public static class WavDecoder
{
    public static PcmAudio Decode(ReadOnlySpan<byte> span)
    {
        if (span.Length < 12 || Tag(span, 0) != "RIFF" || Tag(span, 8) != "WAVE")
            throw new InvalidDataException("Not a RIFF/WAVE file.");
        int riffSize = BinaryPrimitives.ReadInt32LittleEndian(span[4..]);
        if (riffSize != span.Length - 8)
            throw new InvalidDataException($"RIFF size {riffSize} does not match file length {span.Length}.");

        int? channels = null, sampleRate = null, bits = null;
        short[]? samples = null;
        int position = 12;
        while (position + 8 <= span.Length)
        {
            string id = Tag(span, position);
            int size = BinaryPrimitives.ReadInt32LittleEndian(span[(position + 4)..]);
            if (size < 0 || position + 8 + size > span.Length)
                throw new InvalidDataException($"Chunk '{id}' runs past the end of the file.");
            var body = span.Slice(position + 8, size);
            if (id == "fmt ")
            {
                if (size < 16) throw new InvalidDataException("The fmt chunk is too short.");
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
                samples = new short[size / 2];
                // One block copy (and a byte swap where the machine needs it): the level music is
                // millions of samples, and a sample-by-sample loop held up the first frame.
                var stored = MemoryMarshal.Cast<byte, short>(body[..(samples.Length * 2)]);
                if (BitConverter.IsLittleEndian) stored.CopyTo(samples);
                else BinaryPrimitives.ReverseEndianness(stored, samples);
            }
            position += 8 + size + (size & 1);
        }
        if (channels is null || samples is null) throw new InvalidDataException("Missing fmt or data chunk.");
        return new PcmAudio(channels.Value, sampleRate!.Value, samples);
    }

    private static string Tag(ReadOnlySpan<byte> span, int at) => Encoding.ASCII.GetString(span.Slice(at, 4));
}
