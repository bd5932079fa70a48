using System.Text.Json;
using System.Text.Json.Nodes;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Storage;

namespace Gouache.ContentBuild;

/// <summary>
/// Ships the script assembly: enciphered under the assembly key as the packaged resource behind "patch@hotfix",
/// with the SHA-256 of its plain bytes on the allow-list in the packaged "settings.json" (never in the data
/// folder, which updates write). Also marks the default language's resources as present.
/// </summary>
public sealed class ScriptStep : IContentStep
{
    public const string ResourcePath = ContentLayout.ResourcesFolder + "/Default/Patch/Hotfix.bytes";
    public const string Key = "patch@hotfix";
    public const string SettingsFile = "settings.json";

    /// <summary>The folder start-up probes to learn that the default language's resources exist.</summary>
    public const string LanguageProbe = ContentLayout.BundleFolder + "/assets/bundleediting/resources/default/";

    private readonly string assemblyPath;

    public ScriptStep(string assemblyPath)
    {
        this.assemblyPath = assemblyPath;
    }

    public string Name => "scripts";

    public void Run(ContentBuildContext context)
    {
        if (!File.Exists(assemblyPath))
        {
            context.Error(assemblyPath, "the script assembly does not exist");
            return;
        }

        var plain = File.ReadAllBytes(assemblyPath);
        if (plain.Length < 2 || plain[0] != (byte)'M' || plain[1] != (byte)'Z')
        {
            context.Error(assemblyPath, "the script assembly is not a plain assembly");
            return;
        }

        var sourceSettings = Path.Combine(context.Source, SettingsFile);
        var settings = Settings.Load(File.Exists(sourceSettings) ? sourceSettings : null, null, [], new HashSet<string>(), new EngineLog());
        byte[] key;
        try
        {
            key = AssemblyKey.Read(settings);
        }
        catch (InvalidOperationException e)
        {
            context.Error(sourceSettings, e.Message);
            return;
        }

        context.WriteFile(ResourcePath, Crypt.desencode(key, plain));
        context.AddBuildInfo(Key, "Default", ContentLayout.AssetRoot + ResourcePath, assemblyPath);
        WriteSettings(context, sourceSettings, ScriptAllowList.Digest(plain));
        context.WriteFile(LanguageProbe + "present.txt", "default"u8.ToArray());
    }

    private static void WriteSettings(ContentBuildContext context, string sourceSettings, string digest)
    {
        JsonObject root;
        try
        {
            root = File.Exists(sourceSettings)
                ? JsonNode.Parse(File.ReadAllText(sourceSettings)) as JsonObject ?? throw new JsonException("it is not one JSON object")
                : new JsonObject();
        }
        catch (JsonException e)
        {
            context.Error(sourceSettings, e.Message);
            return;
        }

        root[ScriptAllowList.SettingName] = new JsonArray(digest);
        context.WriteFile(SettingsFile, JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true }));
    }
}
