/*
 * Checks how a sticker is sized, confirmed or removed with its gizmo, and how PaintTexture stamps
 * its decal onto the sheet. Woken copies the sleeping template, hooks up the result list before
 * activating the copy, then gives it a picture and shows its painter. Fire calls a handle's
 * listener slot directly, so no pointer hit testing takes part. The outcome is read from the
 * results list, the decal's scale and the sheet's pixels.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Events;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting;

/// <summary>
/// A sticker copied, inactive, from a template that holds the gizmo on a canvas and a decal painter in front of
/// a 32 × 32 paintable sheet at the origin facing −z; the image starts at scale (0.5, 0.5, 1).
/// </summary>
public sealed class StickerImageTests : IDisposable
{
    /// <summary>
    /// Half of the 750 × 1334 screen set in the constructor; the two must change together.
    /// </summary>
    private static readonly Vector2 Centre = new(375f, 667f);
    private readonly FrameworkWorld fw = new();
    private readonly EventSystem events;
    private readonly SceneObject template;
    private readonly PaintableTexture sheet;
    private readonly Texture2D picture;
    private readonly List<bool> results = [];

    public StickerImageTests()
    {
        fw.World.Screen.SetResolution(750, 1334);
        events = new SceneObject(fw.World, "events").AddComponent<EventSystem>();
        sheet = Sheet();
        picture = new Texture2D(4, 4);
        picture.Fill(new Color32(255, 0, 0, 255));
        picture.Apply();
        template = Template();
    }

    public void Dispose() => fw.Dispose();

    [Fact]
    public void A_copy_of_the_template_stays_asleep_until_activated_and_wakes_with_the_decal_hidden()
    {
        // Woken is not used here because it activates the copy at once, and the state before that
        // is what this test looks at.
        var copy = fw.World.Instantiate(template);
        var sticker = copy.GetComponent<StickerImage>()!;
        Assert.False(copy.ActiveSelf);

        copy.SetActive(true);

        Assert.True(Gizmo(copy).SceneObject.ActiveSelf);
        Assert.False(Decal(copy).SceneObject.ActiveSelf);
        // The decal is five times the image scale, times the field-of-view scale: 0.5 × 5 × 1 =
        // 2.5.
        Assert.Equal(new Vector2(2.5f, 2.5f), Decal(copy).scale);
        Assert.False(template.GetComponent<StickerImage>()!.IsActiveAndEnabled);
        Assert.NotSame(sticker, template.GetComponent<StickerImage>());
    }

    [Fact]
    public void The_fov_scale_scales_the_sticker_from_its_wake_scale_and_sizes_the_decal_from_the_image()
    {
        var copy = Woken(out var sticker);

        sticker.SetFovScale(3f);
        // The second call replaces the first: the scale is 2 and not 3 × 2 = 6, because it is
        // worked out from the scale the sticker had when it woke.
        sticker.SetFovScale(2f);

        Assert.Equal(new Vector3(2f, 2f, 2f), copy.Transform.LocalScale);
        Assert.Equal(new Vector2(5f, 5f), Decal(copy).scale);
        sticker.SetPaintSize(new Vector3(0.1f, 0.2f, 7f));
        // The paint size takes the place of the image scale: 0.1 × 5 × 2 = 1 and 0.2 × 5 × 2 = 2.
        // Its z of 7 plays no part.
        Assert.Equal(new Vector2(1f, 2f), Decal(copy).scale);
    }

    [Fact]
    public void Only_zoom_updates_resize_the_decal_so_the_end_of_a_zoom_keeps_the_last_size()
    {
        var copy = Woken(out _);
        var zoom = Handle(copy, "Zoom");

        Fire(zoom, l => l.onDragBegin, Centre, Vector2.Zero);
        Assert.Equal(new Vector2(2.5f, 2.5f), Decal(copy).scale);
        Fire(zoom, l => l.onDrag, Centre + new Vector2(0f, 100f), new Vector2(-50f, 100f));
        var afterUpdate = Decal(copy).scale;
        // The image is shrunk behind the gizmo's back. Had the end of the drag resized the decal,
        // its scale would now be 0.2 × 5 = 1 instead of 5.
        Gizmo(copy).Image!.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        Fire(zoom, l => l.onDragEnd, Centre, Vector2.Zero);

        Assert.Equal(5f, afterUpdate.X, 4);
        Assert.Equal(afterUpdate, Decal(copy).scale);
    }

    [Fact]
    public void Remove_reports_false_once_and_stamps_nothing()
    {
        var copy = Woken(out var sticker);
        // ToArray makes a copy, so later painting cannot alter the pixels used for comparison.
        var before = sheet.Current!.Pixels.ToArray();

        Fire(Handle(copy, "Remove"), l => l.onClick, Centre, Vector2.Zero);
        fw.Step(3);

        Assert.Equal([false], results);
        Assert.False(Gizmo(copy).SceneObject.ActiveSelf);
        Assert.Equal(before, sheet.Current!.Pixels.ToArray());
    }

    [Fact]
    public void Confirm_reports_true_and_painting_the_texture_stamps_the_sticker_under_its_painter()
    {
        var copy = Woken(out var sticker);
        // These frames show that a visible painter leaves the sheet white by itself; the stamp
        // comes from PaintTexture below.
        fw.Step(3);
        Assert.Equal(ColorF.White, Texel(16, 16));

        Fire(Handle(copy, "Sure"), l => l.onClick, Centre, Vector2.Zero);
        sticker.PaintTexture();
        fw.Step();

        Assert.Equal([true], results);

        // Half extents of 0.1 × 2.5 on the unit sheet cover its middle half.
        Assert.Equal(new ColorF(1f, 0f, 0f, 1f), Texel(16, 16));
        // The middle half is texels 8 to 23 of 32 on each axis, so (10, 21) is near a corner
        // inside it, while column 2 and row 29 are outside.
        Assert.Equal(new ColorF(1f, 0f, 0f, 1f), Texel(10, 21));
        Assert.Equal(ColorF.White, Texel(2, 16));
        Assert.Equal(ColorF.White, Texel(16, 29));
    }

    [Theory]
    [InlineData(false, true, "nearby hit")]
    [InlineData(true, false, "no texture")]
    public void Painting_without_a_nearby_hit_or_a_texture_warns_once_and_stamps_nothing(bool keepHit, bool keepTexture, string warning)
    {
        var copy = Woken(out var sticker);
        if (!keepHit)
        {
            // The component is removed at once and not at the end of the frame, so it is already
            // gone when PaintTexture looks for it.
            fw.World.DestroyNow(Decal(copy).GetComponent<HitNearby>());
        }

        if (!keepTexture)
        {
            sticker.SetTexture(null);
        }

        var before = sheet.Current!.Pixels.ToArray();

        sticker.PaintTexture();
        fw.Step();

        Assert.Single(fw.Messages(LogLevel.Warning), m => m.Contains(warning, StringComparison.Ordinal));
        Assert.Equal(before, sheet.Current!.Pixels.ToArray());
    }

    [Fact]
    public void A_destroyed_sticker_no_longer_hears_the_gizmo()
    {
        var copy = Woken(out var sticker);
        var gizmo = Gizmo(copy);
        // Taken off the sticker, the gizmo survives the destruction and its button can still be
        // pressed. An empty result list then shows that the sticker let go of its subscription.
        gizmo.SceneObject.Transform.SetParent(null);

        fw.World.DestroyNow(copy);
        Fire(Handle(gizmo.SceneObject, "Sure"), l => l.onClick, Centre, Vector2.Zero);

        Assert.Empty(results);
    }

    private SceneObject Woken(out StickerImage sticker)
    {
        var copy = fw.World.Instantiate(template);
        sticker = copy.GetComponent<StickerImage>()!;
        // Set while the copy is still inactive, so no result can be missed. The painter has to be
        // shown explicitly further down because waking hides the decal.
        sticker.OnStickerResult = results.Add;
        copy.SetActive(true);
        fw.Step();
        sticker.SetTexture(Sprite.FromTexture(picture));
        sticker.ShowPainter(true);
        return copy;
    }

    private SceneObject Template()
    {
        var root = new SceneObject(fw.World, "Sticker");
        // Switched off before any component is added, so nothing on the template wakes
        // half-configured. Copies inherit the inactive state and wake with their references
        // already wired.
        root.SetActive(false);
        var canvas = Child(root, "Canvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>();
        var image = Box(canvas, "Image", new Vector2(200f, 200f));
        // The decal sizes expected in the tests, such as 2.5 and 5, are derived from this 0.5.
        image.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var raw = image.AddComponent<RawImage>();
        var gizmo = image.AddComponent<PoxImage>();
        gizmo.Configure(raw, Handle(image, "Drag", add: true), Handle(image, "Remove", add: true), Handle(image, "Sure", add: true), Handle(image, "Zoom", add: true), 0.1f, 5f);
        var painter = Child(root, "Decal");
        var decal = painter.AddComponent<PaintDecal>();
        decal.blendMode = PaintBlendMode.AlphaBlend;
        painter.AddComponent<HitNearby>().Enabled = false;
        root.AddComponent<StickerImage>().Configure(gizmo, decal);
        return root;
    }

    private PaintableTexture Sheet()
    {
        var obj = new SceneObject(fw.World, "sheet");
        var quad = new Mesh("quad")
        {
            Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
            Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        obj.AddComponent<MeshFilter>().sharedMesh = quad;
        obj.AddComponent<MeshRenderer>().sharedMaterials = [new Material(Shader.Find(BuiltinShaders.Unlit)!)];
        var texture = obj.AddComponent<PaintableTexture>();
        // Set before Activate, and the same 32 is the row length that Texel counts with.
        texture.width = texture.height = 32;
        obj.AddComponent<Paintable>().Activate();
        return texture;
    }

    private ColorF Texel(int x, int y)
    {
        var p = sheet.Current!.Pixels;
        // Four bytes per texel, row by row: (10, 21) starts at (21 × 32 + 10) × 4 = 2728.
        var i = ((y * 32) + x) * 4;
        return new Color32(p[i], p[i + 1], p[i + 2], p[i + 3]).ToColorF();
    }

    /// <summary>
    /// Inactive children are included because removing the sticker hides the gizmo, and waking it
    /// hides the decal that the next helper looks for.
    /// </summary>
    private static PoxImage Gizmo(SceneObject sticker) => sticker.GetComponentInChildren<PoxImage>(includeInactive: true)!;

    private static PaintDecal Decal(SceneObject sticker) => sticker.GetComponentInChildren<PaintDecal>(includeInactive: true)!;

    private Image Handle(SceneObject under, string name, bool add = false)
    {
        if (add)
        {
            return Box(under, name, new Vector2(40f, 40f)).AddComponent<Image>();
        }

        // Single throws when the name is missing or occurs twice, so handle names must stay unique
        // below the object searched.
        return under.GetComponentsInChildren<Image>(includeInactive: true).Single(i => i.Name == name);
    }

    private void Fire(Image handle, Func<EventListener, EventListener.VoidDelegate?> slot, Vector2 position, Vector2 delta)
    {
        var data = new PointerEventData(events, 0) { Position = position, Delta = delta };
        // An empty slot is passed over quietly, so a test of a handle must check an effect and not
        // merely that the call returned.
        slot(EventListener.Get(handle.SceneObject))?.Invoke(handle.SceneObject, data);
    }

    private SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(fw.World, name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return obj;
    }

    private SceneObject Box(SceneObject parent, string name, Vector2 size)
    {
        var obj = Child(parent, name);
        var rect = obj.AddComponent<UiRect>();
        // Anchors and pivot at the centre keep the box in the middle of its parent whatever its
        // size.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size;
        return obj;
    }
}
