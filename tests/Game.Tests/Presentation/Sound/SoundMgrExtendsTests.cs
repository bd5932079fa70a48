/*
 * Checks the typed front of the sound manager, which maps a SoundType to a clip name, remembers
 * looping types in CurLoopSounds and can pair a sound with a haptic tap. The fixture packages only
 * the three clips that get played. Effects start switched off, so a test has to call
 * SetSoundEffect(true) before it can hear anything.
 */
using Drel;
using Gouache.Engine.Haptics;
using Gouache.Engine.Scenes;
using static Drel.SoundMgrExtends.SoundType;

namespace Gouache.Game.Tests.Presentation.Sound;

public sealed class SoundMgrExtendsTests : IDisposable
{
    private readonly SoundFixture fx = new(true, ("pen", 0.5f), ("deny", 0.5f), ("menuclick", 0.2f));

    public SoundMgrExtendsTests()
    {
        // Taps are played through this component, so it has to be in the world before
        // PlayWithShake is called.
        new SceneObject(fx.Fw.World, "haptics").AddComponent<HapticFeedbackController>();
    }

    public void Dispose() => fx.Dispose();

    private string[] Playing => [.. fx.Sound.SoundEffects.Select(p => SoundFixture.Source(p).Clip!.Name)];

    [Fact]
    public void A_looping_sound_plays_once_until_stopped()
    {
        fx.Sound.SetSoundEffect(true);

        SoundMgrExtends.Play(KPen, true, 0.7f);
        // The type is already in CurLoopSounds, so this second request starts no second player.
        SoundMgrExtends.Play(KPen, true, 0.7f);
        Assert.Equal(["pen"], Playing);
        Assert.Equal(0.7f, SoundFixture.Source(fx.Sound.SoundEffects[0]).Volume);

        SoundMgrExtends.Stop(KPen);
        Assert.Empty(Playing);
        Assert.Empty(SoundMgrExtends.CurLoopSounds);
        SoundMgrExtends.Play(KPen, true);
        Assert.Equal(["pen"], Playing);
    }

    [Fact]
    public void A_refused_looping_sound_blocks_its_type_until_stopped()
    {
        // Effects are still off, so no player starts, yet the type is entered in CurLoopSounds.
        // That entry blocks the next Play even with effects on, until Stop removes it.
        SoundMgrExtends.Play(KPen, true);
        fx.Sound.SetSoundEffect(true);
        SoundMgrExtends.Play(KPen, true);

        Assert.Empty(Playing);
        Assert.Equal([KPen], SoundMgrExtends.CurLoopSounds);

        SoundMgrExtends.Stop(KPen);
        SoundMgrExtends.Play(KPen, true);
        Assert.Equal(["pen"], Playing);
    }

    [Fact]
    public void Stopping_a_type_stops_the_sounds_of_every_type_sharing_its_clip()
    {
        fx.Sound.SetSoundEffect(true);
        SoundMgrExtends.Play(KNextOffer);
        SoundMgrExtends.Play(KNextOffer, true);
        SoundMgrExtends.Play(KMenuClick);

        // KDeny and KNextOffer both map to the clip "deny". Players are stopped by clip name, so
        // both KNextOffer sounds end, but only the type passed in leaves CurLoopSounds, so
        // KNextOffer stays listed.
        SoundMgrExtends.Stop(KDeny);

        Assert.Equal(["menuclick"], Playing);
        Assert.Equal([KNextOffer], SoundMgrExtends.CurLoopSounds);
    }

    [Fact]
    public void A_type_outside_the_table_is_refused_by_play_and_stop()
    {
        // The valid values run from 0 to 34, so 35 and -1 are the nearest ones outside. The
        // looping request must also fail before it is entered in CurLoopSounds.
        var play = Assert.Throws<ArgumentOutOfRangeException>(() => SoundMgrExtends.Play((SoundMgrExtends.SoundType)35, true));
        var stop = Assert.Throws<ArgumentOutOfRangeException>(() => SoundMgrExtends.Stop((SoundMgrExtends.SoundType)(-1)));

        Assert.Equal(("type", "type"), (play.ParamName, stop.ParamName));
        Assert.Empty(SoundMgrExtends.CurLoopSounds);
    }

    [Fact]
    public void Sound_and_tap_go_together_and_the_vibration_switch_keeps_only_the_sound()
    {
        fx.Sound.SetSoundEffect(true);

        SoundMgrExtends.PlayWithShake(KMenuClick);
        Assert.Equal([HapticKind.None], fx.Fw.World.Haptics.Played);
        fx.Step(4);
        SoundMgrExtends.PlayWithShake(KDeny, HapticKind.HeavyImpact);
        Assert.Equal([HapticKind.None, HapticKind.HeavyImpact], fx.Fw.World.Haptics.Played);

        ShakeMgr.Instance!.isShake = false;
        fx.Step(4);
        SoundMgrExtends.PlayWithShake(KPen, HapticKind.Success);
        // The count stays at 2 below, so even force does not get past the switched-off vibration.
        SoundMgrExtends.PlayWithShake(HapticKind.Success, force: true);

        Assert.Equal(2, fx.Fw.World.Haptics.PlayedCount);
        Assert.Contains("pen", Playing);
    }

    [Fact]
    public void The_table_names_the_clips_of_all_35_types()
    {
        Assert.Equal(35, Enum.GetValues<SoundMgrExtends.SoundType>().Length);
        Assert.Equal(
            ("menuclick", "safen", "deny", "deny", "jiesuonew", "SeleteC", "jiangli3", "awards_box"),
            (SoundMgrExtends.ClipName(KMenuClick), SoundMgrExtends.ClipName(KPaticle), SoundMgrExtends.ClipName(KDeny), SoundMgrExtends.ClipName(KNextOffer),
                SoundMgrExtends.ClipName(KMetaComplete), SoundMgrExtends.ClipName(KChallengeChoose), SoundMgrExtends.ClipName(KEmoj3), SoundMgrExtends.ClipName(KMetaBox)));
        Assert.Equal(34, (int)KMetaBox);
    }
}
