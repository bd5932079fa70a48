using Gouache.Engine.Content;

namespace Gouache.ContentBuild;

/// <summary>One object going into a bundle: its asset path, kind name, sub-objects and file bytes.</summary>
public sealed record BundleObject(string Path, string KindName, IReadOnlyList<SubObject> SubObjects, byte[] Bytes)
{
    public BundleEntry Entry => new(Path, ContentKinds.ObjectName(Path), KindName, SubObjects);
}
