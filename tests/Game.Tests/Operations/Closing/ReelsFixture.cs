/*
 * Builds the scene that the StepReels tests share and hands out its parts. The constructor makes
 * the layers, outline, paper and animator in the given rig, then an operation pointing at them;
 * the caller adds that operation to the flowchart. After Begin, Slot reads back what was rendered
 * into the paper.
 */
using Drel;
using Gouache.Engine.Animation;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Operations.Closing;
using Gouache.Game.Tests.Flowchart.Operations;

namespace Gouache.Game.Tests.Operations.Closing;

/// <summary>A picture of solid-coloured layers under one parent, an outline, and a paper that rolls in half a second.</summary>
internal sealed class ReelsFixture
{
    /// <summary>
    /// Serves as both the animator state's name and the operation's aniName; the two must agree for
    /// the roll to be found.
    /// </summary>
    public const string Roll = "roll";
    public const float RollSeconds = 0.5f;

    /// <summary>
    /// Passing false for withWrapper or withPaper only leaves the operation's reference null; the
    /// paper object still carries both components.
    /// </summary>
    public ReelsFixture(OpsRig rig, ColorF[] layers, bool withWrapper = true, bool withPaper = true)
    {
        Picture = rig.Object("Picture");
        foreach (var colour in layers)
        {
            Layer(rig, "layer", colour).Transform.SetParent(Picture.Transform, false);
        }

        // Stays outside Picture, so it is not one of the child layers and reaches the operation
        // through goLine.
        Line = Layer(rig, "line", new ColorF(0, 0, 0, 1));
        var paperObj = rig.Object("Paper");
        // Starts inactive, so a test can see that the step itself brings the paper up.
        paperObj.SetActive(false);
        Paper = paperObj.AddComponent<SkinnedMeshRenderer>();
        Paper.SharedMaterial = new Material(ReelsPaperShader.Find(rig.World));
        var animator = paperObj.AddComponent<Animator>();
        animator.Controller = new AnimatorController(new AnimatorLayer("Idle",
            new AnimatorState("Idle", new AnimationClip("Idle", 1f, true)),
            new AnimatorState(Roll, new AnimationClip(Roll, RollSeconds, false))));
        Wrapper = paperObj.AddComponent<AniWrapper>();
        Operation = new StepReels
        {
            goLastParent = Picture,
            goLine = Line,
            aniWrapper = withWrapper ? Wrapper : null,
            skinnedMeshRenderer = withPaper ? Paper : null,
            aniName = Roll,
            lsGoHide = [Picture, Line],
        };
    }

    public SceneObject Picture { get; }

    public SceneObject Line { get; }

    public SkinnedMeshRenderer Paper { get; }

    public AniWrapper Wrapper { get; }

    public StepReels Operation { get; }

    public static SceneObject Layer(OpsRig rig, string name, ColorF colour, int size = 4)
    {
        var obj = rig.Object(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        var texture = new Texture2D(size, size, TextureFormat.RGBA32, mipChain: false);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                texture.SetPixel(x, y, colour);
            }
        }

        texture.Apply();
        renderer.SharedMaterial = new Material(Shader.Find(BuiltinShaders.Unlit)!) { MainTexture = texture };
        return obj;
    }

    /// <summary>
    /// Slots count from 1. An empty slot throws here, so tests for emptiness ask the material
    /// directly.
    /// </summary>
    public ColorF Slot(int slot) => ((Texture2D)Paper.Material!.GetTexture(ReelsPaperShader.SlotName(slot))!).GetPixel(1, 1);
}
