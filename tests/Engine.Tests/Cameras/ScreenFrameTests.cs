/*
 * Checks that a camera with no target texture draws the screen frame, and that a routine waiting
 * for the end of the frame can copy that frame with `ReadPixels`. A second camera renders the same
 * view into a texture to give the bytes to compare with.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Routines;

namespace Gouache.Engine.Tests.Cameras;

/// <summary>Reads with no active target go to the current world's finished screen frame.</summary>
[Collection("World")]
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
        // The lower depth makes the capture camera draw before the screen camera; having its own
        // target, it leaves the screen frame alone.
        capture.depth = -1f;
        var read = new Texture2D(6, 4);
        // The routine has to be started before the step, because its read happens at the end of
        // that same frame.
        stage.World.Routines.Start(ReadAtEndOfFrame(read));

        stage.Step();

        Assert.Equal(capture.targetTexture.Pixels.ToArray(), stage.ScreenFrame!.Pixels.ToArray());
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, stage.ScreenFrame.Pixels.Slice(((1 * 6) + 1) * 4, 4).ToArray());
        Assert.Equal(stage.ScreenFrame.Pixels.ToArray(), read.Pixels.ToArray());
    }

    public void Dispose() => stage.Dispose();

    private static System.Collections.IEnumerator ReadAtEndOfFrame(Texture2D into)
    {
        // Without this wait the read would run before the cameras have drawn the frame.
        yield return Wait.EndOfFrame;
        into.ReadPixels(new Rect(0, 0, 6, 4), 0, 0);
    }
}
