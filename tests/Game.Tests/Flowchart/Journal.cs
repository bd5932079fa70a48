namespace Gouache.Game.Tests.Flowchart;

/// <summary>The hooks the probes saw, grouped by frame, written as "0: A.begin A.update | 1: A.end".</summary>
public sealed class Journal
{
    private readonly List<List<string>> frames = [[]];

    public void NextFrame() => frames.Add([]);

    public void Add(string entry) => frames[^1].Add(entry);

    public int Count(string entry) => frames.Sum(f => f.Count(e => e == entry));

    public override string ToString() =>
        string.Join(" | ", frames.Select((entries, i) => entries.Count == 0 ? $"{i}:" : $"{i}: {string.Join(' ', entries)}"));
}
