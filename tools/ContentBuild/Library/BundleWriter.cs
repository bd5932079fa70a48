using System.Text;
using Gouache.Engine.Content;

namespace Gouache.ContentBuild;

/// <summary>Writes bundle files: the prefix, then a zip of the objects under their asset paths and the index.</summary>
public static class BundleWriter
{
    public static byte[] Write(IEnumerable<BundleObject> objects, string prefix = "")
    {
        var list = objects.ToList();
        var files = list.Select(o => KeyValuePair.Create(o.Path, o.Bytes))
            .Append(KeyValuePair.Create(BundleIndex.EntryName, BundleIndex.Write(list.Select(o => o.Entry))));
        var zip = DeterministicZip.Write(files);
        return [.. Encoding.ASCII.GetBytes(prefix), .. zip];
    }

    /// <summary>The prefix a bundle of that file name carries.</summary>
    public static string PrefixFor(string fileName) =>
        fileName.EndsWith(ContentLayout.BundleSuffix, StringComparison.Ordinal) ? ContentLayout.BundlePrefix : string.Empty;
}
