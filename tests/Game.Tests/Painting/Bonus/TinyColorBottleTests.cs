/*
 * Checks the two sides of TinyColorBottle: the colour, glitter and picture it writes to its
 * material slot, and the advert lock that governs whether it can be tapped. Tests build a
 * BottleRig and answer its advert button with result codes instead of showing an advert. While the
 * lock is shown the collider is off; a reward or disabling the bottle turns it on. Most of the
 * lock checks therefore read IsRVActive and the collider together.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Tweening;
using Gouache.Game.Painting;
using Gouache.Game.Publisher;

namespace Gouache.Game.Tests.Painting.Bonus;

public sealed class TinyColorBottleTests
{
    /// <summary>
    /// The rig's renderer has slots 0 and 1, so these are the nearest indices outside it on either
    /// side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_slot_outside_the_renderer_keeps_the_colour_but_has_no_material(int slot)
    {
        using var rig = new BottleRig(withButton: false, colorMatIdx: slot);
        var red = new ColorF(1f, 0f, 0f, 1f);

        rig.Bottle.SetColor(red);
        rig.Bottle.SetBLing(true);
        rig.Bottle.SetTexture(new Texture2D(2, 2));

        // The colour is held by the bottle itself and survives without a material; glitter and
        // picture are read from the material and fall back to false and null.
        Assert.Equal(red, rig.Bottle.GetColor());
        Assert.Null(rig.Bottle.GetMaterial());
        Assert.False(rig.Bottle.GetBLing());
        Assert.Null(rig.Bottle.GetTexture());
    }

    [Fact]
    public void Colour_glitter_and_picture_go_to_the_renderers_own_instance_not_the_shared_asset()
    {
        using var rig = new BottleRig(withButton: false);
        var picture = new Texture2D(2, 2);
        var green = new ColorF(0f, 1f, 0f, 1f);

        rig.Bottle.SetColor(green);
        rig.Bottle.SetBLing(true);
        rig.Bottle.SetTexture(picture);

        var own = rig.Bottle.GetMaterial()!;
        // The bottle writes to the renderer's instance, so other users of the shared asset keep
        // their colour.
        Assert.NotSame(rig.Shared, own);
        Assert.Equal(green, own.GetColor(Material.ColorProperty));
        Assert.Equal(1, own.GetInt("_IsBLing"));
        Assert.True(rig.Bottle.GetBLing());
        Assert.Same(picture, rig.Bottle.GetTexture());
        Assert.NotEqual(green, rig.Shared.GetColor(Material.ColorProperty));

        rig.Bottle.SetBLing(false);
        Assert.False(rig.Bottle.GetBLing());
    }

    [Fact]
    public void A_bottle_without_a_button_is_always_tappable_and_reports_nothing()
    {
        using var rig = new BottleRig(withButton: false);

        // Without a button, disabling and enabling must leave the collider on, and both button
        // calls must do nothing instead of failing on the missing button.
        rig.Bottle.Enabled = false;
        Assert.True(rig.Collider.Enabled);
        rig.Bottle.Enabled = true;
        rig.Bottle.ShowRVImpression();
        rig.Bottle.ShowRVBtn(true);

        Assert.False(rig.Bottle.IsRVColor);
        Assert.False(rig.Bottle.IsRVActive);
        Assert.True(rig.Collider.Enabled);
        Assert.Equal(ColorF.White, rig.Bottle.GetColor());
        Assert.False(rig.Bottle._fingerPoint!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_locked_bottle_sets_up_its_button_and_stays_untappable_while_shown()
    {
        using var rig = new BottleRig(withButton: true);

        Assert.Equal("UnlockChangeMaterial", rig.Rv!.Location);
        // The button does not report impressions by itself, which leaves that to the bottle.
        Assert.False(rig.Rv.IsAutoImpression);
        Assert.True(rig.Bottle.IsRVColor);
        Assert.True(rig.Bottle.IsRVActive);
        Assert.False(rig.Collider.Enabled);

        // Disabling hides the button and frees the collider, but does not unlock: enabling again
        // brings the lock back.
        rig.Bottle.Enabled = false;
        Assert.False(rig.Bottle.IsRVActive);
        Assert.True(rig.Collider.Enabled);

        rig.Bottle.Enabled = true;
        Assert.True(rig.Bottle.IsRVActive);
        Assert.False(rig.Collider.Enabled);
    }

    /// <summary>
    /// Reward alone unlocks the bottle and calls OnRVReward. NotReady shows a toast, and
    /// HasRewarded and Cancel change nothing that is checked here.
    /// </summary>
    [Theory]
    [InlineData(OvoRVButton.NotReady, true, true, 0)]
    [InlineData(OvoRVButton.HasRewarded, false, true, 0)]
    [InlineData(OvoRVButton.Reward, false, false, 1)]
    [InlineData(OvoRVButton.Cancel, false, true, 0)]
    public void Advert_codes(int code, bool toast, bool stillLocked, int rewards)
    {
        using var rig = new BottleRig(withButton: true);
        var toasts = new List<object?>();
        CrossCtxEvtManager.AddEvtListener("showToast", toasts.Add);
        var rewarded = new List<TinyColorBottle>();
        rig.Bottle.OnRVReward = rewarded.Add;

        rig.Rv!.Answer(code);

        Assert.Equal(toast ? [11013] : Array.Empty<object?>(), toasts);
        Assert.Equal(stillLocked, rig.Bottle.IsRVActive);
        // The collider mirrors the lock: off while the button is active, on once the reward has
        // removed it.
        Assert.Equal(!stillLocked, rig.Collider.Enabled);
        Assert.Equal(rewards, rewarded.Count);
        Assert.All(rewarded, b => Assert.Same(rig.Bottle, b));
        // IsRVColor tells that the bottle has a button at all, so it stays true after unlocking,
        // unlike IsRVActive.
        Assert.True(rig.Bottle.IsRVColor);
    }

    [Fact]
    public void Pressing_the_button_on_the_desktop_answers_no_advert_and_shows_the_notice()
    {
        using var rig = new BottleRig(withButton: true);
        var toasts = new List<object?>();
        CrossCtxEvtManager.AddEvtListener("showToast", toasts.Add);

        // Goes through the real button instead of Answer; no advert is available, so the result
        // matches the NotReady case: toast 11013 and a bottle still locked.
        rig.ButtonUi!.Click();

        Assert.Equal([11013], toasts);
        Assert.True(rig.Bottle.IsRVActive);
    }

    [Fact]
    public void An_unlocked_bottle_stays_open_across_disable_and_enable()
    {
        using var rig = new BottleRig(withButton: true);
        // The unlock has to be remembered by the bottle, since enabling would otherwise lock it
        // again as in the test of a locked bottle.
        rig.Rv!.Answer(OvoRVButton.Reward);

        rig.Bottle.Enabled = false;
        rig.Bottle.Enabled = true;

        Assert.False(rig.Bottle.IsRVActive);
        Assert.True(rig.Collider.Enabled);
    }

    [Fact]
    public void A_destroyed_bottle_no_longer_hears_its_button()
    {
        using var rig = new BottleRig(withButton: true);
        var rewarded = 0;
        rig.Bottle.OnRVReward = _ => rewarded++;

        // The button outlives the bottle here, so the bottle must drop its handler on destruction
        // or the reward would still reach OnRVReward.
        rig.Fw.World.DestroyNow(rig.Bottle);
        rig.Rv!.Answer(OvoRVButton.Reward);

        Assert.Equal(0, rewarded);
    }

    [Fact]
    public void The_button_keeps_its_place_and_takes_the_scale_of_a_tweened_bottle()
    {
        using var rig = new BottleRig(withButton: true);
        var button = rig.Rv!.Transform;

        rig.Bottle.Transform.MoveTo(new Vector3(-2f, 0f, 1f), 0.2f);
        rig.Bottle.Transform.ScaleTo(2f, 0.2f);
        // Ten steps of 1/30 s outlast both 0.2 s tweens, so the final pose is compared.
        rig.Fw.Step(10);

        // The starting offset in the bottle's own space: at (-2, 0, 1) with scale 2 the button
        // should be at (-1, 0.5, 1). It is a separate object, so the bottle has to move it along.
        var expected = rig.Bottle.Transform.TransformPoint(new Vector3(0.5f, 0.25f, 0f));
        Assert.Equal(new Vector3(-2f, 0f, 1f), rig.Bottle.Transform.Position);
        Assert.True(Vector3.Distance(expected, button.Position) < 1e-4f, $"{button.Position} vs {expected}");
        Assert.Equal(new Vector3(2f), button.LocalScale);
    }
}
