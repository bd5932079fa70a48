/*
 * Checks how texts and images report their sizes and how ContentSizeFitter applies them. Label and
 * the stage's boxes put each element on one shared canvas; a test then reads sizes directly,
 * forces a rebuild, or steps the stage so that the canvas lays itself out. Axis 0 is the width and
 * axis 1 the height throughout.
 */
using System.Numerics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Layout;

namespace Gouache.Engine.Tests.Ui;

public sealed class LayoutTests : IDisposable
{
    private readonly UiStage stage = new();
    private readonly Canvas canvas;

    public LayoutTests() => canvas = stage.Canvas();

    [Fact]
    public void A_text_measures_with_the_fixed_advance_metric_and_wraps_at_spaces()
    {
        // The preferred width ignores the 40 available and takes the longest written line:
        // "efghij" is 6 × 10 = 60.
        var text = Label("ab cd\nefghij", 20, width: 40f);

        // Half the size per character, one size per line.
        Assert.Equal(60f, text.PreferredWidth);
        // "ab cd" needs 50 and breaks at its space, so with "efghij" there are three lines of 20.
        Assert.Equal(60f, text.PreferredHeight);
        Assert.Equal(0f, LayoutUtility.GetMinSize(text.UiRect, 0));

        text.horizontalOverflow = TextWrap.Overflow;
        // Without wrapping only the written line break counts, which leaves two lines.
        Assert.Equal(40f, text.PreferredHeight);
    }

    [Fact]
    public void Colour_tags_take_no_room()
    {
        var text = Label("<color=#e83828>ab</color>c", 10, width: 500f);

        Assert.Equal(15f, text.PreferredWidth);
        text.text = "<color=#e83828>ab</b>c";
        // The wrong closing tag leaves the opening one unclosed, so all the markup is measured as
        // text: 15 + 2 + 4 + 1 = 22 characters of 5 each.
        Assert.Equal(110f, text.PreferredWidth);
    }

    [Fact]
    public void An_image_prefers_its_sprites_pixels()
    {
        var image = stage.Box(canvas, new Vector2(10, 10)).SceneObject.AddComponent<Image>();
        Assert.Equal(0f, LayoutUtility.GetPreferredSize(image.UiRect, 0));

        image.sprite = Sprite.FromTexture(new Texture2D(64, 32));

        Assert.Equal(64f, LayoutUtility.GetPreferredSize(image.UiRect, 0));
        Assert.Equal(32f, LayoutUtility.GetPreferredSize(image.UiRect, 1));
    }

    /// <summary>
    /// A child fitted to its minimum width and its preferred height, as the game's size adjuster reads it: the
    /// minimum width of a text is 0, so wrapped at 0 every word stands on a line of its own.
    /// </summary>
    [Fact]
    public void A_fitter_mixing_minimum_and_preferred_sizes_fits_each_axis_its_own_way()
    {
        var text = Label("ab cd ef", 20, width: 300f);
        var fitter = text.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = FitMode.MinSize;
        fitter.verticalFit = FitMode.PreferredSize;

        // Width has to be fitted before height. At the first width of 300 the text is one line, 20
        // high; at width 0 its three words make 60.
        LayoutRebuilder.ForceRebuildLayoutImmediate(text.UiRect);
        var size = new Vector2(
            Fitted(text.UiRect, 0, fitter.FitFor(0)),
            Fitted(text.UiRect, 1, fitter.FitFor(1)));

        Assert.Equal(new Vector2(0f, 60f), size);
        Assert.Equal(size, text.UiRect.Size);
    }

    [Fact]
    public void A_fitter_follows_its_content_when_the_canvas_lays_out()
    {
        var text = Label("abcd", 20, width: 10f);
        var fitter = text.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = FitMode.PreferredSize;

        // Changed without asking for a rebuild, so the step alone must notice it: 6 × 10 = 60.
        text.text = "abcdef";
        stage.Step();

        // Grown about its centred pivot.
        Assert.Equal(60f, text.UiRect.Width);
        Assert.Equal(-30f, text.UiRect.OffsetMin.X);
    }

    private static float Fitted(UiRect rect, int axis, FitMode mode) =>
        mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);

    private Text Label(string content, int size, float width)
    {
        var text = stage.Box(canvas, new Vector2(width, 100)).SceneObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = size;
        return text;
    }

    public void Dispose() => stage.Dispose();
}
