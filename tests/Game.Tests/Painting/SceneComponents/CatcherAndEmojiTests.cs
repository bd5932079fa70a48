/*
 * Exercises several small scene components in a stepped world: the particle catcher, the emoji
 * player, the path helper and the haptics panel. The catcher tests share the Catcher fixture and
 * feed it collisions by hand instead of running a particle simulation. Emoji tests show copies of
 * inactive templates and step until they are gone. The haptics test drives real button components
 * and reads which effects the world has played.
 */
using System.Numerics;
using Gouache.Engine.Haptics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Particles;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Events;
using Gouache.Game.Data.Pixels;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.SceneComponents;

public sealed class CatcherAndEmojiTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    /// <summary>
    /// The two rows sit on either side of the limit: alpha 200 is still rejected and 201 is the
    /// lowest value that lets a particle stick.
    /// </summary>
    [Theory]
    [InlineData(200, 0)]
    [InlineData(201, 1)]
    public void Particles_stick_only_where_the_mask_is_above_200(byte alpha, int stuck)
    {
        var catcher = Catcher(alpha, out var parent);
        var copies = new List<SceneObject>();
        // The callback receives the copy made for a particle that sticks, so the list counts them
        // independently of the parent's children.
        catcher.addParticleNum = copies.Add;

        // The hit is in the middle of the picture, whose corners are (0, 0) and (1, 1). The mask
        // has the same alpha everywhere, so it does not matter which pixel is read.
        catcher.Stick([Hit(new Vector3(0.5f, 0.5f, 0f))]);

        Assert.Equal(stuck, copies.Count);
        Assert.Equal(stuck, parent.Transform.ChildCount);
        if (stuck == 1)
        {
            var copy = copies[0];
            Assert.Equal("Mesh_0", copy.Name);
            Assert.Equal(new Vector3(0.02f), copy.Transform.LocalScale);
            Assert.True(copy.ActiveSelf);
            var angles = copy.Transform.LocalEulerAngles;
            // The tilt varies between 85 and 94 degrees; the extra hundredth at either end absorbs
            // rounding in the conversion to Euler angles.
            Assert.InRange(angles.X, 84.99f, 94.01f);
        }
    }

    [Fact]
    public void Collisions_before_a_mask_leave_nothing_and_warn_once()
    {
        var catcher = Catcher(255, out var parent, withMask: false);

        catcher.Stick([Hit(new Vector3(0.5f, 0.5f, 0f))]);
        // A second collision shows that the warning is not repeated, since collisions could
        // otherwise fill the log.
        catcher.Stick([Hit(new Vector3(0.5f, 0.5f, 0f))]);

        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Single(fw.Console.Entries, e => e.Message.Contains("before a mask", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_mask_frees_the_copy_of_the_old_one()
    {
        var catcher = Catcher(255, out _);
        // The catcher owns this texture, so it has to release it when another mask takes its
        // place.
        var first = catcher.MaskCopy!;

        catcher.SetMaskTexture(new Texture2D(2, 2));
        // Destruction is checked after a step, so it need not have taken effect inside
        // SetMaskTexture.
        fw.Step();

        Assert.True(first.IsDestroyed);
        Assert.False(catcher.MaskCopy!.IsDestroyed);
        Assert.NotSame(first, catcher.MaskCopy);
    }

    [Fact]
    public void Colouring_tints_the_cup_slot_the_particle_copy_and_the_particles()
    {
        var catcher = Catcher(255, out _);
        // The fixture attaches the cup before the catcher, which makes it child 0 of their common
        // parent; SetColor is given no cup and has to find this one.
        var cup = catcher.Transform.Parent!.GetChild(0).SceneObject;
        var cupRenderer = cup.AddComponent<MeshRenderer>();
        // Two slots are needed because the tint goes into the second, index 1.
        cupRenderer.sharedMaterials = [Material(), Material()];
        var template = catcher.objParticle!.AddComponent<MeshRenderer>();
        template.sharedMaterials = [Material()];
        // Kept to show that the bead template ends up with a material of its own, so tinting it
        // does not recolour other users of the shared one.
        var shared = template.sharedMaterials[0];
        var particles = catcher.GetComponent<ParticleSystemRenderer>()!;
        particles.sharedMaterials = [Material()];

        catcher.SetColor(ColorF.Red);

        Assert.Equal(ColorF.Red, cupRenderer.sharedMaterials[1]!.GetColor("_Color"));
        Assert.Equal(ColorF.Red, template.sharedMaterials[0]!.GetColor("_Color"));
        Assert.NotSame(shared, template.sharedMaterials[0]);
        Assert.Equal(ColorF.Red, particles.sharedMaterials[0]!.GetColor("_Color"));
    }

    [Fact]
    public void A_cup_with_one_slot_is_skipped_with_a_warning()
    {
        var catcher = Catcher(255, out _);
        var cup = new SceneObject(fw.World, "cup");
        cup.AddComponent<MeshRenderer>().sharedMaterials = [Material()];

        // With a single slot there is no index 1 to tint, so the cup is left alone and a warning
        // is logged instead of an index error.
        catcher.SetCupColor(ColorF.Red, cup);

        Assert.Single(fw.Console.Entries, e => e.Message.Contains("fewer than two material slots", StringComparison.Ordinal));
    }

    /// <summary>
    /// Perfect and colour operations draw from the same list, normal ones have their own, and kNone
    /// shows nothing.
    /// </summary>
    [Theory]
    [InlineData(EEmojiType.kPerfectOperate, "perfect")]
    [InlineData(EEmojiType.kColorOperte, "perfect")]
    [InlineData(EEmojiType.kNormalOperate, "normal")]
    [InlineData(EEmojiType.kNone, null)]
    public void Emojis_come_from_the_list_of_their_type_and_go_after_their_time(EEmojiType type, string? list)
    {
        var player = new SceneObject(fw.World, "emojis").AddComponent<EmojiPlayer>();
        var holder = new SceneObject(fw.World, "holder");
        player.perfectOperateEmojis = [Template(holder, "perfect")];
        player.normalOperateEmojis = [Template(holder, "normal")];

        player.ShowEmoji(type);

        // Templates are inactive children of the holder, so an active child can only be a copy,
        // and copies are expected beside their template.
        var shown = holder.Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject).ToArray();
        Assert.Equal(list is null ? 0 : 1, shown.Length);
        if (list is not null)
        {
            // Removing the clone suffix leaves the template's name, which tells which list was
            // used.
            Assert.Equal(list, shown[0].Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal).Trim());
            Assert.Equal(new Vector3(0.1f, 0.2f, 0f), shown[0].Transform.LocalPosition);
            // Enough steps to outlast the time an emoji stays on screen.
            fw.Step(70);
            Assert.True(shown[0].IsDestroyed);
        }
    }

    [Fact]
    public void An_empty_emoji_list_shows_nothing_and_warns_once()
    {
        var player = new SceneObject(fw.World, "emojis").AddComponent<EmojiPlayer>();

        // Two different types are asked for, yet one warning is expected, so the warning is
        // limited per player and not per list.
        player.ShowEmoji(EEmojiType.kPerfectOperate);
        player.ShowEmoji(EEmojiType.kNormalOperate);

        Assert.Single(fw.Console.Entries, e => e.Message.Contains("no emoji templates", StringComparison.Ordinal));
    }

    /// <summary>
    /// The object moves by 2 along X after its waypoint at x = 1 was copied: in its own space the
    /// waypoint moves along to 3, in world space it stays at 1.
    /// </summary>
    [Theory]
    [InlineData(DOPathHelper.PathSpace.Self, 3f)]
    [InlineData(DOPathHelper.PathSpace.World, 1f)]
    public void Path_waypoints_follow_their_object_when_kept_in_its_space(DOPathHelper.PathSpace space, float expectedX)
    {
        var obj = new SceneObject(fw.World, "mover");
        var path = obj.AddComponent<TweenPath>();
        // Keeps the path from moving the object by itself, which would disturb the expected
        // positions.
        path.autoPlay = false;
        var helper = obj.AddComponent<DOPathHelper>();
        path.waypoints = [new Vector3(1f, 0f, 0f)];
        helper.space = space;
        // Has to come before the move, because it records the waypoints relative to where the
        // object is now.
        helper.CopyPositions();
        obj.Transform.Position = new Vector3(2f, 0f, 0f);

        helper.ApplyPositions();

        Assert.Equal(expectedX, path.waypoints[0].X, 5);
    }

    [Fact]
    public void The_haptics_panel_taps_and_repeats_through_the_vibration_switch()
    {
        var haptics = new SceneObject(fw.World, "haptics").AddComponent<Drel.HapticFeedbackController>();
        var panel = new SceneObject(fw.World, "panel").AddComponent<ShakeTest>();
        panel.cBtnSuccess = new SceneObject(fw.World, "tap").AddComponent<Button>();
        panel.pBtnWarning = new SceneObject(fw.World, "hold").AddComponent<Button>();
        // The panel connects its buttons during this step, so both must be assigned before it.
        fw.Step();

        panel.cBtnSuccess.Click();
        Assert.Equal([HapticKind.Success], fw.World.Haptics.Played);

        // The test does not add this component itself; it has to be there once the panel is set
        // up.
        var hold = panel.pBtnWarning.GetComponent<Drel.QvLongTouchButton>()!;
        hold.OnPointerDown(new PointerEventData(new SceneObject(fw.World, "events").AddComponent<EventSystem>(), 0));
        // Twelve steps of 0.05 s hold the button for 0.6 s, which at about one tap per 0.1 s gives
        // 5 or 6, depending on rounding.
        for (var i = 0; i < 12; i++)
        {
            fw.World.Step(0.05f);
        }

        Assert.InRange(fw.World.Haptics.Played.Count(k => k == HapticKind.Warning), 5, 6);
        // With the switch off the next click must add nothing, so the one success found below is
        // from the first click.
        Drel.ShakeMgr.Instance!.isShake = false;
        fw.World.Step(0.2f);
        panel.cBtnSuccess.Click();
        Assert.Single(fw.World.Haptics.Played, k => k == HapticKind.Success);
        Assert.NotNull(haptics);
    }

    /// <summary>
    /// The template is inactive and has an offset, so a test can tell copies from it and see that
    /// they keep its local position.
    /// </summary>
    private SceneObject Template(SceneObject holder, string name)
    {
        var template = new SceneObject(fw.World, name);
        template.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
        template.Transform.LocalPosition = new Vector3(0.1f, 0.2f, 0f);
        template.SetActive(false);
        return template;
    }

    private static Material Material() => new(new Shader("Test/Plain", [], []));

    /// <summary>
    /// The null last argument works only as long as Stick does not use that part of the event.
    /// </summary>
    private ParticleCollisionEvent Hit(Vector3 point) => new(point, Vector3.UnitZ, Vector3.Zero, null!);

    /// <summary>
    /// Builds a picture spanning (0, 0) to (1, 1), a holder with the cup as first child and the
    /// catcher as second, a bead to copy and a separate parent for the copies. The particle system
    /// does not play, so collisions come only from the test. Without a mask the catcher is left as
    /// it is before its first SetMaskTexture.
    /// </summary>
    private ParticleCollider Catcher(byte alpha, out SceneObject parent, bool withMask = true)
    {
        var picture = new SceneObject(fw.World, "picture");
        var catcherOfPixels = picture.AddComponent<PixelCatcher>();
        var leftBottom = new SceneObject(fw.World, "lb").Transform;
        var rightTop = new SceneObject(fw.World, "rt").Transform;
        rightTop.Position = new Vector3(1f, 1f, 0f);
        catcherOfPixels.leftBottomTrans = leftBottom;
        catcherOfPixels.rightTopTrans = rightTop;
        var cupHolder = new SceneObject(fw.World, "cupHolder");
        new SceneObject(fw.World, "cup").Transform.SetParent(cupHolder.Transform, keepWorldPlacement: false);
        var sprinkler = new SceneObject(fw.World, "sprinkler");
        sprinkler.Transform.SetParent(cupHolder.Transform, keepWorldPlacement: false);
        sprinkler.AddComponent<ParticleSystem>().playOnAwake = false;
        sprinkler.AddComponent<ParticleSystemRenderer>();
        var catcher = sprinkler.AddComponent<ParticleCollider>();
        catcher.pixelCatcher = catcherOfPixels;
        catcher.objParticle = new SceneObject(fw.World, "bead");
        parent = new SceneObject(fw.World, "beads");
        catcher.objParent = parent;
        if (withMask)
        {
            var mask = new Texture2D(2, 2);
            for (var i = 0; i < 4; i++)
            {
                // Remainder and quotient by 2 turn 0 to 3 into the four pixels of the mask: (0,
                // 0), (1, 0), (0, 1), (1, 1).
                mask.SetPixel(i % 2, i / 2, new Color32(255, 255, 255, alpha));
            }

            catcher.SetMaskTexture(mask);
        }

        return catcher;
    }
}
