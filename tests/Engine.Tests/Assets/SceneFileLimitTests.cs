/*
 * Checks that a scene larger than the size cap is turned away with a message naming it, both as a
 * loose file and inside a bundle. Each test builds a scene one byte over the cap and collects the
 * world's log lines. The two routes report differently: the folder source throws, while the bundle
 * returns false and logs.
 */
using Gouache.ContentBuild;
using Gouache.Engine.Assets;
using Gouache.Engine.Content;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tests.Content;
using Gouache.Engine.Tests.Storage;

namespace Gouache.Engine.Tests.Assets;

/// <summary>
/// xUnit runs the classes of one collection one after another, not in parallel.
/// </summary>
[Collection("World")]
public sealed class SceneFileLimitTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void AFolderSceneAboveTheCapIsRefusedNamingItBeforeItIsRead()
    {
        Directory.CreateDirectory(temp.Combine("scenes"));
        var path = temp.Combine("scenes/huge.scene.json");
        using (var file = File.Create(path))
        {
            // Setting the length makes the file big without writing its content from memory.
            file.SetLength(SceneFileLimit.MaxBytes + 1);
        }

        var lines = new List<string>();
        using var world = new World(new WorldOptions { ContentFolder = temp.Path });
        world.Log.MessageLogged += e => lines.Add(e.Message);

        Assert.Null(world.Scenes.LoadScene("huge"));
        Assert.Single(lines, l => l.Contains("huge.scene.json", StringComparison.Ordinal) && l.Contains("too large", StringComparison.Ordinal));
        // Asked directly, the source throws; through the world above, the same refusal became a
        // null result and one log line.
        Assert.Throws<SceneLoadException>(() => new FolderAssetSource(temp.Path).TryReadScene("huge", out _, out _));
    }

    [Fact]
    public void ABundledSceneAboveTheCapDoesNotLoadAndSaysWhich()
    {
        var lines = new List<string>();
        using var world = new World(new WorldOptions { ContentFolder = temp.Path });
        world.Log.MessageLogged += e => lines.Add(e.Message);
        var spaces = new byte[SceneFileLimit.MaxBytes + 1];
        spaces.AsSpan().Fill((byte)' ');
        var path = BundleFixture.Write(temp.Path, "big", [new BundleObject("Assets/x/big.scene.json", "scene", [], spaces)]);

        // The bundle is not handed the world, yet its message is expected in that world's log, so
        // the world is created first.
        var bundle = AssetBundle.LoadFromFile(path)!;

        Assert.False(bundle.TryReadScene("big", out _, out _));
        Assert.Contains(lines, l => l.Contains("big.scene.json", StringComparison.Ordinal) && l.Contains("more than", StringComparison.Ordinal));
    }
}
