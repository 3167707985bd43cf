/*
 * Turns the content of a tile data element into raw gids, written into a span the caller has
 * already sized. Decode picks a path by encoding: XML tiles and CSV are parsed value by value,
 * while base64 goes through a pooled byte buffer and is then copied or decompressed. Every path
 * must yield exactly as many gids as the span holds, or it throws a TmxFormatException. No state
 * is kept between calls, but after a failure the span may be partly filled. Width and height serve
 * only the wording of a count mismatch.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Kesto.Tiled.Tmx;

/// <summary>
/// Decodes the tiles of a &lt;data&gt; or &lt;chunk&gt; element straight into a caller's buffer:
/// XML &lt;tile&gt; elements, CSV, or base64 of little-endian uint32 gids, optionally zlib, gzip or zstd compressed.
/// </summary>
internal static class TmxTileDataDecoder
{
    /// <summary>
    /// Decodes the element the reader is on (a &lt;data&gt; or &lt;chunk&gt;) to its end. The encoding and
    /// compression are those of the layer's &lt;data&gt; element.
    /// </summary>
    public static void Decode(TmxElementReader r, string? encoding, string? compression, Span<uint> dest, string what, int width, int height)
    {
        // Taken before any reading moves the reader on, so a mismatch found at the end still
        // points at the data element.
        TmxElementRef source = r.Here;
        if (compression is not null && encoding != "base64")
            throw r.Fail($"compression \"{compression}\" needs encoding=\"base64\", got {(encoding is null ? "no encoding" : $"\"{encoding}\"")}");
        switch (encoding)
        {
            case null:
                DecodeXml(r, source, dest, what, width, height);
                break;
            case "csv":
                string csv = r.ReadText(out int textLine);
                DecodeCsv(r.File, source, csv, textLine, dest, what, width, height);
                break;
            case "base64":
                if (compression is not (null or "zlib" or "gzip" or "zstd"))
                    throw r.Fail($"unknown compression \"{compression}\" (expected zlib, gzip or zstd)");
                DecodeBase64(r.File, source, r.ReadText(), compression, dest, what, width, height);
                break;
            default:
                throw r.Fail($"unknown encoding \"{encoding}\" (expected csv or base64, or none for XML tiles)");
        }
    }

    /// <summary>
    /// The product is taken as long because 70000×70000 is 4,900,000,000, which an int cannot hold.
    /// </summary>
    private static TmxFormatException CountMismatch(TmxSourceFile file, in TmxElementRef at, string what, string found, int width, int height) =>
        file.Fail(at, $"{what} has {found} tiles, expected {(long)width * height} ({width}×{height})");

    private static void DecodeXml(TmxElementReader r, in TmxElementRef source, Span<uint> dest, string what, int width, int height)
    {
        int count = 0;
        int depth = r.Enter();
        while (r.NextChild(depth))
        {
            if (r.Name != "tile")
                continue;
            uint gid = r.UInt("gid", 0);
            // Surplus tiles are counted but not stored, so nothing is written past the span and
            // the message can still give the real number.
            if (count < dest.Length)
                dest[count] = gid;
            count++;
        }
        if (count != dest.Length)
            throw CountMismatch(r.File, source, what, count.ToString(), width, height);
    }

    /// <summary>
    /// Accepts decimal gids separated by single commas, with whitespace allowed around each. One
    /// trailing comma is fine: "1,2," ends after the comma and counts 2. An empty value as in
    /// "1,,2" is a fault, and blank text counts as 0 tiles.
    /// </summary>
    private static void DecodeCsv(TmxSourceFile file, in TmxElementRef source, string text, int textLine, Span<uint> dest, string what, int width, int height)
    {
        int count = 0;
        int i = 0;
        int n = text.Length;
        while (true)
        {
            while (i < n && char.IsWhiteSpace(text[i])) i++;
            if (i >= n)
                break;
            int start = i;
            ulong value = 0;
            // One unsigned comparison tests both ends of the digit range: '/' lies one below '0',
            // gives -1 and wraps to 4294967295, which is above 9.
            while (i < n && (uint)(text[i] - '0') <= 9)
            {
                value = value * 10 + (uint)(text[i] - '0');
                // Testing after each digit keeps the ulong from overflowing, since the value is at
                // most 4294967295 before it is multiplied by ten.
                if (value > uint.MaxValue)
                    throw CsvFault(file, source, text, textLine, start, "a gid larger than 4294967295");
                i++;
            }
            if (i == start)
                throw CsvFault(file, source, text, textLine, start, $"\"{Snippet(text, start)}\" where a gid was expected");
            if (count < dest.Length)
                dest[count] = (uint)value;
            count++;
            while (i < n && char.IsWhiteSpace(text[i])) i++;
            if (i >= n)
                break;
            if (text[i] != ',')
                throw CsvFault(file, source, text, textLine, i, $"\"{Snippet(text, i)}\" where ',' was expected");
            i++;
        }
        if (count != dest.Length)
            throw CountMismatch(file, source, what, count.ToString(), width, height);
    }

    /// <summary>Points at the line of the bad CSV text rather than at the start of the block.</summary>
    private static TmxFormatException CsvFault(TmxSourceFile file, in TmxElementRef source, string text, int textLine, int at, string problem)
    {
        int line = textLine;
        for (int k = 0; k < at; k++)
        {
            if (text[k] == '\n') line++;
        }
        return new TmxFormatException(file.DisplayName, line, source.Name, $"CSV data has {problem}");
    }

    private static string Snippet(string text, int at)
    {
        // Stops at a comma, whitespace or 12 characters. If the character at the position is
        // itself a comma, that single character is returned, so the quote in the message is not
        // empty.
        int end = at;
        while (end < text.Length && end - at < 12 && text[end] != ',' && !char.IsWhiteSpace(text[end])) end++;
        return end == at ? text[at].ToString() : text[at..end];
    }

    private static void DecodeBase64(TmxSourceFile file, in TmxElementRef source, string text, string? compression, Span<uint> dest, string what, int width, int height)
    {
        // An upper bound for the decoded size: each 4 characters give 3 bytes, and the extra 3
        // covers a remainder. The rented array may be longer and hold old bytes, so only the first
        // "length" bytes count from here on.
        byte[] raw = ArrayPool<byte>.Shared.Rent(text.Length / 4 * 3 + 3);
        try
        {
            if (!Convert.TryFromBase64String(text, raw, out int length))
                throw file.Fail(source, "data is not valid base64");
            switch (compression)
            {
                case null:
                    CopyUncompressed(file, source, raw.AsSpan(0, length), dest, what, width, height);
                    break;
                // Decode has already refused other names, so only zlib, gzip or zstd arrives here.
                // A new compression has to be added both to that check and to the switch in
                // Decompress, whose last arm takes whatever is left as zstd.
                default:
                    Decompress(file, source, compression, raw, length, dest, what, width, height);
                    break;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(raw);
        }
    }

    private static void CopyUncompressed(TmxSourceFile file, in TmxElementRef source, ReadOnlySpan<byte> bytes, Span<uint> dest, string what, int width, int height)
    {
        // Has to come before the count check, because integer division would let 10 bytes pass as
        // 2 whole gids.
        if (bytes.Length % 4 != 0)
            throw file.Fail(source, $"{what}: base64 data is {bytes.Length} bytes, not a whole number of 4-byte gids");
        if (bytes.Length / 4 != dest.Length)
            throw CountMismatch(file, source, what, (bytes.Length / 4).ToString(), width, height);
        if (BitConverter.IsLittleEndian)
        {
            // The data is little-endian like this machine's memory, so the bytes can be copied as
            // one block.
            bytes.CopyTo(MemoryMarshal.AsBytes(dest));
            return;
        }
        for (int k = 0; k < dest.Length; k++)
            dest[k] = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(k * 4, 4));
    }

    private static void Decompress(TmxSourceFile file, in TmxElementRef source, string compression, byte[] raw, int length, Span<uint> dest, string what, int width, int height)
    {
        Span<byte> target = MemoryMarshal.AsBytes(dest);
        int got;
        long extra = 0;
        try
        {
            using var input = new MemoryStream(raw, 0, length, writable: false);
            using Stream stream = compression switch
            {
                "zlib" => new ZLibStream(input, CompressionMode.Decompress),
                "gzip" => new GZipStream(input, CompressionMode.Decompress),
                _ => new ZstdSharp.DecompressionStream(input),
            };
            // A decompression stream may hand out fewer bytes than asked for, so this keeps
            // reading until the span is full or the stream ends. A short stream is not an
            // exception here, which lets the code below report how many tiles there were.
            got = stream.ReadAtLeast(target, target.Length, throwOnEndOfStream: false);
            if (got == target.Length)
                extra = CountRemaining(stream);
        }
        catch (Exception ex) when (ex is not TmxFormatException)
        {
            throw file.Fail(source, $"{what}: {compression} data is corrupt or truncated ({ex.Message})", ex);
        }
        if (got != target.Length || extra != 0)
        {
            // With 4 tiles expected (16 bytes) and 8 bytes left over, the total is 24 bytes,
            // reported as 6 tiles. Once the surplus reaches the cap its true size is unknown, so
            // the message says only "more than".
            long total = got + extra;
            if (total % 4 != 0)
                throw file.Fail(source, $"{what}: {compression} data is truncated ({total} bytes, not a whole number of 4-byte gids)");
            string found = extra >= MaxExtraBytes ? $"more than {dest.Length}" : (total / 4).ToString();
            throw CountMismatch(file, source, what, found, width, height);
        }
        if (!BitConverter.IsLittleEndian)
        {
            // The bytes were inflated straight into the span in file order, so a big-endian
            // machine has to swap each gid in place.
            for (int k = 0; k < dest.Length; k++)
                dest[k] = BinaryPrimitives.ReverseEndianness(dest[k]);
        }
    }

    // Counting surplus data stops here, so a tiny file cannot make us inflate gigabytes.
    private const long MaxExtraBytes = 1 << 20;

    /// <summary>
    /// Returns 0 when the stream ended exactly at the last expected tile. The cap is tested before
    /// each read of up to 512 bytes, so the result can exceed it by at most 511.
    /// </summary>
    private static long CountRemaining(Stream stream)
    {
        Span<byte> scratch = stackalloc byte[512];
        long extra = 0;
        int read;
        while (extra < MaxExtraBytes && (read = stream.Read(scratch)) > 0)
            extra += read;
        return extra;
    }
}
