/*
 * Checks desencode and desdecode, which wrap the block cipher in padding: a 0x80 marker, then
 * zeros up to a whole block. Blocks are enciphered independently, with no chaining. Most tests
 * make a round trip through both methods, while EncipherRaw skips the padding so that desdecode
 * can be given plaintexts of any shape.
 */
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;

namespace Gouache.Game.Tests.Framework.Crypt;

using Drel;

public sealed class DesPaddingTests
{
    private static readonly byte[] OrdinaryKey = Convert.FromHexString("0123456789ABCDEF");

    [Fact]
    public void TheAssemblyKeyRunsTheZeroSchedule()
    {
        // This key is 40 bytes long, and a key that is not 8 bytes long gives the all-zero
        // schedule.
        var key = AssemblyKey.Read(null);

        var cipher = Crypt.desencode(key, new byte[8]);

        Assert.Equal(40, key.Length);
        // The first half is the enciphered zero block, the second the padding block 80 00 .. 00 on
        // its own.
        Assert.Equal("8CA64DE9C1B123A795F8A5E5DD31D900", Convert.ToHexString(cipher));
        // DES ignores the low bit of each key byte, so this 8-byte key also yields an all-zero
        // schedule.
        Assert.Equal(cipher, Crypt.desencode(Convert.FromHexString("0101010101010101"), new byte[8]));
    }

    /// <summary>
    /// The marker needs a byte of its own, so 7 bytes fit in one block but 8 spill into a second:
    /// (length / 8 + 1) * 8.
    /// </summary>
    [Theory]
    [InlineData(0, 8)]
    [InlineData(1, 8)]
    [InlineData(7, 8)]
    [InlineData(8, 16)]
    [InlineData(9, 16)]
    [InlineData(16, 24)]
    public void EveryTextGainsBetweenOneAndEightBytes(int length, int expected)
    {
        var text = Enumerable.Range(1, length).Select(i => (byte)i).ToArray();

        var cipher = Crypt.desencode(OrdinaryKey, text);

        Assert.Equal(expected, cipher.Length);
        Assert.Equal(text, Crypt.desdecode(OrdinaryKey, cipher));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(12)]
    public void ATextThatIsNotWholeBlocksDeciphersToOneZeroByte(int length)
    {
        // One zero byte sets this answer apart from the empty array that a lone padding block
        // gives.
        Assert.Equal(new byte[] { 0 }, Crypt.desdecode(OrdinaryKey, new byte[length]));
    }

    /// <summary>
    /// Zeros are dropped from the end only if a 0x80 stands before them. 11 .. 66 80 00 shrinks to
    /// six bytes, while 11 .. 77 00 has no marker and keeps its zero.
    /// </summary>
    [Theory]
    [InlineData("11223344556677418000000000000000", "1122334455667741")]
    [InlineData("1122334455667700", "1122334455667700")]
    [InlineData("0000000000000000", "0000000000000000")]
    [InlineData("1122334455668000", "112233445566")]
    [InlineData("8000000000000000", "")]
    public void PaddingIsCutOnlyAfterAMarker(string plainBlocks, string expected)
    {
        var cipher = EncipherRaw(Convert.FromHexString(plainBlocks));

        Assert.Equal(expected, Convert.ToHexString(Crypt.desdecode(OrdinaryKey, cipher)));
    }

    [Fact]
    public void EveryKeyThatIsNotEightBytesLongIsTheSameKey()
    {
        var text = "some assembly bytes"u8.ToArray();
        var cipher = Crypt.desencode(new byte[16], text);

        Assert.Equal(cipher, Crypt.desencode([1, 2, 3], text));
        Assert.Equal(cipher, Crypt.desencode(null, text));
        // Deciphering follows the same rule, so a wrong-length key of other bytes and length still
        // opens the text.
        Assert.Equal(text, Crypt.desdecode([9, 9, 9], cipher));
        Assert.Equal(text, Crypt.desdecode(AssemblyKey.Read(null), cipher));
    }

    [Property]
    public Property DecodingUndoesEncodingUnderAnyKey(byte[] key, byte[] text) =>
        Crypt.desdecode(key, Crypt.desencode(key, text)).AsSpan().SequenceEqual(text).ToProperty();

    [Fact]
    public void InputsAreLeftUnchanged()
    {
        // A clone is passed because comparing the shared array with itself would hide a change.
        var key = (byte[])OrdinaryKey.Clone();
        var text = "twelve bytes"u8.ToArray();

        var cipher = Crypt.desencode(key, text);
        var copy = (byte[])cipher.Clone();
        Crypt.desdecode(key, cipher);

        Assert.Equal(OrdinaryKey, key);
        Assert.Equal("twelve bytes"u8.ToArray(), text);
        Assert.Equal(copy, cipher);
    }

    /// <summary>
    /// Requires a whole number of 8-byte blocks, or the last copy runs past the end and throws.
    /// Input and block are reused, so each result is copied out before the next round.
    /// </summary>
    private static byte[] EncipherRaw(byte[] blocks)
    {
        var schedule = new uint[32];
        Crypt.des_key(OrdinaryKey, schedule);
        var output = new byte[blocks.Length];
        var input = new byte[8];
        var block = new byte[8];
        for (var i = 0; i < blocks.Length; i += 8)
        {
            Array.Copy(blocks, i, input, 0, 8);
            Crypt.des_crypt(schedule, input, block);
            block.CopyTo(output, i);
        }

        return output;
    }
}
