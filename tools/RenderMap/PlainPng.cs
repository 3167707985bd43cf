using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.Intrinsics;

namespace Kesto.RenderMap;

/// <summary>
/// Decodes the plain PNGs tile art is nearly always saved as — 8 bits a sample (palettes of 1–8
/// bits), not interlaced, no colour profile or gamma — to straight-alpha RGBA, without loading the
/// graphics library. Anything else, and any damaged file, is declined (null), so the caller can
/// hand it to the full decoder, which knows every form and every way of failing.
/// </summary>
public static class PlainPng
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>RGBA pixels, or null when the file is not a plain PNG or is larger than <paramref name="maxSide"/> on a side.</summary>
    public static byte[]? TryDecode(ReadOnlySpan<byte> file, int maxSide, out int width, out int height)
    {
        width = height = 0;
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature))
            return null;
        int bitDepth = 0, colourType = 0;
        ReadOnlySpan<byte> palette = default, transparency = default;
        using var compressed = new MemoryStream();
        bool seenHeader = false, seenData = false, dataEnded = false, ended = false;
        for (int at = 8; at + 12 <= file.Length;)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            if (length > int.MaxValue || at + 12 + (long)length > file.Length)
                return null;
            ReadOnlySpan<byte> typeAndData = file.Slice(at + 4, 4 + (int)length);
            if (System.IO.Hashing.Crc32.HashToUInt32(typeAndData) != BinaryPrimitives.ReadUInt32BigEndian(file[(at + 8 + (int)length)..]))
                return null;
            ReadOnlySpan<byte> type = typeAndData[..4], data = typeAndData[4..];
            at += 12 + (int)length;
            if (!seenHeader && !type.SequenceEqual("IHDR"u8))
                return null;
            if (seenData && !type.SequenceEqual("IDAT"u8))
                dataEnded = true;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (seenHeader || data.Length != 13)
                    return null;
                seenHeader = true;
                long w = BinaryPrimitives.ReadUInt32BigEndian(data), h = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                bitDepth = data[8];
                colourType = data[9];
                if (w < 1 || h < 1 || w > maxSide || h > maxSide || data[10] != 0 || data[11] != 0 || data[12] != 0)
                    return null;
                bool supported = colourType switch
                {
                    3 => bitDepth is 1 or 2 or 4 or 8,
                    0 or 2 or 4 or 6 => bitDepth == 8,
                    _ => false,
                };
                if (!supported)
                    return null;
                (width, height) = ((int)w, (int)h);
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                if (seenData || data.Length % 3 != 0 || data.Length == 0 || data.Length > 768)
                    return null;
                palette = data;
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                if (seenData)
                    return null;
                transparency = data;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                if (dataEnded)
                    return null;
                seenData = true;
                compressed.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                ended = true;
                break;
            }
            else if (type.SequenceEqual("iCCP"u8) || type.SequenceEqual("gAMA"u8) || type.SequenceEqual("cHRM"u8) || (type[0] & 0x20) == 0)
            {
                // A colour profile could change the colours drawn; an unknown critical chunk could change anything.
                return null;
            }
        }
        if (!ended || !seenData || (colourType == 3 && palette.IsEmpty))
            return null;
        // Palettes and transparency that do not fit the picture are mended or dropped in ways of the full decoder's own.
        if (palette.Length / 3 > 1 << bitDepth && colourType == 3)
            return null;
        int transparencyFits = colourType switch { 0 => 2, 2 => 6, 3 => palette.Length / 3, _ => 0 };
        if (colourType == 3 ? transparency.Length > transparencyFits : !transparency.IsEmpty && transparency.Length != transparencyFits)
            return null;

        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int rowBytes = (int)(((long)width * channels * bitDepth + 7) / 8);
        int filterStep = Math.Max(1, channels * bitDepth / 8);
        long rawLength = (long)(rowBytes + 1) * height;
        // Deflate packs at most 1032 bytes into one, so data too short for the rows cannot be whole:
        // refused before the rows are allocated, so a small file cannot ask for a gigabyte.
        if (rawLength > int.MaxValue || rawLength > compressed.Length * 1032 + 1024)
            return null;
        byte[] raw = new byte[rawLength];
        compressed.Position = 0;
        using (var inflater = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            try
            {
                inflater.ReadExactly(raw);
            }
            catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
            {
                return null;
            }
        }
        if (!Unfilter(raw, rowBytes, height, filterStep))
            return null;
        return ToRgba(raw, rowBytes, width, height, colourType, bitDepth, palette, transparency);
    }

    /// <summary>Undoes each row's filter in place; false for an unknown filter.</summary>
    private static bool Unfilter(byte[] raw, int rowBytes, int height, int step)
    {
        int stride = rowBytes + 1;
        // The row above the first is all zeros; a zeroed row in its place keeps the loops free of tests.
        byte[] zeros = new byte[rowBytes];
        for (int y = 0; y < height; y++)
        {
            Span<byte> row = raw.AsSpan(y * stride + 1, rowBytes);
            ReadOnlySpan<byte> up = y == 0 ? zeros : raw.AsSpan((y - 1) * stride + 1, rowBytes);
            int first = Math.Min(step, rowBytes);
            switch (raw[y * stride])
            {
                case 0:
                    break;
                case 1:
                    for (int i = step; i < row.Length; i++)
                        row[i] += row[i - step];
                    break;
                case 2:
                    for (int i = 0; i < row.Length; i++)
                        row[i] += up[i];
                    break;
                case 3:
                    for (int i = 0; i < first; i++)
                        row[i] += (byte)(up[i] >> 1);
                    for (int i = step; i < row.Length; i++)
                        row[i] += (byte)((row[i - step] + up[i]) >> 1);
                    break;
                case 4 when step == 4:
                    PaethFourBytes(row, up);
                    break;
                case 4:
                    for (int i = 0; i < first; i++)
                        row[i] += up[i]; // with nothing to the left, the predictor is the byte above
                    for (int i = step; i < row.Length; i++)
                        row[i] += Paeth(row[i - step], up[i], up[i - step]);
                    break;
                default:
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The Paeth filter for four bytes a pixel, a pixel at a time with its four bytes side by side:
    /// each pixel waits for the one on its left, so this is where decoding spends its time.
    /// </summary>
    private static void PaethFourBytes(Span<byte> row, ReadOnlySpan<byte> up)
    {
        Vector128<short> left = Vector128<short>.Zero, corner = Vector128<short>.Zero;
        Vector128<short> low = Vector128.Create((short)0xFF);
        for (int i = 0; i + 4 <= row.Length; i += 4)
        {
            Vector128<short> above = Widen(BinaryPrimitives.ReadUInt32LittleEndian(up[i..]));
            Vector128<short> pa = Vector128.Abs(above - corner), pb = Vector128.Abs(left - corner), pc = Vector128.Abs(left + above - corner - corner);
            Vector128<short> takeLeft = Vector128.LessThanOrEqual(pa, pb) & Vector128.LessThanOrEqual(pa, pc);
            Vector128<short> predictor = Vector128.ConditionalSelect(takeLeft, left, Vector128.ConditionalSelect(Vector128.LessThanOrEqual(pb, pc), above, corner));
            Vector128<short> pixel = (Widen(BinaryPrimitives.ReadUInt32LittleEndian(row[i..])) + predictor) & low;
            BinaryPrimitives.WriteUInt32LittleEndian(row[i..], Vector128.Narrow(pixel.AsUInt16(), Vector128<ushort>.Zero).AsUInt32().ToScalar());
            left = pixel;
            corner = above;
        }
    }

    private static Vector128<short> Widen(uint fourBytes) => Vector128.WidenLower(Vector128.CreateScalar(fourBytes).AsByte()).AsInt16();

    private static byte Paeth(int left, int above, int corner)
    {
        int pa = Math.Abs(above - corner), pb = Math.Abs(left - corner), pc = Math.Abs(left + above - 2 * corner);
        return (byte)(pa <= pb && pa <= pc ? left : pb <= pc ? above : corner);
    }

    private static byte[]? ToRgba(byte[] raw, int rowBytes, int width, int height, int colourType, int bitDepth, ReadOnlySpan<byte> palette, ReadOnlySpan<byte> transparency)
    {
        byte[] rgba = new byte[(long)width * height * 4];
        int stride = rowBytes + 1;
        // A single transparent grey or colour (tRNS for grey and colour pictures), 8-bit samples.
        int keyGrey = colourType == 0 && transparency.Length >= 2 ? BinaryPrimitives.ReadUInt16BigEndian(transparency) : -1;
        bool keyRgb = colourType == 2 && transparency.Length >= 6;
        int kr = keyRgb ? BinaryPrimitives.ReadUInt16BigEndian(transparency) : -1;
        int kg = keyRgb ? BinaryPrimitives.ReadUInt16BigEndian(transparency[2..]) : -1;
        int kb = keyRgb ? BinaryPrimitives.ReadUInt16BigEndian(transparency[4..]) : -1;
        int entries = palette.Length / 3;
        for (int y = 0; y < height; y++)
        {
            ReadOnlySpan<byte> row = raw.AsSpan(y * stride + 1, rowBytes);
            Span<byte> o = rgba.AsSpan(y * width * 4, width * 4);
            switch (colourType)
            {
                case 6:
                    row.CopyTo(o);
                    break;
                case 2:
                    for (int x = 0; x < width; x++)
                    {
                        byte r = row[x * 3], g = row[x * 3 + 1], b = row[x * 3 + 2];
                        o[x * 4] = r;
                        o[x * 4 + 1] = g;
                        o[x * 4 + 2] = b;
                        o[x * 4 + 3] = r == kr && g == kg && b == kb ? (byte)0 : (byte)255;
                    }
                    break;
                case 0:
                    for (int x = 0; x < width; x++)
                    {
                        byte v = row[x];
                        o[x * 4] = o[x * 4 + 1] = o[x * 4 + 2] = v;
                        o[x * 4 + 3] = v == keyGrey ? (byte)0 : (byte)255;
                    }
                    break;
                case 4:
                    for (int x = 0; x < width; x++)
                    {
                        o[x * 4] = o[x * 4 + 1] = o[x * 4 + 2] = row[x * 2];
                        o[x * 4 + 3] = row[x * 2 + 1];
                    }
                    break;
                default:
                    int perByte = 8 / bitDepth, mask = (1 << bitDepth) - 1;
                    for (int x = 0; x < width; x++)
                    {
                        int index = (row[x / perByte] >> (8 - bitDepth * (x % perByte + 1))) & mask;
                        if (index >= entries)
                            return null; // an index past the palette: let the full decoder decide
                        o[x * 4] = palette[index * 3];
                        o[x * 4 + 1] = palette[index * 3 + 1];
                        o[x * 4 + 2] = palette[index * 3 + 2];
                        o[x * 4 + 3] = index < transparency.Length ? transparency[index] : (byte)255;
                    }
                    break;
            }
        }
        return rgba;
    }
}
