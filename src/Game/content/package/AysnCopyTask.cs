namespace Gouache.Game.Content.Package;

/// <summary>One copy job of the package reader: the names, the destination folder and the two callbacks.</summary>
public sealed class AysnCopyTask
{
    public int progress { get; set; }

    public string dataPath { get; init; } = string.Empty;

    public OnCopyFinish? copyFinish { get; init; }

    public OnCopyProgress? copyProgress { get; init; }

    public IReadOnlyCollection<string> files { get; init; } = [];
}
