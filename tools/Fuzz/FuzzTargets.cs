using Gouache.Engine;
using Gouache.Engine.Content;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Saving;
using Gouache.Engine.Scenes;
using Gouache.Engine.Storage;
using Gouache.Game.Content.Update;
using Gouache.Game.Data.Binary;
using Gouache.Game.Data.I18n;

namespace Gouache.Fuzz;

/// <summary>
/// The readers of bytes the game did not write, each fed as the game feeds it. Readers that report and go
/// on (bundles, saves, preferences, settings, the update manifest) document no exception at all; the ones
/// that refuse by throwing name their one type.
/// </summary>
public static class FuzzTargets
{
    private static readonly string[] SettingNames =
    [
        "app.version", "screen.safeInsetTop", "screen.safeInsetBottom", "screen.safeInsetLeft", "screen.safeInsetRight",
        "debug.markReleasedRenderTextures", "content.appPackage", "random.seed", "scripts.allowedHashes", BundleEntryLimit.Setting,
    ];

    /// <summary>Every target, seeded from <paramref name="content"/> (a built content folder); <paramref name="scratch"/> holds the files some readers need.</summary>
    public static IReadOnlyList<FuzzTarget> All(string content, string scratch)
    {
        var bundles = Seeds.Bundles(content);
        return
        [
            new("table", Seeds.Tables(content), ReadTable, [typeof(InvalidDataException)]),
            new("bundle", bundles, ReadBundle, []) { Generate = m => BundleArchive.VaryOneEntry(m, bundles) },
            new("bundle-index", Seeds.BundleIndexes(content), bytes => BundleIndex.Read(bytes), [typeof(ForeignTextException)]),
            new("platform-manifest", Seeds.PlatformManifests(content), bytes => PlatformManifest.Read(bytes), [typeof(ForeignTextException)]),
            new("update-manifest", Seeds.UpdateManifests(content), bytes => ReadUpdateManifest(bytes, scratch), []),
            new("save", Seeds.Saves(scratch), bytes => ReadSave(bytes, scratch), []),
            new("prefs", Seeds.Prefs(scratch), bytes => ReadPrefs(bytes, scratch), []),
            new("settings", Seeds.Settings(content), bytes => ReadSettings(bytes, scratch), []),
            new("kcp-datagram", Seeds.KcpDatagrams(), ReadKcpDatagram, []),
        ];
    }

    private static void ReadTable(byte[] bytes)
    {
        var reader = new DataReader(new MemoryStream(bytes, writable: false));
        if (reader.ReadHeader())
        {
            _ = I18nConfig.Deserialize(reader);
        }
    }

    private static void ReadBundle(byte[] bytes)
    {
        var bundle = AssetBundle.LoadFromMemory(bytes, "fuzz.qv", BundleArchive.PrefixLength(bytes));
        if (bundle is null)
        {
            return;
        }

        try
        {
            foreach (var entry in bundle.Entries)
            {
                _ = bundle.LoadAsset(entry.FileName, typeof(EngineObject));
                _ = bundle.TryReadScene(entry.Name, out _, out _);
            }

            _ = bundle.LoadAllAssets();
        }
        finally
        {
            bundle.Unload(true);
        }
    }

    private static void ReadUpdateManifest(byte[] bytes, string scratch)
    {
        var path = Fresh(scratch, "meta", "meta.json", bytes);
        var manifest = new ResManifest();
        if (manifest.Parse(path))
        {
            _ = ResManifest.Diff(manifest, new ResManifest());
        }
    }

    // A save that reads must also take the next save: one that cannot poisons every start.
    private static void ReadSave(byte[] bytes, string scratch)
    {
        var path = Fresh(scratch, "save", SaveSettings.DefaultPath, bytes);
        var store = new SaveStore(Path.GetDirectoryName(path)!, new EngineLog());
        _ = store.Load("heart", 0);
        _ = store.Load<string?>("Gallery_Picture_3", null);
        _ = store.Load<List<int>?>("finishAreaPos_3", null);
        _ = store.Load<Dictionary<int, Dictionary<string, object>>?>("dicItemData", null);
        if (!store.Save("heart", 6))
        {
            throw new FuzzInvariantException("a save file that was read could not be saved again");
        }
    }

    private static void ReadPrefs(byte[] bytes, string scratch)
    {
        var path = Fresh(scratch, "prefs", PrefsStore.FileName, bytes);
        var prefs = new PrefsStore(Path.GetDirectoryName(path)!, new EngineLog(), World.RequireCurrent.Guard);
        _ = prefs.GetInt("CUR_LANGUAGE_TYPE");
        _ = prefs.GetFloat("ratio");
        _ = prefs.GetString("curSkinId_name_pen");
        prefs.SetInt("curId", 3);
        prefs.Save();
        if (prefs.IsDirty)
        {
            throw new FuzzInvariantException("preferences that were read could not be saved again");
        }
    }

    private static void ReadSettings(byte[] bytes, string scratch)
    {
        var path = Fresh(scratch, "settings", "settings.json", bytes);
        var settings = Settings.Load(path, path, [], new HashSet<string>(StringComparer.Ordinal) { "scripts.allowedHashes" }, new EngineLog(), SettingNames.ToHashSet());
        foreach (var name in SettingNames)
        {
            _ = settings.GetString(name, string.Empty);
            _ = settings.GetInt(name, 0);
            _ = settings.GetFloat(name, 0f);
            _ = settings.GetBool(name, false);
            _ = settings.GetList(name);
        }
    }

    // A datagram is whatever reached the socket: it is read (or refused by a negative answer) by both a stream and
    // a message receiver, twice over as a duplicate would be, and what became readable must come out whole.
    private static void ReadKcpDatagram(byte[] bytes)
    {
        foreach (bool stream in new[] { true, false })
        {
            uint now = 0;
            var receiver = new Gouache.Engine.Kcp.KcpTransport(Seeds.KcpConversation, _ => { }, () => now) { StreamMode = stream };
            for (int pass = 0; pass < 2; pass++)
            {
                _ = receiver.Input(bytes, ackNoDelay: pass == 1);
                now += 10;
                receiver.Update();
                _ = receiver.Check();
            }

            int size;
            while ((size = receiver.PeekSize()) >= 0)
            {
                if (receiver.Recv(new byte[size]) != size)
                {
                    throw new FuzzInvariantException("a ready message did not come out at the size it was announced");
                }
            }
        }
    }

    // Each input gets an empty folder of its own, so what one reader set aside never meets the next input.
    private static string Fresh(string scratch, string folder, string file, byte[] bytes)
    {
        var full = Path.Combine(scratch, "inputs", folder);
        if (Directory.Exists(full))
        {
            Directory.Delete(full, recursive: true);
        }

        Directory.CreateDirectory(full);
        var path = Path.Combine(full, file);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
