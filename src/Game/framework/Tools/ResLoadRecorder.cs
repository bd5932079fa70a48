using System.Text;
using Gouache.Engine;

namespace Drel;

/// <summary>While switched on, writes each distinct resource-load line once into a text file. For the scripts.</summary>
public static class ResLoadRecorder
{
    private static readonly Ambient<List<string>> s_curCtxsAmbient = new(static () => new());
    private static List<string> s_curCtxs => s_curCtxsAmbient.Value;
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly Ambient<bool> s_recordeAmbient = new(static () => default);
    private static bool s_recorde { get => s_recordeAmbient.Value; set => s_recordeAmbient.Value = value; }

    public static void SetRecordToggle(bool value) => s_recorde = value;

    /// <summary>File errors reach the caller.</summary>
    public static void AppendLineToFile(string path, string line)
    {
        if (!s_recorde)
        {
            return;
        }

        if (!File.Exists(path))
        {
            File.WriteAllBytes(path, []);
        }

        if (s_curCtxs.Contains(line))
        {
            return;
        }

        File.AppendAllText(path, line + "\n", Utf8NoBom);
        s_curCtxs.Add(line);
    }

    /// <summary>Empties the file; the lines already recorded stay known, so they are not written again.</summary>
    public static void ClearFileCtx(string path)
    {
        if (s_recorde)
        {
            File.WriteAllBytes(path, []);
        }
    }

    internal static void ResetForTests()
    {
        s_curCtxs.Clear();
        s_recorde = false;
    }
}
