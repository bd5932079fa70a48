/*
 * Checks that tweens move a transform along a path, both through the PathTo call and through the
 * TweenPath component. Each test builds its own Rig, sets up the path, steps the world with Frames
 * and then reads the position back. The component tests also read the state of the tween it holds.
 */
using System.Numerics;
using Gouache.Engine.Tweening;

namespace Gouache.Engine.Tests.Tweening;

public sealed class PathTests
{
    [Fact]
    public void A_linear_path_runs_at_even_speed_from_where_the_object_stands()
    {
        using var rig = new Rig();
        // The path is 0 + 1 + 3 = 4 units long and lasts 4 seconds, so it covers 1 unit a second
        // on short and long segments alike. After 2 seconds it has rounded the corner and climbed
        // 1 unit.
        rig.Transform.PathTo([Vector3.Zero, new Vector3(1, 0, 0), new Vector3(1, 3, 0)], 4, PathKind.Linear).SetEase(Ease.Linear);

        rig.Frames(2, 0.25f);
        Assert.Equal(0.5f, rig.Transform.Position.X, 5);
        Assert.Equal(0f, rig.Transform.Position.Y);
        rig.Frames(6, 0.25f);
        Assert.Equal(1f, rig.Transform.Position.X, 5);
        Assert.Equal(1f, rig.Transform.Position.Y, 5);
    }

    [Fact]
    public void A_curved_path_passes_through_its_points_and_ends_on_the_last()
    {
        using var rig = new Rig();
        var points = new[] { new Vector3(0, 0, 2), new Vector3(4, 0, 2) };
        var completions = 0;
        rig.Transform.PathTo(points, 1, PathKind.CatmullRom, 10).SetEase(Ease.Linear).OnComplete(() => completions++);
        var closest = float.PositiveInfinity;

        // Forty frames outlast the one-second path, so a second completion would be counted. The
        // nearest distance is kept because no frame need land exactly on the middle point.
        for (var i = 0; i < 40; i++)
        {
            rig.Frames(1);
            closest = MathF.Min(closest, Vector3.Distance(rig.Transform.Position, points[0]));
        }

        Assert.True(closest < 0.2f, $"passed {closest} from the middle point");
        Assert.Equal(points[1], rig.Transform.Position);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void The_path_component_plays_forward_or_from_its_end_back_to_its_start()
    {
        using var rig = new Rig();
        var path = rig.Object.AddComponent<TweenPath>();
        path.autoPlay = false;
        path.autoKill = false;
        path.duration = 0.5f;
        path.pathKind = PathKind.Linear;
        path.waypoints.Add(new Vector3(5, 0, 0));

        // Played backward, the object starts from the waypoint at 5 and returns to where it stood,
        // so half the duration gives 2.5.
        path.PlayBackward();
        rig.Frames(1, 0.25f);
        Assert.Equal(2.5f, rig.Transform.Position.X, 4);
        Assert.False(path.IsComplete);
        rig.Frames(1, 0.25f);
        Assert.Equal(Vector3.Zero, rig.Transform.Position);
        Assert.True(path.IsComplete);

        path.PlayForward();
        rig.Frames(2, 0.25f);
        Assert.Equal(new Vector3(5, 0, 0), rig.Transform.Position);
        Assert.True(path.IsComplete);
        // With autoKill off, the finished tween stays active, which lets the same path play again.
        Assert.True(path.Tween!.IsActive);
    }

    [Fact]
    public void An_auto_playing_path_starts_with_its_object()
    {
        using var rig = new Rig();
        var path = rig.Object.AddComponent<TweenPath>();
        path.duration = 0;
        path.waypoints.Add(new Vector3(0, 2, 0));

        rig.Frames(1);

        Assert.Equal(new Vector3(0, 2, 0), rig.Transform.Position);
        Assert.False(path.Tween!.IsActive);
    }
}
