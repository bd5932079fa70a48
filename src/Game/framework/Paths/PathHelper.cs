using System.Globalization;
using Gouache.Engine;

namespace Drel;

/// <summary>
/// Owns every folder the game reads from or writes to, and resolves relative resource names along an
/// ordered search list, caching the answers. Main thread only. This build is neither the editor nor a phone.
/// </summary>
public static class PathHelper
{
    private const string s_appName = "QvFramework";

    private static readonly ResFile m_s_emptyResFile = new();
    private static readonly Ambient<Dictionary<string, ResFile>> m_s_fullPathCacheAmbient = new(static () => new(StringComparer.Ordinal));
    private static Dictionary<string, ResFile> m_s_fullPathCache => m_s_fullPathCacheAmbient.Value;
    private static readonly Ambient<HashSet<string>> m_s_fileTypesAmbient = new(static () => new(StringComparer.Ordinal));
    private static HashSet<string> m_s_fileTypes => m_s_fileTypesAmbient.Value;
    private static readonly Ambient<List<string>> m_s_searchPathAmbient = new(static () => new());
    private static List<string> m_s_searchPath => m_s_searchPathAmbient.Value;
    private static readonly Ambient<string> m_s_platformNameAmbient = new(static () => "StandaloneWindows/");
    private static string m_s_platformName { get => m_s_platformNameAmbient.Value; set => m_s_platformNameAmbient.Value = value; }
    private static readonly Ambient<string> m_s_streamingAssetsPathAmbient = new(static () => string.Empty);
    private static string m_s_streamingAssetsPath { get => m_s_streamingAssetsPathAmbient.Value; set => m_s_streamingAssetsPathAmbient.Value = value; }
    private static readonly Ambient<string> m_s_extPathAmbient = new(static () => string.Empty);
    private static string m_s_extPath { get => m_s_extPathAmbient.Value; set => m_s_extPathAmbient.Value = value; }
    private static readonly Ambient<string> m_s_curLangPathAmbient = new(static () => I18nHelper.GetCurLangFolder(EnumI18nType.kDefault));
    private static string m_s_curLangPath { get => m_s_curLangPathAmbient.Value; set => m_s_curLangPathAmbient.Value = value; }
    private static readonly Ambient<string> m_s_defaultLangPathAmbient = new(static () => I18nHelper.GetCurLangFolder(EnumI18nType.kDefault));
    private static string m_s_defaultLangPath { get => m_s_defaultLangPathAmbient.Value; set => m_s_defaultLangPathAmbient.Value = value; }

    /// <summary>
    /// "&lt;data folder&gt;/qvframework/": on the desktop the application-data folder is the data folder, which
    /// is read from the engine each time so that it always names the running world's folder.
    /// </summary>
    public static string DataPath => Path.Join(EngineDataFolder(), s_appName.ToLowerInvariant() + "/");

    public static string PatchPath => DataPath + "Patch/";

    public static string DownloadPath => DataPath + "Update/";

    public static string PlatformName => m_s_platformName;

    public static string AssetBundlePath => "AssetBundles/" + PlatformName;

    // Read before Init too: the language probe runs before the search paths are set up.
    public static string AppContentPath => (m_s_streamingAssetsPath.Length > 0 ? m_s_streamingAssetsPath : EngineContentFolder()) + "/";

    public static string GetRelativePath() => "file://" + m_s_streamingAssetsPath + "/";

    public static string GetCurLangPath() => m_s_curLangPath;

    public static List<string> GetSearchPath() => m_s_searchPath;

    public static void Init(EnumI18nType type)
    {
        I18nHelper.s_curLang = type;
        m_s_searchPath.Clear();
        InitFileTypes();
        m_s_defaultLangPath = I18nHelper.GetCurLangFolder(EnumI18nType.kDefault);
        m_s_curLangPath = I18nHelper.GetCurLangFolder(type);
        m_s_streamingAssetsPath = EngineContentFolder();
        Log.InfoFormat("{0} {1} {2}", m_s_defaultLangPath, m_s_curLangPath, AssetBundlePath);
        AddSearchPath(PatchPath, false);
        AddSearchPath(DataPath + AssetBundlePath, false);
        AddSearchPath(DataPath, false);
        AddSearchPath(AppContentPath + AssetBundlePath, false);
        AddSearchPath(AppContentPath, false);
        AddSearchPath(m_s_streamingAssetsPath + "/", false);
        PrintPath();
    }

    public static void Reload(EnumI18nType type)
    {
        m_s_searchPath.Clear();
        m_s_fullPathCache.Clear();
        Init(type);
    }

    /// <summary>Adds a folder at the front or the end; one already listed is moved, not doubled.</summary>
    public static void AddSearchPath(string path, bool isFront)
    {
        var normal = path.Replace('\\', '/');
        m_s_searchPath.Remove(normal);
        if (isFront)
        {
            m_s_searchPath.Insert(0, normal);
        }
        else
        {
            m_s_searchPath.Add(normal);
        }
    }

    /// <summary>Adds path1 + language folder + path2 for the current and the default language, the current one first.</summary>
    public static void AddI18nPath(string path1, string path2, bool isFont)
    {
        var current = path1 + m_s_curLangPath + path2;
        var fallback = path1 + m_s_defaultLangPath + path2;
        var distinct = m_s_curLangPath != m_s_defaultLangPath;
        if (isFont)
        {
            AddSearchPath(fallback, true);
            if (distinct)
            {
                AddSearchPath(current, true);
            }
        }
        else
        {
            if (distinct)
            {
                AddSearchPath(current, false);
            }

            AddSearchPath(fallback, false);
        }
    }

    public static void AddI18nPath(string path1, bool isFont) => AddI18nPath(path1, string.Empty, isFont);

    public static void AddPatchHash(string path)
    {
        Log.Info("*************");
        AddSearchPath(path, true);
        AddI18nPath(path, AssetBundlePath, true);
        PrintPath();
        Log.Info("*************");
    }

    public static void PrintPath()
    {
        foreach (var entry in m_s_searchPath)
        {
            Log.Ka(string.Format(CultureInfo.InvariantCulture, "---------FileSearchPath:  {0}", entry));
        }
    }

    public static bool IsLangExist(EnumI18nType type) =>
        FileHelper.IsFolderExits(AppContentPath + AssetBundlePath + "assets" + m_s_extPath.ToLowerInvariant() + I18nHelper.GetCurLangFolder(type).ToLowerInvariant());

    /// <summary>
    /// The first existing file of that relative name along the search list, cached; the shared empty
    /// record when there is none. Names come from downloaded manifests, so one that climbs out of its
    /// folder with ".." is refused.
    /// </summary>
    public static ResFile FullPathForFileName(string? fileName)
    {
        if (string.IsNullOrEmpty(fileName))
        {
            return m_s_emptyResFile;
        }

        var name = fileName.Replace('\\', '/');
        if (m_s_fullPathCache.TryGetValue(name, out var cached))
        {
            return cached;
        }

        if (LeavesItsFolder(name))
        {
            Log.Warn("FullPathForFileName refused a name that leaves its search folder:", name);
            return m_s_emptyResFile;
        }

        var isValidSuffix = m_s_fileTypes.Contains(FileHelper.GetSuffix(name));
        var pieces = name.Split('/');
        foreach (var entry in m_s_searchPath)
        {
            if (entry.Length == 0)
            {
                if (isValidSuffix)
                {
                    continue;
                }

                break;
            }

            var candidate = entry + name;
            if (FileHelper.IsFileExist(candidate))
            {
                var found = new ResFile { FullPath = candidate, FileName = pieces[^1], IsAbsolutePath = IsAbsolutePath(candidate) };
                m_s_fullPathCache[name] = found;
                return found;
            }
        }

        return m_s_emptyResFile;
    }

    /// <summary>True when the text contains the engine's content folder or its persistent-data folder.</summary>
    public static bool IsAbsolutePath(string? fullPath)
    {
        if (string.IsNullOrEmpty(fullPath))
        {
            return false;
        }

        var content = EngineContentFolder();
        var data = EngineDataFolder();
        return (content.Length > 0 && fullPath.Contains(content, StringComparison.Ordinal))
            || (data.Length > 0 && fullPath.Contains(data, StringComparison.Ordinal));
    }

    public static void PurgeCachedEntries() => m_s_fullPathCache.Clear();

    public static void SetExtPath(string value) => m_s_extPath = value ?? string.Empty;

    public static void SetEditorPlatformName(string platform) => m_s_platformName = platform ?? string.Empty;

    /// <summary>Back to the state of a first use in a fresh process, reading the current world's folders.</summary>
    internal static void ResetForTests()
    {
        m_s_platformName = "StandaloneWindows/";
        m_s_streamingAssetsPath = string.Empty;
        m_s_extPath = string.Empty;
        m_s_curLangPath = I18nHelper.GetCurLangFolder(EnumI18nType.kDefault);
        m_s_defaultLangPath = m_s_curLangPath;
        m_s_searchPath.Clear();
        m_s_fileTypes.Clear();
        m_s_fullPathCache.Clear();
        I18nHelper.s_curLang = EnumI18nType.kDefault;
    }

    private static void InitFileTypes()
    {
        m_s_fileTypes.Clear();
        m_s_fileTypes.UnionWith(
        [
            "db", "json", "xml", "csv", "txt", "plist", "qv", "png", "jpg", "bmp", "gif", "ccz", "pvr", "etc1", "webp",
            "tga", "psd", "html", "htm", "pdf", "doc", "docx", "xls", "xlsm", "xlsx", "xltx", "pptx", "js", "lua", "luac",
            "py", "mp3", "mp4", "ogg", "tar", "zip", "gz", "bz2", "rar", "7z", "meta", "fbx", "qvob", "fnt", "ttf",
            "manifest", string.Empty, "bytes", "dll", "pdb", "mdb",
        ]);
    }

    private static bool LeavesItsFolder(string name)
    {
        var depth = 0;
        foreach (var piece in name.Split('/'))
        {
            if (piece == "..")
            {
                if (--depth < 0)
                {
                    return true;
                }
            }
            else if (piece.Length > 0 && piece != ".")
            {
                depth++;
            }
        }

        return false;
    }

    private static string EngineDataFolder() => Trimmed(World.Current?.Application.PersistentDataPath);

    private static string EngineContentFolder() => Trimmed(World.Current?.Application.ContentPath);

    // The engine's folders are used without a trailing slash, as the lookups append their own.
    private static string Trimmed(string? folder)
    {
        var normal = (folder ?? string.Empty).Replace('\\', '/');
        var trimmed = normal.TrimEnd('/');
        return trimmed.Length == 0 && normal.Length > 0 ? "/" : trimmed;
    }
}
