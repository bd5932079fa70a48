/*
 * Loads the absorb assets through AssetBundleManager and checks the structure that the steps rely
 * on: components, layers, child names and mask pixels. A SampleLevelRun supplies the world and the
 * console, and the constructor registers the painting shaders in that world before a test loads
 * anything. xUnit creates a new instance for each test case, so each case gets its own run and
 * disposes it. Names and folders come largely from the steps' own constants and helpers, so a
 * renamed asset fails here.
 */
using Drel;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Content.Assets;
using Gouache.Game.Operations.Absorb;
using Gouache.Game.Painting;
using Gouache.Game.Tests.SampleLevels;

namespace Gouache.Game.Tests.Operations.Absorb;

/// <summary>
/// The packaged resources the absorb steps load by name from the repository's content, as the desktop build packs
/// them: the carousel's pictures, the sample pattern with its cameras, its masks and line drawing, and the pen.
/// </summary>
public sealed class AbsorbContent : IDisposable
{
    /// <summary>
    /// The same text serves as the folder of the masks and line drawing, as the prefix of their
    /// names and as the name of the pattern object.
    /// </summary>
    private const string Pattern = "pattern_01";

    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists when the shaders are
    /// registered.
    /// </summary>
    private readonly SampleLevelRun run = new();

    public AbsorbContent() => PaintingShaders.Register(run.Fw.World);

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Joins the last eight console messages, so that a failed load shows its cause in the
    /// assertion text.
    /// </summary>
    private string Log() => string.Join(" | ", run.Fw.Console.Entries.Select(e => e.Message).TakeLast(8));

    // The names the sample's scripts answer "absorbInit" with.
    [Theory]
    [InlineData("icecream")]
    [InlineData("bands")]
    [InlineData("two_colours")]
    public void Each_carousel_picture_is_an_absorb_picture_with_its_picture_renderer_pick_area_and_pickable_collider(string name)
    {
        // The result is null both when nothing is found and when the asset is of another type, so
        // one check covers both.
        var template = AssetBundleManager.LoadResource<SceneObject>(StepAbsorbInit.TexturesFolder, name)?.asset as SceneObject;
        Assert.True(template is not null, Log());
        var copy = run.Fw.World.Instantiate(template);
        var picture = copy.GetComponent<AbsorbPicture>();

        Assert.True(picture is not null, Log());
        Assert.True(picture.PickSprite.IsAlive(), name + " has no picture to pick from");
        Assert.True(picture.PicRenderer.IsAlive());
        Assert.True(picture.PickArea.IsAlive());

        // The pick step's ray finds the picture only through a collider with a mesh on the picture layer.
        Assert.NotNull(picture.PicCollider?.sharedMesh);
        // The layer is looked up by name, which ties the asset to the constant and not to a layer
        // number.
        Assert.Equal(Layers.NameToLayer(AbsorbPicture.PICTURE_LAYER_NAME), picture.PicCollider!.SceneObject.Layer);
    }

    [Fact]
    public void The_pattern_has_four_binary_masks_that_share_no_texel_and_leave_paper_between_them_and_a_line_drawing()
    {
        // Numbers 1 to 5 land at indexes 0 to 4, so masks[4] is the fifth mask, the one that has
        // to be absent.
        var masks = Enumerable.Range(1, 5)
            .Select(n => AssetBundleManager.LoadResource<Sprite>(Pattern, StepAbsorbDrawMask.MaskName(Pattern, n))?.asset as Sprite)
            .ToArray();

        // Masks are read up to the first missing number: four, then none.
        Assert.All(masks[..4], m => Assert.NotNull(m));
        Assert.Null(masks[4]);
        Assert.NotNull(AssetBundleManager.LoadResource<Sprite>(Pattern, Pattern + "_line")?.asset as Sprite);

        var textures = masks[..4].Select(m => m!.Texture).ToArray();
        var (width, height) = (textures[0].Width, textures[0].Height);
        // The loops below read the same x and y from each texture, which only makes sense when the
        // sizes agree.
        Assert.All(textures, t => Assert.Equal((width, height), (t.Width, t.Height)));
        var sizes = new int[4];
        var paper = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Takes one alpha per mask for this texel. With 0, 255, 0, 0 the texel is in one
                // mask, sizes[1] grows by one and paper stays as it is.
                var alphas = textures.Select(t => t.GetPixel32(x, y).A).ToArray();
                // Only the two extreme values pass, so a softened mask edge fails here with its
                // coordinates.
                Assert.True(alphas.All(a => a is 0 or 255), $"texel {x},{y} is neither in nor out");
                var inside = alphas.Count(a => a == 255);
                Assert.True(inside <= 1, $"texel {x},{y} is in {inside} masks");
                paper += inside == 0 ? 1 : 0;
                for (var m = 0; m < 4; m++)
                {
                    sizes[m] += alphas[m] == 255 ? 1 : 0;
                }
            }
        }

        // An empty mask would pass the overlap checks above, so each one must own at least one
        // texel.
        Assert.All(sizes, s => Assert.True(s > 0));
        // More than a quarter of the drawing must lie outside the masks; at 64 by 64 that would be
        // at least 1025 texels.
        Assert.True(paper > width * height / 4, $"{paper} texels of paper");
    }

    [Fact]
    public void The_pattern_object_holds_a_virtual_camera_for_each_mask_under_camera()
    {
        var template = AssetBundleManager.LoadResource<SceneObject>(StepAbsorbDrawMask.PatternsFolder, Pattern)?.asset as SceneObject;
        Assert.NotNull(template);
        var copy = run.Fw.World.Instantiate(template);
        // The cameras are looked up by name in two stages, first this child and then CameraName(n)
        // beneath it, so renaming either breaks the lookup.
        var cameras = copy.Transform.Find("camera");

        Assert.NotNull(cameras);
        Assert.All(Enumerable.Range(1, 4), n => Assert.NotNull(cameras.Find(StepAbsorbDrawMask.CameraName(n))?.SceneObject.GetComponent<VirtualCamera>()));
    }

    [Fact]
    public void The_painting_pen_loads_from_the_prop_folder()
    {
        var template = AssetBundleManager.LoadResource<SceneObject>(StepAbsorbDrawMask.PenFolder, "colouring_pen_001")?.asset as SceneObject;

        Assert.NotNull(template);
        // The component is read from the loaded template itself; no copy is made.
        Assert.NotNull(template.GetComponent<ColouringPen>());
    }
}
