using Gouache.Engine.Content;

namespace Gouache.ContentBuild;

/// <summary>
/// Copies "Resources/" and gives every file in a language folder ("Default/Audio/beep.wav") the key
/// "audio@beep" for that language. A dotted folder is refused: the game cuts resource paths at their last ".".
/// </summary>
public sealed class ResourcesStep : IContentStep
{
    public string Name => "resources";

    public void Run(ContentBuildContext context)
    {
        var root = Path.Combine(context.Source, ContentLayout.ResourcesFolder);
        if (!Directory.Exists(root))
        {
            return;
        }

        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            var parts = relative.Split('/');
            if (parts[..^1].FirstOrDefault(p => p.Contains('.')) is { } dotted)
            {
                context.Error(file, $"the resource folder \"{dotted}\" holds a \".\"");
                continue;
            }

            context.WriteFile(ContentLayout.ResourcesFolder + "/" + relative, File.ReadAllBytes(file));
            if (parts.Length == 3 && ContentLayout.LanguageFolders.Contains(parts[0]))
            {
                var key = $"{parts[1]}@{ContentKinds.ObjectName(parts[2])}".ToLowerInvariant();
                context.AddBuildInfo(key, parts[0], ContentLayout.AssetRoot + ContentLayout.ResourcesFolder + "/" + relative, file);
            }
        }
    }
}
