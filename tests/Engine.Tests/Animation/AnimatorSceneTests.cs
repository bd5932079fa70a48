/*
 * Loads animators from scene files written by the test, covering one good file and one with a
 * corrupt clip. SceneWorld supplies the world, the scene writer and the captured log; each test
 * writes a scene, loads it by name, then inspects the objects or the log.
 */
using Gouache.Engine.Animation;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Tests.Scenes;

namespace Gouache.Engine.Tests.Animation;

public sealed class AnimatorSceneTests : IDisposable
{
    private readonly SceneWorld scenes = new();

    [Fact]
    public void An_animator_and_its_clips_come_from_a_scene_file()
    {
        // Both tangents of the idle curve equal its slope of 2, which makes it a straight line
        // from 0 to 2. The press clip gives no length.
        scenes.WriteScene("brush", """
            {"objects":[{"name":"Brush","components":[{"type":"Animator","controller":{"layers":[{"defaultState":"idle","states":[
              {"name":"idle","clip":{"name":"brush_idle","length":1,"loop":true,"curves":[
                {"path":"Tip","property":"PositionY","curve":{"keys":[{"time":0,"value":0,"inTangent":2,"outTangent":2},{"time":1,"value":2,"inTangent":2,"outTangent":2}]}}]},
               "transitions":[{"destination":"press","hasExitTime":false,"trigger":"press"}]},
              {"name":"press","clip":{"name":"brush_press","curves":[{"path":"Tip","property":"RotationZ","curve":{"keys":[{"time":0,"value":0},{"time":0.5,"value":30}]}}]}}]}]}}],
              "children":[{"name":"Tip"}]}]}
            """);

        Assert.NotNull(scenes.World.Scenes.LoadScene("brush"));
        var brush = scenes.World.Find("Brush")!;
        var animator = brush.GetComponent<Animator>()!;
        var tip = brush.Transform.Find("Tip")!;
        // The press clip's length of 0.5 comes from the time of its last key.
        Assert.Equal([("brush_idle", 1f), ("brush_press", 0.5f)], animator.Controller!.Clips.Select(c => (c.Name, c.Length)));

        // The first step shows the clip at time 0, so six steps reach 0.5 seconds, where the
        // line's value is 0.5 * 2 = 1.
        for (var i = 0; i < 6; i++)
        {
            scenes.World.Step(0.1f);
        }

        Assert.Equal(1f, tip.LocalPosition.Y, 3);
        // The transition has no exit time, so one step is enough to leave the looping idle state.
        animator.SetTrigger("press");
        scenes.World.Step(0.1f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("press"));
        Assert.Equal(0, scenes.Log.Count(LogLevel.Warning) + scenes.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_corrupt_clip_in_a_scene_file_is_an_error_naming_the_clip_and_the_object()
    {
        // The second key, at 0.2, lies before the first, at 0.8, which breaks the time order.
        scenes.WriteScene("bad", """
            {"objects":[{"name":"Seat","components":[{"type":"Animator","controller":{"layers":[{"states":[
              {"name":"item_shake","clip":{"name":"seat_shake","length":1,"curves":[
                {"property":"ScaleX","curve":{"keys":[{"time":0.8,"value":1},{"time":0.2,"value":2}]}}]}}]}]}}]}]}
            """);

        // The scene still loads; the corrupt clip shows up only as a logged error.
        Assert.NotNull(scenes.World.Scenes.LoadScene("bad"));
        Assert.True(scenes.Log.Contains(LogLevel.Error, "Animation clip 'seat_shake' on 'Seat'"));
    }

    public void Dispose() => scenes.Dispose();
}
