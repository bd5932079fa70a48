/*
 * Parses an SVG file and flattens its tree into a list of elements whose outlines are all cubics
 * in canvas units. Read settles the canvas, then Walk descends through the groups, multiplying
 * transforms on the way, and hands each shape to Element. Element picks a contour builder by shape
 * type, maps the result through the accumulated transform and adds the paint. Path data goes
 * through PathContours, which keeps a pen position from command to command and leaves arcs to
 * SvgArc. Input the reader cannot take raises a PictureSourceException naming the file and, where
 * there is one, the element.
 */
using System.Drawing;
using System.Numerics;
using Svg;
using Svg.Pathing;
using Svg.Transforms;

namespace Gouache.ContentBuild.Pictures;

/// <summary>
/// Reads the drawing of a picture source: paths (M L H V C S Q T A Z), circles, ellipses, rectangles, lines,
/// polygons and polylines, in groups with transforms, with their fill, stroke and stroke width. Anything else
/// that draws is refused by name, so a drawing never builds into something other than what its author saw.
/// </summary>
public static class SvgPictureReader
{
    // Handle length of a quarter circle drawn as one cubic.
    private const float Kappa = 0.55228475f;

    public static SvgPicture Read(string file)
    {
        SvgDocument document;
        try
        {
            document = SvgDocument.Open<SvgDocument>(file);
        }
        // The parser meets hand-edited files: whatever it throws on one is that file's error, not the build's crash.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new PictureSourceException(file, "svg", "the drawing does not parse: " + e.Message);
        }

        var box = document.ViewBox;
        // A view box counts only if both its sides are positive; otherwise the canvas starts at
        // (0,0) and takes the document's width and height.
        var canvas = box.Width > 0 && box.Height > 0
            ? new RectangleF(box.MinX, box.MinY, box.Width, box.Height)
            : new RectangleF(0, 0, document.Width.Value, document.Height.Value);
        if (canvas.Width <= 0 || canvas.Height <= 0)
        {
            throw new PictureSourceException(file, "svg", "the drawing has no size: give it a viewBox or a width and height");
        }

        var elements = new List<PictureElement>();
        Walk(file, document, Matrix3x2.Identity, elements);
        return new SvgPicture(canvas, elements);
    }

    /// <summary>
    /// Depth first, so elements land in document order, and a group leaves no entry of its own:
    /// only its transform survives, inside its children's.
    /// </summary>
    private static void Walk(string file, SvgElement parent, Matrix3x2 parentTransform, List<PictureElement> into)
    {
        foreach (var child in parent.Children)
        {
            // System.Numerics applies the left factor first, so the child's own transform acts
            // before its group's: (1,0) under translate(10,0) in a group with scale(2) becomes
            // (11,0), then (22,0). It is worked out before the type is looked at, so an unknown
            // transform is refused on skipped elements too.
            var transform = Transform(file, child) * parentTransform;
            switch (child)
            {
                case SvgGroup:
                    Walk(file, child, transform, into);
                    break;
                // Polylines arrive here as well, since SvgPolyline derives from SvgPolygon. A
                // shape type added here also needs an arm in Element, or it is refused there.
                case SvgPath or SvgCircle or SvgEllipse or SvgRectangle or SvgLine or SvgPolygon:
                    into.Add(Element(file, child, transform));
                    break;
                // These draw nothing by themselves; their children are not visited.
                case SvgDefinitionList or SvgTitle or SvgDescription or SvgDocumentMetadata:
                    break;
                default:
                    throw new PictureSourceException(file, Describe(child), $"<{child.GetType().Name}> is not part of the drawing subset");
            }
        }
    }

    private static PictureElement Element(string file, SvgElement element, Matrix3x2 transform)
    {
        var name = Describe(element);
        var contours = element switch
        {
            SvgPath path => PathContours(file, name, path.PathData),
            SvgCircle c => [Ellipse(new Vector2(c.CenterX.Value, c.CenterY.Value), c.Radius.Value, c.Radius.Value)],
            SvgEllipse e => [Ellipse(new Vector2(e.CenterX.Value, e.CenterY.Value), e.RadiusX.Value, e.RadiusY.Value)],
            SvgRectangle r => [Rectangle(file, name, r)],
            SvgLine l => [new Contour([Cubic.Line(new Vector2(l.StartX.Value, l.StartY.Value), new Vector2(l.EndX.Value, l.EndY.Value))], false)],
            SvgPolygon p => [Polygon(file, name, p.Points, p is not SvgPolyline)],
            _ => throw new PictureSourceException(file, name, "is not part of the drawing subset"),
        };

        // An affine map of a cubic is the cubic of its mapped control points, so mapping them is
        // exact, for arcs and ellipses too once they are cubics.
        var mapped = contours.Select(c => new Contour([.. c.Segments.Select(s => s.Map(v => Vector2.Transform(v, transform)))], c.Closed)).ToList();
        // The root of the determinant is the mean scale of the transform, as a stroke has only one
        // width: scale(2,8) gives 16, so a width of 1 becomes 4. A mirroring transform has a
        // negative determinant, hence the absolute value.
        var scale = MathF.Sqrt(MathF.Abs((transform.M11 * transform.M22) - (transform.M12 * transform.M21)));
        var stroke = Paint(element.Stroke);
        var width = stroke is null ? 0f : element.StrokeWidth.Value * scale;
        return new PictureElement(element.ID ?? string.Empty, element.GetType().Name, mapped, Paint(element.Fill), stroke, width, element.FillRule == SvgFillRule.EvenOdd);
    }

    /// <summary>
    /// Null, None and any server other than a plain colour give null, meaning not painted; Element
    /// then sets the stroke width to 0.
    /// </summary>
    private static Color? Paint(SvgPaintServer? paint) => paint is SvgColourServer colour && paint != SvgPaintServer.None ? colour.Colour : null;

    /// <summary>
    /// Names an element for error messages: by its quoted id, or else by its type and its
    /// zero-based place among its siblings.
    /// </summary>
    private static string Describe(SvgElement element) =>
        string.IsNullOrEmpty(element.ID) ? $"<{element.GetType().Name}> at position {element.Parent?.Children.IndexOf(element) ?? 0} of its group" : $"\"{element.ID}\"";

    private static Matrix3x2 Transform(string file, SvgElement element)
    {
        var m = Matrix3x2.Identity;
        if (element.Transforms is null)
        {
            return m;
        }

        // The first transform listed is applied last.
        foreach (var t in element.Transforms)
        {
            // Angles are turned from degrees to radians. The six matrix numbers go in as listed,
            // since Matrix3x2 keeps the same order with the translation last; a matrix with
            // another count falls through to the error.
            var step = t switch
            {
                SvgTranslate tr => Matrix3x2.CreateTranslation(tr.X, tr.Y),
                SvgScale s => Matrix3x2.CreateScale(s.X, s.Y),
                SvgRotate r => Matrix3x2.CreateRotation(r.Angle * MathF.PI / 180f, new Vector2(r.CenterX, r.CenterY)),
                SvgSkew k => Matrix3x2.CreateSkew(k.AngleX * MathF.PI / 180f, k.AngleY * MathF.PI / 180f),
                SvgMatrix x when x.Points.Count == 6 => new Matrix3x2(x.Points[0], x.Points[1], x.Points[2], x.Points[3], x.Points[4], x.Points[5]),
                _ => throw new PictureSourceException(file, Describe(element), $"the transform \"{t}\" is not understood"),
            };
            // Multiplying on the left puts each later entry before the earlier ones:
            // "translate(10,0) scale(2)" takes (1,0) to (2,0), then to (12,0).
            m = step * m;
        }

        return m;
    }

    /// <summary>
    /// Four quarter curves from the rightmost point through the bottom, left and top, with y down.
    /// Each handle is Kappa times its radius, about 5.52 for a radius of 10.
    /// </summary>
    private static Contour Ellipse(Vector2 c, float rx, float ry)
    {
        var right = c + new Vector2(rx, 0);
        var down = c + new Vector2(0, ry);
        var left = c - new Vector2(rx, 0);
        var up = c - new Vector2(0, ry);
        var kx = rx * Kappa;
        var ky = ry * Kappa;
        return new Contour(
        [
            new Cubic(right, right + new Vector2(0, ky), down + new Vector2(kx, 0), down),
            new Cubic(down, down - new Vector2(kx, 0), left + new Vector2(0, ky), left),
            new Cubic(left, left - new Vector2(0, ky), up - new Vector2(kx, 0), up),
            new Cubic(up, up + new Vector2(kx, 0), right - new Vector2(0, ky), right),
        ], true);
    }

    private static Contour Rectangle(string file, string name, SvgRectangle r)
    {
        if (r.CornerRadiusX.Value > 0 || r.CornerRadiusY.Value > 0)
        {
            throw new PictureSourceException(file, name, "rounded rectangles are not part of the drawing subset: draw the corners as a path");
        }

        var a = new Vector2(r.X.Value, r.Y.Value);
        var b = a + new Vector2(r.Width.Value, 0);
        var c = b + new Vector2(0, r.Height.Value);
        var d = a + new Vector2(0, r.Height.Value);
        // The fourth edge back to the first corner is written out; the closed flag does not stand
        // in for it.
        return new Contour([Cubic.Line(a, b), Cubic.Line(b, c), Cubic.Line(c, d), Cubic.Line(d, a)], true);
    }

    private static Contour Polygon(string file, string name, SvgPointCollection points, bool closed)
    {
        // The points are one flat list of numbers, x and y in turn, so two points are four entries
        // and an odd count leaves an x without its y.
        if (points.Count < 4 || points.Count % 2 != 0)
        {
            throw new PictureSourceException(file, name, "needs at least two points, each an x and a y");
        }

        var corners = Enumerable.Range(0, points.Count / 2).Select(i => new Vector2(points[2 * i].Value, points[(2 * i) + 1].Value)).ToList();
        var segments = new List<Cubic>();
        for (var i = 1; i < corners.Count; i++)
        {
            segments.Add(Cubic.Line(corners[i - 1], corners[i]));
        }

        // Three distinct corners give two edges above and a third here. If the list already
        // repeats its first corner, no zero-length edge is added.
        if (closed && corners[^1] != corners[0])
        {
            segments.Add(Cubic.Line(corners[^1], corners[0]));
        }

        return new Contour(segments, closed);
    }

    /// <summary>
    /// Runs the path commands in order, collecting segments until a move, a close or the end of the
    /// data finishes the contour. Data made only of moves returns an empty list.
    /// </summary>
    private static List<Contour> PathContours(string file, string name, SvgPathSegmentList? data)
    {
        var contours = new List<Contour>();
        if (data is null || data.Count == 0)
        {
            throw new PictureSourceException(file, name, "the path has no data");
        }

        var segments = new List<Cubic>();
        var current = Vector2.Zero;
        var start = Vector2.Zero;
        Vector2? lastCubicControl = null;
        Vector2? lastQuadControl = null;
        var begun = false;

        // Copies the segments out before clearing, because the one list is reused for each
        // contour. With nothing collected, as between two moves in a row, no contour is added.
        void Finish(bool closed)
        {
            if (segments.Count > 0)
            {
                contours.Add(new Contour([.. segments], closed));
            }

            segments.Clear();
        }

        foreach (var segment in data)
        {
            // The pen position before this command; relative control points and endpoints alike
            // are measured from it, even after current has moved on.
            var origin = current;
            Vector2 Abs(PointF p) => segment.IsRelative ? origin + new Vector2(p.X, p.Y) : new Vector2(p.X, p.Y);
            if (segment is not SvgMoveToSegment && !begun)
            {
                throw new PictureSourceException(file, name, "the path data does not begin with a move");
            }

            // Cleared for each command and set only by its own kind of curve, so a smooth curve
            // after a line or the other kind of curve finds nothing to mirror and uses the pen
            // position as its control point.
            Vector2? cubicControl = null;
            Vector2? quadControl = null;
            switch (segment)
            {
                case SvgMoveToSegment move:
                    // A path left without a close before this move becomes an open contour.
                    Finish(false);
                    current = start = Abs(move.End);
                    begun = true;
                    break;
                case SvgLineSegment line:
                    // NaN marks the axis a horizontal or vertical line leaves out, which keeps the
                    // pen's value: from (5,7), an end of (15,NaN) gives (15,7). Abs would carry
                    // the NaN into the point.
                    var end = new Vector2(
                        float.IsNaN(line.End.X) ? origin.X : (segment.IsRelative ? origin.X + line.End.X : line.End.X),
                        float.IsNaN(line.End.Y) ? origin.Y : (segment.IsRelative ? origin.Y + line.End.Y : line.End.Y));
                    segments.Add(Cubic.Line(origin, end));
                    current = end;
                    break;
                case SvgCubicCurveSegment cubic:
                    // A NaN first control point marks the smooth form, which mirrors the previous
                    // second control point about the pen: at (10,0) after (8,3) it is (12,-3).
                    var first = float.IsNaN(cubic.FirstControlPoint.X) ? (lastCubicControl is { } c ? (2 * origin) - c : origin) : Abs(cubic.FirstControlPoint);
                    var second = Abs(cubic.SecondControlPoint);
                    var to = Abs(cubic.End);
                    segments.Add(new Cubic(origin, first, second, to));
                    cubicControl = second;
                    current = to;
                    break;
                case SvgQuadraticCurveSegment quad:
                    // Mirrors like the smooth cubic, but the worked-out control is itself
                    // remembered, so chained smooth curves alternate: control (5,5) mirrored at
                    // (10,0) is (15,-5), then at (20,0) it is (25,5).
                    var control = float.IsNaN(quad.ControlPoint.X) ? (lastQuadControl is { } q ? (2 * origin) - q : origin) : Abs(quad.ControlPoint);
                    var qEnd = Abs(quad.End);
                    segments.Add(Cubic.Quadratic(origin, control, qEnd));
                    quadControl = control;
                    current = qEnd;
                    break;
                case SvgArcSegment arc:
                    var aEnd = Abs(arc.End);
                    SvgArc.ToCubics(origin, aEnd, arc.RadiusX, arc.RadiusY, arc.Angle, arc.Size == SvgArcSize.Large, arc.Sweep == SvgArcSweep.Positive, segments);
                    current = aEnd;
                    break;
                case SvgClosePathSegment:
                    // The limit is a squared distance, so a pen within 0.0001 of the start gets no
                    // closing line.
                    if (Vector2.DistanceSquared(current, start) > 1e-8f)
                    {
                        segments.Add(Cubic.Line(current, start));
                    }

                    Finish(true);
                    // Drawing may go on after a close without a new move; the next contour then
                    // begins at this same start point.
                    current = start;
                    break;
                default:
                    throw new PictureSourceException(file, name, $"the path command \"{segment}\" is not understood");
            }

            // Stored only after the switch, so the cases above still see the previous command's
            // control points.
            lastCubicControl = cubicControl;
            lastQuadControl = quadControl;
        }

        Finish(false);
        return contours;
    }
}
