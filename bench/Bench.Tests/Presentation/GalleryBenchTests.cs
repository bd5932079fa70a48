/*
 * Drives the gallery bench through a side change and some dragging, and checks the room for the
 * effects those rows are meant to time.
 */
using Drel;

namespace Gouache.Bench.Tests.Presentation;

/// <summary>The gallery rows measure what they name: a side change fills 18 slots with photos; the dragged frame moves the camera.</summary>
[Collection("Bench")]
public sealed class GalleryBenchTests
{
    [Fact]
    public void A_side_change_refills_eighteen_slots_and_a_dragged_frame_moves_the_path_camera()
    {
        var bench = new GalleryBench();
        bench.Setup();
        try
        {
            bench.RefillSide();
            Assert.Equal(1, bench.Room.LookSide);
            // A frame point with no slot, component or label text counts as unfilled and throws
            // nothing, so the failure message can give the number found.
            var filled = bench.Room.FramePoints.Count(p => p.Find(RoomCtrl.SlotName)?.SceneObject.GetComponent<PrefabTexture>()?.txtLevel?.text is { Length: > 0 });
            Assert.True(filled >= 18, filled.ToString());

            var path = bench.Room.roomCameraController!.pathCamera!;
            var before = path.GetWayPosition();
            for (var i = 0; i < 5; i++)
            {
                bench.DraggingFrame();
            }

            Assert.NotEqual(before, path.GetWayPosition());
            // Nothing is asserted for these two rows beyond their running without an exception.
            bench.AssignPhotos();
            bench.EmptyFrame();
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
