/*
 * Checks that MetaPicture looks up the TexturePartitioner on its own object on demand, and looks
 * again after the one it holds has been destroyed.
 */
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.DecorationTools;

public sealed class MetaPictureTests
{
    [Fact]
    public void The_partitioner_is_found_on_the_picture_and_found_again_once_the_kept_one_is_gone()
    {
        using var fw = new FrameworkWorld();
        var obj = new SceneObject(fw.World, "picture");
        var picture = obj.AddComponent<MetaPicture>();
        // Asking too early gives null, and that miss must not be remembered, or the next lookup
        // would fail.
        Assert.Null(picture.TexPartitioner);
        Assert.Equal(500, picture.edtScale);

        var first = obj.AddComponent<TexturePartitioner>();
        Assert.Same(first, picture.TexPartitioner);
        fw.World.DestroyNow(first);
        var second = obj.AddComponent<TexturePartitioner>();

        Assert.Same(second, picture.TexPartitioner);
    }
}
