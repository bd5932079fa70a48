namespace Gouache.Game.Flowchart;

/// <summary>A wire from one operation's exit (or the step's entry, −1) to the operation it begins.</summary>
public sealed class StepWired
{
    public EWiredOption Option;

    public int Left;

    public int Right;
}
