/*
 * Tests two animated components, the injector with its moving tip and ray, and the UI panel that
 * slides in and out. Both run tweens that advance with fw.Step and report through callbacks, so
 * the tests interrupt them at chosen steps and then check positions and the list of calls. An
 * injector ignores a second start while it is busy, whereas a slide starts over and drops the
 * earlier callback.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;
using Gouache.Game.Tests.Painting.Draggers;

namespace Gouache.Game.Tests.Painting.SceneComponents;

public sealed class InjectorAndSlideTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void A_second_injection_while_injecting_is_ignored_and_the_first_completes_once()
    {
        var injector = Injector(out var tip);
        var calls = new List<string>();

        injector.PlayInject(new Vector3(0f, -1f, 0f), 0.5f, () => calls.Add("inject1"), () => calls.Add("done1"));
        // Target, time and callbacks all differ from the first call, so any influence of this one
        // would show in the checks below.
        injector.PlayInject(new Vector3(5f, 5f, 5f), 0.1f, () => calls.Add("inject2"), () => calls.Add("done2"));
        fw.Step(8);
        // The target is a world position, and the tip is already there after 8 steps; the way home
        // is checked later in local space.
        VectorAssert.Near(new Vector3(0f, -1f, 0f), tip.Transform.Position);
        fw.Step(30);

        Assert.Equal(["inject1", "done1"], calls);
        Assert.False(injector.IsInjecting);
        VectorAssert.Near(new Vector3(0f, 1f, 0f), tip.Transform.LocalPosition);
    }

    [Fact]
    public void Disabling_mid_injection_sends_the_tip_home_and_keeps_the_flag()
    {
        var injector = Injector(out var tip);
        var done = 0;
        injector.PlayInject(new Vector3(0f, -1f, 0f), 0.5f, null, () => done++);
        // Three steps leave the tip on its way, so disabling has a running tween to stop.
        fw.Step(3);

        injector.Enabled = false;
        fw.Step(40);

        // Disabling puts the tip back but does not count as finishing: the flag stays set and the
        // done callback is not called.
        Assert.True(injector.IsInjecting);
        Assert.Equal(0, done);
        Assert.Equal(new Vector3(0f, 1f, 0f), tip.Transform.LocalPosition);
    }

    [Fact]
    public void White_tints_the_body_with_its_highlight_and_shade()
    {
        var injector = Injector(out _);

        injector.SetColor(ColorF.White);

        var material = injector.GetComponent<MeshRenderer>()!.sharedMaterials[0]!;
        // White becomes 0.85 for the highlight and 0.75 for the shade, with alpha scaled like the
        // other channels, while GetColor returns the colour that was passed in.
        Assert.Equal(new ColorF(0.85f, 0.85f, 0.85f, 0.85f), material.GetColor("_HColor"));
        Assert.Equal(new ColorF(0.75f, 0.75f, 0.75f, 0.75f), material.GetColor("_SColor"));
        Assert.Equal(ColorF.White, injector.GetColor());
    }

    [Fact]
    public void The_ray_joins_tip_and_body_in_the_colour_of_its_state()
    {
        var injector = Injector(out var tip);
        // The ray starts hidden, and the search would skip its inactive object without
        // includeInactive.
        var ray = injector.GetComponentInChildren<LineRenderer>(includeInactive: true)!;
        Assert.False(ray.SceneObject.ActiveSelf);

        injector.ShowRay(true);
        injector.RefreshRay(true);

        Assert.True(ray.SceneObject.ActiveSelf);
        // The order is fixed, tip first and body second; RefreshRay(true) gives green and
        // RefreshRay(false) red.
        Assert.Equal([tip.Transform.Position, injector.Transform.Position], ray.positions);
        Assert.Equal(new ColorF(0f, 1f, 0f, 1f), ray.Material!.GetColor("_TintColor"));
        injector.RefreshRay(false);
        Assert.Equal(new ColorF(1f, 0f, 0f, 1f), ray.Material!.GetColor("_TintColor"));
    }

    [Fact]
    public void Sliding_in_twice_restarts_from_the_offset_without_the_first_callback()
    {
        var canvas = new SceneObject(fw.World, "Canvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject(fw.World, "Panel");
        panel.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        var rect = panel.AddComponent<UiRect>();
        // This is the resting place. With the offset of (0, -500) set below, the panel slides in
        // from (10, -480) and out to the same point.
        rect.AnchoredPosition = new Vector2(10f, 20f);
        var slide = panel.AddComponent<UIAnimInOrOut>();
        slide.PosOffset = new Vector2(0f, -500f);
        var calls = new List<string>();

        slide.MoveIn(() => calls.Add("first"));
        fw.Step(6);
        // Checks that the first slide is really under way, since restarting a finished one would
        // prove nothing.
        Assert.True(rect.AnchoredPosition.Y > -480f && rect.AnchoredPosition.Y < 20f);
        slide.MoveIn(() => calls.Add("second"));
        // No step lies between the call and this check, so MoveIn has to place the panel at its
        // start immediately.
        Assert.Equal(new Vector2(10f, -480f), rect.AnchoredPosition);
        fw.Step(30);

        // The first slide was replaced before it ended, so its callback must not run, not even
        // late.
        Assert.Equal(["second"], calls);
        Assert.Equal(new Vector2(10f, 20f), rect.AnchoredPosition);
        slide.MoveOut(() => calls.Add("out"));
        fw.Step(30);
        Assert.Equal(new Vector2(10f, -480f), rect.AnchoredPosition);
        Assert.Equal(["second", "out"], calls);
    }

    /// <summary>
    /// The body stays inactive while its parts are added, so the injector becomes active only after
    /// Configure has given it the tip, ray and renderer. The tip's local position (0, 1, 0) is the
    /// home it returns to after an injection.
    /// </summary>
    private DragInjector Injector(out SceneObject tip)
    {
        var body = new SceneObject(fw.World, "injector");
        body.SetActive(false);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = [new Material(new Shader("Test/Body", [], []))];
        tip = new SceneObject(fw.World, "tip");
        tip.Transform.SetParent(body.Transform, keepWorldPlacement: false);
        tip.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var rayObj = new SceneObject(fw.World, "ray");
        rayObj.Transform.SetParent(body.Transform, keepWorldPlacement: false);
        var ray = rayObj.AddComponent<LineRenderer>();
        ray.sharedMaterials = [new Material(new Shader("Test/Line", [], []))];
        var injector = body.AddComponent<DragInjector>();
        injector.Configure(tip, ray, renderer);
        body.SetActive(true);
        return injector;
    }
}
