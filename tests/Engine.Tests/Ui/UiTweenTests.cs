/*
 * Runs several tweens at once on one image and its rectangle, checks their end values, then kills
 * the unfinished fade and checks that alpha stays put.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Tweening;
using Gouache.Engine.Ui;

namespace Gouache.Engine.Tests.Ui;

public sealed class UiTweenTests : IDisposable
{
    private readonly UiStage stage = new();

    [Fact]
    public void Rectangle_and_graphic_tweens_reach_their_ends_and_die_with_their_targets_tweens()
    {
        var canvas = stage.Canvas(scaled: false);
        var rect = stage.Box(canvas, new Vector2(40, 40));
        var image = rect.SceneObject.AddComponent<Image>();
        rect.AnchoredPositionTo(new Vector2(100, -50), 0.5f);
        rect.HeightTo(90f, 0.5f);
        image.ColorTo(new ColorF(1f, 0f, 0f, 1f), 0.5f);
        var fade = image.AlphaTo(0.25f, 2f);

        // Twenty steps of 1/30 s make about 0.67 s: past the end of the 0.5 s tweens, but only a
        // third of the 2 s fade, which leaves alpha strictly between its ends.
        for (var i = 0; i < 20; i++)
        {
            stage.Step();
        }

        Assert.Equal(new Vector2(100, -50), rect.AnchoredPosition);
        Assert.Equal(new Vector2(40, 90), rect.Size);
        Assert.Equal(1f, image.color.R);
        Assert.Equal(0f, image.color.G);
        Assert.True(image.color.A is < 1f and > 0.25f);

        image.KillTweens();
        var alpha = image.color.A;
        stage.Step();
        Assert.Equal(alpha, image.color.A);
        Assert.False(fade.IsActive);
    }

    public void Dispose() => stage.Dispose();
}
