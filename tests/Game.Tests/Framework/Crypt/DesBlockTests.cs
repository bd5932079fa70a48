/*
 * Checks the bare DES block operation, without padding or chaining, in three ways: known answers,
 * the round function against a separate implementation, and random blocks against the platform's
 * DES. In each block test des_key must fill the schedule before des_crypt reads it.
 */
using System.Security.Cryptography;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;

namespace Gouache.Game.Tests.Framework.Crypt;

using Drel;

public sealed class DesBlockTests
{
    [Theory]
    [InlineData("0123456789ABCDEF", "4E6F772069732074", "3FA40E8A984D4815")]
    [InlineData("0101010101010101", "0000000000000000", "8CA64DE9C1B123A7")]
    [InlineData("0101010101010101", "8000000000000000", "95F8A5E5DD31D900")]
    [InlineData("133457799BBCDFF1", "0123456789ABCDEF", "85E813540F0AB405")]
    public void ABlockMatchesThePublishedAnswer(string key, string plain, string cipher)
    {
        // Two words for each of the 16 DES rounds.
        var schedule = new uint[32];
        Crypt.des_key(Convert.FromHexString(key), schedule);
        var output = new byte[8];

        Crypt.des_crypt(schedule, Convert.FromHexString(plain), output);

        Assert.Equal(cipher, Convert.ToHexString(output));
    }

    [Fact]
    public void TheRoundFunctionIsExpansionSboxesAndPermutation()
    {
        var random = new Random(46);
        for (var i = 0; i < 20_000; i++)
        {
            // The upper bound is exclusive, so the full 32-bit range can occur, and the fixed seed
            // makes a failure repeatable.
            var r = (uint)random.NextInt64(0, 1L << 32);
            uint y = 0;

            // With y starting at zero and both key words zero, what lands in y is the round
            // function's own output.
            Crypt.DES_ROUND(r, ref y, 0, 0);

            Assert.Equal(FipsDes.RoundFunctionWithZeroKey(r), y);
        }
    }

    [Property(MaxTest = 300)]
    public Property ABlockMatchesThePlatformUnderAnyOrdinaryKey(ulong keyBits, ulong blockBits)
    {
        var key = BitConverter.GetBytes(keyBits);
        var block = BitConverter.GetBytes(blockBits);
        // The platform's Key setter throws for these keys. The body is a lambda, so it does not
        // run when the condition fails.
        return Prop.When(!DES.IsWeakKey(key) && !DES.IsSemiWeakKey(key), () =>
        {
            using var des = DES.Create();
            des.Key = key;
            var schedule = new uint[32];
            Crypt.des_key(key, schedule);
            var output = new byte[8];
            Crypt.des_crypt(schedule, block, output);
            return output.AsSpan().SequenceEqual(des.EncryptEcb(block, PaddingMode.None));
        });
    }
}
