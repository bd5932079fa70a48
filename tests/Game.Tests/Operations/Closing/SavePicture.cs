/*
 * Tests StepSaveTexture, which stores two line textures and then two photographs of the picture in
 * SaveTexture. Play sets the shared GM state, Operation builds the step with or without its
 * photographer and middle texture, and the tests read the store by key afterwards. The photographs
 * need further steps after Begin, so the cases that expect them step about six times before
 * looking. In a challenge, two progress strings are saved as well.
 */
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;
using Gouache.Game.Flowchart;
using Gouache.Game.Operations.Closing;
using Gouache.Game.Tests.Content;
using Gouache.Game.Tests.Flowchart.Operations;
using static Gouache.Game.Flowchart.StepParameter;

namespace Gouache.Game.Tests.Operations.Closing;

public sealed class SavePicture
{
    /// <summary>
    /// The record number becomes the end of keys such as cameraTexture_37; the challenge row adds
    /// the diamond and area strings.
    /// </summary>
    [Theory]
    [InlineData(37, false)]
    [InlineData(37, true)]
    [InlineData(5, false)]
    public void Saves_lines_then_both_photographs_and_ends_after_the_second(int record, bool challenge)
    {
        using var rig = new OpsRig(new ContentWorld());
        var gm = Play(record, challenge);
        var save = Operation(rig, withPhotographer: true);
        var diamonds = rig.Object("Diamonds");
        foreach (var on in new[] { true, false, true })
        {
            rig.Object("d").Transform.SetParent(diamonds.Transform, false);
            // A newly parented child comes last, so ChildCount - 1 reaches the one just made; the
            // diamonds end up on, off, on.
            diamonds.Transform.GetChild(diamonds.Transform.ChildCount - 1).SceneObject.SetActive(on);
        }

        rig.Parameter(StepSaveTexture.DiamondParentParameter, ParameterType.SceneObject).SceneObjectValue = diamonds;
        var step = rig.AddStep(save, rig.Probe("N"));
        OpsRig.Wire(step, EWiredOption.kNormal, 0, 1);

        rig.Begin();
        // The step must still be running here, since ending before the photographs would let the
        // flowchart move on without them.
        Assert.False(save.IsCompleted);
        rig.Step(6);

        var store = SaveTexture.Instance;
        Assert.True(save.IsCompleted);
        Assert.Equal(1, rig.Journal.Count("N.begin"));
        Assert.NotNull(store.GetTexture2D(StepSaveTexture.MidLineName));
        Assert.NotNull(store.GetTexture2D(StepSaveTexture.OutLineName));
        Assert.NotNull(store.GetTexture2D("cameraTexture_" + record));
        Assert.NotNull(store.GetTexture2D(gm.GetGalleryTextureKey(record)));
        Assert.Contains(rig.Console.Entries, e => e.Message.Contains("[Pox ", StringComparison.Ordinal) && e.Message.Contains("CrossConst.MID_LINE", StringComparison.Ordinal));
        // Null outside a challenge although the diamonds are present, so it is the challenge type
        // that decides whether this is written.
        Assert.Equal(challenge ? "1#0" : null, store.GetString("diamondInfo_" + record));
        // GMPictureShow starts as 0#0#0#0 and AreaPos is 0, so in a challenge the first of the
        // four places reads 1.
        Assert.Equal(challenge ? "1#0#0#0" : null, store.GetString(GM.FinishAreaPosKey + record));
        Assert.Empty(rig.GameErrors);
    }

    [Fact]
    public void Without_a_photographer_it_saves_the_lines_warns_once_and_ends()
    {
        using var rig = new OpsRig(new ContentWorld());
        Play(37, challenge: false);
        var save = Operation(rig, withPhotographer: false);
        rig.AddStep(save);

        rig.Begin();

        // With no photographs to wait for, the step completes within Begin, and the absence gives
        // a warning without marking the step broken.
        Assert.True(save.IsCompleted);
        Assert.False(save.IsBroken);
        Assert.NotNull(SaveTexture.Instance.GetTexture2D(StepSaveTexture.MidLineName));
        Assert.Single(rig.Console.Entries, e => e.Message.Contains("[WARN ", StringComparison.Ordinal) && e.Message.Contains("saveCameraTexture", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_middle_line_is_reported_and_the_rest_is_saved()
    {
        using var rig = new OpsRig(new ContentWorld());
        Play(37, challenge: false);
        // Leaves the texture parameter undefined; the error names that parameter, and the
        // photographs are still saved.
        var save = Operation(rig, withPhotographer: true, withMidTexture: false);
        rig.AddStep(save);

        rig.Begin(6);

        Assert.True(save.IsCompleted);
        Assert.Null(SaveTexture.Instance.GetTexture2D(StepSaveTexture.MidLineName));
        Assert.NotNull(SaveTexture.Instance.GetTexture2D("cameraTexture_37"));
        Assert.Contains(rig.GameErrors, e => e.Contains(StepSaveTexture.MidTextureParameter, StringComparison.Ordinal));
    }

    [Fact]
    public void A_skip_while_the_photographs_are_taken_still_saves_them()
    {
        using var rig = new OpsRig(new ContentWorld());
        Play(37, challenge: false);
        var save = Operation(rig, withPhotographer: true);
        rig.AddStep(save);
        rig.AddStep(new ProbeOperationWait());
        rig.Begin();

        // Moves on while the save step is unfinished; the six steps that follow show that the
        // photographs reach the store without it being the current step.
        rig.Flowchart.Skip(1);
        rig.Step(6);

        Assert.NotNull(SaveTexture.Instance.GetTexture2D("cameraTexture_37"));
        Assert.NotNull(SaveTexture.Instance.GetTexture2D(GM.Instance!.GetGalleryTextureKey(37)));
        Assert.Empty(rig.GameErrors);
    }

    private static GM Play(int record, bool challenge)
    {
        var gm = GM.Instance!;
        gm.RecordId = record;
        gm.ChallengeType = challenge ? EChallengeType.Challenge : EChallengeType.Main;
        gm.IsGMPicture = true;
        gm.GMPictureShow = "0#0#0#0";
        gm.AreaPos = 0;
        return gm;
    }

    /// <summary>
    /// The middle line comes from a flowchart parameter, the outline from the material on
    /// meshRendererLine. Without a photographer, the component and both cameras are left unset
    /// together. A parameter is added to the rig here, so this must run before Begin.
    /// </summary>
    private static StepSaveTexture Operation(OpsRig rig, bool withPhotographer, bool withMidTexture = true)
    {
        if (withMidTexture)
        {
            rig.Parameter(StepSaveTexture.MidTextureParameter, ParameterType.Texture).TextureValue = Solid(4, new ColorF(1, 0, 0, 1));
        }

        var line = rig.Object("Line").AddComponent<MeshRenderer>();
        line.SharedMaterial = new Material(Shader.Find(BuiltinShaders.Unlit)!) { MainTexture = Solid(4, new ColorF(0, 0, 1, 1)) };
        var save = new StepSaveTexture
        {
            meshRendererMidLine = rig.Object("MidLine").AddComponent<MeshRenderer>(),
            meshRendererLine = line,
        };
        if (withPhotographer)
        {
            save.saveCameraTexture = rig.Object("Photographer").AddComponent<SaveCameraTexture>();
            save.saveCamera = PhotoCamera(rig, "PhotoCamera");
            save.saveCameraGallery = PhotoCamera(rig, "GalleryCamera");
        }

        return save;
    }

    /// <summary>
    /// Gives each camera its own 8 by 8 target and leaves its object inactive, so the step has to
    /// get its photograph from a camera that was not switched on beforehand.
    /// </summary>
    private static Camera PhotoCamera(OpsRig rig, string name)
    {
        var obj = rig.Object(name);
        var camera = obj.AddComponent<Camera>();
        camera.targetTexture = new RenderTexture(8, 8, 0);
        obj.SetActive(false);
        return camera;
    }

    private static Texture2D Solid(int size, ColorF colour)
    {
        var texture = new Texture2D(size, size, TextureFormat.RGBA32, mipChain: false);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                texture.SetPixel(x, y, colour);
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Adds nothing to StepOperation and only stands behind the save step as the place where
    /// Skip(1) lands.
    /// </summary>
    private sealed class ProbeOperationWait : StepOperation
    {
    }
}
