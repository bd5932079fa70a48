using System.Buffers.Binary;
using System.Text;
using Drel;

namespace Gouache.ContentBuild;

/// <summary>
/// Generates the game's sounds as short WAV tones in the packaged resources, group "Audio": one distinct tone
/// per clip name of the named-sound table, the button click "button", the home music "bgm_home" (a soft phrase
/// that loops without a click) and the effect-player template "soundEffect" when the content holds none.
/// </summary>
public sealed class SoundSampleStep : IContentStep
{
    public const string Folder = SoundMgr.AudioGroup;
    public const string Button = "button";
    public const string HomeMusic = "bgm_home";
    public const int SampleRate = 22050;
    public const float EffectSeconds = 0.25f;

    public string Name => "sample sounds";

    /// <summary>Every clip the step writes, in order: the table's names once each, then the click and the music.</summary>
    public static IReadOnlyList<string> ClipNames { get; } =
        [.. Enum.GetValues<SoundMgrExtends.SoundType>().Select(SoundMgrExtends.ClipName).Distinct(StringComparer.Ordinal), Button, HomeMusic];

    public void Run(ContentBuildContext context)
    {
        // A sound or template the content brings of its own under the name is kept as it is.
        var taken = context.BuildInfo.Select(p => p.Key).ToHashSet(StringComparer.Ordinal);
        for (var i = 0; i < ClipNames.Count; i++)
        {
            var name = ClipNames[i];
            if (!taken.Contains(Key(name)))
            {
                SampleLineStep.Resource(context, Folder, name + ".wav", name == HomeMusic ? Music() : Wav(ToneFrequency(i), EffectSeconds));
            }
        }

        if (!taken.Contains(Key(SoundMgr.TemplateName)))
        {
            SampleLineStep.Resource(context, Folder, SoundMgr.TemplateName + ".template.json", Encoding.UTF8.GetBytes(
                "{ \"objects\": [{ \"name\": \"soundEffect\", \"components\": [{ \"type\": \"AudioSource\" }] }] }\n"));
        }
    }

    private static string Key(string name) => $"{Folder}@{name}".ToLowerInvariant();

    /// <summary>Semitones up from A3, so no two clips sound alike.</summary>
    public static float ToneFrequency(int index) => 220f * MathF.Pow(2f, index / 12f);

    /// <summary>A mono 16-bit tone with a short fade at both ends, so it starts and stops without a click.</summary>
    public static byte[] Wav(float frequency, float seconds, float volume = 0.4f)
    {
        var count = (int)MathF.Round(seconds * SampleRate);
        var samples = new short[count];
        var fade = Math.Min(count / 4, SampleRate / 100);
        for (var i = 0; i < count; i++)
        {
            var envelope = fade == 0 ? 1f : Math.Min(1f, Math.Min(i, count - 1 - i) / (float)fade);
            samples[i] = (short)(short.MaxValue * volume * envelope * MathF.Sin(2f * MathF.PI * frequency * i / SampleRate));
        }

        return Encode(samples);
    }

    // Four soft notes, each faded in and out, so the phrase loops without a click.
    private static byte[] Music()
    {
        float[] notes = [196f, 247f, 294f, 247f];
        var parts = notes.Select(f => Decode(Wav(f, 0.5f, 0.2f))).ToArray();
        return Encode([.. parts.SelectMany(p => p)]);
    }

    private static short[] Decode(byte[] wav)
    {
        var data = wav.AsSpan(44);
        var samples = new short[data.Length / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
        }

        return samples;
    }

    private static byte[] Encode(short[] samples)
    {
        var bytes = new byte[44 + (samples.Length * 2)];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples.Length * 2);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], samples[i]);
        }

        return bytes;
    }
}
