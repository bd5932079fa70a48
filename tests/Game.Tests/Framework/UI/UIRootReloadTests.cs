/*
 * Runs a whole UI root reload with real script bytes and checks that the script app is replaced,
 * not reused. The test prepares content and settings, starts the root once, keeps the first app
 * and its domain, then reloads and steps the world until the callback arrives.
 */
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Sources;
using Gouache.Game.Tests.Content;
using Gouache.Game.Tests.Framework.Hotfix;

namespace Gouache.Game.Tests.Framework.UI;

public sealed class UIRootReloadTests : IDisposable
{
    private readonly ContentWorld cw = new();

    public void Dispose() => cw.Dispose();

    [Fact]
    public void ReloadDropsTheScriptsAndEntersAFreshCopyThenCallsBack()
    {
        cw.Bytes("Resources/Default/Patch/Hotfix.bytes", FileHelper.FileEncode(ScriptFixture.Bytes)).Build();
        // The allow list takes the digest of the plain bytes, not of the encoded file, and has to
        // be set before InitUIRoot loads the scripts.
        cw.Fw.World.Settings.Set(ScriptAllowList.SettingName, ScriptAllowList.Digest(ScriptFixture.Bytes));
        new Gouache.Engine.Scenes.SceneObject(cw.Fw.World, "Managers").AddComponent<AssetBundleManager>();
        var root = UiRootFixture.Make(cw.Fw.World);
        root.InitUIRoot();
        var first = (HotfixApp_Interp)HotfixManager.Instance.CurrentApp!;
        var firstDomain = first.Domain!;
        var completed = 0;

        root.Reload(() => completed++);
        // The reload needs frames and real time, so each turn sleeps and steps. The limit of 500
        // makes a lost callback fail the test instead of hanging it.
        for (var i = 0; i < 500 && completed == 0; i++)
        {
            Thread.Sleep(1);
            cw.Step();
        }

        Assert.Equal(1, completed);
        Assert.True(firstDomain.IsUnloaded);
        var second = Assert.IsType<HotfixApp_Interp>(HotfixManager.Instance.CurrentApp);
        Assert.NotSame(first, second);
        Assert.NotNull(second.Domain);
        Assert.Equal(2, cw.AllMessages.Count(m => m.Contains("fixture GameInit", StringComparison.Ordinal)));
        Assert.NotNull(DataJson.DS);
        Assert.Contains(cw.Messages(LogLevel.Warning), m => m.Contains("Settings/config.db", StringComparison.Ordinal));
    }
}
