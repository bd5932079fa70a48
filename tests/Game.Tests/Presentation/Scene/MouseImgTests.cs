/*
 * Checks a cursor drawn from a texture: its size while a button is held, its shrinking and hiding
 * after a rest, and its return to the system. The constructor gives the component a 40 by 20
 * picture and moves the pointer once, which also runs the first step. Move and Rest are the ways
 * time passes with and without pointer movement, and Rest records the size of each image it meets.
 * A separate test covers a picture that spins.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Platform;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Presentation.Scene;

public sealed class MouseImgTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly MouseImg mouse;
    private readonly List<(int Width, int Height)> images = [];

    public MouseImgTests()
    {
        var picture = new Texture2D(40, 20);
        picture.Fill(new Color32(200, 40, 40, 255));
        mouse = new SceneObject(fw.World, "cursor").AddComponent<MouseImg>();
        mouse.textureMouse = picture;
        Move(100, 100);
    }

    public void Dispose() => fw.Dispose();

    /// <summary>
    /// Read afresh from the world on each use, so assertions after a step see the new state.
    /// </summary>
    private CursorState Cursor => fw.World.Cursor;

    [Fact]
    public void The_cursor_is_the_picture_drawn_by_the_game_and_smaller_while_the_button_is_held()
    {
        Assert.Equal((40, 20, CursorMode.ForceSoftware), (Cursor.Image!.Width, Cursor.Image.Height, Cursor.Mode));
        Assert.Equal(new Color32(200, 40, 40, 255), Cursor.Image.GetPixel32(20, 10));

        fw.World.Input.QueueButton(0, true);
        fw.Step();
        // Holding the button scales the picture by 0.8: 40 by 20 becomes 32 by 16.
        Assert.Equal((32, 16), (Cursor.Image!.Width, Cursor.Image.Height));
        Assert.True(mouse.IsMouseClip);

        fw.World.Input.QueueButton(0, false);
        fw.Step();
        Assert.Equal((40, 20), (Cursor.Image!.Width, Cursor.Image.Height));
    }

    [Fact]
    public void Resting_four_seconds_starts_one_shrink_that_hides_the_cursor_a_second_later_and_moving_shows_it()
    {
        var version = Cursor.Version;
        // A step lasts a thirtieth of a second, so 121 steps are just over the four seconds of
        // rest that start the shrink.
        Rest(121);
        Assert.True(mouse.IsTweening);
        Assert.True(Cursor.Visible);

        // Another 32 steps are about 1.07 seconds, enough for the one-second shrink to finish.
        Rest(32);

        Assert.False(mouse.IsTweening);
        Assert.False(Cursor.Visible);
        // The version must rise many times, which shows that the image was replaced throughout the
        // shrink and not just at its end.
        Assert.True(Cursor.Version - version > 20);
        // A shrinking size must not round down to zero, as an image needs at least one pixel each
        // way.
        Assert.All(images, i => Assert.True(i.Width >= 1 && i.Height >= 1));

        Move(140, 100);
        Assert.True(Cursor.Visible);
        Assert.Equal(0f, mouse.RestTime);
    }

    [Fact]
    public void Closed_it_gives_the_cursor_back_to_the_system_once()
    {
        mouse.isOpen = false;
        // Closing takes effect in the component's next step, not when the flag is written.
        fw.Step();

        Assert.Null(Cursor.Image);
        Assert.True(mouse.isCloseSet);
    }

    [Fact]
    public void A_spinning_picture_turns_about_its_own_z_axis()
    {
        var pic = new SceneObject(fw.World, "pic").AddComponent<RotatePic>();
        pic.speed = 90f;

        // Thirty steps make one second, so 90 degrees per second gives a quarter turn.
        fw.Step(30);

        Assert.Equal(90f, Rotations.ToEuler(pic.Transform.Rotation).Z, 2);
    }

    private void Move(float x, float y)
    {
        fw.World.Input.QueuePointerPosition(new Vector2(x, y));
        fw.Step();
    }

    private void Rest(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            fw.Step();
            // The image can be null when the system cursor is in use, and such frames are skipped.
            if (Cursor.Image is { } image)
            {
                images.Add((image.Width, image.Height));
            }
        }
    }
}
