namespace Gouache.Engine.Content;

/// <summary>One object of a bundle as its index lists it: asset path, object name, kind and further objects cut from it.</summary>
public sealed record BundleEntry(string Path, string Name, string KindName, IReadOnlyList<SubObject> SubObjects)
{
    /// <summary>The file name part of the asset path, extension included.</summary>
    public string FileName => Path[(Path.LastIndexOf('/') + 1)..];

    public ContentKind? Kind => ContentKinds.TryParse(KindName, out var kind) ? kind : null;
}
