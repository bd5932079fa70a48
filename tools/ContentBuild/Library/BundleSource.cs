namespace Gouache.ContentBuild;

/// <summary>A bundle gathered from the content folder: its file name, objects and the bundles it needs directly.</summary>
public sealed record BundleSource(string Name, IReadOnlyList<BundleObject> Objects, IReadOnlyList<string> Dependencies);
