/*
 * Checks how a world loads loose files from the resources folder inside its content folder. Each
 * test writes its files into a temporary folder through Write, then asks world.Resources for them
 * by a path relative to that folder and without extension. The tests cover choice by type,
 * caching, unloading, async requests, and input that must give null instead of an exception. xUnit
 * builds a new instance for each test, so no test sees another's files or cached objects.
 */
using Gouache.Engine.Assets;
using Gouache.Engine.Content;
using Gouache.Engine.Rendering;
using Gouache.Engine.Tests.Storage;

namespace Gouache.Engine.Tests.Content;

public sealed class PackagedResourcesTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly World world;

    public PackagedResourcesTests()
    {
        world = new World(new WorldOptions { ContentFolder = temp.Path });
    }

    public void Dispose()
    {
        // The world goes first, so the folder is deleted only after the world using it has shut
        // down.
        world.Dispose();
        temp.Dispose();
    }

    [Theory]
    [InlineData("Settings/items", "Settings/items.json", "[1]")]
    [InlineData("buildInfo", "buildInfo.json", "{}")]
    [InlineData("Default/Patch/Hotfix", "Default/Patch/Hotfix.bytes", "dll")]
    [InlineData("config", "config.db", "db")]
    public void TextResourcesLoadByTheirPathWithoutExtension(string path, string file, string text)
    {
        Write(file, text);

        var asset = world.Resources.Load<TextAsset>(path);

        Assert.Equal(text, asset?.Text);
        // A second load of the same path and type must return the cached object, not an equal
        // copy.
        Assert.Same(asset, world.Resources.Load<TextAsset>(path));
    }

    [Fact]
    public void TheTypeChoosesAmongFilesOfOneStem()
    {
        // Write has to run first: it creates the ui folder that the raw WriteAllBytes call below
        // relies on.
        Write("ui/icon.json", "{}");
        File.WriteAllBytes(Path.Combine(temp.Path, "Resources/ui/icon.png"), TestPng.Bytes(2, 2));

        Assert.Equal("{}", world.Resources.Load<TextAsset>("ui/icon")?.Text);
        Assert.Equal(2, world.Resources.Load<Texture2D>("ui/icon")?.Width);
        // The same PNG that loads as a texture can also be asked for as a sprite.
        Assert.NotNull(world.Resources.Load<Sprite>("ui/icon"));
    }

    [Fact]
    public void A_material_file_loads_as_a_material_with_its_shader_and_a_broken_one_as_nothing()
    {
        Write("MetaMaterials/denim.material.json", "{ \"shader\": \"Gouache/Unlit\" }");
        // The JSON stops right after the colon, so parsing fails and the load must end in null.
        Write("MetaMaterials/torn.material.json", "{ \"shader\": ");

        var material = world.Resources.Load<Material>("MetaMaterials/denim");

        Assert.Equal("denim", material?.Name);
        Assert.Equal("Gouache/Unlit", material?.Shader?.Name);
        // The double extension makes this file a material and not text, although it ends in .json.
        Assert.Null(world.Resources.Load<TextAsset>("MetaMaterials/denim"));
        Assert.Null(world.Resources.Load<Material>("MetaMaterials/torn"));
        Assert.Equal(ContentKind.Material, ContentKinds.FromFileName("denim.material.json"));
        Assert.Equal("denim", ContentKinds.ObjectName("Assets/x/denim.material.json"));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("a\\..\\..\\outside")]
    public void MissingOrEscapingPathsGiveNothing(string path)
    {
        // The file lies one level above the resources folder, just where "../outside" and the
        // backslash variant point. It really exists, so null shows that the path was refused and
        // not merely that nothing was found.
        File.WriteAllText(Path.Combine(temp.Path, "outside.txt"), "secret");

        Assert.Null(world.Resources.Load<TextAsset>(path));
    }

    [Fact]
    public void ABrokenPictureGivesNothingAndALogLine()
    {
        Write("ui/broken.png", "not a picture");
        var lines = new List<string>();
        world.Log.MessageLogged += e => lines.Add(e.Message);

        Assert.Null(world.Resources.Load<Texture2D>("ui/broken"));
        // The log line must name the file with its extension, although the caller asked without
        // one.
        Assert.Contains(lines, l => l.Contains("ui/broken.png", StringComparison.Ordinal));
    }

    [Fact]
    public void AnAsyncRequestFinishesAndUnloadingDestroysTheObject()
    {
        Write("Settings/items.json", "[2]");

        var request = world.Resources.LoadAsync("Settings/items", typeof(TextAsset));
        // Waits until the request reports done, for ten seconds at most.
        SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(10));
        var asset = Assert.IsType<TextAsset>(request.Asset);
        Assert.Same(asset, request.Asset);

        // Unloading destroys the object and also drops it from the cache. The file is still on
        // disk, so the next load builds a new object with the same text.
        world.Resources.UnloadAsset(asset);

        Assert.True(asset.IsDestroyed);
        var again = world.Resources.Load<TextAsset>("Settings/items");
        Assert.NotSame(asset, again);
        Assert.Equal("[2]", again?.Text);
    }

    [Fact]
    public void AnAsyncRequestForNothingEndsDoneWithoutAnObject()
    {
        var request = world.Resources.LoadAsync("nothing/here", typeof(TextAsset));
        SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(10));

        // A missing file still completes the request; a caller waiting on IsDone would otherwise
        // wait forever.
        Assert.True(request.IsDone);
        Assert.Null(request.Asset);
    }

    private void Write(string relative, string text)
    {
        var full = Path.Combine(temp.Path, PackagedResources.FolderName, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
