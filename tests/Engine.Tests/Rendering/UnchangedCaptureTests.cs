/*
 * Checks that a camera drawing into a texture skips the work while nothing it depends on changes,
 * and draws again once something does. Each test builds the same small scene on a Stage and steps
 * it once to get a first capture. One test then steps on without a change and expects the same
 * version and texels. The other makes one change, steps again and compares the result with a
 * second stage that had the change before its first draw.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Tests.Rendering;

/// <summary>A capture whose camera, draws and textures did not change is not drawn again; any change draws it as new.</summary>
[Collection("World")]
public sealed class UnchangedCaptureTests
{
    [Fact]
    public void A_capture_with_nothing_changed_keeps_its_texels_and_version()
    {
        using var stage = new Stage(8, 8);
        var (capture, _, _) = Scene(stage);
        stage.Step();
        // The baseline is taken after the first step, since that step has to draw the capture.
        var version = capture.Version;
        var texels = capture.Pixels.ToArray();

        stage.Step();
        stage.Step();

        // The texels alone would not show a needless redraw, because it would produce the same
        // picture; the version has to stand still too.
        Assert.Equal(version, capture.Version);
        Assert.Equal(texels, capture.Pixels.ToArray());
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("tint")]
    [InlineData("texture written")]
    [InlineData("target written")]
    [InlineData("background")]
    [InlineData("hidden")]
    public void Any_change_to_what_it_reads_draws_it_as_a_fresh_world_would(string change)
    {
        using var stage = new Stage(8, 8);
        var (capture, quad, texture) = Scene(stage);
        stage.Step();
        // The change comes after a finished capture, so a stale picture is there to be kept by
        // mistake.
        Apply(change, stage, capture, quad, texture);

        stage.Step();

        using var fresh = new Stage(8, 8);
        var (expected, freshQuad, freshTexture) = Scene(fresh);
        // This world has never drawn when the change arrives, so it has no earlier result to reuse
        // and serves as the reference.
        Apply(change, fresh, expected, freshQuad, freshTexture);
        fresh.Step();
        Assert.Equal(expected.Pixels.ToArray(), capture.Pixels.ToArray());
    }

    private static void Apply(string change, Stage stage, RenderTexture capture, MeshRenderer quad, Texture2D texture)
    {
        switch (change)
        {
            case "moved":
                quad.Transform.Position = new Vector3(1f, 1f, 0f);
                break;
            case "tint":
                quad.SharedMaterial!.Color = ColorF.Red;
                break;
            case "texture written":
                texture.Fill(new Color32(0, 0, 255, 255));
                texture.Apply();
                break;
            case "target written":
                // Writing over the target itself must also cause a redraw, otherwise the sevens
                // would stay in the capture.
                capture.Pixels.Fill(7);
                capture.MarkChanged();
                break;
            case "background":
                stage.World.FindFirst<Camera>()!.backgroundColor = ColorF.Green;
                break;
            // Takes the "hidden" case, and any name not listed above.
            default:
                quad.SceneObject.SetActive(false);
                break;
        }
    }

    // A colour-clearing capture of a textured quad over part of its view.
    private static (RenderTexture Capture, MeshRenderer Quad, Texture2D Texture) Scene(Stage stage)
    {
        var texture = new Texture2D(2, 2);
        texture.Fill(new Color32(255, 255, 0, 255));
        var camera = stage.Camera(4f, "Capture");
        camera.targetTexture = new RenderTexture(8, 8);
        var quad = stage.Quad(new Vector2(-2f, -2f), new Vector2(1f, 2f), stage.Material(BuiltinShaders.Unlit, ColorF.White, texture));
        return (camera.targetTexture, quad, texture);
    }
}
