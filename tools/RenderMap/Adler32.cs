namespace Kesto.RenderMap;

/// <summary>
/// The checksum a zlib stream ends with, computed slice by slice and joined, so slices compressed
/// side by side still end in the checksum of the whole.
/// </summary>
public static class Adler32
{
    private const uint Modulus = 65521;

    /// <summary>Bytes summed before the sums must be reduced so they cannot overflow 32 bits.</summary>
    private const int MaxRun = 5552;

    public static uint Of(ReadOnlySpan<byte> data, uint start = 1)
    {
        uint a = start & 0xFFFF, b = start >> 16;
        while (!data.IsEmpty)
        {
            ReadOnlySpan<byte> run = data[..Math.Min(MaxRun, data.Length)];
            int i = 0;
            // Eight bytes a step: b gains eight times a plus each byte weighted by the steps left.
            for (; i + 8 <= run.Length; i += 8)
            {
                uint x0 = run[i], x1 = run[i + 1], x2 = run[i + 2], x3 = run[i + 3];
                uint x4 = run[i + 4], x5 = run[i + 5], x6 = run[i + 6], x7 = run[i + 7];
                b += 8 * a + 8 * x0 + 7 * x1 + 6 * x2 + 5 * x3 + 4 * x4 + 3 * x5 + 2 * x6 + x7;
                a += x0 + x1 + x2 + x3 + x4 + x5 + x6 + x7;
            }
            for (; i < run.Length; i++)
            {
                a += run[i];
                b += a;
            }
            a %= Modulus;
            b %= Modulus;
            data = data[run.Length..];
        }
        return (b << 16) | a;
    }

    /// <summary>The checksum of A then B, from A's, B's and B's length.</summary>
    public static uint Combine(uint first, uint second, long secondLength)
    {
        ulong remainder = (ulong)(secondLength % Modulus);
        ulong a1 = first & 0xFFFF, b1 = first >> 16, a2 = second & 0xFFFF, b2 = second >> 16;
        ulong a = (a1 + a2 + Modulus - 1) % Modulus;
        ulong b = (b1 + b2 + remainder * a1 % Modulus + Modulus - remainder) % Modulus;
        return (uint)(b << 16 | a);
    }
}
