/*
 * Drives HotfixManager from start to unload with the assembly built by ScriptFixture. A usual test
 * puts the assembly into built content, lists its digest in the settings, then calls Initialize
 * and Load; LoadedApp bundles these steps, and PlaceHotfix and Allow do the first two. Results are
 * read from the current app's Domain, from script calls and from the lines on the world's console.
 * The manager is static state shared between tests, so it is reset both before and after each one.
 */
using System.Runtime.CompilerServices;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Game.Content.Assets;
using Gouache.Game.Tests.Content;

namespace Gouache.Game.Tests.Framework.Hotfix;

public sealed class HotfixTests : IDisposable
{
    private readonly ContentWorld cw = new();

    public HotfixTests() => HotfixManager.ResetStaticsForTests();

    public void Dispose()
    {
        // The static manager outlives this instance, so it is cleared while the world behind its
        // app still exists.
        HotfixManager.ResetStaticsForTests();
        cw.Dispose();
    }

    private FrameworkWorld fw => cw.Fw;

    private HotfixManager Manager => HotfixManager.Instance;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AListedAssemblyLoadsPlainOrEnciphered(bool enciphered)
    {
        // The file may be enciphered, but the allowed digest is that of the plain bytes, so the
        // check has to work on the deciphered image.
        PlaceHotfix(enciphered ? FileHelper.FileEncode(ScriptFixture.Bytes) : ScriptFixture.Bytes);
        Allow(ScriptFixture.Bytes);

        Manager.Initialize();
        Manager.Load("Patch", "Hotfix");
        Manager.InvokeStatic("Game.GameStart", "GameInit");

        var app = Assert.IsType<HotfixApp_Interp>(Manager.CurrentApp);
        Assert.NotNull(app.Domain);
        Assert.Contains(fw.Console.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("====>>>DLLHashCode: ", StringComparison.Ordinal));
        Assert.Contains(fw.Console.Entries, e => e.Message.Contains("fixture GameInit", StringComparison.Ordinal));
        Assert.Equal(5, Manager.InvokeStatic("Game.GameStart", "Add", 2, 3));
        Assert.Contains(Manager.GetTypes()!, t => t.FullName == "Game.Child");
    }

    [Fact]
    public void AnAssemblyOffTheAllowListIsRefusedAndNothingLoads()
    {
        PlaceHotfix(ScriptFixture.Bytes);
        // Lists the digest of other bytes, so the list is not empty and the fixture is still off
        // it. The log line must carry the refused assembly's own digest.
        Allow([1, 2, 3]);

        Manager.Initialize();
        Manager.Load("Patch", "Hotfix");

        var app = Assert.IsType<HotfixApp_Interp>(Manager.CurrentApp);
        Assert.Null(app.Domain);
        Assert.Contains(fw.Console.Entries, e => e.Message.StartsWith("Load DLL error", StringComparison.Ordinal) && e.Message.Contains(ScriptAllowList.Digest(ScriptFixture.Bytes), StringComparison.Ordinal));
        Assert.Null(Manager.InvokeStatic("Game.GameStart", "Add", 2, 3));
    }

    /// <summary>
    /// Each case fails to give the listed assembly in its own way: no file, no bytes, five bytes,
    /// and an enciphered file with one byte changed. The first value only names the case when the
    /// assertion fails.
    /// </summary>
    public static TheoryData<string, byte[]?> BadHotfix => new()
    {
        { "missing", null },
        { "empty", [] },
        { "not whole blocks", [1, 2, 3, 4, 5] },
        { "tampered", Tampered() },
    };

    [Theory]
    [MemberData(nameof(BadHotfix))]
    public void ABadHotfixLogsLoadDllErrorAndGoesOn(string kind, byte[]? bytes)
    {
        PlaceHotfix(bytes);

        // The genuine digest is listed, so the failure comes from the placed bytes and not from an
        // unprepared list.
        Allow(ScriptFixture.Bytes);
        Manager.Initialize();
        Manager.Load("Patch", "Hotfix");

        Assert.True(fw.Console.Entries.Any(e => e.Message.StartsWith("Load DLL error", StringComparison.Ordinal)), kind);
        Assert.Null(((HotfixApp_Interp)Manager.CurrentApp!).Domain);
        // A failed load leaves an app without a domain, and calls through it return null instead
        // of throwing.
        Assert.Null(Manager.InvokeStatic("Game.GameStart", "GameInit"));
    }

    [Fact]
    public void AnAssemblyTheDomainRefusesIsLoggedAndTheAppStaysWithoutADomain()
    {
        // These bytes start as an assembly file does but hold no assembly. Their digest is listed,
        // so they pass that check and it is the domain that turns them down.
        byte[] notAnAssembly = [(byte)'M', (byte)'Z', 0, 0, 1, 2, 3, 4];
        PlaceHotfix(notAnAssembly);
        Allow(notAnAssembly);

        Manager.Initialize();
        Manager.Load("Patch", "Hotfix");

        Assert.Null(((HotfixApp_Interp)Manager.CurrentApp!).Domain);
        Assert.Contains(fw.Messages(LogLevel.Warning), m => m.Contains("Load DLL error: the script domain refused the assembly:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void EveryRoadIntoTheDomainChecksTheDigest(bool fromFiles, bool listed)
    {
        // When the fixture is not to be listed, the digest of a single zero byte takes its place,
        // so the setting is present in both cases.
        Allow(listed ? ScriptFixture.Bytes : [0]);
        Manager.Initialize();
        if (fromFiles)
        {
            File.WriteAllBytes(Path.Combine(fw.Root, "scripts.dll"), ScriptFixture.Bytes);
            // Three bytes are no real symbol file; the load is still expected to succeed and to
            // log that debug information was attached.
            File.WriteAllBytes(Path.Combine(fw.Root, "scripts.pdb"), [1, 2, 3]);
            Manager.InitApp(Path.Combine(fw.Root, "scripts.dll"), Path.Combine(fw.Root, "scripts.pdb"));
        }
        else
        {
            Manager.InitApp(ScriptFixture.Bytes, [1, 2, 3]);
        }

        // A domain exists exactly when the digest is listed, and the error line appears exactly
        // when it is not, for paths and byte arrays alike.
        Assert.Equal(listed, ((HotfixApp_Interp)Manager.CurrentApp!).Domain is not null);
        Assert.Equal(!listed, fw.Console.Entries.Any(e => e.Message.StartsWith("Load DLL error: ", StringComparison.Ordinal)));
        Assert.Equal(listed, fw.Messages(LogLevel.Info).Any(m => m.Contains("Interp 热更新模式 附加调试信息", StringComparison.Ordinal)));
        // The size line depends only on the road taken: reading from files logs it even when the
        // digest is then refused.
        Assert.Equal(fromFiles, fw.Messages(LogLevel.Info).Any(m => m.Contains(" M\n", StringComparison.Ordinal)));
    }

    [Fact]
    public void ASecondLoadKeepsTheNewHandleAndReleasesNothing()
    {
        var app = LoadedApp();
        var first = app.asset!;

        app.Load("Patch", "Hotfix");

        Assert.Same(first, app.asset);
        // Both loads resolve to the same asset, and each adds a reference. Since the second load
        // does not release the first one's, the count is 2.
        Assert.Equal(2, first.references);
    }

    [Fact]
    public void RegistrationsFollowTheLoadInOrderAdaptorsRedirectionsDelegates()
    {
        var app = LoadedApp();
        var registrations = app.Domain!.Registrations;

        // Eight adaptors, three redirections and 37 delegates make 48 entries. The Skip and Take
        // numbers below follow from this: redirections start at 8 and delegates at 11, so a new
        // adaptor shifts both.
        Assert.Equal(8 + 3 + 37, registrations.Count);
        Assert.Equal(
            ["BaseCreatureAdaptor", "BehaviourBinderAdaptor", "GameViewAdaptor", "ComponentLikeEntityAdaptor", "ViewBinderAdaptor", "IConfigAdaptor", "SequenceAdaptor", "EqualityAdaptor"],
            registrations.Take(8).Select(r => ((CrossBindingAdaptor)r.Entry).Name));
        Assert.Equal(["JsonMapper", "SqliteHelper", "CLRBindings 239"], registrations.Skip(8).Take(3).Select(r => (string)r.Entry));
        Assert.Equal(Enumerable.Range(1, 37), registrations.Skip(11).Select(r => ((DelegateRegistration)r.Entry).Index));
        var infoLines = fw.Messages(LogLevel.Info).ToList();
        var loaded = infoLines.FindIndex(m => m.Contains("Interp 热更新模式 没有调试信息", StringComparison.Ordinal));
        var firstRegistration = infoLines.FindIndex(m => m.Contains("Hotfix register adaptor: BaseCreatureAdaptor", StringComparison.Ordinal));
        // The load line must be present and come before the first adaptor line. A missing load
        // line gives -1, which falls outside the range and fails too.
        Assert.InRange(loaded, 0, firstRegistration - 1);
    }

    [Fact]
    public void InvokeParentRunsTheParentsBodyPastTheOverride()
    {
        LoadedApp();
        var child = Manager.Instantiate("Game.Child")!;

        // The override puts "child:" before its base result, so an ordinary call gives
        // "child:parent". A bare "parent" proves that the parent's body ran without virtual
        // dispatch.
        Assert.Equal("child:parent", child.Invoke("Name"));
        Assert.Equal("parent", child.InvokeParent("Game.Parent", "Name"));
        Assert.Equal("parent", Manager.InvokeParent(child, "Game.Parent", "Name"));
    }

    [Fact]
    public void AScriptEntityIsANativeEntityWhoseBaseCallRunsOnce()
    {
        LoadedApp();
        var counter = Manager.Instantiate<ComponentLikeEntity>("Game.Counter")!;
        var host = new Gouache.Engine.Scenes.SceneObject(fw.World, "Host");

        host.AddHotFixComponent(counter);
        fw.Step(2);

        // Two frames must give two ticks although the script's OnTick also calls its base; a base
        // call routed back to the override would count more or never end. The fields are read by
        // reflection because the type exists only in the script assembly.
        Assert.Equal(2, counter.GetType().GetField("Ticks")!.GetValue(counter));
        Assert.Equal(1, counter.GetType().GetField("Starts")!.GetValue(counter));
        Assert.Same(counter, host.GetComponent<BehaviourBinder>()!.hotfixComponents.Single(e => ScriptTextForm.Of(e) == "Game.Counter"));
    }

    [Fact]
    public void UnknownTypesAndThrowingScriptsGiveNothingAndLogTypeAndMethod()
    {
        LoadedApp();

        var missing = Manager.Instantiate("Game.Nowhere")!;
        // With an app loaded, an unknown type still gives a handle, only with no object inside;
        // without an app, Instantiate returns null itself.
        Assert.Null(missing.Object);
        Assert.Null(missing.Invoke("Name"));
        Assert.Null(Manager.InvokeStatic("Game.GameStart", "Boom"));
        Assert.Contains(fw.Messages(LogLevel.Warning), m => m.Contains("Script call Game.GameStart.Boom failed:", StringComparison.Ordinal) && m.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void ReloadDisposesTheAppAndTheDomainIsUnloaded()
    {
        // The load happens in a separate method so that no local here keeps the app or its domain
        // alive; only the weak reference and the asset handle come back.
        var (context, handle) = LoadAndForget();

        Assert.Equal(0, handle.references);
        Assert.Null(Manager.CurrentApp);
        // Unloading finishes only once the collector has found nothing left that refers to the
        // context, which can take several rounds. The loop stops early on success and gives up
        // after 20.
        for (var i = 0; i < 20 && context.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.False(context.IsAlive);
    }

    [Fact]
    public void WithoutAnAppTheFacadeGivesNothing()
    {
        // Drops what the set-up logged, so the final check proves that these calls write nothing.
        // Initialize is deliberately not called, which leaves the manager without an app.
        fw.Console.Clear();
        Manager.Load("Patch", "Hotfix");
        Manager.Reload();

        Assert.Null(Manager.InvokeStatic("Game.GameStart", "GameInit"));
        Assert.Null(Manager.Instantiate("Game.Child"));
        Assert.Equal(0, Manager.Instantiate<int>("Game.Child"));
        Assert.False(Manager.IsHotfixDebugMode());
        Assert.Empty(fw.Console.Entries);
    }

    [Fact]
    public void InitializeTwiceReplacesTheAppWithoutDisposingIt()
    {
        var first = LoadedApp();
        var handle = first.asset!;

        Manager.Initialize();

        Assert.NotSame(first, Manager.CurrentApp);
        // The replaced app keeps its single asset reference and its domain; Initialize only swaps
        // the current app, whereas Reload releases.
        Assert.Equal(1, handle.references);
        Assert.NotNull(first.Domain);
    }

    [Fact]
    public void HotfixObjectInvokeStaticPassesTheCallersListUnchanged()
    {
        LoadedApp();
        var handle = new HotfixObject(Manager.CurrentApp, "Game.GameStart");

        // The two numbers must arrive as two arguments, not as one nested array, for Add to be
        // found and give 7.
        Assert.Equal(7, handle.InvokeStatic("Add", 3, 4));
    }

    private static byte[] Tampered()
    {
        var bytes = FileHelper.FileEncode(ScriptFixture.Bytes);
        // XOR with a non-zero value always changes the byte and keeps the length, so this case
        // differs from the one with a bad length. FileEncode's result is altered here, not the
        // shared fixture array.
        bytes[bytes.Length / 2] ^= 0x5a;
        return bytes;
    }

    /// <summary>
    /// Inlining would put these locals into the caller's frame, where they could keep the domain
    /// reachable during the collections.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private (WeakReference Context, Asset Handle) LoadAndForget()
    {
        var app = LoadedApp();
        var context = app.Domain!.ContextReference();
        var handle = app.asset!;
        _ = Manager.Instantiate("Game.Child");
        Manager.Reload();
        return (context, handle);
    }

    private HotfixApp_Interp LoadedApp()
    {
        PlaceHotfix(ScriptFixture.Bytes);
        Allow(ScriptFixture.Bytes);
        Manager.Initialize();
        Manager.Load("Patch", "Hotfix");
        // The cast fails at once if Initialize picks another kind of app.
        return (HotfixApp_Interp)Manager.CurrentApp!;
    }

    /// <summary>
    /// Takes the plain image, also where the placed file is enciphered, because the digest is
    /// compared after deciphering.
    /// </summary>
    private void Allow(byte[] plain) => fw.World.Settings.Set(ScriptAllowList.SettingName, ScriptAllowList.Digest(plain));

    /// <summary>
    /// Null places no file but still builds the content, which is the missing-file case. The build
    /// must come before AssetBundleManager starts, so that the manager finds the finished content.
    /// </summary>
    private void PlaceHotfix(byte[]? bytes)
    {
        if (bytes is not null)
        {
            cw.Bytes("Resources/Default/Patch/Hotfix.bytes", bytes);
        }

        cw.Build();
        AssetBundleManager.Initialize();
    }
}
