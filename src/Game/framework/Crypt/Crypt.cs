using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;

namespace Drel;

/// <summary>
/// Small ciphers over byte arrays shared with the screen scripts and their peers: a random 8-byte key,
/// Diffie-Hellman over a 64-bit prime, a 64-bit keyed digest, an 8-byte text digest and DES-ECB.
/// These weak forms exist for compatibility with peers and stored assemblies only; nothing new should
/// rely on them for secrecy. Inputs are never changed; results are new arrays.
/// </summary>
public static partial class Crypt
{
    /// <summary>The Diffie-Hellman modulus, 2^64 − 59.</summary>
    public const ulong P = 0xFFFFFFFFFFFFFFC5UL;

    private const ulong Generator = 5;

    private const string ZeroKeyMessage = "Can't be 0";

    public static byte[] randomkey()
    {
        Span<byte> draws = stackalloc byte[8];
        RandomNumberGenerator.Fill(draws);
        return randomkey(draws);
    }

    /// <summary>The fix-up of <see cref="randomkey()"/> over given draws, so that it can be tested.</summary>
    internal static byte[] randomkey(ReadOnlySpan<byte> draws)
    {
        var key = draws[..8].ToArray();
        var x = 0;
        foreach (var b in key)
        {
            x ^= b;
        }

        if (x == 0)
        {
            key[0] |= 1;
        }

        return key;
    }

    /// <summary>5^x mod <see cref="P"/>; null when x is not 8 bytes long.</summary>
    public static byte[]? dhexchange(byte[]? x)
    {
        if (x is not { Length: 8 })
        {
            return null;
        }

        var value = ToUInt64(x);
        if (value == 0)
        {
            throw new ArgumentException(ZeroKeyMessage, nameof(x));
        }

        return push64(powmodp(Generator, value));
    }

    /// <summary><paramref name="prikey"/>^<paramref name="pubkey"/> mod <see cref="P"/>: the first argument is the base.</summary>
    public static byte[] dhsecret(byte[]? prikey, byte[]? pubkey)
    {
        var x = new uint[2];
        var y = new uint[2];
        read64(prikey, pubkey, x, y);
        var a = Join(x);
        var b = Join(y);
        if (a == 0 || b == 0)
        {
            throw new ArgumentException(ZeroKeyMessage, a == 0 ? nameof(prikey) : nameof(pubkey));
        }

        return push64(powmodp(a, b));
    }

    public static byte[] hmac64(byte[]? src, byte[]? key)
    {
        if (src is not { Length: 8 } || key is not { Length: 8 })
        {
            Log.Warn($"hmac64 wants two 8-byte arrays, got {src?.Length.ToString() ?? "none"} and {key?.Length.ToString() ?? "none"} bytes; digesting zeros.");
        }

        var x = new uint[2];
        var y = new uint[2];
        var result = new uint[2];
        read64(src, key, x, y);
        hmac(x, y, result);
        var output = new byte[8];
        WriteWord(output, 0, result[0]);
        WriteWord(output, 4, result[1]);
        return output;
    }

    public static byte[] hashkey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var output = new byte[8];
        Hash(key, key.Length, output);
        return output;
    }

    public static ulong powmodp(ulong a, ulong b)
    {
        if (a > P)
        {
            a %= P;
        }

        return pow_mod_p(a, b);
    }

    /// <summary>a^b mod <see cref="P"/> by squaring; an exponent of 0 gives 1 instead of recursing without end.</summary>
    public static ulong pow_mod_p(ulong a, ulong b)
    {
        if (b == 0)
        {
            return 1;
        }

        if (b == 1)
        {
            return a;
        }

        var t = pow_mod_p(a, b >> 1);
        t = mul_mod_p(t, t);
        if ((b & 1) != 0)
        {
            t = mul_mod_p(t, a);
        }

        return t;
    }

    /// <summary>a·b mod <see cref="P"/> by doubling and adding, with no wider type.</summary>
    public static ulong mul_mod_p(ulong a, ulong b)
    {
        ulong m = 0;
        while (b != 0)
        {
            if ((b & 1) != 0)
            {
                var t = P - a;
                m = m >= t ? m - t : m + a;
            }

            a = a >= P - a ? (a * 2) - P : a * 2;
            b >>= 1;
        }

        return m;
    }

    public static byte[] push64(ulong value)
    {
        var output = new byte[8];
        WriteWord(output, 0, (uint)value);
        WriteWord(output, 4, (uint)(value >> 32));
        return output;
    }

    /// <summary>Reads both arrays as two little-endian words each, only when both are 8 bytes long.</summary>
    public static void read64(byte[]? x, byte[]? y, uint[] xx, uint[] yy)
    {
        if (x is not { Length: 8 } || y is not { Length: 8 })
        {
            return;
        }

        xx[0] = ReadWord(x, 0);
        xx[1] = ReadWord(x, 4);
        yy[0] = ReadWord(y, 0);
        yy[1] = ReadWord(y, 4);
    }

    /// <summary>The 64 steps of the MD5 compression over a block made of x and y, without adding the start values back.</summary>
    public static void hmac(uint[] x, uint[] y, uint[] result)
    {
        Span<uint> w = stackalloc uint[16];
        for (var i = 0; i < 16; i += 4)
        {
            w[i] = x[1];
            w[i + 1] = x[0];
            w[i + 2] = y[1];
            w[i + 3] = y[0];
        }

        Md5Steps(w, out var a, out var b, out var c, out var d);
        result[0] = c ^ d;
        result[1] = a ^ b;
    }

    /// <summary>The DJB and JS string hashes over the low bytes of the first <paramref name="count"/> characters.</summary>
    public static void Hash(string text, int count, byte[] key)
    {
        uint h1 = 5381;
        uint h2 = 1315423911;
        for (var i = 0; i < count; i++)
        {
            var ch = (uint)(text[i] & 0xFF);
            h1 += (h1 << 5) + ch;
            h2 ^= (h2 << 5) + ch + (h2 >> 2);
        }

        WriteWord(key, 0, h1);
        WriteWord(key, 4, h2);
    }

    public static uint LEFTROTATE(uint x, int c) => BitOperations.RotateLeft(x, c);

    internal static void Md5Steps(ReadOnlySpan<uint> w, out uint a, out uint b, out uint c, out uint d)
    {
        a = 0x67452301;
        b = 0xEFCDAB89;
        c = 0x98BADCFE;
        d = 0x10325476;
        for (var i = 0; i < 64; i++)
        {
            uint f;
            int g;
            if (i < 16)
            {
                f = (b & c) | (~b & d);
                g = i;
            }
            else if (i < 32)
            {
                f = (d & b) | (~d & c);
                g = ((5 * i) + 1) % 16;
            }
            else if (i < 48)
            {
                f = b ^ c ^ d;
                g = ((3 * i) + 5) % 16;
            }
            else
            {
                f = c ^ (b | ~d);
                g = (7 * i) % 16;
            }

            var temp = d;
            d = c;
            c = b;
            b += LEFTROTATE(a + f + k[i] + w[g], r[i]);
            a = temp;
        }
    }

    private static ulong ToUInt64(byte[] x) => ReadWord(x, 0) | ((ulong)ReadWord(x, 4) << 32);

    private static ulong Join(uint[] words) => words[0] | ((ulong)words[1] << 32);

    private static uint ReadWord(byte[] bytes, int offset) => BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(offset));

    private static void WriteWord(byte[] bytes, int offset, uint value) => BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(offset), value);
}
