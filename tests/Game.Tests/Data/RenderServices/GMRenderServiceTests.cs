/*
 * Tests GM's rendering helpers: fitting a paper mesh into one area of a picture, choosing and
 * starting the area camera, pooling render textures and looking for visible pixels. RenderWorld
 * supplies a four-area record 1 and a two-area record 2, and setting RecordId decides which layout
 * a test runs against. GM is reached through its shared instance, so settings such as RecordId,
 * AreaPos and the camera list are set up in the test or helper that relies on them. Camera tests
 * step the world after CameraInit, before asking which camera is current.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Data.PlayState;

namespace Gouache.Game.Tests.Data.RenderServices;

public sealed class GMRenderServiceTests : IDisposable
{
    private readonly RenderWorld rw = new();

    public void Dispose() => rw.Dispose();

    [Theory]
    [InlineData(1, 0, -1f, 1f, 0.5f, 0.5f, 0f, 0.5f)]
    [InlineData(1, 1, 1f, 1f, 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(1, 2, -1f, -1f, 0.5f, 0.5f, 0f, 0f)]
    [InlineData(1, 3, 1f, -1f, 0.5f, 0.5f, 0.5f, 0f)]
    [InlineData(2, 0, -1f, 0f, 0.5f, 1f, 0f, 0f)]
    [InlineData(2, 1, 1f, 0f, 0.5f, 1f, 0.5f, 0f)]
    public void APaperMeshMovesIntoItsAreaOnItsOwnCopy(int record, int area, float ox, float oz, float sx, float sy, float mx, float my)
    {
        // Record 1 splits the picture into quarters, so both axes are halved; record 2 splits it
        // into left and right halves, so only x is.
        rw.Gm.RecordId = record;
        var shared = new Mesh("paper") { Vertices = [new Vector3(1f, 0.25f, 1f), new Vector3(-1f, 0f, -1f)] };
        var paper = new SceneObject(rw.World, "paper");
        var filter = paper.AddComponent<MeshFilter>();
        filter.sharedMesh = shared;
        // The collider starts without a mesh, so the last assertion shows that the adjustment
        // hands it the moved copy.
        var collider = paper.AddComponent<MeshCollider>();

        rw.Gm.AdjustPaperMeshInArea(filter, area, out var posOffset, out var maskScale, out var maskOffset);

        Assert.Equal(new Vector3(ox, 0f, oz), posOffset);
        Assert.Equal(new Vector2(sx, sy), maskScale);
        Assert.Equal(new Vector2(mx, my), maskOffset);
        // A vertex is scaled first and then shifted, with y left alone. For record 1, area 1, the
        // vertex (1, 0.25, 1) becomes (1 + 0.5, 0.25, 1 + 0.5) = (1.5, 0.25, 1.5).
        Assert.Equal([new Vector3(ox + sx, 0.25f, oz + sy), new Vector3(ox - sx, 0f, oz - sy)], filter.Mesh.Vertices);
        // The shared mesh keeps its vertices, so other objects using it are not moved along.
        Assert.Equal([new Vector3(1f, 0.25f, 1f), new Vector3(-1f, 0f, -1f)], shared.Vertices);
        Assert.Same(filter.Mesh, collider.sharedMesh);
    }

    [Fact]
    public void APaperMeshOffTheOriginTakesTheOffsetIntoItsOwnSpaceAndRepeatingCompounds()
    {
        rw.Gm.RecordId = 1;
        var paper = new SceneObject(rw.World, "paper");
        paper.Transform.Position = new Vector3(1f, 0f, 0f);
        var filter = paper.AddComponent<MeshFilter>();
        filter.sharedMesh = new Mesh("paper") { Vertices = [new Vector3(2f, 0f, 2f)] };

        rw.Gm.AdjustPaperMeshInArea(filter, 0, out _, out _, out _);
        // The paper stands at x = 1, so the world offset (-1, 0, 1) is (-2, 0, 1) in its own
        // space. The vertex (2, 0, 2) halves to (1, 0, 1) and lands on (-1, 0, 2).
        Assert.Equal(new Vector3(-2f + 1f, 0f, 1f + 1f), filter.Mesh.Vertices[0]);

        rw.Gm.AdjustPaperMeshInArea(filter, 0, out _, out _, out _);
        // The second call starts from the moved vertex (-1, 0, 2): x becomes -0.5 - 2 = -2.5,
        // while z stays at 1 + 1 = 2. A caller that wants a fresh placement must therefore start
        // from an unmoved mesh.
        Assert.Equal(new Vector3(-2f - 0.5f, 0f, 1f + 1f), filter.Mesh.Vertices[0]);
    }

    [Fact]
    public void NoFilterGivesTheNeutralOutputs()
    {
        rw.Gm.AdjustPaperMeshInArea(null, 3, out var posOffset, out var maskScale, out var maskOffset);

        Assert.Equal((Vector3.Zero, Vector2.One, Vector2.Zero), (posOffset, maskScale, maskOffset));
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(1, 3, 3)]
    [InlineData(2, 0, 4)]
    [InlineData(2, 1, 5)]
    public void CameraNumbersAreShiftedByFourOnATwoAreaPicture(int record, int area, int camera)
    {
        rw.Gm.RecordId = record;

        // Record 1 returns the area number itself and record 2 adds four, so area 1 gives camera 1
        // or camera 5. The text argument has no effect on the result.
        Assert.Equal(camera, rw.Gm.GetCamera(area, "ignored"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void CameraInitOutsideTheCameraListDoesNothing(int areaPos)
    {
        // With two cameras the valid positions are 0 and 1, so the cases sit just below and just
        // above the range.
        var cameras = Cameras(2);
        rw.Gm.AreaPos = areaPos;

        rw.Gm.CameraInit();

        Assert.All(cameras, c => Assert.False(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void CameraInitCutsToTheAreaCameraAtTheLivePriority()
    {
        var main = new SceneObject(rw.World, "Main Camera") { Tag = Camera.MainTag };
        main.AddComponent<Camera>();
        var brain = main.AddComponent<CameraBrain>();
        var cameras = Cameras(2);
        rw.Gm.AreaPos = 1;

        rw.Gm.CameraInit();
        rw.Step();

        // The area camera is raised to 11, and the default blend becomes a cut, so the view jumps
        // instead of gliding there.
        Assert.Equal(11, cameras[1].Priority);
        Assert.True(brain.DefaultBlend.IsCut);
        Assert.Same(cameras[1].Transform, rw.Gm.GetCurCameraVirtual());

        // Another camera is now active at priority 3 and on top of its group. A second CameraInit
        // must leave camera 1 current and still at 11, not raised once more.
        cameras[0].SceneObject.SetActive(true);
        cameras[0].Priority = 3;
        cameras[0].MoveToTopOfPriorityGroup();
        rw.Step();
        rw.Gm.CameraInit();
        rw.Step();
        Assert.Equal(11, cameras[1].Priority);
        Assert.Same(cameras[1].Transform, rw.Gm.GetCurCameraVirtual());
    }

    [Fact]
    public void PooledTexturesAreClearedOnlyWhenAskedAndNullsAreIgnored()
    {
        var rt = rw.Gm.CreateRenderTexture(4, 2, RenderTextureFormat.ARGB32);
        rw.Gm.ClearRenderTexture(rt, new ColorF(1f, 0f, 0f, 1f));
        rw.Gm.ReleaseRenderTexture(rt);
        // The same size and format are asked for again so that the pool can answer. The red pixels
        // are still there, so a caller that needs a blank texture has to clear it itself.
        var again = rw.Gm.CreateRenderTexture(4, 2, RenderTextureFormat.ARGB32);

        Assert.Equal([255, 0, 0, 255], again.Pixels[..4].ToArray());
        // Clearing must not leave the texture set as the active render target, where later drawing
        // could land in it.
        Assert.Null(RenderTexture.Active);
        Assert.Equal(0, again.Depth);
        rw.Gm.ClearRenderTexture(null, ColorF.White);
        rw.Gm.ReleaseRenderTexture(null);
    }

    [Theory]
    [InlineData(-1, 0, false)]
    [InlineData(0, 127, false)]
    [InlineData(0, 128, true)]
    [InlineData(4094, 200, true)]
    [InlineData(4095, 255, true)]
    public void APixelCountsWhenItsAlphaIsAboveOneHalf(int index, byte alpha, bool found)
    {
        var texture = new Texture2D(64, 64);
        texture.Pixels.Clear();
        if (index >= 0)
        {
            // Pixels take four bytes with alpha last, so pixel 4095, the last of 64 x 64, has its
            // alpha at byte 16383. Alpha 127 is about 0.498 and 128 about 0.502, which puts the
            // limit between them; index -1 leaves the texture blank.
            texture.Pixels[(index * 4) + 3] = alpha;
        }

        Assert.Equal(found, rw.Gm.HavePixelByTexture2D(texture));
    }

    /// <summary>
    /// Fills GM's own camera list and returns that same list, not a copy. The objects are switched
    /// off before the component is added, so a camera found active afterwards was turned on by the
    /// test or by CameraInit.
    /// </summary>
    private List<VirtualCamera> Cameras(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var camera = new SceneObject(rw.World, "area_camera_" + i);
            camera.SetActive(false);
            rw.Gm.virtualCameras.Add(camera.AddComponent<VirtualCamera>());
        }

        return rw.Gm.virtualCameras;
    }
}
