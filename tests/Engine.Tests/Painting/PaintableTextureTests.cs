/*
 * Checks the life of a PaintableTexture: activation builds its pixels from source and colour and
 * shows them in the material, Reset and Clear replace them, and deactivation or destruction gives
 * them up. Paper activates its texture on construction, so tests that change source or colour
 * deactivate first and activate again to rebuild. Paintable switches the textures of its object
 * together. The world logs into a capture sink, which lets a refused size be checked by its error.
 */
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Painting;

public sealed class PaintableTextureTests : IDisposable
{
    /// <summary>
    /// Must exist before the constructor body runs, because the world takes its log sinks when it
    /// is created.
    /// </summary>
    private readonly CaptureSink log = new();
    private readonly World world;

    public PaintableTextureTests()
    {
        world = new World(new WorldOptions { LogSinks = [log] });
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Activation_builds_source_times_colour_and_the_named_slot_shows_it_until_deactivation()
    {
        var paper = new Paper(world, 2);
        var renderer = paper.Object.GetComponent<MeshRenderer>()!;
        var before = new Texture2D(1, 1, "before");
        // Stands for whatever the slot showed beforehand. It has to be in place before the next
        // activation, since the last check expects deactivation to bring this very texture back.
        renderer.Material!.SetTexture("_MainTex", before);
        paper.Texture.Deactivate();
        var source = new Texture2D(2, 2);
        source.Fill(new Color32(200, 100, 50, 255));
        paper.Texture.source = source;
        paper.Texture.color = new ColorF(0.5f, 1f, 1f, 0.5f);

        paper.Texture.Activate();

        // Each channel is source times colour: 200 × 0.5 = 100, 100 and 50 are unchanged, and
        // alpha 255 × 0.5 = 127.5 rounds to 128.
        Assert.Equal(new Color32(100, 100, 50, 128), paper.Texel(1, 1));
        Assert.Same(paper.Texture.Current, renderer.Material!.GetTexture("_MainTex"));
        paper.Texture.Deactivate();
        Assert.Null(paper.Texture.Current);
        Assert.Same(before, renderer.Material.GetTexture("_MainTex"));
    }

    [Fact]
    public void A_source_of_another_size_is_resampled_and_no_source_gives_the_colour_alone()
    {
        var paper = new Paper(world, 4, new ColorF(0f, 1f, 0f, 1f));
        Assert.All(Enumerable.Range(0, 16), i => Assert.Equal(new Color32(0, 255, 0, 255), paper.Texel(i % 4, i / 4)));

        var source = new Texture2D(1, 1);
        source.Fill(new Color32(10, 20, 30, 40));
        paper.Texture.Deactivate();
        paper.Texture.source = source;
        paper.Texture.color = ColorF.White;
        paper.Texture.Activate();
        // One source texel stretches over the whole 4 × 4 texture, and a white colour leaves its
        // bytes as they are.
        Assert.All(Enumerable.Range(0, 16), i => Assert.Equal(new Color32(10, 20, 30, 40), paper.Texel(i % 4, i / 4)));
    }

    /// <summary>
    /// Covers a width of zero, a negative height, and a width one above the upper limit. Activate
    /// reports the refusal in the log and leaves the texture inactive instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, -1)]
    [InlineData(8193, 4)]
    public void A_size_outside_1_to_8192_is_refused_with_one_error_naming_the_object(int width, int height)
    {
        var obj = new SceneObject(world, "glue sheet");
        var texture = obj.AddComponent<PaintableTexture>();
        texture.width = width;
        texture.height = height;

        texture.Activate();

        Assert.False(texture.IsActive);
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("glue sheet", error.Message);
    }

    [Fact]
    public void Clear_goes_back_to_the_colour_and_reset_takes_a_texture_times_a_tint()
    {
        var paper = new Paper(world, 2, new ColorF(1f, 0f, 0f, 1f));
        var counter = paper.Object.AddComponent<ChannelCounter>();
        var mask = new Texture2D(2, 2);
        mask.Fill(new Color32(40, 80, 120, 255));
        // One transparent texel among four opaque ones makes the count of painted texels tell the
        // two tints below apart.
        mask.SetPixel(0, 0, new Color32(40, 80, 120, 0));

        paper.Texture.Reset(mask, new ColorF(1f, 1f, 1f, 0f));
        Assert.Equal(new Color32(40, 80, 120, 0), paper.Texel(1, 1));
        Assert.Equal(0, counter.CountA);

        // The alpha of 255 shows that Reset starts again from the given texture; multiplying the
        // present contents, whose alpha is 0, would leave it at 0. Three texels of the mask are
        // opaque, so the counter reads 3 without a world step in between.
        paper.Texture.Reset(mask, ColorF.White);
        Assert.Equal(new Color32(40, 80, 120, 255), paper.Texel(1, 1));
        Assert.Equal(3, counter.CountA);

        paper.Texture.Clear();
        Assert.Equal(new Color32(255, 0, 0, 255), paper.Texel(0, 0));
        Assert.Equal(4, counter.CountA);
    }

    [Fact]
    public void The_paintable_activates_every_texture_of_its_object_when_it_starts_and_can_switch_them_all()
    {
        var obj = new SceneObject(world, "paper");
        obj.AddComponent<MeshFilter>().sharedMesh = Paper.Quad();
        var main = obj.AddComponent<PaintableTexture>();
        var line = obj.AddComponent<PaintableTexture>();
        main.width = main.height = line.width = line.height = 4;
        var paintable = obj.AddComponent<Paintable>();
        // Adding the component activates nothing by itself; that waits for the first world step.
        Assert.False(main.IsActive);

        world.Step(0.016f);
        Assert.True(main.IsActive && line.IsActive && paintable.IsActive);

        // Added while the paintable is already running, so it is the next Activate that has to
        // find it, along with the two textures known before.
        var added = obj.AddComponent<PaintableTexture>();
        added.width = added.height = 2;
        paintable.Deactivate();
        Assert.False(main.IsActive || line.IsActive || paintable.IsActive);
        paintable.Activate();
        Assert.True(added.IsActive);
        Assert.Equal(2, added.Current!.Width);
    }

    [Fact]
    public void Destroying_gives_the_texture_back_to_the_pool()
    {
        var paper = new Paper(world, 4);
        // The reference is taken beforehand because the component gives up its texture when
        // destroyed.
        var current = paper.Texture.Current!;
        world.DestroyNow(paper.Texture);

        Assert.True(current.IsReleased);
        var reused = world.Graphics.Pool.Get(4, 4);
        // A texture handed out by the pool must be usable again, even if it is the one just
        // released.
        Assert.False(reused.IsReleased);
    }
}
