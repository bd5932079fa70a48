/*
 * Tests SaveCameraTexture, which photographs a camera's target texture and hands the picture to a
 * callback. The constructor sets up the saver and a switched-off camera with a 4 x 2 target. A
 * test starts a capture, steps the world once so that it can finish, and then checks the picture
 * and the state the camera was left in. The last test covers ClearTexture, which needs no capture.
 */
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Saves;

namespace Gouache.Game.Tests.Data.RenderServices;

public sealed class SaveCameraTextureTests : IDisposable
{
    private readonly RenderWorld rw = new();
    private readonly SaveCameraTexture saver;
    private readonly Camera camera;

    public SaveCameraTextureTests()
    {
        saver = new SceneObject(rw.World, "saver").AddComponent<SaveCameraTexture>();
        var photo = new SceneObject(rw.World, "photo camera");
        camera = photo.AddComponent<Camera>();
        // The camera draws no layers, so the captured pixels come only from the clear or from the
        // last picture put in beforehand.
        camera.cullingMask = 0;
        camera.targetTexture = new RenderTexture(4, 2, 0, RenderTextureFormat.ARGB32, "photo");
        photo.SetActive(false);
    }

    public void Dispose() => rw.Dispose();

    [Fact]
    public void WithNothingLastTheCaptureIsTheTargetClearedToTransparentWhite()
    {
        // The target starts dirty, so pixels that were not cleared would show up as sevens.
        camera.targetTexture!.Pixels.Fill(7);
        Texture2D? captured = null;

        saver.BlitLastSave(camera, "unused", null, p => captured = p);
        // The call only switches the camera on; the picture arrives during the next step. Code
        // that needs the result must wait for the callback.
        Assert.Null(captured);
        Assert.True(camera.SceneObject.ActiveSelf);
        rw.Step();

        // The 4 x 2 target has eight pixels, each white with alpha 0.
        Assert.Equal(Enumerable.Repeat(new byte[] { 255, 255, 255, 0 }, 8).SelectMany(b => b), captured!.Pixels.ToArray());
        Assert.Equal(CameraClear.DepthOnly, camera.clear);
        Assert.False(camera.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheLastPictureIsPutInFirstAndItsTreeMovesToTheDefaultLayer()
    {
        var texture = new Texture2D(4, 2);
        for (var i = 0; i < texture.Pixels.Length; i++)
        {
            // The 32 bytes run from 0 to 217 in sevens without wrapping, so they all differ and a
            // shifted or flipped copy would fail the comparison.
            texture.Pixels[i] = (byte)(i * 7);
        }

        var last = new SceneObject(rw.World, "last") { Layer = 5 };
        var child = new SceneObject(rw.World, "child") { Layer = 5 };
        child.Transform.SetParent(last.Transform);
        // The renderer sits on an inactive child, so both the search for the picture and the layer
        // change must reach inactive objects.
        child.SetActive(false);
        child.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find(BuiltinShaders.Unlit)!) { MainTexture = texture };
        Texture2D? captured = null;

        saver.BlitLastSave(camera, "unused", last, p => captured = p);
        rw.Step();

        Assert.Equal(texture.Pixels.ToArray(), captured!.Pixels.ToArray());
        Assert.Equal((0, 0), (last.Layer, child.Layer));
    }

    [Fact]
    public void ACameraWithoutATargetGivesNoneWithAnErrorAndGoesOff()
    {
        camera.targetTexture = null;
        var called = false;
        // Starting from a real texture shows that the null comes from the callback and is not just
        // an unset variable.
        Texture2D? captured = new(1, 1);

        saver.Save(camera, "unused", p => (called, captured) = (true, p));
        rw.Step();

        Assert.True(called);
        Assert.Null(captured);
        // The camera is switched off on the failing path too, so it does not go on rendering after
        // a capture that gave nothing.
        Assert.False(camera.SceneObject.ActiveSelf);
        Assert.Contains(rw.Framework.Messages(LogLevel.Warning), m => m.Contains("has no target texture", StringComparison.Ordinal));
    }

    [Fact]
    public void ClearingNoTextureDoesNothing()
    {
        var active = new RenderTexture(2, 2, 0, RenderTextureFormat.ARGB32, "active");
        active.Pixels.Fill(7);
        RenderTexture.Active = active;
        // The count is taken beforehand because setting up the world may already have logged
        // something.
        var warnings = rw.Framework.Messages(LogLevel.Warning).Count();
        try
        {
            SaveCameraTexture.ClearTexture(null, ColorF.White);

            Assert.Same(active, RenderTexture.Active);
            Assert.All(active.Pixels.ToArray(), b => Assert.Equal(7, b));
            Assert.Equal(warnings, rw.Framework.Messages(LogLevel.Warning).Count());
        }
        finally
        {
            // The active target is static, so it is reset even when an assertion fails; otherwise
            // it would carry over into later tests.
            RenderTexture.Active = null;
        }
    }
}
