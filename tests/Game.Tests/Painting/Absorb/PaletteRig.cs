/*
 * Builds a small world in which an AbsorbPalette can be exercised: a paintable sheet, a banded
 * mask, draggers, target painters and colour spots. The constructor wires everything while the
 * palette's object is inactive, then runs the caller's hook and activates it, so the palette wakes
 * with complete fields. Mask, painters and tests agree on the geometry through AreaAt and
 * BandCentre, which both depend on Areas. Disposing the rig disposes the world that holds its
 * objects.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.Absorb;

/// <summary>
/// A palette over a unit sheet at the origin facing −z, its 16×16 mask split into vertical bands numbered
/// 1 … n from the left, one target painter at each band's centre and one for the overall mix, and a colour
/// spot per area and per painter (each with "check" and "ani").
/// </summary>
internal sealed class PaletteRig : IDisposable
{
    public const int Size = 16;

    public PaletteRig(int areas = 4, int painters = -1, Action<PaletteRig>? before = null)
    {
        // A negative count means one painter per area plus one for the mix: 4 areas give 5
        // painters and, further down, 9 colour spots.
        painters = painters < 0 ? areas + 1 : painters;
        // Set before the mask loop and the painter loop, since AreaAt reads it and would otherwise
        // see 0 and put each column outside the areas.
        Areas = areas;
        Sheet = new SceneObject(World, "palette_model");
        var quad = new Mesh("quad")
        {
            Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
            Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        Sheet.AddComponent<MeshFilter>().sharedMesh = quad;
        Renderer = Sheet.AddComponent<MeshRenderer>();
        Renderer.sharedMaterials = [new Material(OverlayShader.Find(World))];
        Paint = Sheet.AddComponent<PaintableTexture>();
        Paint.slotName = OverlayShader.OverlayTex;
        Paint.width = Size;
        Paint.height = Size;
        Paint.color = new ColorF(0f, 0f, 0f, 0f);
        Counter = Sheet.AddComponent<ChannelCounter>();
        Diffusion = Sheet.AddComponent<ColorDiffusion>();
        Diffusion.PaintMaterial = new Material(DiffusionShader.Find());
        Sheet.AddComponent<Paintable>().Activate();

        // Point filtering keeps neighbouring bands from blending, which would yield red values
        // between two area numbers.
        Mask = new Texture2D(Size, Size) { FilterMode = FilterMode.Point };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var area = AreaAt(x);
                // Red carries the area number in quarters, so area 1 is 0.25 and area 4 is 1;
                // columns outside the areas are fully transparent.
                Mask.SetPixel(x, y, area == 0 ? new ColorF(0f, 0f, 0f, 0f) : new ColorF(area / 4f, 0f, 0f, 1f));
            }
        }

        Mask.Apply();
        var holder = new SceneObject(World, "palette");
        // Held inactive until the end of the constructor, so the palette does not wake with half
        // its lists filled.
        holder.SetActive(false);
        Palette = holder.AddComponent<AbsorbPalette>();
        Palette.PaintableTexture = Paint;
        Palette.MaskTexture = Mask;
        Stir = new SceneObject(World, "stir").AddComponent<StirColor>();
        Palette.StirColorField = Stir;
        for (var i = 1; i <= areas; i++)
        {
            var dragger = new SceneObject(World, "area" + i).AddComponent<RectangleDragger>();
            dragger.rectSize = new Vector2(0.2f, 0.5f);
            dragger.Transform.LocalScale = new Vector3(3f);
            Palette.PaintAreas.Add(new AbsorbPalette.PaintArea { idx = i, dragger = dragger });
        }

        for (var i = 0; i < painters; i++)
        {
            var painter = new SceneObject(World, "target" + i);
            // The first painters sit on their bands' centres at mid height; those beyond the area
            // count share one place near the top edge of the sheet.
            painter.Transform.Position = i < areas ? new Vector3(BandCentre(i + 1), 0f, 0f) : new Vector3(0f, 0.35f, 0f);
            var sphere = painter.AddComponent<PaintSphere>();
            sphere.radius = 0.1f;
            sphere.hardness = 1000f;
            painter.AddComponent<HitNearby>();
            painter.SetActive(false);
            Palette.TargetPainters.Add(sphere);
        }

        for (var i = 0; i < areas + painters; i++)
        {
            Palette.PaintColors.Add(new AbsorbPalette.PaintColor { collider = Spot("spot" + i, 0.05f, ani: true, check: true) });
        }

        // The hook's last chance to alter the palette's fields before it wakes; sheet, areas,
        // painters and spots already exist here.
        before?.Invoke(this);
        holder.SetActive(true);
    }

    /// <summary>
    /// Created by a property initialiser, which runs before the constructor body, so World can be
    /// used from the body's first lines.
    /// </summary>
    public FrameworkWorld Fw { get; } = new();

    public Gouache.Engine.World World => Fw.World;

    public int Areas { get; }

    public SceneObject Sheet { get; }

    public MeshRenderer Renderer { get; }

    public PaintableTexture Paint { get; }

    public ChannelCounter Counter { get; }

    public ColorDiffusion Diffusion { get; }

    public Texture2D Mask { get; }

    public AbsorbPalette Palette { get; }

    public StirColor Stir { get; }

    /// <summary>The area number of mask column x: bands of equal width, the rightmost column outside every area.</summary>
    public int AreaAt(int x) => x >= Size - 1 || Areas == 0 ? 0 : 1 + (x * Areas / (Size - 1));

    /// <summary>
    /// Turns the mean mask column of a band into an x position on the sheet. With 4 areas, area 1
    /// covers columns 0 to 3: mean 1.5, plus 0.5, over 16, minus 0.5 gives -0.375. Area 4 has just
    /// columns 12 to 14 and lies at 0.34375. An area without columns makes Average throw.
    /// </summary>
    public float BandCentre(int area)
    {
        var columns = Enumerable.Range(0, Size).Where(x => AreaAt(x) == area).ToArray();
        return (((float)columns.Average() + 0.5f) / Size) - 0.5f;
    }

    /// <summary>
    /// The radius applies to spheres alone; a box collider keeps its default size.
    /// </summary>
    public Collider Spot(string name, float radius, bool ani, bool check, bool sphere = true)
    {
        var spot = new SceneObject(World, name);
        Collider collider = sphere ? spot.AddComponent<SphereCollider>() : spot.AddComponent<BoxCollider>();
        if (collider is SphereCollider s)
        {
            s.radius = radius;
        }

        if (check)
        {
            new SceneObject(World, "check").Transform.SetParent(spot.Transform, false);
        }

        if (ani)
        {
            new SceneObject(World, "ani").Transform.SetParent(spot.Transform, false);
        }

        return collider;
    }

    public Vector4 Texel(Texture texture, int x, int y) => texture.ReadTexel(x, y);

    /// <summary>Paints the whole sheet with one colour in one stamp.</summary>
    public void Cover(ColorF colour)
    {
        // A radius of 2 about the origin reaches well past the sheet's corners, which are about
        // 0.71 away, so one stamp covers it all.
        var brush = new SceneObject(World, "brush").AddComponent<PaintSphere>();
        brush.radius = 2f;
        brush.color = colour;
        brush.hardness = 1000f;
        brush.Paint(Vector3.Zero);
        World.Destroy(brush.SceneObject);
    }

    public void Dispose() => Fw.Dispose();
}
