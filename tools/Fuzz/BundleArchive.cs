using System.IO.Compression;
using System.Text;
using Gouache.ContentBuild;

namespace Gouache.Fuzz;

/// <summary>A bundle file taken apart into its entries and put back together, so an entry's bytes can be varied behind a sound archive.</summary>
public static class BundleArchive
{
    public static int PrefixLength(byte[] bundle) =>
        bundle.AsSpan().StartsWith(Encoding.ASCII.GetBytes(ContentLayout.BundlePrefix)) ? ContentLayout.BundlePrefix.Length : 0;

    public static IReadOnlyList<KeyValuePair<string, byte[]>> Entries(byte[] bundle)
    {
        var prefix = PrefixLength(bundle);
        using var archive = new ZipArchive(new MemoryStream(bundle, prefix, bundle.Length - prefix, writable: false), ZipArchiveMode.Read);
        var entries = new List<KeyValuePair<string, byte[]>>();
        foreach (var entry in archive.Entries)
        {
            using var stream = entry.Open();
            using var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            entries.Add(KeyValuePair.Create(entry.FullName, buffer.ToArray()));
        }

        return entries;
    }

    public static byte[] Write(IEnumerable<KeyValuePair<string, byte[]>> entries, bool prefixed) =>
        [.. prefixed ? Encoding.ASCII.GetBytes(ContentLayout.BundlePrefix) : [], .. DeterministicZip.Write(entries)];

    /// <summary>One seed bundle with one entry varied (its index, a picture, a scene, a text).</summary>
    public static byte[] VaryOneEntry(Mutator mutator, IReadOnlyList<byte[]> bundles)
    {
        var bundle = bundles[mutator.Pick(bundles.Count)];
        var entries = Entries(bundle).ToList();
        var at = mutator.Pick(entries.Count);
        entries[at] = KeyValuePair.Create(entries[at].Key, mutator.Vary(entries[at].Value, [.. entries.Select(e => e.Value)]));
        return Write(entries, PrefixLength(bundle) > 0);
    }
}
