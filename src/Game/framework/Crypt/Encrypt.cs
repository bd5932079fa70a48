using System.Security.Cryptography;
using Gouache.Engine;

namespace Drel;

/// <summary>
/// RSA and DES through the platform's services. RSA-1024 with PKCS #1 v1.5 and single DES are kept for
/// the peers that speak them; they are compatibility forms, not a choice for new secrets.
/// </summary>
public static class Encrypt
{
    private const int RsaKeyBits = 1024;
    private static readonly object Gate = new();
    private static readonly Ambient<bool?> platformDesAmbient = new(static () => default);
    private static bool? platformDes { get => platformDesAmbient.Value; set => platformDesAmbient.Value = value; }

    public static void RSAGenerateKey(out string privateKey, out string publicKey)
    {
        using var rsa = RSA.Create(RsaKeyBits);
        privateKey = rsa.ToXmlString(includePrivateParameters: true);
        publicKey = rsa.ToXmlString(includePrivateParameters: false);
    }

    public static byte[] RSAEncrypt(byte[] data, string publicKey)
    {
        using var rsa = RSA.Create();
        rsa.FromXmlString(publicKey);
        return rsa.Encrypt(data, RSAEncryptionPadding.Pkcs1);
    }

    public static byte[] RSADecrypt(byte[] data, string privateKey)
    {
        using var rsa = RSA.Create();
        rsa.FromXmlString(privateKey);
        return rsa.Decrypt(data, RSAEncryptionPadding.Pkcs1);
    }

    /// <summary>DES-CBC with PKCS #7 padding.</summary>
    public static byte[] DESEncrypt(byte[] data, byte[] desrgbKey, byte[] desrgbIV)
    {
        ArgumentNullException.ThrowIfNull(data);
        return UsePlatformDes() ? RunPlatform(data, desrgbKey, desrgbIV, encrypt: true) : DesCbcFallback.Encrypt(data, desrgbKey, desrgbIV);
    }

    public static byte[] DESDecrypt(byte[] data, byte[] desrgbKey, byte[] desrgbIV)
    {
        ArgumentNullException.ThrowIfNull(data);
        return UsePlatformDes() ? RunPlatform(data, desrgbKey, desrgbIV, encrypt: false) : DesCbcFallback.Decrypt(data, desrgbKey, desrgbIV);
    }

    /// <summary>Chooses the platform's DES (true), the fallback (false) or a fresh probe (null).</summary>
    internal static void SetPlatformDes(bool? usable)
    {
        lock (Gate)
        {
            platformDes = usable;
        }
    }

    private static bool UsePlatformDes()
    {
        lock (Gate)
        {
            return platformDes ??= ProbePlatformDes();
        }
    }

    // Single DES lives in OpenSSL 3's legacy provider on Linux, which a system may not load.
    private static bool ProbePlatformDes()
    {
        try
        {
            using var des = DES.Create();
            des.Key = [0x01, 0x23, 0x45, 0x67, 0x89, 0xAB, 0xCD, 0xEF];
            des.EncryptEcb(new byte[8], PaddingMode.None);
            return true;
        }
        catch (Exception e) when (e is CryptographicException or PlatformNotSupportedException)
        {
            Log.Warn($"The platform refuses single DES ({e.Message}); DES-CBC runs on the built-in block cipher.");
            return false;
        }
    }

    private static byte[] RunPlatform(byte[] data, byte[] key, byte[] iv, bool encrypt)
    {
        using var des = DES.Create();
        using var transform = encrypt ? des.CreateEncryptor(key, iv) : des.CreateDecryptor(key, iv);
        using var buffer = new MemoryStream();
        using (var stream = new CryptoStream(buffer, transform, CryptoStreamMode.Write, leaveOpen: true))
        {
            stream.Write(data);
            stream.FlushFinalBlock();
        }

        return buffer.ToArray();
    }
}
