namespace Gouache.ContentBuild.Pictures;

/// <summary>One connected run of segments of a shape; closed when it ends where it began by a close command or a shape's nature.</summary>
public sealed record Contour(IReadOnlyList<Cubic> Segments, bool Closed);
