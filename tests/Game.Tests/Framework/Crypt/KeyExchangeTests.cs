/*
 * Checks the Diffie-Hellman exchange in Crypt and the digests beside it. Each side draws a key
 * with randomkey, publishes 5 to that power modulo P through dhexchange, and feeds the other
 * side's value and its own key to dhsecret. Numbers travel as 8-byte arrays, low byte first. The
 * lower-level arithmetic is compared with 128-bit integers, and the digest steps with the
 * platform's MD5.
 */
using System.Security.Cryptography;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Gouache.Engine.Diagnostics;

namespace Gouache.Game.Tests.Framework.Crypt;

using Drel;

public sealed class KeyExchangeTests
{
    [Property]
    public Property BothSidesReachTheSameSecret(ulong a, ulong b)
    {
        // Passing the draws in makes the key repeatable, and randomkey turns an all-zero draw into
        // a usable key, so a = 0 needs no exception here.
        var keyA = Crypt.randomkey(BitConverter.GetBytes(a));
        var keyB = Crypt.randomkey(BitConverter.GetBytes(b));

        // Both sides arrive at 5^(a * b) mod P, once as (5^b)^a and once as (5^a)^b.
        var secretA = Crypt.dhsecret(Crypt.dhexchange(keyB), keyA);
        var secretB = Crypt.dhsecret(Crypt.dhexchange(keyA), keyB);

        return secretA.AsSpan().SequenceEqual(secretB).ToProperty();
    }

    [Fact]
    public void TheExchangeIsFiveToThePowerOfTheKey()
    {
        Assert.Equal(Crypt.push64(5), Crypt.dhexchange(Crypt.push64(1)));
        Assert.Equal(Crypt.push64(125), Crypt.dhexchange(Crypt.push64(3)));

        // 5^(P − 1) ≡ 1 (mod P), P being prime.
        Assert.Equal(Crypt.push64(1), Crypt.dhexchange(Crypt.push64(Crypt.P - 1)));
    }

    [Property]
    public Property ModularMultiplicationMatchesWideArithmetic(ulong a, ulong b)
    {
        // Only a is reduced. The multiplication expects a below P but has to take b from the full
        // 64-bit range.
        a %= Crypt.P;
        var expected = (ulong)((UInt128)a * b % Crypt.P);
        return (Crypt.mul_mod_p(a, b) == expected).ToProperty();
    }

    [Fact]
    public void AZeroKeyIsRefusedAndAWrongLengthGivesNone()
    {
        var zero = Assert.Throws<ArgumentException>(() => Crypt.dhexchange(new byte[8]));
        Assert.StartsWith("Can't be 0", zero.Message);
        // dhexchange answers a wrong length with null, whereas dhsecret below throws for the
        // 9-byte array.
        Assert.Null(Crypt.dhexchange(new byte[7]));
        Assert.Throws<ArgumentException>(() => Crypt.dhsecret(new byte[8], Crypt.push64(7)));
        Assert.Throws<ArgumentException>(() => Crypt.dhsecret(Crypt.push64(7), new byte[9]));
    }

    [Fact]
    public void AnExponentOfZeroGivesOne()
    {
        Assert.Equal(1UL, Crypt.powmodp(12345, 0));
    }

    /// <summary>
    /// If the eight bytes XOR to zero, bit 0 of the first byte is set, not flipped. 02 ^ 03 ^ 01 =
    /// 0 turns 02 into 03, while 01 .. 07 00 also cancels but already has the bit. 03 02 03 .. XORs
    /// to 2 and passes unchanged.
    /// </summary>
    [Theory]
    [InlineData("0000000000000000", "0100000000000000")]
    [InlineData("0102030405060700", "0102030405060700")]
    [InlineData("0302030405060700", "0302030405060700")]
    [InlineData("0203010000000000", "0303010000000000")]
    [InlineData("1111111111111111", "1111111111111111")]
    public void ARandomKeyWhoseBytesCancelOutGetsBitZeroSet(string draws, string expected)
    {
        Assert.Equal(expected, Convert.ToHexString(Crypt.randomkey(Convert.FromHexString(draws))));
    }

    [Fact]
    public void RandomKeysDifferAndAreNeverZero()
    {
        var keys = Enumerable.Range(0, 64).Select(_ => Convert.ToHexString(Crypt.randomkey())).ToList();

        Assert.Equal(64, keys.Distinct().Count());
        Assert.DoesNotContain("0000000000000000", keys);
    }

    [Fact]
    public void TheTextDigestOfNothingIsTheTwoStartingSums()
    {
        // With no characters to mix in, both sums keep their starting values, and the 5381 sum
        // fills the first four bytes.
        var expected = BitConverter.GetBytes(5381u).Concat(BitConverter.GetBytes(1315423911u));

        Assert.Equal(expected, Crypt.hashkey(string.Empty));
    }

    [Fact]
    public void TheTextDigestReadsTheLowByteOfEachCharacter()
    {
        // U+0141 has the low byte 0x41, which is 'A', so the two texts collide.
        Assert.Equal(Crypt.hashkey("A"), Crypt.hashkey("\u0141"));
        Assert.NotEqual(Crypt.hashkey("A"), Crypt.hashkey("B"));
    }

    [Fact]
    public void TheDigestStepsAreThoseOfMd5()
    {
        // MD5 of the empty message is one compression of the padding block, plus the starting values.
        var block = new uint[16];
        block[0] = 0x80;

        Crypt.Md5Steps(block, out var a, out var b, out var c, out var d);

        // Md5Steps leaves out the final addition of the starting values, so it is done here with
        // wrapping 32-bit sums.
        var words = new[] { a + 0x67452301, b + 0xEFCDAB89, c + 0x98BADCFE, d + 0x10325476 };
        Assert.Equal(MD5.HashData([]), words.SelectMany(BitConverter.GetBytes).ToArray());
    }

    [Fact]
    public void TheKeyedDigestOfWrongSizesDigestsZerosAndWarnsOnce()
    {
        using var fw = new FrameworkWorld();
        var capture = fw.Console;

        var digest = Crypt.hmac64(new byte[3], Crypt.push64(42));

        // One wrong size discards both arguments: the valid 42 is replaced by zeros as well.
        Assert.Equal(Crypt.hmac64(new byte[8], new byte[8]), digest);
        Assert.Equal(1, capture.Count(LogLevel.Warning));
        Assert.NotEqual(Crypt.hmac64(Crypt.push64(1), Crypt.push64(42)), Crypt.hmac64(Crypt.push64(2), Crypt.push64(42)));
    }
}
