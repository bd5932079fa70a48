namespace Drel;

/// <summary>The answer of a file lookup. Read-only, because one shared empty record stands for every miss.</summary>
public sealed class ResFile
{
    public string FullPath { get; init; } = string.Empty;

    public string FileName { get; init; } = string.Empty;

    public bool IsAbsolutePath { get; init; }
}
