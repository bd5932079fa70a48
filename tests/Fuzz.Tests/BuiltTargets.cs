/*
 * Builds the content into a scratch folder, starts a world on it and makes the fuzz targets from
 * it, in that order, for tests to share.
 */
using Gouache.Engine;

namespace Gouache.Fuzz.Tests;

/// <summary>The repository's content built once, a quiet world, and the fuzz targets seeded from that content.</summary>
public sealed class BuiltTargets : IDisposable
{
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "gouache-fuzz-tests-" + Guid.NewGuid().ToString("N"));
    private readonly World world;

    public BuiltTargets()
    {
        var content = Path.Combine(scratch, "content");
        Seeds.BuildContent(Repository.Root(), content);
        world = new World(new WorldOptions { DataFolder = Path.Combine(scratch, "data"), ContentFolder = content });
        All = FuzzTargets.All(content, scratch);
    }

    public IReadOnlyList<FuzzTarget> All { get; }

    /// <summary>
    /// Throws when no target, or more than one, has the name.
    /// </summary>
    public FuzzTarget Named(string name) => All.Single(t => t.Name == name);

    public void Dispose()
    {
        // The world goes first, because its folders lie inside the one deleted next.
        world.Dispose();
        Directory.Delete(scratch, recursive: true);
    }
}
