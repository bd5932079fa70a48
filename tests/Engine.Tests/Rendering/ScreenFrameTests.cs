using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Routines;

namespace Gouache.Engine.Tests.Rendering;

/// <summary>Reads with no active target go to the current world's finished screen frame.</summary>
public sealed class ScreenFrameTests : IDisposable
{
    private readonly Stage stage = new(6, 4);

    [Fact]
    public void A_camera_without_a_target_draws_the_screen_frame_that_end_of_frame_reads_see()
    {
        var texture = new Texture2D(2, 2);
        texture.Fill(new Color32(255, 0, 0, 255));
        stage.Camera(2f);
        stage.Sprite(texture, new Vector3(-2f, 0f, 0f));
        var capture = stage.Camera(2f, "Capture");
        capture.targetTexture = new RenderTexture(6, 4);
        capture.depth = -1f;
        var read = new Texture2D(6, 4);
        stage.World.Routines.Start(ReadAtEndOfFrame(read));

        stage.Step();

        Assert.Equal(capture.targetTexture.Pixels.ToArray(), stage.ScreenFrame!.Pixels.ToArray());
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, stage.ScreenFrame.Pixels.Slice(((1 * 6) + 1) * 4, 4).ToArray());
        Assert.Equal(stage.ScreenFrame.Pixels.ToArray(), read.Pixels.ToArray());
    }

    [Theory]
    [InlineData(CameraClear.Colour, 0f, 0.5f)]
    [InlineData(CameraClear.DepthOnly, 0f, 1f)]
    [InlineData(CameraClear.Nothing, 0f, 1f)]
    [InlineData(CameraClear.Colour, 0f, 0f)]
    public void What_no_camera_clears_on_screen_is_black_every_frame(CameraClear clear, float x, float width)
    {
        var camera = stage.Camera(2f);
        camera.clear = clear;
        camera.viewport = new Rect(x, 0f, width, 1f);
        var quad = stage.Quad(new Vector2(-3f, -2f), new Vector2(3f, 2f), stage.Material(BuiltinShaders.Unlit, ColorF.Red), z: 1f);
        stage.Step();
        quad.SceneObject.SetActive(false);

        stage.Step();

        var screen = stage.ScreenFrame!.Pixels;
        for (var px = 0; px < 6; px++)
        {
            var inside = clear == CameraClear.Colour && px < width * 6;
            byte[] expected = inside ? [10, 20, 30, 255] : [0, 0, 0, 255];
            Assert.Equal(expected, screen.Slice(((2 * 6) + px) * 4, 4).ToArray());
        }
    }

    public void Dispose() => stage.Dispose();

    private static System.Collections.IEnumerator ReadAtEndOfFrame(Texture2D into)
    {
        yield return Wait.EndOfFrame;
        into.ReadPixels(new Rect(0, 0, 6, 4), 0, 0);
    }
}
