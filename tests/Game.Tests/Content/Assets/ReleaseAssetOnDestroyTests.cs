/*
 * Checks that asset handles tied to scene objects are released when those objects go away. A tie
 * takes over a reference the caller already holds, so each test loads or retains once per tie and
 * then watches handle.references fall. Releases happen at a scene change, during frame steps or on
 * request.
 */
using Gouache.Engine.Assets;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Registry = Gouache.Game.Content.Assets.Assets;

namespace Gouache.Game.Tests.Content.Assets;

public sealed class ReleaseAssetOnDestroyTests : IDisposable
{
    private readonly ContentWorld content = new();

    public ReleaseAssetOnDestroyTests()
    {
        content.Text("Resources/a.txt", "a").Build();
        Directory.CreateDirectory(Path.Combine(content.ContentFolder, "scenes"));
        // LoadScene("next") in the first test needs this file.
        File.WriteAllText(Path.Combine(content.ContentFolder, "scenes", "next.scene.json"), """{ "objects": [ { "id": 1, "name": "Next" } ] }""");
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void TiesToTheSceneMarkerAreReleasedAndSweptWhenTheSceneChanges()
    {
        Registry.CheckInstance();
        content.Step();
        var marker = ScenesRef.Instance;
        var handle = Registry.Load<TextAsset>("x/Resources/a.txt");
        AssetBundleManager.AutoReleaseOnDestroy(marker.SceneObject, handle);
        // The same handle again, now with two references: one tied to the marker, one held by the
        // test.
        var other = Registry.Load<TextAsset>("x/Resources/a.txt");

        content.Fw.World.Scenes.LoadScene("next");

        // Checked before any frame step: the scene change itself released the marker's tie, taking
        // the count from 2 to 1.
        Assert.Equal(1, handle.references);
        other.Release();
        content.Step();
        Assert.Empty(Registry.Handles);
        Assert.NotSame(marker, ScenesRef.Instance);
        Assert.Same(ScenesRef.Instance, ScenesRef.Instance);
    }

    [Fact]
    public void ADestroyedObjectsTieIsReleasedOneFrameAfterItIsFoundGone()
    {
        var handle = Registry.Load<TextAsset>("x/Resources/a.txt");
        // Load gives one reference and Retain a second, one for each tie below.
        handle.Retain();
        var first = new SceneObject(content.Fw.World, "first");
        var second = new SceneObject(content.Fw.World, "second");
        AssetBundleManager.AutoReleaseOnDestroy(first, handle);
        AssetBundleManager.AutoReleaseOnDestroy(second, handle);

        content.Fw.World.DestroyNow(first);
        content.Step();
        // The first step only finds the object gone, so the count is still 2; the next step
        // releases it.
        Assert.Equal(2, handle.references);
        content.Step();

        Assert.Equal(1, handle.references);
        Assert.Single(ReleaseAssetOnDestroy.Instance!.Ties);
    }

    [Fact]
    public void ReleasingByObjectTakesEveryTieToItAtOnce()
    {
        var handle = Registry.Load<TextAsset>("x/Resources/a.txt");
        handle.Retain();
        handle.Retain();
        var marker = ScenesRef.Instance.SceneObject;
        var tracker = ReleaseAssetOnDestroy.Instance!;
        tracker.Register(marker, handle);
        tracker.Register(marker, handle);
        tracker.Register(new SceneObject(content.Fw.World, "other"), handle);
        // A null handle makes no tie, otherwise the counts below would not come out.
        tracker.Register(marker, null);

        tracker.ReleaseAssetsByRefGO(marker);

        // Both ties to the marker go without a frame step, 3 to 1, and the one to the other object
        // remains.
        Assert.Equal(1, handle.references);
        Assert.Single(tracker.Ties);
    }
}
