using System.Text;
using Gouache.Engine;
using Gouache.Engine.Storage;

namespace Drel;

/// <summary>
/// The key of the enciphered script assembly: a setting shared by the content build, which enciphers it,
/// and the app, which deciphers it. Its 40 characters are taken as 40 bytes, so <see cref="Crypt"/> runs
/// DES with an all-zero schedule, as the shipped assemblies expect. The value is never logged.
/// </summary>
public static class AssemblyKey
{
    public const string SettingName = "hotfix.assemblyKey";

    public const string DefaultValue = "6f22fe22e83e90953de78542ef7d1e6f54180932";

    private const int Length = 40;

    /// <summary>The key from the current world's settings, or the default when no world runs.</summary>
    public static byte[] Current() => Read(World.Current?.Settings);

    /// <summary>
    /// The key bytes, one per character. Anything but 40 lower-case hexadecimal characters is refused:
    /// an 8-byte key, say, would build a real schedule and break every stored assembly.
    /// </summary>
    public static byte[] Read(Settings? settings)
    {
        var text = settings?.GetString(SettingName, DefaultValue) ?? DefaultValue;
        if (text.Length != Length || !text.All(static c => char.IsAsciiHexDigitLower(c)))
        {
            throw new InvalidOperationException($"Setting \"{SettingName}\" must be {Length} lower-case hexadecimal characters.");
        }

        return Encoding.ASCII.GetBytes(text);
    }
}
