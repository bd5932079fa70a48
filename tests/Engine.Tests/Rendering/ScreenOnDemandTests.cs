using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Routines;

namespace Gouache.Engine.Tests.Rendering;

/// <summary>A world that draws its screen only when read shows readers the same texels as one that draws it every frame.</summary>
[Collection("World")]
public sealed class ScreenOnDemandTests : IDisposable
{
    private readonly Stage always = new(6, 4);
    private readonly Stage onDemand = new(6, 4);

    public ScreenOnDemandTests() => onDemand.World.Graphics.ScreenOnDemand = true;

    [Fact]
    public void An_unread_screen_is_left_undrawn_while_captures_are_drawn_and_a_read_draws_what_a_drawn_frame_shows()
    {
        var (_, alwaysCapture) = Scene(always, captureSees: true);
        var (_, capture) = Scene(onDemand, captureSees: true);

        always.Step();
        onDemand.Step();

        Assert.True(onDemand.World.Graphics.IsScreenFrameStale);
        Assert.Null(onDemand.ScreenFrame);
        Assert.Equal(alwaysCapture.Pixels.ToArray(), capture.Pixels.ToArray());
        Assert.Equal(always.ScreenFrame!.Pixels.ToArray(), onDemand.World.Graphics.ReadScreenFrame()!.Pixels.ToArray());
        Assert.False(onDemand.World.Graphics.IsScreenFrameStale);
    }

    [Fact]
    public void A_requested_frame_draws_its_screen_in_the_render_phase_and_a_game_read_at_end_of_frame_gets_this_frame()
    {
        var (sprite, _) = Scene(always, captureSees: false);
        var (demandSprite, _) = Scene(onDemand, captureSees: false);
        always.Step();
        onDemand.Step();
        sprite.Transform.Position = new Vector3(1f, 0f, 0f);
        demandSprite.Transform.Position = new Vector3(1f, 0f, 0f);
        var read = new Texture2D(6, 4);
        onDemand.World.Routines.Start(ReadAtEndOfFrame(read));

        always.Step();
        onDemand.Step();
        var movedFrame = always.ScreenFrame!.Pixels.ToArray();
        sprite.Transform.Position = new Vector3(0f, 1f, 0f);
        demandSprite.Transform.Position = new Vector3(0f, 1f, 0f);
        onDemand.World.Graphics.RequestScreenFrame();
        always.Step();
        onDemand.Step();

        Assert.Equal(movedFrame, read.Pixels.ToArray());
        Assert.False(onDemand.World.Graphics.IsScreenFrameStale);
        Assert.Equal(always.ScreenFrame!.Pixels.ToArray(), onDemand.ScreenFrame!.Pixels.ToArray());
        Assert.NotEqual(movedFrame, onDemand.ScreenFrame!.Pixels.ToArray());
    }

    [Fact]
    public void Renderers_seen_only_by_an_undrawn_screen_still_hear_will_render_and_visibility()
    {
        var (sprite, _) = Scene(onDemand, captureSees: false);
        var watcher = sprite.SceneObject.AddComponent<Watcher>();

        onDemand.Step();
        onDemand.Step();
        onDemand.World.Graphics.ReadScreenFrame();

        Assert.Equal(["will render", "visible", "will render"], watcher.Heard);
    }

    public void Dispose()
    {
        always.Dispose();
        onDemand.Dispose();
    }

    // A screen camera over a red sprite, and a capture the game would read, of the sprite too or of nothing.
    private static (SpriteRenderer Sprite, RenderTexture Capture) Scene(Stage stage, bool captureSees)
    {
        var texture = new Texture2D(2, 2);
        texture.Fill(new Color32(255, 0, 0, 255));
        stage.Camera(2f);
        var sprite = stage.Sprite(texture, new Vector3(-2f, 0f, 0f));
        var capture = stage.Camera(2f, "Capture");
        capture.targetTexture = new RenderTexture(6, 4);
        capture.depth = -1f;
        capture.cullingMask = captureSees ? capture.cullingMask : 0;
        return (sprite, capture.targetTexture);
    }

    private static System.Collections.IEnumerator ReadAtEndOfFrame(Texture2D into)
    {
        yield return Wait.EndOfFrame;
        into.ReadPixels(new Rect(0, 0, 6, 4), 0, 0);
    }
}
