namespace Gouache.Game.Content.Update;

/// <summary>The record types of "meta.json" and of the comparison of two manifests.</summary>
public static class MetaInfo
{
    /// <summary>The file: its version and its files in document order.</summary>
    public sealed class Info
    {
        public int version { get; set; }

        public List<KeyValuePair<string, Header>> files { get; set; } = new();
    }

    /// <summary>One file's digest text and size text.</summary>
    public sealed class Header
    {
        public string hash { get; set; } = string.Empty;

        public string size { get; set; } = string.Empty;
    }

    /// <summary>One difference: 0 changed, 1 new, -1 removed.</summary>
    public sealed class MetaDiff
    {
        public bool isZip { get; set; }

        public int state { get; set; }

        public string url { get; set; } = string.Empty;

        public string hash { get; set; } = string.Empty;

        public string size { get; set; } = string.Empty;
    }
}
