/*
 * Loads a small scene from JSON text and checks that camera brains, virtual cameras and a dolly
 * path take their settings and references from it. The single test first compares the loaded
 * components with the text, then steps the world once to see which virtual camera goes live and
 * what reaches the real camera.
 */
using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Tests.Scenes;
using Gouache.Engine.VirtualCameras;

namespace Gouache.Engine.Tests.VirtualCameras;

public sealed class VirtualCameraSceneTests : IDisposable
{
    private readonly SceneWorld scenes = new();

    [Fact]
    public void Brains_cameras_and_dollies_come_from_scene_files()
    {
        // References use two kinds of id: "track" is the id of a component, while 1, 2 and 3 are
        // ids of scene objects. Look states no priority, so Path with its 12 is the one expected
        // to win.
        scenes.WriteScene("room", """
            {"objects":[
              {"name":"Main","components":[{"type":"Camera"},{"type":"CameraBrain",
                "defaultBlend":{"style":"EaseIn","time":0.5},"ignoreTimeScale":true,"updateMethod":"Fixed",
                "customBlends":{"blends":[{"from":"Path","to":"Look","blend":{"style":"Cut","time":0}}]}}]},
              {"id":1,"name":"P0","position":[0,0,0]},{"id":2,"name":"P1","position":[10,0,0]},{"id":3,"name":"P2","position":[10,0,10]},
              {"name":"Track","components":[{"type":"DollyPath","id":"track","points":[{"ref":1},{"ref":2},{"ref":3}]}]},
              {"name":"Path","components":[{"type":"VirtualCamera","priority":12,"lens":{"fieldOfView":35,"orthographicSize":3}},
                {"type":"DollyBody","path":{"ref":"track"},"position":0}]},
              {"name":"Look","components":[{"type":"VirtualCamera","follow":{"ref":2}},{"type":"OffsetBody","followOffset":[0,1,-5]}]}]}
            """);

        Assert.NotNull(scenes.World.Scenes.LoadScene("room"));
        Assert.Equal(0, scenes.Log.Count(LogLevel.Warning) + scenes.Log.Count(LogLevel.Error));
        var brain = scenes.World.Find("Main")!.GetComponent<CameraBrain>()!;
        var path = scenes.World.Find("Path")!.GetComponent<VirtualCamera>()!;
        var look = scenes.World.Find("Look")!.GetComponent<VirtualCamera>()!;

        Assert.Equal((CameraBlendStyle.EaseIn, 0.5f), (brain.DefaultBlend.Style, brain.DefaultBlend.Time));
        Assert.Equal(CameraBlendStyle.Cut, brain.CustomBlends!.GetBlend("Path", "Look", brain.DefaultBlend).Style);
        Assert.Equal((true, BrainUpdateMethod.Fixed), (brain.IgnoreTimeScale, brain.UpdateMethod));
        Assert.Equal((12, 35f, 3f), (path.Priority, path.Lens.FieldOfView, path.Lens.OrthographicSize));
        Assert.IsType<DollyBody>(path.Body);
        // The three points are joined by two legs of 10, which straight lines would make exactly
        // 20; a longer path shows that it curves through them.
        Assert.True(((DollyBody)path.Body!).Path!.Length > 20f);
        Assert.Equal(new Vector3(0, 1, -5), ((OffsetBody)look.Body!).FollowOffset);

        scenes.World.Step(0.1f);
        Assert.Same(path, brain.ActiveVirtualCamera);
        Assert.Equal(35f, brain.GetComponent<Camera>()!.fieldOfView);
        // Look is not live but is still placed: its target P1 at (10, 0, 0) plus the offset (0, 1,
        // -5) gives (10, 1, -5).
        Assert.Equal(new Vector3(10, 1, -5), look.Transform.Position);
    }

    public void Dispose() => scenes.Dispose();
}
