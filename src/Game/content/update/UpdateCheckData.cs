/*
 * Holds one update's address and list, and splits off the folder that file addresses are built on.
 */
namespace Gouache.Game.Content.Update;

/// <summary>One update as a whole: the server's "meta.json", the folder beside it, and the update list.</summary>
public sealed class UpdateCheckData
{
    private readonly string metaBasePath;
    private readonly string updateUrl;
    private readonly List<UpdateContent> contents = new();

    public UpdateCheckData(string updateUrl)
    {
        this.updateUrl = updateUrl ?? string.Empty;
        var slash = this.updateUrl.LastIndexOf('/');
        // Keeps the slash, so an entry's relative address can be appended directly:
        // "a/b/meta.json" gives "a/b/".
        metaBasePath = slash < 0 ? string.Empty : this.updateUrl[..(slash + 1)];
    }

    public int Version { get; }

    public string GetUpdateUrl() => updateUrl;

    public string GetMetaBasePath() => metaBasePath;

    public List<UpdateContent> GetUpdateContentList() => contents;

    /// <summary>
    /// Also true for index -1 on an empty list.
    /// </summary>
    public bool IsLast(int index) => index >= contents.Count - 1;

    /// <summary>
    /// Null marks the end of the list for callers.
    /// </summary>
    public UpdateContent? GetUpdateContentByIndex(int index) => index >= 0 && index <= contents.Count - 1 ? contents[index] : null;
}
