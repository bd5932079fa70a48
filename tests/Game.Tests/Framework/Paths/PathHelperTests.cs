/*
 * Checks how PathHelper turns a relative name into a full path. Init sets the language and builds
 * an ordered list of search folders, and FullPathForFileName returns the first folder's match and
 * caches it. Further calls add patch, language or single folders at the front or back of that
 * list, so their order decides which copy of a file wins. The tests write real files below the
 * world's root, where "content/" and "data/qvframework/" match the Content and Data prefixes.
 */
using Drel;
using Gouache.Engine.Diagnostics;

namespace Gouache.Game.Tests.Framework.Paths;

public sealed class PathHelperTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    /// <summary>
    /// Ends in a slash, as PathHelper's own folders do, because paths are built by plain
    /// concatenation.
    /// </summary>
    private string Data => fw.DataFolder + "/qvframework/";

    private string Content => fw.ContentFolder + "/";

    [Fact]
    public void FoldersOfTheDesktopBuild()
    {
        PathHelper.Init(EnumI18nType.kDefault);

        Assert.Equal(Data, PathHelper.DataPath);
        Assert.Equal(Data + "Patch/", PathHelper.PatchPath);
        Assert.Equal(Data + "Update/", PathHelper.DownloadPath);
        Assert.Equal("StandaloneWindows/", PathHelper.PlatformName);
        Assert.Equal("AssetBundles/StandaloneWindows/", PathHelper.AssetBundlePath);
        Assert.Equal(Content, PathHelper.AppContentPath);
        Assert.Equal("file://" + Content, PathHelper.GetRelativePath());
        Assert.Equal("Default/", PathHelper.GetCurLangPath());
    }

    /// <summary>
    /// Folders that can be updated come before the packaged content. The first logged line names
    /// default language, current language and bundle folder, and then one line follows for each
    /// search folder. Init adds no language folder, even for kBr.
    /// </summary>
    [Fact]
    public void InitListsTheSearchFoldersInOrderAndPrintsThem()
    {
        PathHelper.Init(EnumI18nType.kBr);

        string[] expected =
        [
            Data + "Patch/",
            Data + "AssetBundles/StandaloneWindows/",
            Data,
            Content + "AssetBundles/StandaloneWindows/",
            Content,
        ];
        Assert.Equal(expected, PathHelper.GetSearchPath());
        Assert.Equal(EnumI18nType.kBr, I18nHelper.s_curLang);
        Assert.Equal("Br/", PathHelper.GetCurLangPath());
        var lines = fw.Messages(LogLevel.Info).ToArray();
        Assert.EndsWith("Default/ Br/ AssetBundles/StandaloneWindows/\n", lines[0], StringComparison.Ordinal);
        Assert.Equal(expected.Select(e => $"<color=#D206FF>[Ka 03:04:05.006]</color> ---------FileSearchPath:  {e}\n"), lines[1..]);
    }

    /// <summary>
    /// Both spellings lead to the same record, and the second lookup succeeds although the file is
    /// gone, because the cache answers without looking at the disk. Only after the purge does the
    /// lookup come back empty.
    /// </summary>
    [Fact]
    public void BackslashAndSlashNamesShareOneCacheEntryThatOutlivesTheFile()
    {
        var file = fw.Write("content/Settings/config.db");
        PathHelper.Init(EnumI18nType.kDefault);

        var first = PathHelper.FullPathForFileName("Settings\\config.db");
        File.Delete(file);
        var second = PathHelper.FullPathForFileName("Settings/config.db");

        Assert.Same(first, second);
        Assert.Equal(Content + "Settings/config.db", first.FullPath);
        Assert.Equal("config.db", first.FileName);
        Assert.True(first.IsAbsolutePath);

        PathHelper.PurgeCachedEntries();
        Assert.Equal(string.Empty, PathHelper.FullPathForFileName("Settings/config.db").FullPath);
    }

    /// <summary>
    /// Misses are not cached: once later.json is written, the same name is found without a purge.
    /// Unknown names and null share one record, so callers can test for an empty FullPath instead
    /// of null.
    /// </summary>
    [Fact]
    public void AMissingNameGivesTheSharedEmptyRecordAndIsSearchedAgain()
    {
        PathHelper.Init(EnumI18nType.kDefault);

        var miss = PathHelper.FullPathForFileName("later.json");
        Assert.Same(miss, PathHelper.FullPathForFileName("later.json"));
        Assert.Same(miss, PathHelper.FullPathForFileName(null));
        Assert.Equal((string.Empty, string.Empty, false), (miss.FullPath, miss.FileName, miss.IsAbsolutePath));

        fw.Write("data/qvframework/later.json");
        Assert.Equal(Data + "later.json", PathHelper.FullPathForFileName("later.json").FullPath);
    }

    [Fact]
    public void APatchFolderWinsOverThePackagedContent()
    {
        fw.Write("content/AssetBundles/StandaloneWindows/ui.qv");
        // The trailing slash matters, since AddPatchHash appends the language folder directly to
        // this text.
        var patch = Path.Combine(fw.Root, "hash") + "/";
        fw.Write("hash/Default/AssetBundles/StandaloneWindows/ui.qv");
        PathHelper.Init(EnumI18nType.kDefault);

        PathHelper.AddPatchHash(patch);

        Assert.Equal([patch + "Default/AssetBundles/StandaloneWindows/", patch], PathHelper.GetSearchPath().Take(2));
        Assert.Equal(patch + "Default/AssetBundles/StandaloneWindows/ui.qv", PathHelper.FullPathForFileName("ui.qv").FullPath);
    }

    /// <summary>
    /// A patch adds three folders for a language other than the default, from most to least
    /// specific. For kDefault the first two coincide and only one is added. The two asterisk lines
    /// come from AddPatchHash, as Init logs none.
    /// </summary>
    [Fact]
    public void AddPatchHashPutsTheCurrentLanguageBeforeTheDefault()
    {
        PathHelper.Init(EnumI18nType.kJp);

        PathHelper.AddPatchHash("p/");

        Assert.Equal(["p/Jp/AssetBundles/StandaloneWindows/", "p/Default/AssetBundles/StandaloneWindows/", "p/"], PathHelper.GetSearchPath().Take(3));
        Assert.Equal(2, fw.Messages(LogLevel.Info).Count(m => m.EndsWith("*************\n", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(EnumI18nType.kDefault, true, new[] { "x/Default/y" })]
    [InlineData(EnumI18nType.kDefault, false, new[] { "x/Default/y" })]
    [InlineData(EnumI18nType.kZh_tw, true, new[] { "x/Zh-tw/y", "x/Default/y" })]
    [InlineData(EnumI18nType.kZh_tw, false, new[] { "x/Zh-tw/y", "x/Default/y" })]
    public void LanguageFoldersAreAddedCurrentFirstAndOnceForTheDefault(EnumI18nType type, bool front, string[] added)
    {
        PathHelper.Init(type);
        var before = PathHelper.GetSearchPath().ToArray();

        PathHelper.AddI18nPath("x/", "y", front);

        // The added folders keep their order, current language before default, whether they go in
        // front of the list or behind it.
        Assert.Equal(front ? [.. added, .. before] : [.. before, .. added], PathHelper.GetSearchPath());
    }

    [Fact]
    public void AFolderAlreadyListedIsMovedNotDoubled()
    {
        PathHelper.Init(EnumI18nType.kDefault);
        var last = PathHelper.GetSearchPath()[^1];

        // The last folder is passed with backslashes, so it is recognised as already listed only
        // if separators are unified before comparing.
        PathHelper.AddSearchPath(last.Replace('/', '\\'), true);

        Assert.Equal(last, PathHelper.GetSearchPath()[0]);
        Assert.Single(PathHelper.GetSearchPath(), p => p == last);
    }

    /// <summary>
    /// The files really exist where the climbing names lead, from Content to the root and from Data
    /// to the data folder. An empty result therefore comes from refusing the name, not from a
    /// missing file. One warning is expected although several folders are searched.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("a/../../outside.txt")]
    [InlineData("..\\outside.txt")]
    public void ANameClimbingOutOfItsFolderIsNotFoundAndWarnedOnce(string name)
    {
        fw.Write("outside.txt");
        fw.Write("data/outside.txt");
        PathHelper.Init(EnumI18nType.kDefault);
        fw.Console.Clear();

        Assert.Equal(string.Empty, PathHelper.FullPathForFileName(name).FullPath);
        Assert.Single(fw.Messages(LogLevel.Warning));
    }

    [Fact]
    public void DotsThatStayInsideTheFolderStillResolve()
    {
        fw.Write("content/a/b.txt");
        PathHelper.Init(EnumI18nType.kDefault);

        // The dots are checked but not folded, so the returned path keeps "a/../a".
        Assert.Equal(Content + "a/../a/b.txt", PathHelper.FullPathForFileName("a/../a/b.txt").FullPath);
    }

    /// <summary>
    /// With an empty entry in front, the .txt name goes on to the later folders and is found. The
    /// .zzz name stops there and gives the empty record, although its file exists in Content.
    /// </summary>
    [Fact]
    public void AnEmptySearchEntryIsSkippedForKnownSuffixesAndEndsTheSearchForOthers()
    {
        fw.Write("content/known.txt");
        fw.Write("content/unknown.zzz");
        PathHelper.Init(EnumI18nType.kDefault);
        PathHelper.AddSearchPath(string.Empty, true);

        Assert.Equal(Content + "known.txt", PathHelper.FullPathForFileName("known.txt").FullPath);
        Assert.Equal(string.Empty, PathHelper.FullPathForFileName("unknown.zzz").FullPath);
    }

    [Fact]
    public void ReloadEmptiesTheCacheAndSwitchesTheLanguage()
    {
        fw.Write("content/t.txt");
        PathHelper.Init(EnumI18nType.kDefault);
        var found = PathHelper.FullPathForFileName("t.txt");

        // Switching rebuilds the state, so the lookup gives a new record and the list is back at
        // five folders instead of growing to ten.
        I18nHelper.SwitchLang(EnumI18nType.kAr);

        Assert.NotSame(found, PathHelper.FullPathForFileName("t.txt"));
        Assert.Equal(EnumI18nType.kAr, I18nHelper.s_curLang);
        Assert.Equal(5, PathHelper.GetSearchPath().Count);
    }

    [Fact]
    public void ALanguageExistsWhenItsBundleFolderIsPackaged()
    {
        // The folder is lower case while the extension path set below has capitals, so on a
        // case-sensitive disk it is found only if the path is lowered. Only "br" is created, hence
        // the false answer for kJp.
        Directory.CreateDirectory(Path.Combine(fw.ContentFolder, "AssetBundles/StandaloneWindows/assets/bundleediting/resources/br"));
        PathHelper.Init(EnumI18nType.kDefault);
        PathHelper.SetExtPath("/BundleEditing/Resources/");

        Assert.True(PathHelper.IsLangExist(EnumI18nType.kBr));
        Assert.False(PathHelper.IsLangExist(EnumI18nType.kJp));
    }

    /// <summary>
    /// A rooted path is not enough: "/elsewhere/x" is refused because it lies in neither the data
    /// nor the content folder.
    /// </summary>
    [Fact]
    public void AbsolutePathsAreThoseInsideTheEnginesFolders()
    {
        Assert.True(PathHelper.IsAbsolutePath(fw.DataFolder + "/x"));
        Assert.True(PathHelper.IsAbsolutePath(fw.ContentFolder + "/x"));
        Assert.False(PathHelper.IsAbsolutePath("/elsewhere/x"));
        Assert.False(PathHelper.IsAbsolutePath(string.Empty));
    }

    [Fact]
    public void AnEditorPlatformNameReplacesTheBundleFolder()
    {
        PathHelper.SetEditorPlatformName("Android/");

        Assert.Equal("AssetBundles/Android/", PathHelper.AssetBundlePath);
    }
}
