using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Kesto.RenderMap;

/// <summary>
/// Writes straight-alpha RGBA as an 8-bit RGBA PNG: unfiltered rows at a fast deflate level, the
/// rows cut into slices that are compressed side by side and joined into one stream. Tile art
/// repeats whole rows and runs of pixels, which a fast level finds; trying every row filter and
/// searching harder took most of the time and saved only a few kilobytes.
/// </summary>
public static class PngWriter
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Raw bytes a slice holds at least: smaller slices cost more in thread hand-offs and lost matches than they win.</summary>
    private const int SliceBytes = 256 << 10;

    /// <summary>Deflate level 2: as quick as level 1 here, and its output about a third the size.</summary>
    private const int Level = 2;

    public static void Write(Stream output, int width, int height, ReadOnlyMemory<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba.Length != (long)width * height * 4)
            throw new ArgumentException($"{width}×{height} pixels need {(long)width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));

        int rowBytes = width * 4, stride = rowBytes + 1;
        int rowsPerSlice = Math.Max(1, SliceBytes / stride);
        int slices = (height + rowsPerSlice - 1) / rowsPerSlice;
        var parts = new byte[slices][];
        var sums = new uint[slices];
        var lengths = new int[slices];
        Parallel.For(0, slices, i =>
        {
            int firstRow = i * rowsPerSlice, rows = Math.Min(rowsPerSlice, height - firstRow);
            byte[] slice = new byte[rows * stride];
            for (int y = 0; y < rows; y++)
                rgba.Span.Slice((firstRow + y) * rowBytes, rowBytes).CopyTo(slice.AsSpan(y * stride + 1)); // each filter byte stays 0: none
            parts[i] = Deflate(slice, last: i == slices - 1);
            sums[i] = Adler32.Of(slice);
            lengths[i] = slice.Length;
        });

        // The zlib wrapper: a header for a 32 KiB window, the joined slices, the checksum of all the rows.
        var stream = new MemoryStream();
        stream.Write([0x78, 0x01]);
        uint adler = 1;
        for (int i = 0; i < slices; i++)
        {
            stream.Write(parts[i]);
            adler = Adler32.Combine(adler, sums[i], lengths[i]);
        }
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, adler);
        stream.Write(word);

        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits a sample
        header[9] = 6;  // RGBA
        header[10] = header[11] = header[12] = 0; // deflate, adaptive filters, not interlaced
        WriteChunk(output, "IHDR"u8, header);
        WriteChunk(output, "IDAT"u8, stream.GetBuffer().AsSpan(0, (int)stream.Length));
        WriteChunk(output, "IEND"u8, []);
    }

    /// <summary>
    /// Raw deflate of one slice. A slice before the last ends with a flush to a byte boundary and
    /// no closing block, so the next slice's blocks can follow it in the same stream.
    /// </summary>
    private static byte[] Deflate(ReadOnlySpan<byte> slice, bool last)
    {
        var buffer = new MemoryStream(slice.Length / 4 + 64);
        var deflater = new DeflateStream(buffer, new ZLibCompressionOptions { CompressionLevel = Level }, leaveOpen: true);
        deflater.Write(slice);
        long kept;
        if (last)
        {
            deflater.Dispose();
            kept = buffer.Length;
        }
        else
        {
            deflater.Flush();
            kept = buffer.Length;
            deflater.Dispose(); // adds a closing block, which is cut off
        }
        return buffer.GetBuffer().AsSpan(0, (int)kept).ToArray();
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        var crc = new Crc32();
        crc.Append(type);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc.GetCurrentHashAsUInt32());
        output.Write(word);
    }
}
