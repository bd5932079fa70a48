/*
 * Plays the widget gallery with real pointer input and checks what the widgets log and how they
 * change the scene. The constructor builds a world over freshly copied content, and the single
 * test then works through the widgets in order, checking some at once and most from the log at the
 * end. Tap, Press and Drag turn objects or points into queued pointer events and step the frames
 * themselves, so the number of frames they take is part of each gesture's timing. Dispose ends the
 * world before clearing the content statics.
 */
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Content;
using Gouache.Game.Flowchart;
using Gouache.Game.Tests.Flowchart;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.SampleLevels;

/// <summary>
/// The widget sample "widget_gallery" from the repository's content, played as content/autoplay/widget_gallery.json
/// plays it: long press, double click, drag and drop, joystick, tabs, cards, alert, a currency flight, the object
/// view and the 3D drag.
/// </summary>
public sealed class WidgetGallery : IDisposable
{
    private readonly FrameworkWorld fw;

    public WidgetGallery()
    {
        ContentStatics.ResetForTests();
        fw = new FrameworkWorld();
        fw.World.Screen.SetResolution(750, 1334);
        fw.World.Registry.RegisterAssembly(typeof(StepFlowchart).Assembly);
        Gouache.Game.GameShaders.Register(fw.World);
        var source = SceneFixture.RepositoryContent();
        var result = RepositoryBuild.CopyTo(fw.ContentFolder);
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        // Source files go over the packed ones after the build, so they win where names coincide.
        foreach (var folder in new[] { "scenes", "meshes", "materials", "textures" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(source, folder)))
            {
                var target = Path.Combine(fw.ContentFolder, folder, Path.GetFileName(file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target, overwrite: true);
            }
        }
    }

    private World World => fw.World;

    public void Dispose()
    {
        fw.Dispose();
        ContentStatics.ResetForTests();
    }

    [Fact]
    public void Every_widget_of_the_gallery_plays_with_the_pointer_without_an_error()
    {
        Assert.NotNull(World.Scenes.LoadScene("widget_gallery"));
        fw.Step(10);

        // Start-up: the grey button greys its images, the title's codes are colour spans, the covers fill the screen.
        var grey = Ui("GreyButton").GetComponent<QvGrey>()!;
        Assert.True(grey.GetIsGrey());
        Assert.Equal(GreyShader.Name, Ui("GreyButton").GetComponent<Image>()!.material!.Shader.Name);
        Assert.Equal(2, grey.m_img.Count);
        Assert.StartsWith("<color=#fcff00>Widget</color>", Ui("Title").GetComponent<Text>()!.text, StringComparison.Ordinal);
        Assert.Equal(new Vector2(750f, 1334f), Ui("Backdrop").GetComponent<UiRect>()!.SizeDelta);
        // Half of the 750-pixel width at full height.
        Assert.Equal(new Vector2(375f, 1334f), Ui("LeftHalf").GetComponent<UiRect>()!.SizeDelta);

        // A hold past half a second, then two quick clicks.
        Press(Ui("LongPressButton"), 25);
        Tap(Ui("DoubleClickButton"));
        // With the release frame inside Tap, the button is up for three frames between the two
        // clicks, short enough to count as one double click.
        fw.Step(2);
        Tap(Ui("DoubleClickButton"));
        // Quiet frames keep the double click apart from the drag that follows.
        fw.Step(20);

        // The list item dragged onto the target.
        Drag(Centre(Ui("ListItem")), Centre(Ui("DropTarget")), 8);

        // The joystick pushed right and held at the rim moves its marker.
        var knob = Centre(Ui("JoyBg/Knob"));
        // Thirty steps cover 140 pixels, then thirty more frames hold the knob at the rim, since
        // the marker moves while the stick is held. The release is needed for the "joystick
        // released" line.
        Drag(knob, knob + new Vector2(140f, 0f), 30, release: true, holdFrames: 30);

        // Tabs, cards and the alert.
        Tap(Ui("TabBar/Tab2"));
        Tap(Ui("Cards/B"));
        // The tapped card has become the last child; the "cards B CAB" line checked below names
        // the same order.
        Assert.Equal(["C", "A", "B"], Ui("Cards").Transform.Children.Select(c => c.SceneObject.Name));
        Tap(Ui("AlertButton"));
        Assert.NotNull(Ui("Alert"));
        Tap(Ui("Alert/goBg/horizontal/btnSure"));
        // The alert is given two frames to leave the canvas before its absence is checked.
        fw.Step(2);
        Assert.Null(World.Find("WidgetCanvas")!.Transform.Find("Alert"));

        // The object view turned by a sideways drag, the cube dragged along its row, the coins collected.
        var view = World.Find("ViewCube")!.Transform;
        Drag(Centre(Ui("ObjectView")), Centre(Ui("ObjectView")) + new Vector2(60f, 0f), 6);
        var cube = World.Find("DragCube")!.Transform;
        // Taken before the drag, which also goes 30 pixels up, so the later comparison shows that
        // only movement along the row gets through.
        var height = cube.Position.Y;
        // The cube is a 3D object without a UI rectangle, so its screen position comes from the
        // camera and not from Centre.
        var cubeAt = World.Find("Main Camera")!.GetComponent<Gouache.Engine.Rendering.Camera>()!.WorldToScreenPoint(cube.Position);
        Drag(new Vector2(cubeAt.X, cubeAt.Y), new Vector2(cubeAt.X - 200f, cubeAt.Y + 30f), 6);
        Assert.Equal(height, cube.Position.Y, 3);
        Tap(Ui("CoinButton"));
        // Gives the coin flight time to finish before the counter and its log lines are read.
        fw.Step(60);

        // The first log check carries the collected lines and the warnings in its message, which
        // helps when a whole run went wrong.
        Assert.True(Logged().Contains("long press"), string.Join(" | ", Logged()) + " // " + string.Join(" | ", fw.Console.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message)));
        Assert.Contains("double click", Logged());
        Assert.Contains("dropped ListItem", Logged());
        Assert.Contains("joystick moved the marker", Logged());
        Assert.Contains("joystick released", Logged());
        Assert.Contains("tab 2", Logged());
        Assert.Contains("cards B CAB", Logged());
        Assert.Contains("alert confirmed", Logged());
        // The flight must report its end exactly once, however many coins it shows.
        Assert.Single(Logged(), l => l == "currency collected");
        Assert.Contains("coins 6", Logged());
        Assert.Contains("countdown done", Logged());
        Assert.Contains("nodes in", Logged());
        Assert.Contains(Logged(), l => l.StartsWith("cube dragged", StringComparison.Ordinal));
        Assert.NotEqual(0f, GameUtil.StandardRot(view.EulerAngles.Y));
        Assert.Equal("6", Ui("Coins").GetComponent<Text>()!.text);
        Assert.NotNull(Ui("TabBar/Tab2/TabEffect"));
        Assert.True(Ui("TabBar/Page2").ActiveSelf && !Ui("TabBar/Page0").ActiveSelf);

        // HUD markers stand over their swaying cubes.
        var hud = World.FindFirst<PlayerHud>()!;
        Assert.Equal(3, hud.m_playerHook.Count);
        Assert.All(hud.m_playerHook.Values, m => Assert.True(m.SceneObject.ActiveSelf));

        Assert.Empty(fw.Messages(LogLevel.Error));
        Assert.DoesNotContain(fw.Console.Entries, e => e.Message.Contains("[ERROR ", StringComparison.Ordinal) || e.Level == LogLevel.Exception);
    }

    /// <summary>
    /// Returns the driver's lines without the prefix or anything before it, trimmed, so they can be
    /// compared as whole strings.
    /// </summary>
    private string[] Logged() => [.. fw.Console.Entries
        .Select(e => e.Message)
        .Where(m => m.Contains(WidgetGallerySampleDriver.LogPrefix, StringComparison.Ordinal))
        .Select(m => m[(m.IndexOf(WidgetGallerySampleDriver.LogPrefix, StringComparison.Ordinal) + WidgetGallerySampleDriver.LogPrefix.Length)..].Trim())];

    /// <summary>
    /// A missing child comes back as null despite the non-null type, which is what lets the alert
    /// be tested with Assert.NotNull; other callers fail at their first use of it.
    /// </summary>
    private SceneObject Ui(string path) => World.Find("WidgetCanvas")!.Transform.Find(path)?.SceneObject!;

    /// <summary>
    /// Averages two opposite corners: (100, 200) and (300, 260) give (200, 230). The result goes to
    /// the pointer unconverted, so it relies on the canvas's world units being screen pixels.
    /// </summary>
    private Vector2 Centre(SceneObject obj)
    {
        var rect = obj.GetComponent<UiRect>()!;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) / 2f;
        return new Vector2(c.X, c.Y);
    }

    private void Tap(SceneObject obj) => Press(obj, 1);

    /// <summary>
    /// Holds for the given frames and adds one for the release, so 25 takes 26 frames. The centre
    /// is measured once, before the button goes down.
    /// </summary>
    private void Press(SceneObject obj, int frames)
    {
        var at = Centre(obj);
        World.Input.QueuePointerPosition(at);
        World.Input.QueueButton(0, true);
        fw.Step(frames);
        World.Input.QueueButton(0, false);
        fw.Step();
    }

    /// <summary>
    /// Presses in one frame, moves in equal steps, holds at the end and releases in a last frame:
    /// 30 steps with 30 hold frames take 62. With release false the button stays down for the
    /// caller to let go.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, int steps, bool release = true, int holdFrames = 0)
    {
        World.Input.QueuePointerPosition(from);
        World.Input.QueueButton(0, true);
        fw.Step();
        for (var i = 1; i <= steps; i++)
        {
            // Starts at 1 because the press already used the starting point; the cast keeps 1/8
            // from becoming zero in integer division.
            World.Input.QueuePointerPosition(Vector2.Lerp(from, to, i / (float)steps));
            fw.Step();
        }

        fw.Step(holdFrames);
        if (release)
        {
            World.Input.QueueButton(0, false);
            fw.Step();
        }
    }
}
