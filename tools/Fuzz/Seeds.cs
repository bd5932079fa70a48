using Gouache.ContentBuild;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Saving;
using Gouache.Engine.Storage;
using Gouache.Engine;

namespace Gouache.Fuzz;

/// <summary>Seed inputs taken from the content build's own output, and saves and preferences written by the game's writers.</summary>
public static class Seeds
{
    /// <summary>Builds the repository's content into <paramref name="output"/>; the build's errors end the run.</summary>
    public static void BuildContent(string repository, string output)
    {
        var result = ContentBuilder.CreateDefault().Build(Path.Combine(repository, "content"), output);
        if (!result.Succeeded)
        {
            throw new InvalidOperationException("the content build failed: " + string.Join("; ", result.Errors));
        }
    }

    public static IReadOnlyList<byte[]> Bundles(string content) =>
        [.. Directory.GetFiles(Path.Combine(content, ContentLayout.BundleFolder), "*" + ContentLayout.BundleSuffix).Order(StringComparer.Ordinal).Select(File.ReadAllBytes)];

    public static IReadOnlyList<byte[]> Tables(string content) =>
        [.. Directory.GetFiles(content, "*.bytes", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(File.ReadAllBytes)];

    public static IReadOnlyList<byte[]> UpdateManifests(string content) => [File.ReadAllBytes(Path.Combine(content, ContentLayout.Meta))];

    /// <summary>The packaged settings file; a build without the script step writes none, so the source's stands in.</summary>
    public static IReadOnlyList<byte[]> Settings(string content)
    {
        var built = Path.Combine(content, "settings.json");
        return [File.ReadAllBytes(File.Exists(built) ? built : Path.Combine(Repository.Root(), "content", "settings.json"))];
    }

    /// <summary>The index entry of every bundle.</summary>
    public static IReadOnlyList<byte[]> BundleIndexes(string content) =>
        [.. Bundles(content).Select(b => BundleArchive.Entries(b).First(e => e.Key == Gouache.Engine.Content.BundleIndex.EntryName).Value)];

    /// <summary>The platform bundle's manifest object.</summary>
    public static IReadOnlyList<byte[]> PlatformManifests(string content)
    {
        var platform = File.ReadAllBytes(Path.Combine(content, ContentLayout.BundleFolder, ContentLayout.PlatformName));
        return [.. BundleArchive.Entries(platform).Where(e => e.Key != Gouache.Engine.Content.BundleIndex.EntryName).Select(e => e.Value)];
    }

    /// <summary>Save files as the save store writes them: numbers, texts and a table of records.</summary>
    public static IReadOnlyList<byte[]> Saves(string scratch)
    {
        var folder = Path.Combine(scratch, "save-seeds");
        Directory.CreateDirectory(folder);
        var store = new SaveStore(folder, new EngineLog());
        store.Save("heart", 5);
        store.Save("Gallery_Picture_3", "photos/3.png");
        store.Save("finishAreaPos_3", new List<int> { 1, 4, 9 });
        store.Save("dicItemData", new Dictionary<int, Dictionary<string, object>> { [3] = new() { ["id"] = 3, ["line"] = "outline", ["ratio"] = 0.5 } });
        return [File.ReadAllBytes(Path.Combine(folder, SaveSettings.DefaultPath))];
    }

    public static IReadOnlyList<byte[]> Prefs(string scratch)
    {
        var folder = Path.Combine(scratch, "prefs-seeds");
        var prefs = new PrefsStore(folder, new EngineLog(), new ThreadGuard());
        prefs.SetInt("CUR_LANGUAGE_TYPE", -2);
        prefs.SetFloat("ratio", 0.25f);
        prefs.SetFloat("nan", float.NaN);
        prefs.SetString("curSkinId_name_pen", "gold ✿");
        prefs.Save();
        return [File.ReadAllBytes(Path.Combine(folder, PrefsStore.FileName))];
    }

    /// <summary>The conversation every reliable-UDP seed belongs to; the fuzzed receiver listens on it.</summary>
    public const uint KcpConversation = 0x0BADCAFE;

    /// <summary>
    /// Datagrams one transport sends another: pushes of short, full and fragmented messages in both modes, then the
    /// receiver's acks and window tells; each is one input.
    /// </summary>
    public static IReadOnlyList<byte[]> KcpDatagrams()
    {
        var seeds = new List<byte[]>();
        foreach (bool stream in new[] { true, false })
        {
            uint now = 0;
            Gouache.Engine.Kcp.KcpTransport? receiver = null;
            var sender = new Gouache.Engine.Kcp.KcpTransport(KcpConversation, d => { seeds.Add(d.ToArray()); receiver!.Input(d); }, () => now) { StreamMode = stream };
            receiver = new Gouache.Engine.Kcp.KcpTransport(KcpConversation, d => seeds.Add(d.ToArray()), () => now) { StreamMode = stream };
            sender.SetNoDelay(true, 10, 2);
            foreach (int size in new[] { 0, 1, 6, 1376, 3000 })
            {
                sender.Send(Enumerable.Range(0, size).Select(i => (byte)i).ToArray());
            }

            for (int i = 0; i < 5; i++)
            {
                now += 10;
                sender.Update();
                receiver.Update();
            }
        }

        return seeds;
    }
}
