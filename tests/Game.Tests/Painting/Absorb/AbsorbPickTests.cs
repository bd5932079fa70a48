/*
 * Checks picking a colour from a picture and the pen that previews it. A world point is turned
 * into the picture quad's own space, where -0.5 to 0.5 spans the sprite, and the pixel found there
 * is laid over white. The Picture helper builds a four-pixel picture on a moved and stretched
 * quad, so a pick that skipped the quad's transform would hit the wrong pixel.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.Absorb;

public sealed class AbsorbPickTests
{
    // A 2×2 picture: bottom-left opaque red, bottom-right transparent green, top-left half-transparent blue, top-right opaque black.
    [Theory]
    [InlineData(-0.25f, -0.25f, 1f, 0f, 0f)]
    [InlineData(0.25f, -0.25f, 1f, 1f, 1f)]
    [InlineData(-0.25f, 0.25f, 0.5f, 0.5f, 1f)]
    [InlineData(0.25f, 0.25f, 0f, 0f, 0f)]
    [InlineData(-3f, -9f, 1f, 0f, 0f)]
    [InlineData(0.75f, 4f, 0f, 0f, 0f)]
    public void The_pixel_under_the_point_is_laid_over_white_and_points_off_the_picture_take_the_edge(float x, float y, float r, float g, float b)
    {
        using var fw = new FrameworkWorld();
        var picture = Picture(fw);

        // Goes through the quad's transform, not the root's: (-0.25, -0.25) becomes the world
        // point (2, -1.5, 2).
        var colour = picture.GetPickColor(picture.PicRenderer!.Transform.TransformPoint(new Vector3(x, y, 0f)));

        // The blue pixel's alpha is 128 / 255, so red and green come out near 0.498 instead of
        // 0.5. That is a distance of about 0.0028, just inside the tolerance.
        Assert.True(Vector4.Distance(new Vector4(r, g, b, 1f), colour.ToVector4()) < 0.003f, colour.ToString());
    }

    [Fact]
    public void The_readable_copy_is_made_once_and_the_sprite_outlives_the_picture()
    {
        using var fw = new FrameworkWorld();
        var picture = Picture(fw);
        var sprite = picture.PickSprite!;

        // Only there to make the readable copy; the colour it returns doesn't matter.
        picture.GetPickColor(Vector3.Zero);
        // The source turns green after the copy was made, so the red found below proves that the
        // second pick reads the copy.
        sprite.Texture.SetPixel(0, 0, new ColorF(0f, 1f, 0f, 1f));
        var colour = picture.GetPickColor(picture.PicRenderer!.Transform.TransformPoint(new Vector3(-0.25f, -0.25f, 0f)));

        Assert.Equal(new ColorF(1f, 0f, 0f, 1f), colour);
        fw.World.DestroyNow(picture.SceneObject);
        fw.Step();
        // The picture doesn't own its sprite, so destroying it must leave the texture alone.
        Assert.False(sprite.Texture.IsDestroyed);
    }

    [Fact]
    public void The_preview_pen_tilts_to_its_up_point_and_shows_the_colour_under_it()
    {
        using var fw = new FrameworkWorld();
        var picture = Picture(fw);
        var pen = new SceneObject(fw.World, "preview_pen");
        var model = new SceneObject(fw.World, "model");
        var up = new SceneObject(fw.World, "up");
        var circle = new SceneObject(fw.World, "circle").AddComponent<SpriteRenderer>();
        model.Transform.Position = new Vector3(0f, 0f, 0f);
        up.Transform.Position = new Vector3(1f, 1f, 0f);
        // The pen itself marks the spot to pick, while the model and up points only decide the
        // tilt.
        pen.Transform.Position = picture.PicRenderer!.Transform.TransformPoint(new Vector3(-0.25f, -0.25f, 0f));
        var preview = pen.AddComponent<AbsorbPreviewPen>();
        preview._modelPoint = model.Transform;
        preview._upPoint = up.Transform;
        preview._pickCircle = circle;
        preview._pickPicture = picture;

        // The pen does its work during a frame, so its references must be set before this step.
        fw.Step();

        // From the model at the origin to the up point at (1, 1, 0), the model's up axis leans 45
        // degrees.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1f, 1f, 0f)), model.Transform.Up) < 1e-5f);
        Assert.Equal(new ColorF(1f, 0f, 0f, 1f), circle.color);
    }

    private static AbsorbPicture Picture(FrameworkWorld fw)
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixel(0, 0, new ColorF(1f, 0f, 0f, 1f));
        texture.SetPixel(1, 0, new ColorF(0f, 1f, 0f, 0f));
        // Written as a whole byte value, so storing the alpha in eight bits loses nothing; 0.5 has
        // no exact byte.
        texture.SetPixel(0, 1, new ColorF(0f, 0f, 1f, 128f / 255f));
        texture.SetPixel(1, 1, new ColorF(0f, 0f, 0f, 1f));
        texture.Apply();
        var root = new SceneObject(fw.World, "picture");
        var quad = new SceneObject(fw.World, "quad");
        quad.Transform.SetParent(root.Transform, false);
        quad.Transform.Position = new Vector3(3f, -1f, 2f);
        quad.Transform.LocalScale = new Vector3(4f, 2f, 1f);
        var picture = root.AddComponent<AbsorbPicture>();
        picture.PicRenderer = quad.AddComponent<MeshRenderer>();
        picture.PickSprite = Sprite.FromTexture(texture);
        return picture;
    }
}
