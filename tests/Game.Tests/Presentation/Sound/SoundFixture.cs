using System.Text.Json;
using Drel;
using Gouache.ContentBuild;
using Gouache.Engine.Audio;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Presentation.Sound;

/// <summary>
/// A stepped world whose packaged resources hold the effect-player template and tones of the given lengths in
/// "Audio", found through "buildInfo" as the built content finds them; the pool and the sound manager made fresh.
/// </summary>
internal sealed class SoundFixture : IDisposable
{
    public SoundFixture(bool template = true, params (string Name, float Seconds)[] clips)
    {
        Fw = new FrameworkWorld();
        Install(Fw, template, clips);
        Sound = SoundMgr.Instance!;
    }

    /// <summary>Writes the resources and reads "buildInfo", before the sound manager is made or reset.</summary>
    public static void Install(FrameworkWorld fw, bool template, params (string Name, float Seconds)[] clips)
    {
        var keys = new Dictionary<string, string[]>();
        if (template)
        {
            Resource(fw, keys, "soundEffect.template.json", """{ "objects": [{ "name": "soundEffect", "components": [{ "type": "AudioSource" }] }] }""");
        }

        foreach (var (name, seconds) in clips)
        {
            Resource(fw, keys, name + ".wav", SoundSampleStep.Wav(440f, seconds));
        }

        fw.Write("content/Resources/buildInfo.json", JsonSerializer.Serialize(keys));
        PathHelper.Init(EnumI18nType.kDefault);
        AssetBundleManager.Initialize();
    }

    public FrameworkWorld Fw { get; }

    public SoundMgr Sound { get; }

    /// <summary>Effect players out of the pool and active, the music source left out.</summary>
    public int Playing => Sound.SoundEffects.Count(p => p.ActiveSelf);

    public static AudioSource Source(SceneObject? player) => Assert.IsType<AudioSource>(player?.GetComponent<AudioSource>());

    public void Step(int frames = 1) => Fw.Step(frames);

    public void Dispose() => Fw.Dispose();

    private static void Resource(FrameworkWorld fw, Dictionary<string, string[]> keys, string file, object content)
    {
        var relative = "Resources/Default/Audio/" + file;
        var full = Path.Combine(fw.ContentFolder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        if (content is byte[] bytes)
        {
            File.WriteAllBytes(full, bytes);
        }
        else
        {
            File.WriteAllText(full, (string)content);
        }

        var stem = file[..file.IndexOf('.')];
        keys[("audio@" + stem).ToLowerInvariant()] = ["Assets/BundleEditing/" + relative];
    }
}
