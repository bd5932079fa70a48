/*
 * Runs small wired graphs frame by frame and compares the recorded hook calls with a written
 * journal. FlowchartSketch turns each row's sketch into steps, operations and wires; the test then
 * calls Begin once and steps the world. In a sketch a bar separates steps and a semicolon parts
 * operations from wires; a leading > is an entry wire, and >, + and - between names are normal,
 * true and false wires. In a journal a bar separates frames, and the order inside a frame counts.
 */
namespace Gouache.Game.Tests.Flowchart;

/// <summary>
/// To read a row, take "two wires into one operation": A ends in its first update, so C begins and
/// ends in frame 0. B ends in frame 1 and also points to C, but C has already run in this step and
/// is not begun again.
/// </summary>
public sealed class WireGraphTests
{
    /// <summary>Frame 0 is the call to Begin; each later frame is one world step.</summary>
    [Theory]
    [InlineData("no steps", "", 0, "0:", 0, true, 0)]
    [InlineData("empty step, then a step without an entry wire", " ; | A:u1 B:u1 ; A>B", 1, "0: | 1:", 2, true, 0)]
    [InlineData("end in begin starts successors in the same walk", "A:b B:u1 ; >A A>B", 0,
        "0: A.begin A.end B.begin B.update B.end", 1, true, 0)]
    [InlineData("branch ending normally: true exits, then normal ones", "A:br,u1 T:u1 F:u1 N:u1 ; >A A+T A-F A>N", 0,
        "0: A.begin A.update A.end T.begin N.begin T.update T.end N.update N.end", 1, true, 0)]
    [InlineData("branch ending broken: false exits only", "A:br,x,u1 T:u1 F:u1 N:u1 ; >A A+T A-F A>N", 0,
        "0: A.begin A.update A.end! F.begin F.update F.end", 1, true, 0)]
    [InlineData("a plain operation never takes true or false wires", "A:u1 F:u1 T:u1 ; >A A-F A+T", 0,
        "0: A.begin A.update A.end", 1, true, 0)]
    [InlineData("broken plain operation stops its path; the step waits for the rest", "A:x,u1 B:u1 C:u2 ; >A >C A>B", 1,
        "0: A.begin C.begin A.update A.end! C.update | 1: C.update C.end", 1, true, 0)]
    [InlineData("two wires into one operation begin it once", "A:u1 B:u2 C:u1 D:u1 ; >A >B A>C B>C C>D", 1,
        "0: A.begin B.begin A.update A.end C.begin B.update C.update C.end D.begin D.update D.end | 1: B.update B.end", 1, true, 0)]
    [InlineData("null entries and a wire past the operations begin nothing", "_ A:u1 B:u1 ; >0 >1 >7 A>B", 0,
        "0: A.begin A.update A.end B.begin B.update B.end", 1, true, 1)]
    [InlineData("pause holds a completed step", "A:pause@u1,u1 B:u1 ; >A A>B | C:u1 ; >C", 2,
        "0: A.begin A.update A.end B.begin B.update B.end | 1: | 2:", 0, false, 0)]
    [InlineData("skip from an update leaves the interrupted walk", "A:skip1@u1 B:u3 ; >A >B | C:u1 ; >C", 0,
        "0: A.begin B.begin A.update A.end B.end C.begin C.update C.end", 2, true, 0)]
    [InlineData("skip past the last step skips every later operation", "A:skip5@begin ; >A | B:u1 ; >B | C:u1 ; >C", 0,
        "0: A.begin A.end B.skip C.skip", 3, true, 0)]
    [InlineData("skip from a begin stops the entry wires of the skipped step", "A:skip1@begin B:u1 ; >A >B | C:u1 ; >C", 0,
        "0: A.begin A.end B.skip C.begin C.update C.end", 2, true, 0)]
    [InlineData("end from an update skips the rest", "A:stop@u1 B:u2 ; >A >B | C:u1 ; >C", 0,
        "0: A.begin B.begin A.update A.end B.end C.skip", 2, true, 0)]
    [InlineData("back 1 from an update: the interrupted walk goes on over the new queue", "A:back1@u1,1x,u2 B:u2 ; >A >B", 1,
        "0: A.begin B.begin A.update A.end B.end A.reset B.reset A.begin B.begin A.update B.update B.update B.end | 1: A.update A.end", 1, true, 0)]
    [InlineData("an operation that goes back and ends in one update is removed where it now stands", "A:back1@u1,1x,u1 B:u3 ; >B >A", 2,
        "0: B.begin A.begin B.update A.update A.end B.end A.reset B.reset B.begin A.begin B.update A.update A.end | 1: B.update | 2: B.update B.end", 1, true, 0)]
    [InlineData("back 1 from a begin behind the entry is not queued twice", "A:u1 K:back1@begin,1x ; >A A>K", 1,
        "0: A.begin A.update A.end K.begin K.end A.reset K.reset A.begin A.update A.end K.begin K.update K.update | 1: K.update", 0, false, 0)]
    [InlineData("back 2 returns to the step before", "A:u1 ; >A | B:back2@u1,1x,u2 C:u3 ; >B >C", 1,
        "0: A.begin A.update A.end B.begin C.begin B.update B.end C.end B.reset C.reset A.reset A.begin A.update A.end B.begin C.begin B.update C.update C.update | 1: B.update B.end C.update C.end", 2, true, 0)]
    [InlineData("back past the first step stops at it", "A:u1 ; >A | B:back5@begin,1x,u1 ; >B", 0,
        "0: A.begin A.update A.end B.begin B.end B.reset A.reset A.begin A.update A.end B.begin B.update B.end", 2, true, 0)]
    [InlineData("back on the first step restarts it", "A:back3@u1,1x,u2 ; >A", 1,
        "0: A.begin A.update A.end A.reset A.begin A.update | 1: A.update A.end", 1, true, 0)]
    public void Walks_the_graph_frame_by_frame(string why, string sketch, int frames, string journal, int stepIndex, bool completed, int errors)
    {
        using var rig = new FlowchartRig();
        FlowchartSketch.Build(rig.Flowchart, sketch, rig.Journal);

        // Begin does real work before any world step: it begins operations and gives them their
        // first update, so rows with zero frames can already be complete.
        rig.Flowchart.Begin();
        rig.Step(frames);

        // Assert.True is used so that a failure prints the row's reason and both journals in full.
        Assert.True(journal == rig.Journal.ToString(), $"{why}\nexpected {journal}\nactual   {rig.Journal}");
        // A completed run leaves the index at the number of steps, even when a skip aims further:
        // skip5 from the first of three steps ends at 3. An unfinished run stays on its current
        // step.
        Assert.Equal(stepIndex, rig.Flowchart.StepIndex);
        Assert.Equal(completed, rig.Flowchart.IsCompleted);
        Assert.Equal(completed ? 1 : 0, rig.CompletionLines);
        // Only the row with a null operation and a wire to index 7 expects an error, and it
        // expects one, not two.
        Assert.Equal(errors, rig.Errors.Length);
    }
}
