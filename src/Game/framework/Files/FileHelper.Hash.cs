using System.Globalization;
using System.IO.Hashing;

namespace Drel;

public static partial class FileHelper
{
    /// <summary>The 32-bit xxHash (seed 0) of the file's bytes as 8 lower-case hexadecimal digits; an unreadable file hashes as empty.</summary>
    public static string XXHash(string filePath)
    {
        uint hash;
        if (IsAndroidStreamingAssets(filePath))
        {
            hash = XxHash32.HashToUInt32(ReadFile(filePath));
        }
        else
        {
            // Streamed rather than read whole: the result is the same, without holding a large file in memory.
            var hasher = new XxHash32();
            try
            {
                using var stream = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan);
                hasher.Append(stream);
            }
            catch (Exception e) when (IsIoFailure(e))
            {
                if (e is not (FileNotFoundException or DirectoryNotFoundException))
                {
                    WarnIo("XXHash", filePath, e);
                }

                hasher.Reset();
            }

            hash = hasher.GetCurrentHashAsUInt32();
        }

        return hash.ToString("x8", CultureInfo.InvariantCulture);
    }

    /// <summary>The 32-bit xxHash (seed 0) of the bytes as an unsigned decimal number.</summary>
    public static string XXHash(byte[] bytes) => XxHash32.HashToUInt32(bytes).ToString(CultureInfo.InvariantCulture);
}
