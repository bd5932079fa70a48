namespace Gouache.ContentBuild;

/// <summary>One bundle of the second loader: its path below the bundle folder and its objects.</summary>
public sealed record ArtBundle(string Path, IReadOnlyList<BundleObject> Objects);
