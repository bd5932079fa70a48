using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Drel;

public static partial class Crypt
{
    private const int BlockSize = 8;
    private const int ScheduleWords = 32;

    private static readonly int[] KeyShifts = [1, 1, 2, 2, 2, 2, 2, 2, 1, 2, 2, 2, 2, 2, 2, 1];

    /// <summary>Permuted choice 2 of FIPS 46-3: the 48 key bits of a round, as 1-based places in C and D.</summary>
    private static readonly byte[] Pc2 =
    [
        14, 17, 11, 24, 1, 5, 3, 28, 15, 6, 21, 10, 23, 19, 12, 4, 26, 8, 16, 7, 27, 20, 13, 2,
        41, 52, 31, 37, 47, 55, 30, 40, 51, 45, 33, 48, 44, 49, 39, 56, 34, 53, 46, 42, 50, 36, 29, 32,
    ];

    /// <summary>
    /// DES-ECB of every whole block, then one block of the remaining bytes, 80 (hex) and zeros.
    /// A key that is not 8 bytes long leaves the schedule zero; stored assemblies rely on that.
    /// </summary>
    public static byte[] desencode(byte[]? key, byte[] text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var schedule = EncryptionSchedule(key);
        var whole = text.Length & ~(BlockSize - 1);
        var output = new byte[whole + BlockSize];
        CryptBlocks(schedule, text.AsSpan(0, whole), output);

        Span<byte> last = stackalloc byte[BlockSize];
        last.Clear();
        text.AsSpan(whole).CopyTo(last);
        last[text.Length - whole] = 0x80;
        CryptBlocks(schedule, last, output.AsSpan(whole));
        return output;
    }

    /// <summary>
    /// The inverse of <see cref="desencode"/>. A length of 0 or not a multiple of 8 gives one zero byte;
    /// a last block without a valid marker comes back uncut.
    /// </summary>
    public static byte[] desdecode(byte[]? key, byte[] text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0 || text.Length % BlockSize != 0)
        {
            return new byte[1];
        }

        // The last block decides the length, so it is deciphered first and the rest goes straight into the result.
        var schedule = DecryptionSchedule(key);
        var body = text.Length - BlockSize;
        Span<byte> last = stackalloc byte[BlockSize];
        CryptBlocks(schedule, text.AsSpan(body), last);
        var output = new byte[body + KeptOfLastBlock(last)];
        CryptBlocks(schedule, text.AsSpan(0, body), output);
        last[..(output.Length - body)].CopyTo(output.AsSpan(body));
        return output;
    }

    /// <summary>
    /// How many bytes of the last block stay: a count starts at 1 and grows by each trailing zero; the marker
    /// 80 (hex) ends the scan and drops that many bytes, any other byte keeps the block whole, as do eight zeros.
    /// </summary>
    private static int KeptOfLastBlock(ReadOnlySpan<byte> last)
    {
        var count = 1;
        for (var i = BlockSize - 1; i >= 0; i--)
        {
            if (last[i] == 0)
            {
                count++;
            }
            else if (last[i] == 0x80)
            {
                return BlockSize - count;
            }
            else
            {
                return BlockSize;
            }
        }

        return BlockSize;
    }

    /// <summary>Clears the schedule, then expands the key when it is exactly 8 bytes long.</summary>
    public static void des_key(byte[]? key, uint[] sk)
    {
        Array.Clear(sk);
        if (key is { Length: BlockSize })
        {
            des_main_ks(sk, key);
        }
    }

    /// <summary>The FIPS 46-3 key schedule; each round key is split into its odd and its even 6-bit groups.</summary>
    public static void des_main_ks(uint[] sk, byte[] key)
    {
        // Permuted choice 1 is a transpose of the key's bits: the tables gather one bit of every key byte.
        uint high = 0;
        uint low = 0;
        for (var j = 0; j < BlockSize; j++)
        {
            high |= LHs[key[j] >> 4] << j;
            low |= RHs[key[j] & 0xF] << j;
        }

        var c = high >> 4;
        var d = ((low & 0x00FFFFFF) << 4) | (high & 0xF);
        for (var round = 0; round < 16; round++)
        {
            var shift = KeyShifts[round];
            c = ((c << shift) | (c >> (28 - shift))) & 0x0FFFFFFF;
            d = ((d << shift) | (d >> (28 - shift))) & 0x0FFFFFFF;
            uint odd = 0;
            uint even = 0;
            for (var group = 0; group < 8; group++)
            {
                uint bits = 0;
                for (var n = 0; n < 6; n++)
                {
                    int place = Pc2[(group * 6) + n];
                    var bit = place <= 28 ? (c >> (28 - place)) & 1 : (d >> (56 - place)) & 1;
                    bits = (bits << 1) | bit;
                }

                var shiftInWord = 26 - (8 * (group / 2));
                if (group % 2 == 0)
                {
                    odd |= bits << shiftInWord;
                }
                else
                {
                    even |= bits << shiftInWord;
                }
            }

            sk[2 * round] = odd;
            sk[(2 * round) + 1] = even;
        }
    }

    internal static uint[] EncryptionSchedule(byte[]? key)
    {
        var schedule = new uint[ScheduleWords];
        des_key(key, schedule);
        return schedule;
    }

    /// <summary>The rounds in reverse order: pair i is pair 15 − i of the enciphering schedule.</summary>
    internal static uint[] DecryptionSchedule(byte[]? key)
    {
        var forward = EncryptionSchedule(key);
        var reversed = new uint[ScheduleWords];
        for (var i = 0; i < ScheduleWords; i += 2)
        {
            reversed[i] = forward[ScheduleWords - 2 - i];
            reversed[i + 1] = forward[ScheduleWords - 1 - i];
        }

        return reversed;
    }

    public static void des_crypt(uint[] sk, byte[] input, byte[] output)
    {
        GET_UINT32(out var x, input, 0);
        GET_UINT32(out var y, input, 4);
        CryptBlock(sk, ref x, ref y);
        PUT_UINT32(x, output, 0);
        PUT_UINT32(y, output, 4);
    }

    public static void GET_UINT32(out uint n, byte[] b, int i) => n = BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(i, 4));

    public static void PUT_UINT32(uint n, byte[] b, int i) => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(i, 4), n);

    /// <summary>The initial permutation as five swaps of bit groups between the halves.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void DES_IP(ref uint x, ref uint y)
    {
        var t = ((x >> 4) ^ y) & 0x0F0F0F0F;
        y ^= t;
        x ^= t << 4;
        t = ((x >> 16) ^ y) & 0x0000FFFF;
        y ^= t;
        x ^= t << 16;
        t = ((y >> 2) ^ x) & 0x33333333;
        x ^= t;
        y ^= t << 2;
        t = ((y >> 8) ^ x) & 0x00FF00FF;
        x ^= t;
        y ^= t << 8;
        t = ((x >> 1) ^ y) & 0x55555555;
        y ^= t;
        x ^= t << 1;
    }

    /// <summary>The final permutation: the swaps of <see cref="DES_IP"/> in reverse order, each its own inverse.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void DES_FP(ref uint x, ref uint y)
    {
        var t = ((x >> 1) ^ y) & 0x55555555;
        y ^= t;
        x ^= t << 1;
        t = ((y >> 8) ^ x) & 0x00FF00FF;
        x ^= t;
        y ^= t << 8;
        t = ((y >> 2) ^ x) & 0x33333333;
        x ^= t;
        y ^= t << 2;
        t = ((x >> 16) ^ y) & 0x0000FFFF;
        y ^= t;
        x ^= t << 16;
        t = ((x >> 4) ^ y) & 0x0F0F0F0F;
        y ^= t;
        x ^= t << 4;
    }

    /// <summary>
    /// One Feistel round: y ^= f(x, key). Rotating x right by one lines the odd expansion groups up at
    /// bits 31, 23, 15 and 7, and a further left rotation by four does the same for the even groups.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void DES_ROUND(uint x, ref uint y, uint oddKey, uint evenKey)
    {
        var v = BitOperations.RotateRight(x, 1);
        var t = v ^ oddKey;
        y ^= SB1[(t >> 26) & 0x3F] ^ SB3[(t >> 18) & 0x3F] ^ SB5[(t >> 10) & 0x3F] ^ SB7[(t >> 2) & 0x3F];
        t = BitOperations.RotateLeft(v, 4) ^ evenKey;
        y ^= SB2[(t >> 26) & 0x3F] ^ SB4[(t >> 18) & 0x3F] ^ SB6[(t >> 10) & 0x3F] ^ SB8[(t >> 2) & 0x3F];
    }

    private static void CryptBlocks(uint[] schedule, ReadOnlySpan<byte> input, Span<byte> output)
    {
        for (var offset = 0; offset < input.Length; offset += BlockSize)
        {
            var x = BinaryPrimitives.ReadUInt32BigEndian(input[offset..]);
            var y = BinaryPrimitives.ReadUInt32BigEndian(input[(offset + 4)..]);
            CryptBlock(schedule, ref x, ref y);
            BinaryPrimitives.WriteUInt32BigEndian(output[offset..], x);
            BinaryPrimitives.WriteUInt32BigEndian(output[(offset + 4)..], y);
        }
    }

    /// <summary>One block in place; the halves end up in output order.</summary>
    private static void CryptBlock(uint[] sk, ref uint x, ref uint y)
    {
        DES_IP(ref x, ref y);
        for (var i = 0; i < ScheduleWords; i += 4)
        {
            DES_ROUND(y, ref x, sk[i], sk[i + 1]);
            DES_ROUND(x, ref y, sk[i + 2], sk[i + 3]);
        }

        // The last round's halves go out swapped: the block is FP(R16, L16).
        DES_FP(ref y, ref x);
        (x, y) = (y, x);
    }
}
