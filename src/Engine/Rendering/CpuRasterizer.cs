using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Rendering;

/// <summary>
/// Fills triangles of one camera pass. Corners snap to 1/256 pixel; pixel centres sit at (x + 0.5, y + 0.5); a
/// centre exactly on an edge belongs to the triangle for which that edge is a left or top one, so triangles sharing
/// an edge never both draw a pixel. Depth passes when it is within −1..1 and no farther than what is stored.
/// Under a perspective camera triangles are first cut at the near plane (and at a guard band around the view, so
/// corners stay in fixed-point range), and texture coordinates and colours are interpolated perspective-correct.
/// </summary>
internal sealed class CpuRasterizer
{
    // The per-texel methods are marked to be compiled optimized at once: a frame that keeps compiling other code
    // would otherwise hold them at the first, unoptimized tier for a long while.
    private const int SubBits = 8;
    private const long Half = 1L << (SubBits - 1);

    // Clip planes in multiples of w: near, then the guard band twice the view's half-size out on each side.
    private const int Planes = 5;
    private const float GuardBand = 2f;
    private const int MaxClipped = 3 + Planes;

    private CameraPass pass;
    private Texture surface = null!;
    private float[] depth = [];
    private RectInt clip;
    private TexelSource texels;
    private Vector4 tint;
    private bool transparent;
    private bool perspective;
    private Vertex[] projected = [];

    // The triangle being filled, read by one cached row writer so filling allocates nothing per triangle.
    private Shape current;
    private int rowsFrom;
    private int columnsFrom;
    private int columnsTo;
    private PassRow? rowOfCurrent;

    // Set when the triangle being filled is one opaque colour at one depth: its rows only test depth and store.
    private bool flat;
    private uint flatTexel;
    private ClipVertex[] corners = [];

    public void Begin(in CameraPass cameraPass, Texture target, float[] depthBuffer, RectInt drawn)
    {
        pass = cameraPass;
        surface = target;
        depth = depthBuffer;
        clip = drawn;
        perspective = !cameraPass.IsOrthographic;
    }

    public void Draw(in DrawItem item)
    {
        var texture = item.Texture.OrNull();
        if (texture is RenderTexture { IsReleased: true })
        {
            // A dead pooled handle shows nothing rather than the pixels of the buffer's next borrower.
            return;
        }

        texels = new TexelSource(texture);
        tint = item.Tint.ToVector4();
        transparent = item.Transparent;
        var scale = item.UvScale;
        var offset = item.UvOffset;
        var m = item.LocalToWorld;
        if (perspective)
        {
            DrawPerspective(item);
            return;
        }

        if (item.Mesh is not { } mesh)
        {
            var (a, b) = (item.QuadMin, item.QuadMax);
            Span<Vertex> quad =
            [
                At(new Vector3(a.X, a.Y, 0f), item.UvMin, Vector4.One),
                At(new Vector3(b.X, a.Y, 0f), new Vector2(item.UvMax.X, item.UvMin.Y), Vector4.One),
                At(new Vector3(b.X, b.Y, 0f), item.UvMax, Vector4.One),
                At(new Vector3(a.X, b.Y, 0f), new Vector2(item.UvMin.X, item.UvMax.Y), Vector4.One),
            ];
            Triangle(quad[0], quad[1], quad[2]);
            Triangle(quad[0], quad[2], quad[3]);
            return;
        }

        var positions = mesh.VertexSpan;
        var uv = mesh.UvSpan;
        var colours = item.VertexColours ? mesh.ColorSpan : [];
        if (projected.Length < positions.Length)
        {
            projected = new Vertex[positions.Length];
        }

        for (var i = 0; i < positions.Length; i++)
        {
            var texcoord = uv.IsEmpty ? Vector2.Zero : uv[i];
            projected[i] = At(positions[i], texcoord, colours.IsEmpty ? Vector4.One : colours[i].ToVector4());
        }

        var indices = mesh.IndexSpan(item.Submesh);
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            Triangle(projected[indices[i]], projected[indices[i + 1]], projected[indices[i + 2]]);
        }

        Vertex At(Vector3 local, Vector2 texcoord, Vector4 colour) =>
            new(pass.ToSurface(Vector3.Transform(local, m)), (texcoord * scale) + offset, colour, 1f);
    }

    private void DrawPerspective(in DrawItem item)
    {
        var scale = item.UvScale;
        var offset = item.UvOffset;
        var toClip = item.LocalToWorld * pass.ViewProjection;
        if (item.Mesh is not { } mesh)
        {
            var (a, b) = (item.QuadMin, item.QuadMax);
            var c0 = At(new Vector3(a.X, a.Y, 0f), item.UvMin, Vector4.One);
            var c1 = At(new Vector3(b.X, a.Y, 0f), new Vector2(item.UvMax.X, item.UvMin.Y), Vector4.One);
            var c2 = At(new Vector3(b.X, b.Y, 0f), item.UvMax, Vector4.One);
            var c3 = At(new Vector3(a.X, b.Y, 0f), new Vector2(item.UvMin.X, item.UvMax.Y), Vector4.One);
            ClippedTriangle(c0, c1, c2);
            ClippedTriangle(c0, c2, c3);
            return;
        }

        var positions = mesh.VertexSpan;
        var uv = mesh.UvSpan;
        var colours = item.VertexColours ? mesh.ColorSpan : [];
        if (corners.Length < positions.Length)
        {
            corners = new ClipVertex[positions.Length];
        }

        for (var i = 0; i < positions.Length; i++)
        {
            corners[i] = At(positions[i], uv.IsEmpty ? Vector2.Zero : uv[i], colours.IsEmpty ? Vector4.One : colours[i].ToVector4());
        }

        var indices = mesh.IndexSpan(item.Submesh);
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            ClippedTriangle(corners[indices[i]], corners[indices[i + 1]], corners[indices[i + 2]]);
        }

        ClipVertex At(Vector3 local, Vector2 texcoord, Vector4 colour) =>
            new(Vector4.Transform(new Vector4(local, 1f), toClip), (texcoord * scale) + offset, colour);
    }

    private void ClippedTriangle(in ClipVertex a, in ClipVertex b, in ClipVertex c)
    {
        if (Inside(a) && Inside(b) && Inside(c))
        {
            Triangle(Project(a), Project(b), Project(c));
            return;
        }

        Span<ClipVertex> polygon = stackalloc ClipVertex[MaxClipped];
        Span<ClipVertex> cut = stackalloc ClipVertex[MaxClipped];
        (polygon[0], polygon[1], polygon[2]) = (a, b, c);
        var count = 3;
        for (var plane = 0; plane < Planes && count >= 3; plane++)
        {
            count = Cut(polygon[..count], cut, plane);
            cut[..count].CopyTo(polygon);
        }

        for (var i = 1; i + 1 < count; i++)
        {
            Triangle(Project(polygon[0]), Project(polygon[i]), Project(polygon[i + 1]));
        }
    }

    private static bool Inside(in ClipVertex v)
    {
        for (var plane = 0; plane < Planes; plane++)
        {
            if (!(Distance(v.Clip, plane) >= 0f))
            {
                return false;
            }
        }

        return true;
    }

    private static float Distance(Vector4 c, int plane) => plane switch
    {
        0 => c.Z + c.W,
        1 => c.X + (GuardBand * c.W),
        2 => (GuardBand * c.W) - c.X,
        3 => c.Y + (GuardBand * c.W),
        _ => (GuardBand * c.W) - c.Y,
    };

    /// <summary>Keeps the part of the polygon on the plane's inner side; new corners are interpolated in clip space, where that is linear.</summary>
    private static int Cut(ReadOnlySpan<ClipVertex> polygon, Span<ClipVertex> into, int plane)
    {
        var count = 0;
        for (var i = 0; i < polygon.Length; i++)
        {
            var from = polygon[i];
            var to = polygon[(i + 1) % polygon.Length];
            var d0 = Distance(from.Clip, plane);
            var d1 = Distance(to.Clip, plane);
            if (d0 >= 0f)
            {
                into[count++] = from;
            }

            if ((d0 >= 0f) != (d1 >= 0f))
            {
                var t = d0 / (d0 - d1);
                into[count++] = new ClipVertex(
                    Vector4.Lerp(from.Clip, to.Clip, t), Vector2.Lerp(from.Uv, to.Uv, t), Vector4.Lerp(from.Colour, to.Colour, t));
            }
        }

        return count;
    }

    /// <summary>Onto the surface, carrying 1/w and the attributes over w so rows can undo the perspective.</summary>
    private Vertex Project(in ClipVertex v)
    {
        var q = 1f / v.Clip.W;
        var ndc = new Vector3(v.Clip.X, v.Clip.Y, v.Clip.Z) / v.Clip.W;
        var viewport = pass.Viewport;
        var position = new Vector3(
            viewport.X + ((ndc.X + 1f) * 0.5f * viewport.Width),
            viewport.Y + ((ndc.Y + 1f) * 0.5f * viewport.Height),
            ndc.Z);
        return new Vertex(position, v.Uv * q, v.Colour * q, q);
    }

    private static float Edge(Vector3 a, Vector3 b, float x, float y) => ((b.X - a.X) * (y - a.Y)) - ((b.Y - a.Y) * (x - a.X));

    private void Triangle(Vertex v0, Vertex v1, Vertex v2)
    {
        var area = Edge(v0.Position, v1.Position, v2.Position.X, v2.Position.Y);
        if (!float.IsFinite(area) || area == 0f || !Fits(v0.Position) || !Fits(v1.Position) || !Fits(v2.Position))
        {
            return;
        }

        if (area < 0f)
        {
            (v1, v2) = (v2, v1);
        }

        var shape = new Shape(v0, v1, v2);
        if (shape.Area <= 0)
        {
            return;
        }

        var (p0, p1, p2) = (v0.Position, v1.Position, v2.Position);
        var x0 = Math.Max(clip.X, (int)MathF.Floor(MathF.Min(p0.X, MathF.Min(p1.X, p2.X))));
        var x1 = Math.Min(clip.XMax - 1, (int)MathF.Ceiling(MathF.Max(p0.X, MathF.Max(p1.X, p2.X))));
        var y0 = Math.Max(clip.Y, (int)MathF.Floor(MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y))));
        var y1 = Math.Min(clip.YMax - 1, (int)MathF.Ceiling(MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y))));
        if (x1 >= x0 && y1 >= y0)
        {
            flat = IsFlat(shape);
            if (flat)
            {
                flatTexel = Pack(shape.V0.Colour * texels.Sample(0f, 0f) * tint);
            }

            (current, rowsFrom, columnsFrom, columnsTo) = (shape, y0, x0, x1);
            RowBands.Run(
                y1 - y0 + 1,
                x1 - x0 + 1,
                rowOfCurrent ??= row => Row(current, rowsFrom + row, columnsFrom, columnsTo),
                flat ? RowBands.TexelsPerThread : RowBands.ShadedTexelsPerThread);
        }
    }

    /// <summary>
    /// Opaque, untextured and orthographic, with one colour and one depth at every corner, so each texel would work
    /// out exactly the corner's values (nothing times zero adds nothing): the same bytes without the sums.
    /// </summary>
    private bool IsFlat(in Shape s) =>
        !transparent && !perspective && texels.IsNone && surface.Layout == PixelLayout.Rgba8
        && s.Dz1 == 0f && s.Dz2 == 0f && s.Dc1 == Vector4.Zero && s.Dc2 == Vector4.Zero;

    /// <summary>Far beyond any surface, fixed point would overflow; such triangles are not drawn.</summary>
    private static bool Fits(Vector3 p) => MathF.Abs(p.X) < 1e6f && MathF.Abs(p.Y) < 1e6f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Row(Shape s, int y, int x0, int x1)
    {
        var cy = ((long)y << SubBits) + Half;
        var cx = ((long)x0 << SubBits) + Half;
        var w0 = s.E0.At(cx, cy);
        var w1 = s.E1.At(cx, cy);
        var w2 = s.E2.At(cx, cy);

        // The run of the row inside all three edges, worked out exactly from the integer edge values.
        var (from, to) = (x0, x1);
        Narrow(w0, s.E0.StepX, x0, ref from, ref to);
        Narrow(w1, s.E1.StepX, x0, ref from, ref to);
        Narrow(w2, s.E2.StepX, x0, ref from, ref to);
        if (from > to)
        {
            return;
        }

        var width = surface.Width;
        if (flat)
        {
            FlatRow(s.V0.Position.Z, (y * width) + from, to - from + 1);
            return;
        }

        w1 += s.E1.StepX * (from - x0);
        w2 += s.E2.StepX * (from - x0);
        var bytes = surface.Layout == PixelLayout.Rgba8 ? surface.Store.Data : null;
        var inverseArea = 1f / s.Area;
        for (var x = from; x <= to; x++, w1 += s.E1.StepX, w2 += s.E2.StepX)
        {

            // Measured from the first corner, so a triangle of equal depths (or uvs, or colours) gives exactly those.
            var l1 = (w1 + s.E1.Bias) * inverseArea;
            var l2 = (w2 + s.E2.Bias) * inverseArea;
            var z = s.V0.Position.Z + (l1 * s.Dz1) + (l2 * s.Dz2);
            var at = (y * width) + x;
            if (!(z >= -1f && z <= 1f && z <= depth[at]))
            {
                continue;
            }

            var uv = s.V0.Uv + (l1 * s.Duv1) + (l2 * s.Duv2);
            var colour = s.V0.Colour + (l1 * s.Dc1) + (l2 * s.Dc2);
            if (perspective)
            {
                var w = 1f / (s.V0.Q + (l1 * s.Dq1) + (l2 * s.Dq2));
                uv *= w;
                colour *= w;
            }

            colour *= texels.Sample(uv.X, uv.Y) * tint;
            if (transparent)
            {
                var a = Math.Clamp(colour.W, 0f, 1f);
                colour = (colour * a) + (Read(bytes, x, y, at) * (1f - a));
            }
            else
            {
                depth[at] = z;
            }

            Write(bytes, x, y, at, colour);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FlatRow(float z, int at, int count)
    {
        if (!(z >= -1f && z <= 1f))
        {
            return;
        }

        var depths = depth.AsSpan(at, count);
        var colours = MemoryMarshal.Cast<byte, uint>(surface.Store.Data.AsSpan()).Slice(at, count);
        var i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            // Eight texels at a time: where the depth test passes, the depth and the colour are replaced.
            var zs = Vector256.Create(z);
            var texel = Vector256.Create(flatTexel);
            for (; i + 8 <= depths.Length; i += 8)
            {
                var stored = Vector256.Create<float>(depths.Slice(i, 8));
                var pass = Vector256.LessThanOrEqual(zs, stored);
                Vector256.ConditionalSelect(pass, zs, stored).CopyTo(depths.Slice(i, 8));
                var old = Vector256.Create<uint>(colours.Slice(i, 8));
                Vector256.ConditionalSelect(pass.AsUInt32(), texel, old).CopyTo(colours.Slice(i, 8));
            }
        }

        for (; i < depths.Length; i++)
        {
            if (z <= depths[i])
            {
                depths[i] = z;
                colours[i] = flatTexel;
            }
        }
    }

    /// <summary>Cuts [from, to] to the pixels where an edge value, <paramref name="w"/> at <paramref name="x0"/> and rising by <paramref name="step"/> a pixel, is not negative.</summary>
    private static void Narrow(long w, long step, int x0, ref int from, ref int to)
    {
        if (step == 0)
        {
            if (w < 0)
            {
                to = from - 1;
            }
        }
        else if (step > 0)
        {
            if (w < 0)
            {
                var first = x0 + ((-w + step - 1) / step);
                (from, to) = first > to ? (from, from - 1) : ((int)Math.Max(from, first), to);
            }
        }
        else if (w < 0)
        {
            to = from - 1;
        }
        else
        {
            var last = x0 + (w / -step);
            to = last < from ? from - 1 : (int)Math.Min(to, last);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vector4 Read(byte[]? bytes, int x, int y, int at) =>
        bytes is null ? surface.ReadRaw(x, y) / surface.RawUnit : TexelSource.Unpack(bytes, at * 4);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Write(byte[]? bytes, int x, int y, int at, Vector4 colour)
    {
        if (bytes is null)
        {
            surface.WriteRaw(x, y, colour * surface.RawUnit);
            return;
        }

        MemoryMarshal.Write(bytes.AsSpan(at * 4), Pack(colour));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static uint Pack(Vector4 colour)
    {
        var c = Vector128.ConvertToInt32(Vector128.Round(colour.AsVector128() * 255f));
        c = Vector128.Min(Vector128.Max(c, Vector128<int>.Zero), Vector128.Create(255));
        return Vector128.Narrow(Vector128.Narrow(c, c), Vector128<short>.Zero).AsUInt32().ToScalar();
    }

    /// <summary>
    /// An edge in fixed point (1/256 pixel): exact, so stepping along a row adds integers and a shared edge
    /// gives one triangle exactly the value the other has negated. Pixels on the edge count only when it is a
    /// left or top one: with the triangle counter-clockwise (y up) those run downwards or leftwards.
    /// </summary>
    private readonly struct EdgeFunction
    {
        private readonly long ax;
        private readonly long ay;
        private readonly long dx;
        private readonly long dy;

        public EdgeFunction(long ax, long ay, long bx, long by)
        {
            (this.ax, this.ay, dx, dy) = (ax, ay, bx - ax, by - ay);
            Bias = dy < 0 || (dy == 0 && dx < 0) ? 0 : 1;
            StepX = -dy << SubBits;
        }

        /// <summary>Taken off the value so "inside" is simply "not negative"; added back for weights.</summary>
        public long Bias { get; }

        public long StepX { get; }

        public long At(long x, long y) => (dx * (y - ay)) - (dy * (x - ax)) - Bias;
    }

    private readonly struct Shape
    {
        public readonly Vertex V0;
        public readonly EdgeFunction E0;
        public readonly EdgeFunction E1;
        public readonly EdgeFunction E2;
        public readonly long Area;
        public readonly float Dz1;
        public readonly float Dz2;
        public readonly Vector2 Duv1;
        public readonly Vector2 Duv2;
        public readonly Vector4 Dc1;
        public readonly Vector4 Dc2;
        public readonly float Dq1;
        public readonly float Dq2;

        public Shape(Vertex v0, Vertex v1, Vertex v2)
        {
            V0 = v0;
            var (x0, y0) = Snap(v0.Position);
            var (x1, y1) = Snap(v1.Position);
            var (x2, y2) = Snap(v2.Position);
            E0 = new EdgeFunction(x1, y1, x2, y2);
            E1 = new EdgeFunction(x2, y2, x0, y0);
            E2 = new EdgeFunction(x0, y0, x1, y1);
            Area = ((x1 - x0) * (y2 - y0)) - ((y1 - y0) * (x2 - x0));
            (Dz1, Dz2) = (v1.Position.Z - v0.Position.Z, v2.Position.Z - v0.Position.Z);
            (Duv1, Duv2) = (v1.Uv - v0.Uv, v2.Uv - v0.Uv);
            (Dc1, Dc2) = (v1.Colour - v0.Colour, v2.Colour - v0.Colour);
            (Dq1, Dq2) = (v1.Q - v0.Q, v2.Q - v0.Q);
        }

        private static (long X, long Y) Snap(Vector3 p) => ((long)MathF.Round(p.X * (1 << SubBits)), (long)MathF.Round(p.Y * (1 << SubBits)));
    }

    /// <summary>A corner on the surface; <see cref="Q"/> is 1/w (1 for orthographic cameras), and under perspective the uv and colour are over w.</summary>
    private readonly record struct Vertex(Vector3 Position, Vector2 Uv, Vector4 Colour, float Q);

    private readonly record struct ClipVertex(Vector4 Clip, Vector2 Uv, Vector4 Colour);
}
