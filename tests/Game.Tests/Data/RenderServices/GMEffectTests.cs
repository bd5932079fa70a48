/*
 * Tests GM.ShowRvEffect, which plays a copy of a template object under a parent, and what GM gives
 * back when something it needs is missing. xUnit makes a new instance for each test, so each gets
 * its own RenderWorld and disposes it at the end. Frames pass only through rw.Step, which lets a
 * test look at the effect just before and just after its lifetime runs out.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Particles;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Data.RenderServices;

public sealed class GMEffectTests : IDisposable
{
    private readonly RenderWorld rw = new();

    public void Dispose() => rw.Dispose();

    [Fact]
    public void AnEffectPlaysUnderItsParentAndGoesAfterTwoUnscaledSeconds()
    {
        var parent = new SceneObject(rw.World, "parent").Transform;
        var template = new SceneObject(rw.World, "sparkle");
        template.AddComponent<ParticleSystem>();
        // With scaled time stopped, the effect can only disappear if its lifetime is counted in
        // unscaled time.
        Time.TimeScale = 0f;

        var effect = rw.Gm.ShowRvEffect(parent, template, new Vector3(1f, 2f, 3f))!;

        Assert.Same(parent, effect.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), effect.Transform.LocalPosition);
        Assert.True(effect.GetComponent<ParticleSystem>()!.IsPlaying);
        // 58 steps fall short of the two seconds and 62 go past them; the gap leaves room for
        // rounding at the boundary.
        rw.Step(58);
        Assert.False(effect.IsDestroyed);
        rw.Step(4);
        Assert.True(effect.IsDestroyed);
        Assert.False(template.IsDestroyed);
    }

    [Fact]
    public void MissingPartsGiveNone()
    {
        var parent = new SceneObject(rw.World, "parent").Transform;

        Assert.Null(rw.Gm.ShowRvEffect(null, new SceneObject(rw.World, "t"), Vector3.Zero));
        // The cast picks the SceneObject overload; a bare null would also fit the one that takes a
        // resource name.
        Assert.Null(rw.Gm.ShowRvEffect(parent, (SceneObject?)null, Vector3.Zero));
        Assert.Null(rw.Gm.ShowRvEffect(null, "boom", Vector3.Zero));
        Assert.Null(rw.Gm.ShowRvEffect(parent, "boom", Vector3.Zero));
        Assert.Null(rw.Gm.GetTipLineSprite());
        // A refused call must not leave a half-made child under the parent.
        Assert.Empty(parent.Children);
        Assert.Contains(rw.Framework.Messages(LogLevel.Warning), m => m.Contains("could not load res boom", StringComparison.Ordinal));
        Assert.Contains(rw.Framework.Messages(LogLevel.Warning), m => m.Contains("could not load res tip_001", StringComparison.Ordinal));
    }
}
