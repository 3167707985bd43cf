using System.Buffers.Binary;
using System.Text;

namespace Kesto.Tests.EndToEnd;

/// <summary>
/// Reads what the audio library's file-writing output recorded: 16-bit samples of the data
/// chunk, read to the end of the file because the header sizes are only fixed up on close.
/// </summary>
public static class WaveCapture
{
    public static short[] ReadSamples(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF") throw new InvalidDataException($"'{path}' is not a WAV file.");
        int pos = 12;
        int bits = 0;
        while (pos + 8 <= bytes.Length)
        {
            string id = Encoding.ASCII.GetString(bytes, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 4));
            if (id == "fmt ") bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(pos + 8 + 14));
            if (id == "data")
            {
                if (bits != 16) throw new InvalidDataException($"'{path}' holds {bits}-bit samples; the test asks for 16.");
                var data = bytes.AsSpan(pos + 8);
                var samples = new short[data.Length / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]);
                return samples;
            }
            pos += 8 + size;
        }
        throw new InvalidDataException($"'{path}' has no data chunk.");
    }
}
