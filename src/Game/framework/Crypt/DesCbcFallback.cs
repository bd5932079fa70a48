/*
 * Runs DES-CBC with PKCS #7 padding one 8-byte block at a time, for Encrypt when its probe finds
 * single DES refused. Both directions first pass through Schedule, which checks key and IV and
 * builds the round keys for that direction. Crypt.des_crypt then transforms each block, while
 * chain carries the previous ciphertext block, starting from a copy of the IV so that the caller's
 * array stays unchanged.
 */
using System.Security.Cryptography;

namespace Drel;

/// <summary>
/// DES-CBC with PKCS #7 over <see cref="Crypt"/>'s block, for systems whose platform refuses single DES.
/// It refuses what the platform refuses, with the same exception types: wrong key or IV sizes, weak keys,
/// partial blocks and bad padding.
/// </summary>
internal static class DesCbcFallback
{
    private const int BlockSize = 8;

    public static byte[] Encrypt(byte[] data, byte[] key, byte[] iv)
    {
        var schedule = Schedule(key, iv, decrypt: false);
        // Ranges from 1 to 8, never 0: 5 bytes gain three bytes of 3, and 8 bytes gain a whole
        // block of 8s, so Decrypt always finds a padding length in the last byte.
        var padding = BlockSize - (data.Length % BlockSize);
        var output = new byte[data.Length + padding];
        data.CopyTo(output, 0);
        output.AsSpan(data.Length).Fill((byte)padding);

        var chain = (byte[])iv.Clone();
        var block = new byte[BlockSize];
        for (var offset = 0; offset < output.Length; offset += BlockSize)
        {
            for (var i = 0; i < BlockSize; i++)
            {
                block[i] = (byte)(output[offset + i] ^ chain[i]);
            }

            // The ciphertext lands in chain, so it is both this block's output and the value XORed
            // into the next one.
            Crypt.des_crypt(schedule, block, chain);
            chain.CopyTo(output, offset);
        }

        return output;
    }

    public static byte[] Decrypt(byte[] data, byte[] key, byte[] iv)
    {
        var schedule = Schedule(key, iv, decrypt: true);
        if (data.Length % BlockSize != 0)
        {
            throw new CryptographicException("The input data is not a complete block.");
        }

        var output = new byte[data.Length];
        var chain = (byte[])iv.Clone();
        var block = new byte[BlockSize];
        var plain = new byte[BlockSize];
        for (var offset = 0; offset < data.Length; offset += BlockSize)
        {
            Array.Copy(data, offset, block, 0, BlockSize);
            Crypt.des_crypt(schedule, block, plain);
            for (var i = 0; i < BlockSize; i++)
            {
                output[offset + i] = (byte)(plain[i] ^ chain[i]);
            }

            // The next block needs this ciphertext, not its plaintext, so chain changes only after
            // the XOR above has used the old value.
            block.CopyTo(chain, 0);
        }

        // Empty input gives an empty result and must leave here, as there is no last byte to read
        // below.
        if (output.Length == 0)
        {
            return output;
        }

        var padding = output[^1];
        // The range test comes first because the slice is only valid for a length within the
        // output; a last byte of 3 then requires the final three bytes to be 3.
        if (padding is < 1 or > BlockSize || output.AsSpan(output.Length - padding).ContainsAnyExcept((byte)padding))
        {
            throw new CryptographicException("Padding is invalid and cannot be removed.");
        }

        return output.AsSpan(0, output.Length - padding).ToArray();
    }

    private static uint[] Schedule(byte[] key, byte[] iv, bool decrypt)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(iv);
        if (key.Length != BlockSize)
        {
            throw new ArgumentException("Specified key is not a valid size for this algorithm.", "rgbKey");
        }

        if (iv.Length != BlockSize)
        {
            throw new ArgumentException("Specified initialization vector (IV) does not match the block size for this algorithm.", "rgbIV");
        }

        // The size checks must precede this call, which itself rejects a key of the wrong length
        // with another exception type.
        if (DES.IsWeakKey(key))
        {
            throw new CryptographicException("Specified key is a known weak key for 'DES' and cannot be used.");
        }

        if (DES.IsSemiWeakKey(key))
        {
            throw new CryptographicException("Specified key is a known semi-weak key for 'DES' and cannot be used.");
        }

        return decrypt ? Crypt.DecryptionSchedule(key) : Crypt.EncryptionSchedule(key);
    }
}
