/*
 * Checks a painted texture's undo history by running short step strings and comparing the texture,
 * the state count and the position with what is expected. Run splits a string, passes each step to
 * a helper or straight to the texture, and returns the last answer. Paint numbers double as red
 * values, so one texel tells which paint is showing. The paper lives as long as the test instance,
 * so a second Run in the same test carries on from the history the first one left.
 */
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Painting;

public sealed class UndoTests : IDisposable
{
    private readonly World world = new();
    private readonly Paper paper;
    private readonly PaintFill fill;

    public UndoTests()
    {
        paper = new Paper(world, 4, new ColorF(0f, 0f, 0f, 1f));
        paper.Texture.undoMode = PaintUndoMode.FullCopies;
        fill = new SceneObject(world, "fill").AddComponent<PaintFill>();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Steps: "Pn" paints the whole texture n, "S" stores, "U" undoes, "O" overwrites the newest state, "C" clears
    /// the states. Expected: what the last step answered (stores and paints answer true), the texture after, and
    /// the history's count and position.
    /// </summary>
    public static TheoryData<string, bool, int, int, int> Steps => new()
    {
        { "U", false, 0, 0, 0 },
        { "O", false, 0, 0, 0 },
        { "P1 S P2 U", true, 1, 2, 0 },
        { "P1 S P2 U U", false, 1, 2, 0 },
        { "P1 S P2 S P3 U", true, 2, 3, 1 },
        { "P1 S P2 S P3 U U", true, 1, 3, 0 },
        { "P1 S P2 S P3 U P4 S", true, 4, 2, 2 },
        { "P1 S P2 S P3 U P4 S U", true, 4, 3, 1 },
        { "P1 S P2 S P3 U P4 S U U", true, 1, 3, 0 },
        { "P1 S P2 O P3 U", true, 2, 2, 0 },
        { "P1 S P2 S U O", true, 2, 3, 1 },
        { "P1 S P2 C U", false, 2, 0, 0 },
        { "P1 S P2 C S", true, 2, 1, 1 },
    };

    /// <summary>
    /// When the position equals the count, Undo stores the present texture before stepping back: in
    /// "P1 S P2 U" the list grows from [1] to [1, 2] and position 0 loads 1. Storing after an undo
    /// drops the states from the position on: in "P1 S P2 S P3 U P4 S" the list [1, 2, 3] at
    /// position 1 becomes [1, 4] at position 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void The_history_follows_the_stored_position(string steps, bool answer, int texture, int count, int position)
    {
        var last = Run(steps);

        Assert.Equal(answer, last);
        Assert.Equal(texture, paper.Texel(0, 0).R);
        Assert.Equal(texture, paper.Texel(3, 3).R);
        Assert.Equal(count, paper.Texture.StateCount);
        Assert.Equal(position, paper.Texture.StatePosition);
    }

    [Fact]
    public void At_fifty_states_the_oldest_goes_and_undo_still_loads_the_state_before_the_current_one()
    {
        for (var i = 1; i <= 60; i++)
        {
            Run($"P{i} S");
        }

        Assert.Equal(PaintableTexture.MaxUndoStates, paper.Texture.StateCount);
        Assert.Equal(50, paper.Texture.StatePosition);

        // Sixty stores leave 11 to 60. This undo stores 61, which pushes out 11 and leaves 12 to
        // 61, so position 48 holds 60.
        Assert.True(Run("P61 U"));
        Assert.Equal(60, paper.Texel(0, 0).R);
        Assert.Equal((50, 48), (paper.Texture.StateCount, paper.Texture.StatePosition));
        Assert.True(Run("U"));
        Assert.Equal(59, paper.Texel(0, 0).R);

        // From position 47 this reaches position 0, where 12 is the oldest state left and a
        // further undo answers false without touching the texture.
        for (var i = 0; i < 47; i++)
        {
            Run("U");
        }

        Assert.Equal(12, paper.Texel(0, 0).R);
        Assert.False(Run("U"));
        Assert.Equal(12, paper.Texel(0, 0).R);
    }

    [Fact]
    public void Without_full_copy_undo_nothing_is_kept()
    {
        paper.Texture.undoMode = PaintUndoMode.None;

        Assert.False(Run("P1 S P2 U"));
        Assert.Equal(2, paper.Texel(0, 0).R);
        Assert.Equal(0, paper.Texture.StateCount);
        Assert.False(paper.Texture.OverwriteState());
    }

    [Fact]
    public void Deactivating_drops_the_states_and_their_buffers_serve_the_next_history()
    {
        Run("P1 S P2 S");
        paper.Texture.Deactivate();
        Assert.Equal(0, paper.Texture.StateCount);
        Assert.False(paper.Texture.Undo());

        paper.Texture.Activate();
        // Nothing has been stored since the states were dropped, so a paint alone gives Undo
        // nothing to go back to.
        Assert.False(Run("P5 U"));
        Assert.True(Run("S P6 U"));
        Assert.Equal(5, paper.Texel(0, 0).R);
    }

    [Fact]
    public void Undo_marks_the_texture_changed()
    {
        Run("P1 S P2");
        var version = paper.Texture.Current!.Version;
        paper.Texture.Undo();
        Assert.True(paper.Texture.Current.Version > version);
    }

    private bool Run(string steps)
    {
        var last = true;
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A letter other than P, S, U or O clears the states.
            last = step[0] switch
            {
                'P' => Paint(int.Parse(step[1..])),
                'S' => Store(),
                'U' => paper.Texture.Undo(),
                'O' => paper.Texture.OverwriteState(),
                _ => Clear(),
            };
        }

        return last;
    }

    private bool Paint(int value)
    {
        // Dividing by 255 makes the paint number come back as the texel's red value, which holds
        // for 0 to 255.
        fill.color = new ColorF(value / 255f, 0f, 0f, 1f);
        fill.Paint(paper.Object);
        return true;
    }

    private bool Store()
    {
        paper.Texture.StoreState();
        return true;
    }

    private bool Clear()
    {
        paper.Texture.ClearStates();
        return true;
    }
}
