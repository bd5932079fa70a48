/*
 * Tallies one target's run for FuzzRunner, which raises Inputs before checking each input and sets
 * Elapsed only after its loop ends.
 */
using System.Globalization;

namespace Gouache.Fuzz;

/// <summary>What one target's run did: inputs fed and finds by kind.</summary>
public sealed class FuzzResult(string target)
{
    public string Target { get; } = target;

    public long Inputs { get; set; }

    public int Crashes { get; private set; }

    public int Hangs { get; private set; }

    public int BlowUps { get; private set; }

    public TimeSpan Elapsed { get; set; }

    public int Finds => Crashes + Hangs + BlowUps;

    /// <summary>
    /// Takes the text before a find's first colon, so "hang: 2.4 s" arrives as "hang"; repeated
    /// finds count too, though only the first is saved.
    /// </summary>
    public void Count(string kind)
    {
        switch (kind)
        {
            case "crash":
                Crashes++;
                break;
            case "hang":
                Hangs++;
                break;
            // "blow-up" lands here, as would any unknown kind.
            default:
                BlowUps++;
                break;
        }
    }

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"fuzz {Target}: {Inputs} inputs in {Elapsed.TotalSeconds:0.0} s, {Crashes} crashes, {Hangs} hangs, {BlowUps} blow-ups");
}
