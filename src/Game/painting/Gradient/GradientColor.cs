using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>
/// Colours its mesh's vertices once, bottom to top along local z, through a middle colour at <see cref="center"/>.
/// The maths is 8-bit and truncating so the bands match the authored swatches exactly.
/// </summary>
public class GradientColor : Component
{
    public Color32 topColor = new(255, 0, 0, 255);
    public Color32 bottomColor = new(0, 0, 255, 255);
    public float center = 0.5f;
    private Vector3[]? m_vertices;
    private ColorF[]? m_colors;

    public Color32 CenterColor(Color32 bottom, Color32 top, float t)
    {
        if (center == 0f)
        {
            return bottom;
        }

        if (center == 1f)
        {
            return top;
        }

        var middle = Lerp(bottomColor, topColor, 0.5f);
        return t < center
            ? Lerp(bottomColor, middle, Math.Clamp(t / center, 0f, 1f))
            : Lerp(middle, topColor, Math.Clamp((t - center) / (1f - center), 0f, 1f));
    }

    protected override void OnStart()
    {
        var filter = GetComponent<MeshFilter>();
        if (filter is null)
        {
            Log.Warn($"GradientColor {SceneObject.Name}: no mesh filter to colour");
            return;
        }

        var mesh = filter.Mesh;
        m_vertices = mesh.Vertices;
        if (m_vertices.Length == 0)
        {
            return;
        }

        m_colors = new ColorF[m_vertices.Length];
        var lowest = float.PositiveInfinity;
        var highest = float.NegativeInfinity;
        foreach (var v in m_vertices)
        {
            lowest = MathF.Min(lowest, v.Z);
            highest = MathF.Max(highest, v.Z);
        }

        // A flat mesh has no height to spread the gradient over: it takes the bottom end.
        var span = highest - lowest;
        for (var i = 0; i < m_vertices.Length; i++)
        {
            var t = span > 0f ? (m_vertices[i].Z - lowest) / span : 0f;
            m_colors[i] = CenterColor(bottomColor, topColor, t).ToColorF();
        }

        mesh.Colors = m_colors;
    }

    private static Color32 Lerp(Color32 a, Color32 b, float f) =>
        new(Channel(a.R, b.R, f), Channel(a.G, b.G, f), Channel(a.B, b.B, f), Channel(a.A, b.A, f));

    private static byte Channel(byte a, byte b, float f) => (byte)(a + ((b - a) * f));
}
