using Drel;
using Gouache.ContentBuild;
using Gouache.Engine.Diagnostics;
using Gouache.Game.Content;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Content;

/// <summary>
/// A framework world whose packaged content is built by the content build from a small source folder
/// written by the test. Content statics start fresh and are reset again on dispose.
/// </summary>
internal sealed class ContentWorld : IDisposable
{
    public ContentWorld(Gouache.Engine.Platform.WorldBackends? backends = null)
    {
        ContentStatics.ResetForTests();
        Fw = new FrameworkWorld(backends: backends);
        Source = Path.Combine(Fw.Root, "source");
        Directory.CreateDirectory(Source);
    }

    public FrameworkWorld Fw { get; }

    public string Source { get; }

    public string ContentFolder => Fw.ContentFolder;

    public string BundleFolder => Path.Combine(ContentFolder, ContentLayout.BundleFolder);

    public ContentWorld Text(string relative, string text)
    {
        var full = Path.Combine(Source, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public ContentWorld Bytes(string relative, byte[] bytes)
    {
        var full = Path.Combine(Source, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }

    /// <summary>A bundle folder with one text file per name and the bundles it needs.</summary>
    public ContentWorld Bundle(string name, string[] files, params string[] dependencies)
    {
        foreach (var file in files)
        {
            Text($"bundles/{name}/{file}", file);
        }

        if (dependencies.Length > 0)
        {
            Text($"bundles/{name}/bundle.json", $$"""{ "dependencies": [{{string.Join(", ", dependencies.Select(d => $"\"{d}\""))}}] }""");
        }

        return this;
    }

    /// <summary>Builds the content, then sets up the search paths as start-up does.</summary>
    public ContentWorld Build(EnumI18nType language = EnumI18nType.kDefault)
    {
        var result = ContentBuilder.CreateDefault().Build(Source, ContentFolder);
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        PathHelper.Init(language);
        return this;
    }

    public void Step(int frames = 1) => Fw.Step(frames);

    public IEnumerable<string> Messages(LogLevel level) => Fw.Messages(level);

    public IEnumerable<string> AllMessages => Fw.Console.Entries.Select(e => e.Message);

    public void Dispose()
    {
        ContentStatics.ResetForTests();
        Fw.Dispose();
    }
}
