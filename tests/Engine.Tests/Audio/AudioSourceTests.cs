/*
 * Checks how audio sources start, time and end their sounds, and what the backend is told about
 * it. The constructor makes a world with a captured log and one source on an object named Speaker.
 * No sound hardware is involved: time moves when a test steps the world, so a clip's end falls in
 * a known frame. Tests that care about the calls themselves install a recording backend before
 * playing and compare its list, where #n is the number of the voice.
 */
using Gouache.Engine.Audio;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly CaptureSink log = new();
    private readonly World world;
    private readonly AudioSource source;

    public AudioSourceTests()
    {
        world = new World(new WorldOptions { LogSinks = [log] });
        source = new SceneObject(world, "Speaker").AddComponent<AudioSource>();
    }

    /// <summary>
    /// The frame count is the clip's length times the frame rate, whatever the time scale: 0.3 s at
    /// 10 frames a second is 3 frames even at a scale of 0.1. A scale of 0 must not freeze the
    /// sound either.
    /// </summary>
    public static TheoryData<float, int, float, int> Timings => new()
    {
        // clip seconds, frames a second, time scale, frames it sounds through
        { 1f, 30, 1f, 30 },
        { 1f, 30, 0f, 30 },
        { 1f, 30, 2.5f, 30 },
        { 0.5f, 60, 1f, 30 },
        { 0.3f, 10, 0.1f, 3 },
        { 2f, 1, 1f, 2 },
    };

    /// <summary>
    /// These texts select the action in the test's switch, where the last one falls to the default
    /// arm; a new entry needs an arm of its own.
    /// </summary>
    public static TheoryData<string> Endings => new()
    {
        "stop", "disable the source", "deactivate the object", "destroy the source", "destroy the object",
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void A_clip_sounds_for_its_length_in_unscaled_frames_on_the_null_backend(float seconds, int fps, float timeScale, int frames)
    {
        Assert.Same(NullAudioBackend.Instance, world.Audio.Backend);
        world.Clock.TimeScale = timeScale;
        source.Clip = Tone("tone", seconds);
        source.Play();

        // Stops one frame short, so the source must still be playing after each of these steps;
        // the step after the loop is the one that ends it.
        for (var frame = 1; frame < frames; frame++)
        {
            world.Step(1f / fps);
            Assert.True(source.IsPlaying, $"Stopped early, in frame {frame}.");
            Assert.Equal(frame / (float)fps, source.Time, 4);
        }

        world.Step(1f / fps);
        Assert.False(source.IsPlaying);
        // Once the clip has ended, the time goes back to 0 and does not stay at the clip's length.
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, world.Audio.VoiceCount);
    }

    [Fact]
    public void A_sound_started_during_a_frame_counts_from_the_next_one()
    {
        var host = source.SceneObject.AddComponent<Routines.Host>();
        source.Clip = Tone("tone", 0.3f);
        // Play is called from inside the update of frame 2, part way through a frame whose time
        // has already been set.
        host.DuringUpdate = () =>
        {
            if (world.Clock.FrameCount == 2)
            {
                source.Play();
            }
        };

        var heard = new List<int>();
        for (var i = 0; i < 8; i++)
        {
            world.Step(0.1f);
            if (source.IsPlaying)
            {
                heard.Add(world.Clock.FrameCount);
            }
        }

        // Frame 2 adds nothing to the 0.3 s clip, so it is heard after frames 2, 3 and 4 and ends
        // in frame 5. Had frame 2 counted, 4 would be missing.
        Assert.Equal([2, 3, 4], heard);
    }

    [Fact]
    public void The_backend_hears_start_volume_mute_and_stop()
    {
        var backend = UseRecordingBackend();
        source.Clip = Tone("tone", 0.2f);
        source.Volume = 0.5f;

        // While muted, a new volume is stored but the backend is told 0. The 7 set during the mute
        // shows up as 1 when it is lifted, because volumes are limited to the range 0 to 1. NaN
        // and -1 both become 0.
        source.Play();
        source.Volume = 0.25f;
        source.Mute = true;
        source.Volume = 7f;
        source.Mute = false;
        source.Volume = float.NaN;
        source.Volume = -1f;
        source.Volume = 0.75f;
        world.Step(0.1f);
        world.Step(0.1f);

        Assert.Equal(
            ["start tone 0.5 #1", "volume #1 0.25", "volume #1 0", "volume #1 0", "volume #1 1", "volume #1 0", "volume #1 0", "volume #1 0.75", "stop #1"],
            backend.Calls);
    }

    [Fact]
    public void A_loop_restarts_at_each_end_until_looping_is_switched_off_and_its_turn_ends()
    {
        var backend = UseRecordingBackend();
        source.Clip = Tone("loop", 0.3f);
        source.Loop = true;
        source.Play();

        // Seven steps make 0.7 s of a 0.3 s clip: restarts at 0.3 and 0.6, and 0.1 s into the
        // third turn.
        for (var i = 0; i < 7; i++)
        {
            world.Step(0.1f);
        }

        Assert.True(source.IsPlaying);
        Assert.Equal(0.1f, source.Time, 4);
        Assert.Equal(["start loop 1 #1", "restart #1", "restart #1"], backend.Calls);

        // A stall longer than several turns restarts once and lands where the clock says.
        world.Step(1f);
        // The stall moves the time from 0.1 to 1.1 s, which is three full turns of 0.3 and 0.2
        // left over, yet it adds just one restart to the calls.
        Assert.Equal(0.2f, source.Time, 4);

        // Turning the loop off does not cut the sound: the present turn runs on from 0.2 to 0.3 s
        // and then stops.
        source.Loop = false;
        world.Step(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(["start loop 1 #1", "restart #1", "restart #1", "restart #1", "stop #1"], backend.Calls);
    }

    /// <summary>
    /// A turn of no length can never be played through, so looping must not keep such a clip alive.
    /// It still counts as playing until the next step.
    /// </summary>
    [Fact]
    public void An_empty_looping_clip_ends_in_the_next_frame()
    {
        source.Clip = Tone("nothing", 0f);
        source.Loop = true;
        source.Play();
        Assert.True(source.IsPlaying);

        world.Step(0.1f);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_the_clip_and_each_other_never_loop_and_leave_the_clip_alone()
    {
        var backend = UseRecordingBackend();
        var music = Tone("music", 1f);
        source.Clip = music;
        source.Loop = true;
        source.Volume = 0.8f;
        source.Play();

        // The one-shot's scale multiplies the source's volume: 0.8 times 0.5 gives 0.4. Without a
        // scale it plays at 0.8.
        source.PlayOneShot(Tone("tap", 0.2f), 0.5f);
        world.Step(0.1f);
        source.PlayOneShot(Tone("tap", 0.2f));
        // Playing again stops the clip's own voice #1 and starts it afresh as #4, but leaves both
        // taps running. After the next step the first tap has had its 0.2 s and ends.
        source.Play();
        world.Step(0.1f);

        Assert.Same(music, source.Clip);
        Assert.Equal(0.1f, source.Time, 4);
        Assert.Equal(
            ["start music 0.8 #1", "start tap 0.4 #2", "start tap 0.8 #3", "stop #1", "start music 0.8 #4", "stop #2"],
            backend.Calls);

        world.Step(0.1f);
        Assert.Equal("stop #3", backend.Calls[^1]);
        Assert.Equal(1, world.Audio.VoiceCount);

        source.Stop();
        source.PlayOneShot(Tone("tap", 0.2f));
        Assert.True(source.IsPlaying);
        // A lone one-shot makes the source count as playing, but the time belongs to the clip's
        // own voice, so it stays 0.
        Assert.Equal(0f, source.Time);
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void Stopping_disabling_deactivating_or_destroying_silences_the_clip_and_its_one_shots(string ending)
    {
        var backend = UseRecordingBackend();
        source.Clip = Tone("music", 1f);
        source.Play();
        source.PlayOneShot(Tone("tap", 1f));

        Action end = ending switch
        {
            "stop" => source.Stop,
            "disable the source" => () => source.Enabled = false,
            "deactivate the object" => () => source.SceneObject.SetActive(false),
            "destroy the source" => () => world.DestroyNow(source),
            _ => () => world.DestroyNow(source.SceneObject),
        };
        end();
        // The extra step shows that the ended voices are not stopped a second time and that
        // nothing is logged about a source already gone.
        world.Step(0.1f);

        Assert.Equal(["start music 1 #1", "start tap 1 #2", "stop #1", "stop #2"], backend.Calls);
        Assert.Equal(0, world.Audio.VoiceCount);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Without_a_clip_nothing_plays_and_a_disabled_source_warns_once_per_call()
    {
        source.Play();
        Assert.False(source.IsPlaying);
        source.PlayOneShot(null);
        Assert.True(log.Contains(LogLevel.Warning, "PlayOneShot on 'Speaker' was given no clip."));

        // Cleared so that the count below covers just the two calls on the disabled source, one
        // warning each.
        log.Clear();
        source.Clip = Tone("tone", 1f);
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(source.Clip);

        Assert.False(source.IsPlaying);
        Assert.Equal(2, log.Count(LogLevel.Warning));
        Assert.True(log.Contains(LogLevel.Warning, "The audio source on 'Speaker' cannot Play: it or its object is inactive."));
    }

    [Fact]
    public void Changing_the_clip_stops_the_one_playing_but_not_the_one_shots()
    {
        source.Clip = Tone("first", 1f);
        source.Play();
        source.PlayOneShot(Tone("tap", 1f));

        // Assigning the clip already in place must not interrupt it, so both voices go on. A
        // different clip ends the old one and leaves the tap.
        source.Clip = source.Clip;
        Assert.Equal(2, world.Audio.VoiceCount);

        source.Clip = Tone("second", 1f);
        Assert.Equal(1, world.Audio.VoiceCount);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Voices_end_on_the_backend_they_started_on()
    {
        var first = UseRecordingBackend();
        source.Clip = Tone("tone", 1f);
        source.Play();
        var second = UseRecordingBackend();

        // The old voice belongs to the first backend, so its stop must go there; the second has
        // its own numbering and sees just a start. Sending the stop to the second would name a
        // voice it never started.
        source.Play();

        Assert.Equal(["start tone 1 #1", "stop #1"], first.Calls);
        Assert.Equal(["start tone 1 #1"], second.Calls);
    }

    [Fact]
    public void A_copy_of_a_playing_source_has_its_settings_and_is_silent()
    {
        source.Clip = Tone("tone", 1f);
        source.Loop = true;
        source.Volume = 0.3f;
        source.Mute = true;
        source.Play();

        // The settings are copied but the playing voice is not, so a copy made in mid-sound does
        // not double it.
        var copy = world.Instantiate(source);

        Assert.Equal((source.Clip, true, 0.3f, true), (copy.Clip, copy.Loop, copy.Volume, copy.Mute));
        Assert.False(copy.IsPlaying);
        Assert.True(source.IsPlaying);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// At 8000 samples a second the lengths used here come to whole numbers of samples, such as
    /// 2400 for 0.3 s, so no clip ends a fraction early or late.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) => AudioClip.Tone(name, 440f, seconds, sampleRate: 8000);

    /// <summary>
    /// Call this before Play: a voice stays with the backend it started on, so earlier sounds would
    /// be missing from the list.
    /// </summary>
    private RecordingBackend UseRecordingBackend()
    {
        var backend = new RecordingBackend();
        world.Audio.Backend = backend;
        return backend;
    }
}
