using System.Security.Cryptography;
using Gouache.Engine;

namespace Drel;

/// <summary>
/// Script code runs only when the SHA-256 of its plain bytes is listed in the packaged setting; the data
/// folder, which updates write, cannot add to that list.
/// </summary>
public static class ScriptAllowList
{
    public const string SettingName = "scripts.allowedHashes";

    public static string Digest(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    public static bool IsAllowed(ReadOnlySpan<byte> bytes, out string reason)
    {
        var digest = Digest(bytes);
        var allowed = World.Current?.Settings.GetList(SettingName) ?? [];
        foreach (var entry in allowed)
        {
            if (string.Equals(entry, digest, StringComparison.OrdinalIgnoreCase))
            {
                reason = string.Empty;
                return true;
            }
        }

        reason = $"the assembly's SHA-256 {digest} is not on the allow-list";
        return false;
    }
}
