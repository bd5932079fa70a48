/*
 * Checks SoundMgr against real stepped time: lending effect players from the pool and taking them
 * back, pausing, music, single sounds kept by id, and missing clips. PlayAudio players are listed
 * in SoundEffects, while PlayAudioOnly players are held by id and do not appear there. The clip
 * lengths in the fixture matter, because a one-shot is handed back by a timer of its clip's
 * length. At 30 frames a second "pen" lasts 15 frames, "gem" 6 and the music clips 30, and the
 * step counts are chosen around those numbers.
 */
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Tests.Presentation.Sound;

public sealed class SoundMgrTests : IDisposable
{
    /// <summary>
    /// Compared with the whole logged message, so it must match the manager's wording and the clip
    /// name "nowhere" exactly.
    /// </summary>
    private const string Missing = "声音文件 nowhere 未找到";

    private readonly SoundFixture fx = new(true, ("pen", 0.5f), ("gem", 0.2f), ("music_a", 1f), ("music_b", 1f));

    private SoundMgr Sound => fx.Sound;

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Nothing_plays_until_effects_are_switched_on_and_nothing_queued_then_starts()
    {
        Assert.Null(Sound.PlayAudio("pen"));
        Assert.Null(Sound.PlayAudioOnly(1, "pen", 1f, true));

        // Only the sound asked for after this call plays. The two refused requests are not kept,
        // which the count of one player below confirms.
        Sound.SetSoundEffect(true);
        var player = Sound.PlayAudio("pen");

        Assert.True(SoundFixture.Source(player).IsPlaying);
        Assert.Equal(1, fx.Playing);
        Assert.Same(Sound.SceneObject, player!.Transform.Parent!.SceneObject);
    }

    [Fact]
    public void A_one_shot_goes_back_to_the_pool_after_its_length_also_across_a_pause()
    {
        Sound.SetSoundEffect(true);
        var player = Sound.PlayAudio("pen")!;
        fx.Step(3);
        MainCtxEvtManager.PubEvt(EventsFromScripts.PauseSound);
        Assert.True(Sound.IsPause);
        Assert.Equal(0f, SoundFixture.Source(player).Volume);
        // Frame 14 of the 15 that "pen" lasts, so the player is still out. The two steps further
        // down reach frame 16 while still paused, which shows that a pause mutes the sound but
        // does not hold back its timer.
        fx.Step(11);
        Assert.Single(Sound.SoundEffects);

        fx.Step(2);

        Assert.Empty(Sound.SoundEffects);
        Assert.False(player.ActiveSelf);
        MainCtxEvtManager.PubEvt(EventsFromScripts.ResumeSound);
        Assert.False(Sound.IsPause);

        // The pooled player comes back for the next sound, its timer handle long gone.
        Assert.Same(player, Sound.PlayAudio("gem"));
        fx.Step(8);
        Assert.Empty(Sound.SoundEffects);
    }

    [Fact]
    public void Pause_silences_and_resume_restores_full_volume_whatever_a_sound_started_with()
    {
        Sound.SetSoundEffect(true);
        Sound.PlayBackgroundMusic(true, "music_a");
        var half = Sound.PlayAudio("pen", 0.5f, true);
        var only = Sound.PlayAudioOnly(7, "gem", 0.3f, true);

        Sound.Pause();
        // A request made during a pause is refused, not delayed, so after Resume only the looping
        // "pen" is in SoundEffects.
        Assert.Null(Sound.PlayAudio("gem"));
        Assert.All(new[] { Sound.MusicSource!, SoundFixture.Source(half), SoundFixture.Source(only) }, s => Assert.Equal(0f, s.Volume));
        Sound.Resume();

        // The starting volumes 0.5 and 0.3 are not remembered: Resume sets every one of these
        // sources to 1.
        Assert.All(new[] { Sound.MusicSource!, SoundFixture.Source(half), SoundFixture.Source(only) }, s => Assert.Equal(1f, s.Volume));
        Assert.Single(Sound.SoundEffects);
    }

    [Fact]
    public void StopAudio_stops_every_player_of_the_clip_and_leaves_the_others()
    {
        Sound.SetSoundEffect(true);
        var pens = new[] { Sound.PlayAudio("pen")!, Sound.PlayAudio("pen", 1f, true)!, Sound.PlayAudio("pen")! };
        var gem = Sound.PlayAudio("gem")!;
        var only = Sound.PlayAudioOnly(3, "pen", 1f, true)!;

        Sound.StopAudio("pen");
        Sound.StopAudio("nowhere");
        Sound.StopAudio(string.Empty);

        Assert.All(pens, p => Assert.False(p.ActiveSelf));
        Assert.Equal([gem], Sound.SoundEffects);
        // It plays the same clip but is held by its id, out of reach of a stop by clip name.
        Assert.True(only.ActiveSelf);

        // The stopped one-shots' timers were cancelled: their players, lent again, are not taken back early.
        var again = Sound.PlayAudio("music_a")!;
        // Sixteen frames is past the 15 after which a leftover "pen" timer would fire, and well
        // short of the 30 that "music_a" needs to end by itself.
        fx.Step(16);
        Assert.True(again.ActiveSelf);
    }

    [Fact]
    public void Music_goes_on_for_the_same_track_and_changes_for_another()
    {
        Sound.PlayBackgroundMusic(true, "music_a");
        fx.Step(6);
        var time = Sound.MusicSource!.Time;

        // Asking for the track already playing changes nothing: the position runs on, and Loop
        // stays true although false is passed here.
        Sound.PlayBackgroundMusic(false, "music_a");
        Assert.Equal(time, Sound.MusicSource.Time);
        Assert.True(Sound.MusicSource.Loop);

        Sound.PlayBackgroundMusic(false, "music_b");
        Assert.Equal("music_b", Sound.MusicSource.Clip!.Name);
        Assert.Equal(0f, Sound.MusicSource.Time);
        Assert.False(Sound.MusicSource.Loop);

        Sound.StopBackgroundMusic();
        Assert.False(Sound.MusicSource.IsPlaying);
    }

    [Theory]
    [InlineData("TurnBgAudio", true, true)]
    [InlineData("TurnBgAudio", false, false)]
    [InlineData("SetBackgroundEffect", false, true)]
    [InlineData("SetBackgroundEffect", true, false)]
    public void The_two_music_switches_mute_in_opposite_senses(string switchName, bool value, bool muted)
    {
        if (switchName == "TurnBgAudio")
        {
            Sound.TurnBgAudio(value);
        }
        else
        {
            Sound.SetBackgroundEffect(value);
        }

        // TurnBgAudio(true) mutes, while SetBackgroundEffect(true) lets the music be heard.
        Assert.Equal(muted, Sound.MusicSource!.Mute);
    }

    [Fact]
    public void A_looping_single_sound_replaces_the_one_of_its_id_and_a_one_shot_of_the_id_ends_it()
    {
        Sound.SetSoundEffect(true);
        Sound.PlayAudioOnly(5, "pen", 1f, true);
        Sound.PlayAudioOnly(5, "gem", 1f, true);
        Assert.Equal(["gem"], PlayingClips());

        // Without the loop argument this is a one-shot. It still ends the looping sound held under
        // id 5, and goes back to the pool after its own 30 frames.
        var shot = Sound.PlayAudioOnly(5, "music_a")!;
        Assert.Equal(["music_a"], PlayingClips());
        Assert.Empty(Sound.SoundEffects);
        fx.Step(32);
        Assert.False(shot.ActiveSelf);

        Sound.PlayAudioOnly(9, "pen", 1f, true);
        Sound.RemoveAudioByid(9);
        // Nothing is held under id 10, and removing it must pass without an error.
        Sound.RemoveAudioByid(10);
        Assert.Empty(PlayingClips());
    }

    /// <summary>
    /// Searches the whole world for sources, because SoundEffects does not list the players of
    /// PlayAudioOnly. The music source is left out.
    /// </summary>
    private string[] PlayingClips() => [.. fx.Fw.World.FindAll<Gouache.Engine.Audio.AudioSource>()
        .Where(s => s.IsPlaying && s != Sound.MusicSource).Select(s => s.Clip!.Name)];

    [Fact]
    public void A_missing_clip_warns_on_every_attempt_unless_its_miss_was_preloaded_and_music_plays_silence()
    {
        Sound.SetSoundEffect(true);

        var player = Sound.PlayAudio("nowhere");
        Sound.PlayAudioOnly(2, "nowhere");
        Sound.PlayBackgroundMusic(true, "nowhere");

        // The caller still receives a player, but it has already been handed back and is inactive,
        // so a non-null result does not mean that a sound is playing.
        Assert.NotNull(player);
        Assert.False(player!.ActiveSelf);
        Assert.Empty(Sound.SoundEffects);
        Assert.Null(Sound.MusicSource!.Clip);
        Assert.Equal(2, fx.Fw.Messages(LogLevel.Warning).Count(m => m == Missing));

        // The preload and the play after it add one warning between them (2 to 3). The next play
        // warns again (3 to 4), so a preloaded miss spares just one attempt.
        Sound.PreloadMusic("nowhere");
        Sound.PlayAudio("nowhere");
        Assert.Equal(3, fx.Fw.Messages(LogLevel.Warning).Count(m => m == Missing));
        var errors = fx.Fw.Messages(LogLevel.Error).Count() + fx.Fw.Messages(LogLevel.Warning).Count();
        Sound.PlayAudio("nowhere");
        Assert.Equal(4, fx.Fw.Messages(LogLevel.Warning).Count(m => m == Missing));
        // Warnings and errors together grow by one, so the repeated attempt logs the missing-clip
        // warning and nothing else.
        Assert.Equal(errors + 1, fx.Fw.Messages(LogLevel.Error).Count() + fx.Fw.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void Clearing_hands_back_every_player_one_shot_single_sounds_included_and_cancels_their_timers()
    {
        Sound.SetSoundEffect(true);
        var players = new[]
        {
            Sound.PlayAudio("pen")!, Sound.PlayAudio("gem", 1f, true)!, Sound.PlayAudioOnly(1, "pen", 1f, true)!, Sound.PlayAudioOnly(2, "music_a")!,
        };

        Sound.ClearSoundEffect();

        Assert.All(players, p => Assert.False(p.ActiveSelf));
        Assert.Empty(Sound.SoundEffects);

        // Lent again, none of them is taken back by a timer of before the clear.
        var fresh = Enumerable.Range(0, 4).Select(_ => Sound.PlayAudio("music_a", 1f, false)!).ToArray();
        // Frame 20 is past the 15-frame timer of the cleared "pen" one-shot but before the 30
        // frames of the new sounds. The 12 further steps reach frame 32, when their own timers
        // have taken them back.
        fx.Step(20);
        Assert.All(fresh, p => Assert.True(p.ActiveSelf));
        fx.Step(12);
        Assert.All(fresh, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void Destroying_the_manager_stops_hearing_the_pause_events()
    {
        Sound.SetSoundEffect(true);
        fx.Fw.World.Destroy(Sound);
        // Lets the destruction take effect before the event is published.
        fx.Step();

        MainCtxEvtManager.PubEvt(EventsFromScripts.PauseSound);

        Assert.False(Sound.IsPause);
    }
}

/// <summary>
/// Covers a world without the packaged effect-player template, where the manager has nothing to
/// make players from and each play request returns null.
/// </summary>
public sealed class SoundMgrWithoutTemplateTests : IDisposable
{
    private readonly SoundFixture fx = new(false, ("pen", 0.5f));

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Without_a_template_play_requests_give_nothing_with_one_warning_until_one_loads()
    {
        fx.Sound.SetSoundEffect(true);

        Assert.Null(fx.Sound.PlayAudio("pen"));
        Assert.Null(fx.Sound.PlayAudioOnly(1, "pen", 1f, true));
        // This overload is given a clip directly, so nothing has to be looked up, and it is still
        // refused because the player is what is lacking. The three requests share one warning.
        Assert.Null(fx.Sound.PlayAudio(Gouache.Engine.Audio.AudioClip.Tone("t", 440f, 0.1f)));
        Assert.Single(fx.Fw.Messages(LogLevel.Warning), m => m.StartsWith("No sound-effect template", StringComparison.Ordinal));
        Assert.Empty(fx.Sound.SoundEffects);
    }
}
