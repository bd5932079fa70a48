using System.Drawing;

namespace Gouache.ContentBuild.Pictures;

/// <summary>A drawn element of a picture source, in canvas units with its transforms applied.</summary>
public sealed record PictureElement(string Id, string Kind, IReadOnlyList<Contour> Contours, Color? Fill, Color? Stroke, float StrokeWidth, bool EvenOdd);
