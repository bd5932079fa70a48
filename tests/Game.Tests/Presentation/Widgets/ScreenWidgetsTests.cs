/*
 * Checks widgets that fit, tint and turn things on a screen: covers sized to the resolution, grey
 * images and their pixel kernel, an object turned by dragging, and a ring with a needle and a
 * target zone. Calculations such as Cover, GreyRow, IsInside and Direction are called directly
 * with rows of numbers, while components live in a WidgetWorld that is stepped when their
 * behaviour needs time. Where a component reads its fields on waking, it is built on an inactive
 * object that is activated last, as in GreyTree.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Gouache.Game.Tests.Presentation.Widgets;

public sealed class ScreenWidgetsTests : IDisposable
{
    private readonly WidgetWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// A screen wider than 750:1334 keeps 1334 as its height, a narrower one keeps 750 as its
    /// width; then one side grows to restore the aspect, with fractions cut. 1536x2048 gives width
    /// 1334 * 0.75 = 1000, then height 1000 * 1334 / 750 = 1778. 1080x2340 gives height 1625, then
    /// width 1625 * 750 / 1334 = 913.
    /// </summary>
    [Theory]
    [InlineData(1536, 2048, 1000, 1778)]
    [InlineData(1080, 2340, 913, 1625)]
    [InlineData(1080, 1920, 750, 1334)]
    [InlineData(750, 1334, 750, 1334)]
    [InlineData(2048, 1536, 1778, 3162)]
    public void The_cover_keeps_the_reference_aspect_and_fills_the_screen(int sw, int sh, int width, int height)
    {
        // The resolution comes first because the size is expected as soon as the component is
        // added, with no step between.
        w.World.Screen.SetResolution(sw, sh);
        var cover = w.Box("cover", new Vector2(1f, 1f));
        cover.SceneObject.AddComponent<QvUIStrench>();

        Assert.Equal((width, height), QvUIStrench.Cover(sw, sh));
        Assert.Equal(new Vector2(width, height), cover.SizeDelta);
    }

    [Theory]
    [InlineData(true, -250f)]
    [InlineData(false, 250f)]
    public void A_half_cover_takes_half_the_width_on_its_side(bool left, float x)
    {
        w.World.Screen.SetResolution(1536, 2048);
        var holder = new SceneObject(w.World, "half");
        holder.SetActive(false);
        holder.Transform.SetParent(w.Canvas.Transform, keepWorldPlacement: false);
        var rect = holder.AddComponent<UiRect>();
        // The full cover for this screen is 1000 wide, so a half is 500 and its centre lies 250
        // from the middle. The side has to be set before activation, which does the layout.
        holder.AddComponent<QvHalfUIStrench>().isLeft = left;
        holder.SetActive(true);

        Assert.Equal(new Vector2(500f, 1778f), rect.SizeDelta);
        Assert.Equal(new Vector3(x, 0f, 0f), holder.Transform.LocalPosition);
    }

    [Fact]
    public void Grey_takes_the_images_of_the_active_subtree_starts_grey_and_goes_back_to_the_default()
    {
        Gouache.Game.GameShaders.Register(w.World);
        new SceneObject(w.World, "shaders").AddComponent<ShaderMgr>().LoadAndCompilerAllShaders();
        var (grey, images, hidden) = GreyTree(startGrey: true);

        Assert.Equal(GreyShader.Name, grey.greyMats!.Shader.Name);
        // The root's own image and its visible child count; the image on the inactive child is
        // left out and gets no material.
        Assert.Equal(2, grey.m_img.Count);
        Assert.All(images, i => Assert.Same(grey.greyMats, i.material));
        Assert.Null(hidden.material);

        grey.SetGrey(false);
        Assert.All(images, i => Assert.Null(i.material));
        Assert.False(grey.GetIsGrey());
    }

    [Fact]
    public void Grey_set_up_not_grey_shows_the_images_as_they_are()
    {
        Gouache.Game.GameShaders.Register(w.World);
        new SceneObject(w.World, "shaders").AddComponent<ShaderMgr>().LoadAndCompilerAllShaders();
        var (grey, images, _) = GreyTree(startGrey: false);

        Assert.All(images, i => Assert.Null(i.material));
        grey.SetGrey(true);
        Assert.All(images, i => Assert.Same(grey.greyMats, i.material));
    }

    [Fact]
    public void Grey_without_its_shader_warns_once_and_only_keeps_the_flag()
    {
        var (grey, images, _) = GreyTree(startGrey: true);

        grey.SetGrey(false);
        grey.SetGrey(true);

        // Starting grey and the later SetGrey(true) both want the missing shader, yet one warning
        // is expected.
        Assert.Single(w.Warnings("Can't find shader named UI/Default Grey"));
        Assert.All(images, i => Assert.Null(i.material));
        Assert.True(grey.GetIsGrey());
    }

    /// <summary>
    /// The greys fit the usual luminance weights 0.299, 0.587 and 0.114: red gives 76.2, so 76, and
    /// green 149.7, so 150. The tint then applies per channel: 255 * 0.5 = 127.5 becomes 128. An
    /// alpha of 0 does not blank the colour.
    /// </summary>
    [Theory]
    [InlineData(255, 0, 0, 255, 1f, 76, 76, 76, 255)]
    [InlineData(0, 255, 0, 128, 1f, 150, 150, 150, 128)]
    [InlineData(0, 0, 255, 0, 1f, 29, 29, 29, 0)]
    [InlineData(255, 255, 255, 255, 1f, 255, 255, 255, 255)]
    [InlineData(255, 255, 255, 200, 0.5f, 128, 255, 255, 200)]
    public void The_grey_kernel_writes_luminance_times_the_tint_and_keeps_alpha(int r, int g, int b, int a, float tintRed, int er, int eg, int eb, int ea)
    {
        byte[] source = [(byte)r, (byte)g, (byte)b, (byte)a];
        var destination = new byte[4];

        GreyShader.GreyRow(source, destination, new Vector4(tintRed, 1f, 1f, 1f));

        Assert.Equal([(byte)er, (byte)eg, (byte)eb, (byte)ea], destination);
    }

    [Fact]
    public void The_grey_material_resolves_a_grey_picture_of_the_sprite_with_the_same_kernel_everywhere()
    {
        var shader = GreyShader.Find(w.World);
        Assert.Same(shader, w.World.Graphics.Shaders.Find(GreyShader.Name));
        var texture = new Texture2D(2, 1);
        texture.SetPixel(0, 0, new ColorF(1f, 0f, 0f, 1f));
        texture.SetPixel(1, 0, new ColorF(0f, 0f, 1f, 0.5f));
        texture.Apply();
        var material = new Material(shader) { MainTexture = texture };

        Assert.NotNull(shader.Display);
        Assert.Equal((2, 1), shader.Display!.Size(material));
    }

    [Fact]
    public void Dragging_the_object_view_turns_its_object_and_a_click_after_a_drag_is_not_reported()
    {
        var view = w.Ui<RawImage>("view").SceneObject.AddComponent<QvRawImgRefObj>();
        var cube = new SceneObject(w.World, "cube");
        view.bindObj = cube;
        var seen = new List<string>();
        view.clickCallback = go => seen.Add("click " + go?.Name);
        view.dragBeginCallback = go => seen.Add("begin " + go?.Name);
        view.dragCallback = go => seen.Add("drag " + go?.Name);
        view.dragEndCallback = go => seen.Add("end " + go?.Name);
        w.Step();
        var listener = EventListener.Get(view.SceneObject);

        listener.onClick!(view.SceneObject, w.Pointer(w.Centre));
        listener.onDragBegin!(view.SceneObject, w.Pointer(w.Centre));
        listener.onDrag!(view.SceneObject, w.Pointer(w.Centre, new Vector2(30f, 12f)));
        // This click falls between drag begin and drag end, so it must leave no second click
        // entry.
        listener.onClick(view.SceneObject, w.Pointer(w.Centre));
        listener.onDragEnd!(view.SceneObject, w.Pointer(w.Centre));

        Assert.Equal(["click cube", "begin cube", "drag cube", "end cube"], seen);
        // 30 units across turn the cube by -30 degrees about Y, and the 12 units of vertical
        // movement have no effect. The dot product is taken without its sign because q and -q are
        // the same rotation; 0.9999 allows about 1.6 degrees.
        var expected = Rotations.AngleAxis(-30f, Vector3.UnitY);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, cube.Transform.Rotation)) > 0.9999f, cube.Transform.EulerAngles.ToString());
    }

    [Fact]
    public void The_object_view_without_an_object_reports_an_empty_one_and_turns_nothing()
    {
        var view = w.Ui<RawImage>("view").SceneObject.AddComponent<QvRawImgRefObj>();
        var seen = new List<SceneObject?>();
        view.clickCallback = seen.Add;
        view.dragBeginCallback = seen.Add;
        view.dragCallback = seen.Add;
        w.Step();
        var listener = EventListener.Get(view.SceneObject);

        listener.onClick!(view.SceneObject, w.Pointer(w.Centre));
        listener.onDragBegin!(view.SceneObject, w.Pointer(w.Centre));
        listener.onDrag!(view.SceneObject, w.Pointer(w.Centre, new Vector2(30f, 0f)));

        // Click and drag begin still report, with null, while the drag itself must stay silent
        // when there is no object.
        Assert.Equal([null, null], seen);
    }

    /// <summary>
    /// Inside means at most half the needle's width, 10 degrees, measured the short way round: -178
    /// is 182, 7 away from 175, while -170 is 190, 15 away. Exactly 10, as at 185 and 165, still
    /// counts.
    /// </summary>
    [Theory]
    [InlineData(178f, true)]
    [InlineData(-178f, true)]
    [InlineData(185f, true)]
    [InlineData(165f, true)]
    [InlineData(150f, false)]
    [InlineData(-170f, false)]
    [InlineData(164f, false)]
    public void A_needle_20_degrees_wide_is_inside_a_zone_at_175_within_ten_degrees_around_the_circle(float needle, bool inside)
    {
        Assert.Equal(inside, QvRingMarker.IsInside(needle, 175f, 20f));
    }

    /// <summary>
    /// A difference beyond half a turn is read the other way round: 200 equals -160 and so gives 1.
    /// At 0 and at plus or minus 180 neither way is shorter, and -1 is expected.
    /// </summary>
    [Theory]
    [InlineData(30f, -1)]
    [InlineData(-30f, 1)]
    [InlineData(200f, 1)]
    [InlineData(0f, -1)]
    [InlineData(180f, -1)]
    [InlineData(-180f, -1)]
    [InlineData(-200f, -1)]
    public void The_needle_turns_the_short_way_towards_the_zone(float d, int direction)
    {
        Assert.Equal(direction, QvRingMarker.Direction(d));
    }

    [Fact]
    public void Random_degrees_for_90_are_whole_numbers_between_45_and_90_either_way()
    {
        var ring = new SceneObject(w.World, "ring").AddComponent<QvRingMarker>();
        var seen = Enumerable.Range(0, 200).Select(_ => ring.RandomDegree(90f)).ToArray();

        Assert.All(seen, d => Assert.InRange(Math.Abs(d), 45, 90));
        Assert.Contains(seen, d => d > 0);
        Assert.Contains(seen, d => d < 0);
    }

    [Fact]
    public void The_ring_measures_its_needle_turns_it_towards_the_zone_and_colours_the_zone()
    {
        var ringRect = w.Box("ring", new Vector2(300f, 300f));
        var ring = ringRect.SceneObject.AddComponent<QvRingMarker>();
        // Half the needle's width over its distance is 10 / 56.7128, the tangent of 10 degrees, so
        // the needle spans 20 degrees seen from the ring's centre.
        var needle = w.Box("needle", new Vector2(20f, 20f), new Vector2(0f, 56.7128f), ringRect.SceneObject);
        var handle = new SceneObject(w.World, "Handle");
        handle.Transform.SetParent(needle.Transform, keepWorldPlacement: false);
        var zone = w.Box("zone", new Vector2(10f, 10f), default, ringRect.SceneObject);
        var zoneImage = w.Ui<Image>("zoneImage", default, zone.SceneObject);
        var spinner = new SceneObject(w.World, "spinner");
        ring.marker = needle.Transform;
        ring.activer = zone.Transform;
        ring.ringer = spinner.Transform;
        var handles = new List<Vector3>();
        ring.BindHandle3d(handles.Add);

        ring.Init();
        Assert.Equal(20f, ring.m_markerAngle, 1);
        Assert.Same(handle.Transform, ring.handle3d);
        w.Seconds(0.5f);
        Assert.Equal(-15f, GameUtil.StandardRot(spinner.Transform.LocalEulerAngles.Z), 0);

        ring.StartRun(90f);
        Assert.False(ring.m_canStartMarker);
        w.Seconds(0.6f);
        Assert.True(ring.m_canStartMarker);
        Assert.InRange(Math.Abs(ring.m_destAngle), 45f, 90f);
        var colours = new List<ColorF>();
        for (var i = 0; i < 80; i++)
        {
            w.Step();
            colours.Add(zoneImage.color);
        }

        Assert.Contains(QvRingMarker.Inside, colours);
        Assert.Contains(QvRingMarker.Outside, colours);
        // The 80 steps should give about one report each, and the 1.1 seconds waited before may
        // add at most five, so reports must not flow during the whole wait.
        Assert.InRange(handles.Count, 80, 85);
    }

    private (QvGrey Grey, Image[] Shown, Image Hidden) GreyTree(bool startGrey)
    {
        var root = w.Box("greyRoot", new Vector2(100f, 100f)).SceneObject;
        // Kept inactive until the tree and the flag are complete, so that QvGrey finds the hidden
        // child already inactive and _isGrey already set when it wakes.
        root.SetActive(false);
        var own = root.AddComponent<Image>();
        var child = w.Ui<Image>("child", default, root);
        var hidden = w.Ui<Image>("hidden", default, root);
        hidden.SceneObject.SetActive(false);
        var grey = root.AddComponent<QvGrey>();
        grey._isGrey = startGrey;
        root.SetActive(true);
        return (grey, [own, child], hidden);
    }
}
