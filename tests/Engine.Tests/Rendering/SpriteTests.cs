using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Rendering;

public sealed class SpriteTests : IDisposable
{
    private readonly World world = new();
    private readonly Sprite sprite = new(new Texture2D(256, 128, "sheet"), new Rect(64, 0, 100, 50), new Vector2(0.25f, 0f), pixelsPerUnit: 50f);

    [Fact]
    public void A_sprite_knows_its_rectangle_pivot_in_pixels_and_bounds()
    {
        Assert.Equal(new Rect(64, 0, 100, 50), sprite.Rect);
        Assert.Equal(new Vector2(25, 0), sprite.PivotInPixels);
        Assert.Equal(new Vector2(2, 1), sprite.WorldSize);
        Assert.Equal(new Vector3(2, 1, 0), sprite.Bounds.Size);
        Assert.Equal(new Vector3(-0.5f, 0, 0), sprite.Bounds.Min);
        Assert.Equal("sheet", sprite.Name);
    }

    [Fact]
    public void A_sprite_renderer_draws_the_sprite_size_until_given_its_own()
    {
        var renderer = new SceneObject(world, "Pic").AddComponent<SpriteRenderer>();
        Assert.Equal(Vector2.Zero, renderer.Size);

        renderer.sprite = sprite;
        Assert.Equal(new Vector2(2, 1), renderer.Size);

        renderer.Size = new Vector2(4, 3);
        renderer.Transform.Position = new Vector3(10, 0, 0);
        Assert.Equal(new Vector3(9, 0, 0), renderer.Bounds.Min);
        Assert.Equal(new Vector3(13, 3, 0), renderer.Bounds.Max);
    }

    public void Dispose() => world.Dispose();
}
