using System.IO.Compression;
using System.Text;

namespace Gouache.Game.Tests.Content.Package;

/// <summary>Zip files with exactly the entries given, in that order: no folder entries are added.</summary>
internal static class ZipFixture
{
    public static string Write(string path, params string[] names)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var archive = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var name in names)
        {
            var entry = archive.CreateEntry(name);
            if (!name.EndsWith('/'))
            {
                using var stream = entry.Open();
                stream.Write(Encoding.UTF8.GetBytes("content of " + name));
            }
        }

        return path;
    }
}
