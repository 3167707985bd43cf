/*
 * Checks a PNG decoder, a PNG writer and a checksum joiner against independent answers: a graphics
 * library, the platform's zlib stream and a plain checksum loop. Most tests get their input from
 * the nested TestPng helper, which assembles a file byte by byte from a seeded random source, so a
 * case has the same bytes on every run. Build makes filtered rows, then wraps them in chunks with
 * matching checksums; tests that alter header or chunk bytes afterwards must recompute the
 * checksums, or the decoder could decline the file for that alone. A null result from the decoder
 * means declined, which some tests demand and others accept.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using Kesto.RenderMap;
using SkiaSharp;

namespace Kesto.Tests.TileRender;

/// <summary>
/// render-map's own PNG reading must give exactly the pixels the graphics library decodes, for every
/// form it takes, and decline (null) every form or fault it does not handle, so that the library decides.
/// </summary>
public sealed class PlainPngTests
{
    /// <summary>
    /// The widths under 8 bits leave the last byte of a row partly used: 11 pixels of 4 bits are 44
    /// bits in 6 bytes, 13 of 2 bits are 26 bits in 4, and 19 of 1 bit fill 3 bytes with 5 bits
    /// over. Those spare bits hold random values, so a decoder that reads them as pixels gives a
    /// wrong picture.
    /// </summary>
    public static TheoryData<string, int, int, int, bool> Forms => new()
    {
        // name, colour type, bit depth, width, with tRNS
        { "RGBA", 6, 8, 13, false },
        { "RGB", 2, 8, 9, false },
        { "RGB with a transparent colour", 2, 8, 9, true },
        { "grey", 0, 8, 7, false },
        { "grey with a transparent grey", 0, 8, 7, true },
        { "grey and alpha", 4, 8, 11, false },
        { "palette, 8 bits", 3, 8, 10, true },
        { "palette, 4 bits", 3, 4, 11, true },
        { "palette, 2 bits", 3, 2, 13, false },
        { "palette, 1 bit", 3, 1, 19, true },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Every_form_and_every_row_filter_decodes_as_the_graphics_library_does(string form, int colourType, int bitDepth, int width, bool transparency)
    {
        const int height = 10; // rows cycle through the five filters twice
        byte[] file = TestPng.Build(width, height, colourType, bitDepth, transparency);

        byte[]? ours = PlainPng.TryDecode(file, 1024, out int w, out int h);

        // Null is checked first so that a declined form is reported as such and not as a pixel
        // mismatch.
        Assert.True(ours is not null, $"{form} was declined");
        Assert.Equal((width, height), (w, h));
        byte[] theirs = TestPng.DecodeWithLibrary(file);
        Assert.True(theirs.AsSpan().SequenceEqual(ours), $"{form} decodes to other pixels than the library's");
    }

    /// <summary>
    /// Each case departs from a plain 8×4 RGBA or palette picture in one respect. Files from Build
    /// carry matching checksums, so the named form or fault is what has to cause the refusal; the
    /// damaged chunk at the end is the case where the checksum itself is wrong.
    /// </summary>
    public static TheoryData<string, byte[]> Declined()
    {
        byte[] good = TestPng.Build(8, 4, 6, 8, false);
        var data = new TheoryData<string, byte[]>
        {
            { "interlaced", TestPng.Build(8, 4, 6, 8, false, interlace: 1) },
            { "16 bits a sample", TestPng.Build(8, 4, 6, 16, false) },
            { "a colour profile", TestPng.Build(8, 4, 6, 8, false, extraChunk: "iCCP") },
            { "a gamma", TestPng.Build(8, 4, 6, 8, false, extraChunk: "gAMA") },
            { "an unknown critical chunk", TestPng.Build(8, 4, 6, 8, false, extraChunk: "ZZZZ") },
            { "too wide", TestPng.Build(2000, 1, 6, 8, false) },
            { "no end", good[..^12] },
            { "rows cut short", TestPng.Build(8, 4, 6, 8, false, cutData: 10) },
            { "a palette index past the palette", TestPng.Build(8, 4, 3, 8, false, paletteEntries: 2, pastPalette: true) },
            { "more colours than the bits can name", TestPng.Build(8, 4, 3, 1, false, paletteEntries: 3, fullPalette: true) },
            { "not a PNG", "GIF89a........................"u8.ToArray() },
        };
        byte[] damaged = (byte[])good.Clone();
        damaged[45] ^= 0x10; // inside the pixel data: its chunk's checksum no longer matches
        data.Add("a damaged chunk", damaged);
        return data;
    }

    [Theory]
    [MemberData(nameof(Declined))]
    public void Forms_and_faults_it_does_not_handle_are_declined(string what, byte[] file)
    {
        Assert.True(PlainPng.TryDecode(file, 1024, out _, out _) is null, $"{what} was not declined");
    }

    [Fact]
    public void Damaged_files_are_declined_or_read_and_never_throw()
    {
        // Checksums are fixed up after each change, so the damage reaches the header, palette and deflate data.
        var random = new Random(11);
        // An exception from TryDecode fails the test by itself, so nothing needs to catch it. The
        // fixed seed makes the same 1200 files on each run, 400 for each of the three forms.
        foreach (var (colourType, bitDepth) in new[] { (6, 8), (3, 4), (2, 8) })
        {
            byte[] good = TestPng.Build(12, 6, colourType, bitDepth, transparency: true);
            for (int round = 0; round < 400; round++)
            {
                byte[] file = (byte[])good.Clone();
                // One to three bytes are overwritten. Positions start at 8, so the signature stays
                // whole and the file is not turned away at its first bytes. A write may land on a
                // spare byte or repeat the old value, which is why a successful read is accepted
                // below.
                for (int n = random.Next(1, 4); n > 0; n--)
                    file[random.Next(8, file.Length)] = (byte)random.Next(256);
                TestPng.FixChecksums(file);

                byte[]? pixels = PlainPng.TryDecode(file, 64, out int w, out int h);

                // The damage may have changed the width or height, so the length is compared with
                // the size the decoder reports, not with 12×6.
                if (pixels is not null)
                    Assert.Equal(w * h * 4, pixels.Length);
            }
        }
    }

    [Fact]
    public void A_header_claiming_more_rows_than_its_data_can_hold_is_declined_before_they_are_allocated()
    {
        // The signature takes 8 bytes, then the header chunk has its length at 8, its type at 12,
        // width at 16, height at 20 and checksum at 29. The checksum covers type and data, 4 + 13
        // = 17 bytes from offset 12, and is rewritten so that the altered header still passes.
        byte[] file = TestPng.Build(8, 4, 6, 8, false);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(16), 16000); // width and height in the header
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(20), 16000);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(29), Crc32.HashToUInt32(file.AsSpan(12, 17)));

        // 16000×16000 pixels of 4 bytes would be 1,024,000,000 bytes, while the bound below is 1
        // MiB. The limit of 16384 passed here is above 16000, so the claimed sides stay within it
        // and the shortage of data has to be noticed. The counter covers managed allocations of
        // this thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        byte[]? pixels = PlainPng.TryDecode(file, 16384, out _, out _);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(pixels);
        Assert.True(allocated < 1 << 20, $"{allocated} bytes were allocated for a {file.Length}-byte file");
    }

    [Fact]
    public void Written_pictures_read_back_exactly_across_many_slices()
    {
        // Tall enough for the writer to cut the rows into several slices joined into one stream.
        const int width = 300, height = 700;
        var random = new Random(7);
        byte[] rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                // Runs of tiles with noise in them, so matches cross rows and slices.
                rgba[i] = (byte)(x / 16 * 40);
                rgba[i + 1] = (byte)(y % 32 * 8);
                rgba[i + 2] = (byte)random.Next(4);
                // Every pixel whose x + y divides by 5 is fully transparent yet keeps its colour
                // bytes, so the comparison also fails if the writer or the reading back drops
                // colour under zero alpha.
                rgba[i + 3] = (byte)((x + y) % 5 == 0 ? 0 : 255);
            }
        }
        var output = new MemoryStream();

        PngWriter.Write(output, width, height, rgba);

        byte[] file = output.ToArray();
        // The two checks cover different things: the first compares pixels, the second the stream
        // itself. Each row holds one filter byte before its pixels, so 700 rows of 300 × 4 + 1
        // bytes must inflate to 840,700 bytes.
        Assert.True(TestPng.DecodeWithLibrary(file).AsSpan().SequenceEqual(rgba), "the library reads other pixels back");
        Assert.True(TestPng.InflateWholeStream(file, (width * 4 + 1) * height), "the zlib stream or its checksum is not whole");
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 5551)]
    [InlineData(5552, 5552)]
    [InlineData(70000, 12345)]
    public void Checksums_of_slices_join_into_the_checksum_of_the_whole(int first, int second)
    {
        byte[] data = new byte[first + second];
        new Random(first ^ second).NextBytes(data);
        data.AsSpan(0, Math.Min(3000, data.Length)).Fill(255); // long runs of the largest byte push the sums hardest

        // Combine gets the two checksums and the length of the second part, since a checksum does
        // not tell how many bytes it covers and the first part's sum is counted again for each
        // byte that follows. With both parts empty the answer must be 1, the value the reference
        // loop starts from.
        uint joined = Adler32.Combine(Adler32.Of(data.AsSpan(0, first)), Adler32.Of(data.AsSpan(first)), second);

        Assert.Equal(ReferenceAdler(data), joined);
        Assert.Equal(0x11E60398u, Adler32.Of("Wikipedia"u8));
    }

    /// <summary>
    /// Adler-32 in its plainest form, reduced after each byte so that neither sum can overflow. The
    /// low half holds 1 plus the sum of the bytes, the high half the sum of the low half's
    /// successive values. Keep it simple, as its worth lies in sharing no shortcut with the tested
    /// code.
    /// </summary>
    private static uint ReferenceAdler(byte[] data)
    {
        uint a = 1, b = 0;
        foreach (byte x in data)
        {
            a = (a + x) % 65521;
            b = (b + a) % 65521;
        }
        return b << 16 | a;
    }

    /// <summary>Small PNGs of any form, their rows filtered with each of the five filters in turn.</summary>
    private static class TestPng
    {
        /// <summary>
        /// The optional arguments each bring in one irregularity, and their defaults give a regular
        /// file. cutData drops bytes from the end of the rows before compression, so the zlib
        /// stream stays valid but holds too little: with 10 cut, an 8×4 RGBA picture has 122 of its
        /// 132 bytes.
        /// </summary>
        public static byte[] Build(int width, int height, int colourType, int bitDepth, bool transparency,
            int interlace = 0, string? extraChunk = null, int cutData = 0, int paletteEntries = 16, bool pastPalette = false, bool fullPalette = false)
        {
            int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
            int bytesPerSample = bitDepth == 16 ? 2 : 1;
            // Bits are rounded up to whole bytes: 13 pixels of 2 bits are 26 bits, and (26 + 7) /
            // 8 gives 4.
            int rowBytes = (width * channels * bitDepth + 7) / 8;
            // Distance in bytes to the matching byte of the pixel on the left, as the filters need
            // it. It is 3 for 8-bit RGB, and 1 for pixels smaller than a byte, where the division
            // alone would give 0.
            int step = Math.Max(1, channels * bitDepth / 8);
            var random = new Random(colourType * 100 + bitDepth + width);
            var raw = new List<byte>();
            byte[] previous = new byte[rowBytes];
            for (int y = 0; y < height; y++)
            {
                byte[] row = new byte[rowBytes];
                random.NextBytes(row);
                if (colourType == 3)
                {
                    // Indices stay below both the palette's size and what the bits can hold. With
                    // pastPalette the last pixel of each row gets paletteEntries itself, one above
                    // the highest valid index: 2 for a palette of two colours.
                    int count = Math.Min(paletteEntries, 1 << bitDepth);
                    for (int x = 0; x < width; x++)
                        SetIndex(row, x, bitDepth, pastPalette && x == width - 1 ? paletteEntries : random.Next(count));
                }
                else if (transparency && bytesPerSample == 1)
                {
                    // Make some pixels hit the transparent colour exactly.
                    for (int x = 0; x < width; x += 3)
                        for (int c = 0; c < channels; c++)
                            row[x * channels + c] = (byte)(40 + c);
                }
                int filter = y % 5;
                raw.Add((byte)filter);
                raw.AddRange(Filter(row, previous, filter, step));
                // The filters predict from the row's real bytes, not its filtered ones, so the
                // unfiltered row is kept. For the first row the array of zeros stands above, as
                // PNG prescribes.
                previous = row;
            }

            var png = new MemoryStream();
            png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
            byte[] header = new byte[13];
            BinaryPrimitives.WriteInt32BigEndian(header, width);
            BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
            header[8] = (byte)bitDepth;
            header[9] = (byte)colourType;
            header[12] = (byte)interlace;
            Chunk(png, "IHDR", header);
            if (extraChunk is not null)
                Chunk(png, extraChunk, new byte[4]);
            if (colourType == 3)
            {
                // Normally cut to what the bit depth can address; fullPalette keeps all entries,
                // so 3 colours at 1 bit give 9 bytes where 6 is the most allowed.
                byte[] palette = new byte[(fullPalette ? paletteEntries : Math.Min(paletteEntries, 1 << bitDepth)) * 3];
                random.NextBytes(palette);
                Chunk(png, "PLTE", palette);
                // A palette's list gives one alpha per entry from the first on, and entries beyond
                // it are opaque. At 1 bit there are just two entries, so the list must not be
                // longer than two.
                if (transparency)
                    Chunk(png, "tRNS", bitDepth == 1 ? [0, 128] : [0, 128, 255, 7]);
            }
            else if (transparency)
            {
                // These are 16-bit samples, high byte first, so they read 40, 41 and 42, the
                // values planted above in every third pixel. Change both places together, or the
                // transparent colour is hit only by chance.
                Chunk(png, "tRNS", colourType == 0 ? [0, 40] : [0, 40, 0, 41, 0, 42]);
            }
            var compressed = new MemoryStream();
            // The writer must be disposed before the bytes are taken, because the last block and
            // the checksum are written then.
            using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
                z.Write(raw.ToArray().AsSpan(0, raw.Count - cutData));
            Chunk(png, "IDAT", compressed.ToArray());
            Chunk(png, "IEND", []);
            return png.ToArray();
        }

        /// <summary>
        /// Packs an index with the leftmost pixel in the highest bits and leaves the byte's other
        /// pixels alone. With 2 bits and x = 5: four pixels fit a byte, so byte 1 is used, the
        /// shift is 8 - 2 × 2 = 4 and the mask is 0x30.
        /// </summary>
        private static void SetIndex(byte[] row, int x, int bitDepth, int index)
        {
            int perByte = 8 / bitDepth, shift = 8 - bitDepth * (x % perByte + 1);
            int mask = ((1 << bitDepth) - 1) << shift;
            row[x / perByte] = (byte)((row[x / perByte] & ~mask) | (index << shift));
        }

        private static byte[] Filter(byte[] row, byte[] up, int filter, int step)
        {
            byte[] o = new byte[row.Length];
            for (int i = 0; i < row.Length; i++)
            {
                // Neighbours to the left of the row's start count as 0.
                int a = i >= step ? row[i - step] : 0, b = up[i], c = i >= step ? up[i - step] : 0;
                int predictor = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast wraps modulo 256, as the decoder's addition does: 5 predicted as 10 is
                // stored as 251, and 251 + 10 gives 5 again.
                o[i] = (byte)(row[i] - predictor);
            }
            return o;
        }

        /// <summary>
        /// Picks whichever of left, up and upper left is nearest to a + b - c. Ties go to a, then
        /// b, then c, and this order is part of the format: for a = 12, b = 6, c = 10 the estimate
        /// is 8, up and upper left are both 2 away, and b is taken.
        /// </summary>
        private static int Paeth(int a, int b, int c)
        {
            int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }

        private static void Chunk(Stream png, string type, byte[] data)
        {
            byte[] word = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
            png.Write(word);
            byte[] typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
            png.Write(typeBytes);
            png.Write(data);
            // The checksum covers type and data but not the length before them.
            BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.HashToUInt32([.. typeBytes, .. data]));
            png.Write(word);
        }

        /// <summary>Rewrites every whole chunk's checksum to match its bytes.</summary>
        public static void FixChecksums(byte[] file)
        {
            for (int at = 8; at + 12 <= file.Length;)
            {
                long length = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
                // The length may itself be damaged. Reading it unsigned into a long keeps a huge
                // value from turning negative, and the walk ends at a chunk that would run past
                // the file.
                if (at + 12 + length > file.Length)
                    return;
                BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(at + 8 + (int)length), Crc32.HashToUInt32(file.AsSpan(at + 4, 4 + (int)length)));
                at += 12 + (int)length;
            }
        }

        /// <summary>The library's straight-alpha RGBA for a PNG, exactly as stored.</summary>
        public static byte[] DecodeWithLibrary(byte[] file)
        {
            using var codec = SKCodec.Create(new SKMemoryStream(file))!;
            // Asking for unpremultiplied alpha matters: premultiplied pixels would lose colour
            // precision, and all colour where alpha is 0.
            var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var bitmap = new SKBitmap(info);
            Assert.Equal(SKCodecResult.Success, codec.GetPixels(info, bitmap.GetPixels()));
            return bitmap.GetPixelSpan().ToArray();
        }

        /// <summary>True when the joined IDAT data is one zlib stream that inflates to exactly <paramref name="expected"/> bytes and ends with a matching checksum.</summary>
        public static bool InflateWholeStream(byte[] file, int expected)
        {
            // PNG allows one zlib stream to be split over several IDAT chunks, so their data is
            // joined before inflating. Lengths are used unchecked, which suits files that the
            // writer has just made.
            var idat = new MemoryStream();
            for (int at = 8; at + 12 <= file.Length;)
            {
                int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
                if (file.AsSpan(at + 4, 4).SequenceEqual("IDAT"u8))
                    idat.Write(file, at + 8, length);
                at += 12 + length;
            }
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            var inflated = new MemoryStream();
            z.CopyTo(inflated); // a wrong checksum at the end throws here
            return inflated.Length == expected;
        }
    }
}
