/*
 * Checks the DES-CBC and RSA wrappers in Encrypt. DES has two implementations behind one
 * interface, the platform's and a fallback, and SetPlatformDes picks one: true, false, or null to
 * let a probe decide. The DES tests set that switch before each call and demand equal ciphertexts
 * and equal exception types from both. The RSA tests pass keys around as XML text and check sizes,
 * element names and errors.
 */
using System.Security.Cryptography;
using System.Text;
using System.Xml.Linq;
using Gouache.Engine.Diagnostics;

namespace Gouache.Game.Tests.Framework.Crypt;

using Drel;

public sealed class EncryptTests : IDisposable
{
    private static readonly byte[] Key = Convert.FromHexString("0123456789ABCDEF");
    private static readonly byte[] Iv = Convert.FromHexString("1234567890ABCDEF");

    /// <summary>
    /// The switch is static and outlives the test, so it goes back to null and later callers are
    /// not stuck with a forced choice.
    /// </summary>
    public void Dispose() => Encrypt.SetPlatformDes(null);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DesCbcGivesThePublishedBlocksThenAPaddingBlock(bool platform)
    {
        Encrypt.SetPlatformDes(platform);
        var plain = Encoding.ASCII.GetBytes("Now is the time for all ");

        var cipher = Encrypt.DESEncrypt(plain, Key, Iv);

        // The text is exactly 24 bytes, so padding adds a full block: 24 + 8 = 32.
        Assert.Equal(32, cipher.Length);
        // Compares the first 24 bytes only. The decryption below covers the padding block.
        Assert.StartsWith("E5C7CDDE872BF27C43E934008C389C0F683788499A7C05F6", Convert.ToHexString(cipher));
        Assert.Equal(plain, Encrypt.DESDecrypt(cipher, Key, Iv));
    }

    [Fact]
    public void TheFallbackAgreesWithThePlatformOnEveryLength()
    {
        // Lengths 0 to 33 include the empty text, every remainder modulo 8 and the block
        // boundaries up to 32.
        for (var length = 0; length <= 33; length++)
        {
            var plain = Enumerable.Range(0, length).Select(i => (byte)(i * 7)).ToArray();
            Encrypt.SetPlatformDes(true);
            var expected = Encrypt.DESEncrypt(plain, Key, Iv);
            Encrypt.SetPlatformDes(false);

            Assert.Equal(expected, Encrypt.DESEncrypt(plain, Key, Iv));
            // The fallback is given the platform's ciphertext, so both directions have to be
            // compatible.
            Assert.Equal(plain, Encrypt.DESDecrypt(expected, Key, Iv));
        }
    }

    /// <summary>
    /// Columns are name, data, key and IV. Each row spoils one of the inputs and keeps the others
    /// acceptable, so the exception has a single cause.
    /// </summary>
    public static TheoryData<string, byte[], byte[], byte[]> RefusedInputs => new()
    {
        { "short key", new byte[16], new byte[7], Iv },
        { "long key", new byte[16], new byte[16], Iv },
        { "short IV", new byte[16], Key, new byte[7] },
        { "weak key", new byte[16], Convert.FromHexString("0101010101010101"), Iv },
        { "semi-weak key", new byte[16], Convert.FromHexString("011F011F010E010E"), Iv },
        { "partial block", new byte[7], Key, Iv },
        { "bad padding", new byte[16], Key, Iv },
    };

    [Theory]
    [MemberData(nameof(RefusedInputs))]
    public void TheFallbackRefusesWhatThePlatformRefuses(string why, byte[] data, byte[] key, byte[] iv)
    {
        Encrypt.SetPlatformDes(true);
        var platform = Record.Exception(() => Encrypt.DESDecrypt(data, key, iv));
        Encrypt.SetPlatformDes(false);
        var fallback = Record.Exception(() => Encrypt.DESDecrypt(data, key, iv));

        Assert.NotNull(platform);
        // Types must match exactly, and messages are not compared. If the fallback throws nothing,
        // its type is null and the assertion fails with the row's name.
        Assert.True(fallback?.GetType() == platform.GetType(), $"{why}: {fallback?.GetType().Name} instead of {platform.GetType().Name}");
    }

    [Fact]
    public void TheProbeKeepsThePlatformWhenItWorksAndSaysNothing()
    {
        using var fw = new FrameworkWorld();
        var capture = fw.Console;
        // The world already exists here, so its console catches a warning raised while the next
        // call probes.
        Encrypt.SetPlatformDes(null);

        Encrypt.DESEncrypt([1, 2, 3], Key, Iv);

        Assert.Equal(0, capture.Count(LogLevel.Warning));
    }

    [Fact]
    public void RsaKeysAreXmlKeyTextsThatRoundTripWithPkcs1()
    {
        Encrypt.RSAGenerateKey(out var privateKey, out var publicKey);
        var data = "a session key"u8.ToArray();

        var cipher = Encrypt.RSAEncrypt(data, publicKey);

        // A PKCS #1 ciphertext is as long as the modulus, so 128 bytes means a 1024-bit key.
        Assert.Equal(128, cipher.Length);
        Assert.Equal(data, Encrypt.RSADecrypt(cipher, privateKey));
        var publicElements = XElement.Parse(publicKey).Elements().Select(e => e.Name.LocalName);
        var privateElements = XElement.Parse(privateKey).Elements().Select(e => e.Name.LocalName);
        // Names are sorted first, so the order of elements in the XML is free. The exact list also
        // proves that the public text carries no private part.
        Assert.Equal(["Exponent", "Modulus"], publicElements.Order());
        Assert.Equal(["D", "DP", "DQ", "Exponent", "InverseQ", "Modulus", "P", "Q"], privateElements.Order());
    }

    [Fact]
    public void RsaPassesThePlatformsErrorsOn()
    {
        Encrypt.RSAGenerateKey(out var privateKey, out _);
        Encrypt.RSAGenerateKey(out _, out var otherPublicKey);
        // Encrypted for a different key pair, so the private key from the first one cannot open
        // it.
        var cipher = Encrypt.RSAEncrypt([1, 2, 3], otherPublicKey);

        Assert.ThrowsAny<CryptographicException>(() => Encrypt.RSADecrypt(cipher, privateKey));
        // This key text has a modulus but no exponent. ThrowsAny is used because the platform may
        // raise a derived exception type.
        Assert.ThrowsAny<CryptographicException>(() => Encrypt.RSAEncrypt([1], "<RSAKeyValue><Modulus>AQ==</Modulus></RSAKeyValue>"));
    }
}
