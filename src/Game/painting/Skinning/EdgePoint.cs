namespace Gouache.Game.Painting;

/// <summary>One traced pixel of a sprite's outline, linked into the traced ring.</summary>
internal sealed class EdgePoint(int r, int c)
{
    public int r = r;

    public int c = c;

    public EdgePoint? prev;

    public EdgePoint? next;
}
