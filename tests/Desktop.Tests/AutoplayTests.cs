using System.Numerics;
using Gouache.Engine;

namespace Gouache.Desktop.Tests;

[Collection("Window in process")]
public class AutoplayTests
{
    [Theory]
    [InlineData("3 tap 1 2", 1)]
    [InlineData("0 press 1 2", 1)]
    [InlineData("# a comment\n\n2 press 1", 3)]
    [InlineData("2 press 1 NaN", 1)]
    [InlineData("2 release x 4", 1)]
    public void A_line_that_cannot_be_read_names_its_number_and_nothing_plays(string text, int line)
    {
        Assert.False(Autoplay.TryParse(text.Split('\n'), out var script, out var error));
        Assert.Contains($"line {line} ", error, StringComparison.Ordinal);
        Assert.Same(Autoplay.None, script);
    }

    [Fact]
    public void Each_event_reaches_the_input_on_its_frame_in_engine_coordinates()
    {
        Assert.True(Autoplay.TryParse(["# the button", "3 release 10 20", "2 press 10 20"], out var script, out var error), error);
        using var world = new World(new WorldOptions());
        world.Screen.SetResolution(100, 200);

        script.Feed(world.Input, 1, 200);
        world.Step(1 / 30f);
        Assert.False(world.Input.GetButton(0));

        script.Feed(world.Input, 2, 200);
        world.Step(1 / 30f);
        Assert.True(world.Input.GetButton(0));
        Assert.Equal(new Vector2(10, 180), world.Input.PointerPosition);

        script.Feed(world.Input, 3, 200);
        world.Step(1 / 30f);
        Assert.False(world.Input.GetButton(0));
    }
}
