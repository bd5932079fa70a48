/*
 * Checks that a tap makes the particle operation bake its source material into a texture and put
 * that on the shown object's material. ParticleRig builds source, target and operation and begins
 * it in its constructor, so a test only steps frames, taps and reads the result. A missing input
 * must cost the bake but not the completion, since an operation that stayed open would hold up the
 * flow.
 */
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Flowchart;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Flowchart.Drawing;

public sealed class StepDrawParticleTests
{
    /// <summary>
    /// Width and height differ in each case and stay far from the screen size, so a swap of the two
    /// or a bake at screen resolution would fail.
    /// </summary>
    [Theory]
    [InlineData(640, 1136, 6, 4)]
    [InlineData(1080, 1920, 6, 4)]
    [InlineData(1080, 1920, 33, 17)]
    public void A_tap_bakes_the_source_material_at_its_main_textures_size_into_the_shown_objects_material(int screenW, int screenH, int w, int h)
    {
        using var rig = new ParticleRig(screenW, screenH, w, h);
        // Idle frames must not complete the operation; only the tap does.
        rig.Step(3);
        Assert.False(rig.Op.IsCompleted);

        rig.Tap();

        Assert.True(rig.Op.IsCompleted);
        Assert.False(rig.Op.IsBroken);
        var baked = Assert.IsType<Texture2D>(rig.Show.Material!.GetTexture(Material.MainTextureProperty));
        Assert.Same(rig.Op.Baked, baked);
        Assert.Equal((w, h), (baked.Width, baked.Height));
        // The source tints its texture by half red: the bake holds what the material draws, not the texture.
        Assert.Equal(new Color32(100, 0, 0, 255), baked.GetPixel32(1, 1));
        // Baking has to put the active render target back, or later drawing would land in the
        // wrong texture.
        Assert.Null(RenderTexture.Active);
    }

    [Theory]
    [InlineData("renderer")]
    [InlineData("texture")]
    [InlineData("show")]
    public void Without_a_source_texture_or_target_the_tap_is_reported_and_the_operation_still_ends(string missing)
    {
        using var rig = new ParticleRig(640, 1136, 4, 4, missing);

        rig.Tap();

        Assert.True(rig.Op.IsCompleted);
        Assert.False(rig.Op.IsBroken);
        Assert.Null(rig.Op.Baked);
        Assert.Single(rig.Errors);
    }

    private sealed class ParticleRig : IDisposable
    {
        private readonly FrameworkWorld fw = new();

        public ParticleRig(int screenW, int screenH, int w, int h, string? missing = null)
        {
            var world = fw.World;
            world.Screen.SetResolution(screenW, screenH);
            var unlit = Shader.Find(BuiltinShaders.Unlit)!;
            var art = new Texture2D(w, h);
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    art.SetPixel(x, y, new Color32(200, 40, 0, 255));
                }
            }

            art.Apply();
            var source = new SceneObject(world, "source").AddComponent<MeshRenderer>();
            // Multiplied with the texel (200, 40, 0, 255), this tint gives (100, 0, 0, 255), the
            // value the bake is checked against.
            source.SharedMaterial = new Material(unlit) { Color = new ColorF(0.5f, 0f, 0f, 1f) };
            if (missing != "texture")
            {
                source.SharedMaterial.SetTexture(Material.MainTextureProperty, art);
            }

            Show = new SceneObject(world, "show").AddComponent<MeshRenderer>();
            Show.SharedMaterial = new Material(unlit);
            // In the "show" case the target object exists but has no renderer, so there is no
            // material to receive the bake.
            Op = new StepDrawParticle
            {
                objMeshrenderer = missing == "renderer" ? null : source,
                objShow = missing == "show" ? new SceneObject(world, "bare") : Show.SceneObject,
            };
            DrawingScene.BeginWith(new SceneObject(world, "StepFlowchart").AddComponent<StepFlowchart>(), Op);
        }

        public StepDrawParticle Op { get; }

        public MeshRenderer Show { get; }

        public IEnumerable<string> Errors => fw.Console.Entries.Where(e => e.Message.Contains("[ERROR ", StringComparison.Ordinal)).Select(e => e.Message);

        public void Step(int frames = 1) => fw.Step(frames);

        /// <summary>
        /// Press and release are queued in separate frames, so the operation can see each of them
        /// as a change.
        /// </summary>
        public void Tap()
        {
            fw.World.Input.QueueButton(0, true);
            fw.Step();
            fw.World.Input.QueueButton(0, false);
            fw.Step();
        }

        public void Dispose() => fw.Dispose();
    }
}
