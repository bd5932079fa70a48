/*
 * Checks how WAV files in the content folder become clips, both when a scene's audio source refers
 * to one and when a test asks the asset loader directly. Files and scene text are written through
 * a `SceneWorld` before anything is loaded, since loading finds them by bundle folder and name
 * without extension.
 */
using Gouache.Engine.Audio;
using Gouache.Engine.Tests.Scenes;

namespace Gouache.Engine.Tests.Audio;

public sealed class ClipAssetTests : IDisposable
{
    private readonly SceneWorld scenes = new();

    [Fact]
    public void A_scene_gives_an_audio_source_its_clip_from_a_content_file_and_its_settings()
    {
        scenes.WriteFile("Audio/beep.wav", WavFile.Pcm(1, 8000, 16, WavFile.Int16(0, 16384, -16384, 0)));
        scenes.WriteScene("room", """
            {"objects":[{"name":"Speaker","components":[{"type":"AudioSource",
              "clip":{"asset":{"bundle":"Audio","name":"beep"}},"loop":true,"volume":0.4,"mute":true}]}]}
            """);

        scenes.World.Scenes.LoadScene("room");
        var source = scenes.World.Find("Speaker")!.GetComponent<AudioSource>()!;

        Assert.Equal(("beep", 4, true, 0.4f, true), (source.Clip!.Name, source.Clip.Samples, source.Loop, source.Volume, source.Mute));
        // Asking again by bundle and name must return the very instance the source holds, so scene
        // references and direct loads share one clip.
        Assert.Same(source.Clip, scenes.World.Assets.LoadAsset("Audio", "beep", typeof(AudioClip)));
        Assert.Empty(scenes.Log.Entries);
    }

    [Fact]
    public void A_corrupt_content_file_is_a_load_error_naming_the_clip()
    {
        scenes.WriteFile("Audio/broken.wav", "RIFF...."u8.ToArray());

        var error = Assert.Throws<AudioClipLoadException>(() => scenes.World.Assets.LoadAsset("Audio", "broken", typeof(AudioClip)));

        Assert.Equal("broken", error.ClipName);
        // A name with no file gives null, while a file that exists but cannot be decoded throws.
        Assert.Null(scenes.World.Assets.LoadAsset("Audio", "absent", typeof(AudioClip)));
    }

    public void Dispose() => scenes.Dispose();
}
