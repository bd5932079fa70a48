using System.Text.Json;
using Drel;
using Gouache.ContentBuild;
using Gouache.Engine;
using Gouache.Engine.Audio;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;

namespace Gouache.Bench;

/// <summary>
/// A world whose packaged resources hold the effect-player template and a 0.1 s tone, with the sound manager's
/// effects on, and as many ready-made audio sources as plays. Both sides start <see cref="Plays"/> voices of the
/// tone and step 1/30 s frames until every one has ended.
/// </summary>
public sealed class SoundCase : IDisposable
{
    public const int Plays = 1000;
    public const string ClipName = "tick";
    public const int FrameLimit = 120;

    private readonly string folder;
    private readonly AudioSource[] sources;

    public SoundCase()
    {
        folder = Directory.CreateTempSubdirectory("gouache-sound-").FullName;
        var content = Path.Combine(folder, "content");
        Write(content, "soundEffect.template.json", """{ "objects": [{ "name": "soundEffect", "components": [{ "type": "AudioSource" }] }] }"""u8.ToArray());
        Write(content, ClipName + ".wav", SoundSampleStep.Wav(880f, 0.1f));
        var keys = new Dictionary<string, string[]>
        {
            ["audio@soundeffect"] = ["Assets/BundleEditing/Resources/Default/Audio/soundEffect.template.json"],
            ["audio@" + ClipName] = [$"Assets/BundleEditing/Resources/Default/Audio/{ClipName}.wav"],
        };
        File.WriteAllText(Path.Combine(content, "Resources", "buildInfo.json"), JsonSerializer.Serialize(keys));
        FrameworkStatics.ResetForTests();
        World = new World(new WorldOptions { ContentFolder = content, DataFolder = Path.Combine(folder, "data") });
        PathHelper.Init(EnumI18nType.kDefault);
        AssetBundleManager.Initialize();
        Sound = SoundMgr.Instance!;
        Sound.SetSoundEffect(true);
        Clip = (AudioClip)AssetBundleManager.LoadResource<AudioClip>(SoundMgr.AudioGroup, ClipName)!.asset!;
        sources = new AudioSource[Plays];
        for (var i = 0; i < Plays; i++)
        {
            sources[i] = new SceneObject(World, "source" + i).AddComponent<AudioSource>();
            sources[i].Clip = Clip;
        }

        // Warm: the pool, the timers and the handles hold a thousand of each from here on.
        PlayPooled();
        PlayPremade();
    }

    public World World { get; }

    public SoundMgr Sound { get; }

    public AudioClip Clip { get; }

    /// <summary>The most voices sounding at once during the last play.</summary>
    public int PeakVoices { get; private set; }

    /// <summary>Ours: one-shot plays by clip name on pooled players, handed back by their timers; the frames it took.</summary>
    public int PlayPooled()
    {
        for (var i = 0; i < Plays; i++)
        {
            Sound.PlayAudio(ClipName);
        }

        return Finish(pooled: true);
    }

    /// <summary>The reference: the same plays on sources made beforehand, which simply end with their clip.</summary>
    public int PlayPremade()
    {
        for (var i = 0; i < Plays; i++)
        {
            sources[i].Play();
        }

        return Finish(pooled: false);
    }

    public void Dispose()
    {
        World.Dispose();
        FrameworkStatics.ResetForTests();
        Directory.Delete(folder, recursive: true);
    }

    private int Finish(bool pooled)
    {
        PeakVoices = World.Audio.VoiceCount;
        var frames = 0;
        while (frames < FrameLimit && (pooled ? Sound.SoundEffects.Count > 0 : AnyPlaying()))
        {
            World.Step(1 / 30f);
            frames++;
        }

        return frames;
    }

    private bool AnyPlaying()
    {
        foreach (var source in sources)
        {
            if (source.IsPlaying)
            {
                return true;
            }
        }

        return false;
    }

    private static void Write(string content, string file, byte[] bytes)
    {
        var path = Path.Combine(content, "Resources", "Default", "Audio", file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
