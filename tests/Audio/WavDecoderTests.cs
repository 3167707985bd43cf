/*
 * Builds small WAV files in memory, whole or with a field spoiled, and checks what WavDecoder and
 * AudioClip make of them. Wav writes a 44-byte header followed by the samples, and its optional
 * arguments override single header fields. Damaged files must be refused alike by the full decode
 * and by AudioClip.LoadLayout, which leaves the samples unread until Pcm is asked for.
 */
using System.Buffers.Binary;
using System.Text;
using Kesto.Engine;
using Kesto.Tests.Storage;

namespace Kesto.Tests.Audio;

public class WavDecoderTests
{
    /// <summary>A WAV file built field by field so single fields can be damaged.</summary>
    private static byte[] Wav(short format = 1, short channels = 2, int rate = 8000, short bits = 16, short[]? samples = null,
        int? riffSize = null, int? dataSize = null, int? blockAlign = null)
    {
        samples ??= [1, -2, 300, -400];
        var data = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2 * i), samples[i]);
        // Bytes per frame: 2 channels * 16 bits / 8 = 4 by default.
        int align = blockAlign ?? channels * bits / 8;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size leaves out the file's first 8 bytes: 36 header bytes plus 8 of default
        // data make 44, for a file of 52.
        w.Write(riffSize ?? 36 + data.Length);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write(format);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * align);
        w.Write((short)align);
        w.Write(bits);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(dataSize ?? data.Length);
        w.Write(data);
        w.Flush();
        return ms.ToArray();
    }

    [Fact]
    public void A_stereo_file_reads_back_its_samples()
    {
        var pcm = WavDecoder.Decode(Wav());
        Assert.Equal(2, pcm.Channels);
        Assert.Equal(8000, pcm.SampleRate);
        Assert.Equal(new short[] { 1, -2, 300, -400 }, pcm.Samples);
        // Four samples over two channels are two frames, hence 2 / 8000 seconds.
        Assert.Equal(2.0 / 8000, pcm.Seconds, 9);
    }

    /// <summary>
    /// Each row gives a label, the bytes and a piece of the expected message. The truncated file
    /// has 40 of its 52 bytes while its RIFF size still claims the whole. In the row with 400 data
    /// bytes the RIFF size of 44 is correct, so the data size is the field that fails.
    /// </summary>
    public static TheoryData<string, byte[], string> Broken => new()
    {
        { "not a wave", Encoding.ASCII.GetBytes("hello, this is text"), "RIFF" },
        { "float samples", Wav(format: 3), "Not PCM" },
        { "8-bit", Wav(bits: 8), "16-bit" },
        { "five channels", Wav(channels: 5), "channels" },
        { "truncated", Wav()[..40], "RIFF size" },
        { "data past the end", Wav(dataSize: 400, riffSize: 44), "past the end" },
        { "bad block align", Wav(blockAlign: 3), "block align" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_damaged_file_is_refused_with_the_reason(string name, byte[] bytes, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavDecoder.Decode(bytes));
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{name}: {e.Message}");

        // A clip loaded for its length alone refuses the same files for the same reasons.
        using var dir = new TempDirectory();
        var path = dir.File("damaged.wav");
        File.WriteAllBytes(path, bytes);
        var layoutOnly = Assert.Throws<InvalidDataException>(() => AudioClip.LoadLayout(path));
        Assert.True(layoutOnly.Message.Contains(reason, StringComparison.Ordinal), $"{name}, layout only: {layoutOnly.Message}");
    }

    [Fact]
    public void A_clip_loaded_for_its_layout_has_the_full_clips_length_and_reads_the_same_samples_when_asked()
    {
        using var dir = new TempDirectory();
        var path = dir.File("tone.wav");
        // The cast wraps beyond 32767, so the samples swing through both signs: i = 1130 gives
        // 32810, stored as -32726.
        short[] samples = [.. Enumerable.Range(0, 4001).Select(i => (short)(i * 37 - 9000))];
        // An odd-sized chunk before the samples, so the walk has to skip and pad to find them.
        var wav = Wav(channels: 1, rate: 11025, samples: samples).ToList();
        // Chunk id, little-endian length 3, three bytes of content, and one pad byte that the
        // length does not count.
        byte[] extra = [.. Encoding.ASCII.GetBytes("LIST"), 3, 0, 0, 0, 7, 7, 7, 0];
        // Offset 36 is where the data chunk starts, after 12 bytes of RIFF header and 24 of fmt
        // chunk.
        wav.InsertRange(36, extra);
        // The file grew by 12 bytes, so the RIFF size has to follow to keep the header true.
        BinaryPrimitives.WriteInt32LittleEndian(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(wav)[4..], wav.Count - 8);
        File.WriteAllBytes(path, [.. wav]);

        var full = AudioClip.Load(path);
        var lazy = AudioClip.LoadLayout(path);

        Assert.True(full.HasSamples);
        Assert.False(lazy.HasSamples);
        Assert.Equal((full.Name, full.Channels, full.SampleRate, full.Seconds), (lazy.Name, lazy.Channels, lazy.SampleRate, lazy.Seconds));
        Assert.Equal(samples, full.Pcm.Samples);
        // Reading Pcm loads the samples, which is why HasSamples is false before this line and
        // true after it.
        Assert.Equal(samples, lazy.Pcm.Samples);
        Assert.True(lazy.HasSamples);
    }
}
