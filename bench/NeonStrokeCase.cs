using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Bench;

/// <summary>
/// One neon frame over a 1024² sheet: a closed 60-point stroke, joined hit to hit, of the white core (radius 16
/// texels, group 1) into the full-size core texture and of the inner and outer glows (radius 32 and 48, the outer
/// alpha-blended) into the half-size glow texture. The reference is the plain stroke of the same 60 points: one
/// ball of the core's radius into one 1024² texture, as the single-ball stroke benchmark paints; its texels equal
/// the core's (checked by its test), so the ratio is the price of the two glows.
/// </summary>
public sealed class NeonStrokeCase : IDisposable
{
    public const int Size = 1024;
    public const int Points = 60;
    private const int CoreGroup = 1;
    private const int PlainGroup = 2;
    private readonly Vector3[] stroke = new Vector3[Points];
    private readonly HitThrough[] neon;
    private readonly HitThrough plain;

    public NeonStrokeCase()
    {
        World = new World();
        var sheet = Sheet("neon");
        Core = Texture(sheet, Size, CoreGroup, "_OverAlbedoTex");
        Glow = Texture(sheet, Size / 2, 0, Material.MainTextureProperty);
        sheet.GetComponent<Paintable>()!.Activate();
        var plainSheet = Sheet("plain");
        Plain = Texture(plainSheet, Size, PlainGroup, Material.MainTextureProperty);
        plainSheet.GetComponent<Paintable>()!.Activate();

        neon =
        [
            Ball(16, CoreGroup, PaintBlendMode.Replace, ColorF.White),
            Ball(32, 0, PaintBlendMode.Replace, new ColorF(1f, 0f, 1f, 1f)),
            Ball(48, 0, PaintBlendMode.AlphaBlend, new ColorF(1f, 0f, 1f, 0.45f)),
        ];
        plain = Ball(16, PlainGroup, PaintBlendMode.Replace, ColorF.White);
        for (var i = 0; i < Points; i++)
        {
            var a = i * MathF.Tau / Points;
            stroke[i] = new Vector3(0.3f * MathF.Cos(a) * (1f + (0.2f * MathF.Sin(3 * a))), 0.3f * MathF.Sin(a), 0f);
        }
    }

    public World World { get; }

    public PaintableTexture Core { get; }

    public PaintableTexture Glow { get; }

    public PaintableTexture Plain { get; }

    public void NeonFrame()
    {
        foreach (var p in stroke)
        {
            foreach (var ball in neon)
            {
                ball.Transform.Position = p;
                ball.PaintNow();
            }
        }
    }

    public void PlainFrame()
    {
        var tip = plain.Transform;
        foreach (var p in stroke)
        {
            tip.Position = p;
            plain.PaintNow();
        }
    }

    public void Dispose() => World.Dispose();

    private SceneObject Sheet(string name)
    {
        var sheet = new SceneObject(World, name);
        sheet.AddComponent<MeshFilter>().sharedMesh = new Mesh("quad")
        {
            Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
            Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        sheet.AddComponent<Paintable>();
        return sheet;
    }

    private static PaintableTexture Texture(SceneObject sheet, int size, int group, string slot)
    {
        var texture = sheet.AddComponent<PaintableTexture>();
        texture.width = texture.height = size;
        texture.group = group;
        texture.slotName = slot;
        texture.color = ColorF.Clear;
        texture.mipmaps = false;
        return texture;
    }

    private HitThrough Ball(int radiusTexels, int group, PaintBlendMode mode, ColorF colour)
    {
        var brush = new SceneObject(World, "ball");
        var sphere = brush.AddComponent<PaintSphere>();
        sphere.radius = (float)radiusTexels / Size;
        sphere.hardness = 2f;
        sphere.group = group;
        sphere.blendMode = mode;
        sphere.color = colour;
        brush.AddComponent<HitConnector>();
        var painter = brush.AddComponent<HitThrough>();
        painter.Enabled = false;
        return painter;
    }
}
