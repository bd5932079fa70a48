namespace Drel;

public static partial class FileHelper
{
    /// <summary>
    /// Deciphers the script assembly under the assembly key; bytes that already begin like a plain
    /// assembly ("MZ") pass unchanged. Anything too short or not whole 8-byte blocks is refused.
    /// </summary>
    public static byte[] FileDecode(byte[] source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.Length < 2)
        {
            throw new InvalidDataException($"An enciphered assembly of {source.Length} bytes is too short to hold a header.");
        }

        if (IsPlainAssembly(source))
        {
            return source;
        }

        if (source.Length % 8 != 0)
        {
            throw new InvalidDataException($"An enciphered assembly of {source.Length} bytes is not whole 8-byte blocks.");
        }

        Log.Ka("===>>>解密dll");
        return Crypt.desdecode(AssemblyKey.Current(), source);
    }

    /// <summary>Enciphers a plain assembly under the assembly key; other bytes are returned unchanged.</summary>
    public static byte[] FileEncode(byte[] source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!IsPlainAssembly(source))
        {
            return source;
        }

        Log.Ka("===>>>加密dll方式1");
        return Crypt.desencode(AssemblyKey.Current(), source);
    }

    /// <summary>Enciphers a plain assembly file in place, through a temporary file beside it.</summary>
    public static void FileEncode(string path)
    {
        var bytes = ReadFile(path);
        if (!IsPlainAssembly(bytes))
        {
            return;
        }

        Log.Ka("===>>>加密dll方式2");
        WriteFile(Crypt.desencode(AssemblyKey.Current(), bytes), path);
    }

    private static bool IsPlainAssembly(byte[] bytes) => bytes.Length >= 2 && bytes[0] == (byte)'M' && bytes[1] == (byte)'Z';
}
