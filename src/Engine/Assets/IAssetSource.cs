using System.Buffers;
using System.Text;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Assets;

/// <summary>Where scene files and assets come from: the content folder now, bundles later.</summary>
public interface IAssetSource
{
    /// <summary>The scene file's text and a path naming it in messages; false when there is no such scene.</summary>
    bool TryReadScene(string name, out string text, out string path);

    /// <summary>
    /// The scene file's UTF-8 bytes appended to <paramref name="utf8"/>, which loads reuse so a large scene is not
    /// copied into fresh memory each time. Sources that hold text need not override it.
    /// </summary>
    bool TryReadScene(string name, ArrayBufferWriter<byte> utf8, out string path)
    {
        if (!TryReadScene(name, out var text, out path))
        {
            return false;
        }

        utf8.Advance(Encoding.UTF8.GetBytes(text, utf8.GetSpan(Encoding.UTF8.GetMaxByteCount(text.Length))));
        return true;
    }

    /// <summary>The asset of that bundle, name and type, shared between callers; null when missing.</summary>
    EngineObject? LoadAsset(string bundle, string name, Type type);
}
