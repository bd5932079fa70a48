/*
 * Builds content with ScriptStep added to the default builder, inspects the files it leaves, and
 * then loads the shipped assembly through HotfixManager. The first half checks the enciphered
 * resource, the settings file and the language probe folder; the second half uses the digest found
 * in that settings file, so build and start-up must agree on it. The static manager is reset
 * around the test.
 */
using System.Text.Json;
using Drel;
using Gouache.ContentBuild;
using Gouache.Game.Content.Assets;
using Gouache.Game.Tests.Content;

namespace Gouache.Game.Tests.Framework.Hotfix;

/// <summary>The content build's script step, read back the way start-up reads it.</summary>
public sealed class ScriptShippingTests : IDisposable
{
    private readonly ContentWorld cw = new();

    public ScriptShippingTests() => HotfixManager.ResetStaticsForTests();

    public void Dispose()
    {
        HotfixManager.ResetStaticsForTests();
        cw.Dispose();
    }

    [Fact]
    public void TheShippedAssemblyIsEncipheredListedAndLoadsThroughTheHost()
    {
        var dll = Path.Combine(cw.Fw.Root, "Scripts.dll");
        File.WriteAllBytes(dll, ScriptFixture.Bytes);
        // The source settings carry an old digest and an unrelated key. The build must replace the
        // list, leaving only the new digest, and keep the version as it was.
        cw.Text("settings.json", """{ "app.version": "2.0.0", "scripts.allowedHashes": ["0000"] }""");

        var result = ContentBuilder.CreateDefault().AddStep(new ScriptStep(dll)).Build(cw.Source, cw.ContentFolder);

        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        var shipped = File.ReadAllBytes(Path.Combine(cw.ContentFolder, ScriptStep.ResourcePath));
        // A plain assembly starts with the letter M, so another first byte shows that the file was
        // enciphered; decoding it must give back the exact input.
        Assert.NotEqual((byte)'M', shipped[0]);
        Assert.Equal(ScriptFixture.Bytes, FileHelper.FileDecode(shipped));
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(cw.ContentFolder, ScriptStep.SettingsFile)));
        var listed = settings.RootElement.GetProperty(ScriptAllowList.SettingName).EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.Equal([ScriptAllowList.Digest(ScriptFixture.Bytes)], listed);
        Assert.Equal("2.0.0", settings.RootElement.GetProperty("app.version").GetString());
        Assert.True(Directory.Exists(Path.Combine(cw.ContentFolder, ScriptStep.LanguageProbe)));

        PathHelper.Init(EnumI18nType.kDefault);
        AssetBundleManager.Initialize();
        // The digest read from the built file is put into the world's settings by hand before
        // Load, which refuses an assembly that is not listed.
        cw.Fw.World.Settings.Set(ScriptAllowList.SettingName, listed[0]!);
        HotfixManager.Instance.Initialize();
        HotfixManager.Instance.Load("Patch", "Hotfix");
        Assert.Equal(9, HotfixManager.Instance.InvokeStatic("Game.GameStart", "Add", 4, 5));
    }
}
