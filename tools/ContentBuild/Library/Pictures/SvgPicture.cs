using System.Drawing;

namespace Gouache.ContentBuild.Pictures;

/// <summary>A read drawing: its canvas (the view box, in canvas units, y down) and its elements in document order.</summary>
public sealed record SvgPicture(RectangleF Canvas, IReadOnlyList<PictureElement> Elements)
{
    public PictureElement? Find(string id) => Elements.FirstOrDefault(e => e.Id == id);
}
