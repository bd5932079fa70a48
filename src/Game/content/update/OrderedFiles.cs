/*
 * Pairs a list of paths, which gives the enumeration order, with a dictionary that answers
 * lookups. The setter and Clear change both together, so each listed path has a header. Paths
 * compare ordinally, so letter case matters.
 */
namespace Gouache.Game.Content.Update;

/// <summary>A map from path to header that keeps insertion order, as the update list follows it.</summary>
public sealed class OrderedFiles : IEnumerable<KeyValuePair<string, MetaInfo.Header>>
{
    private readonly List<string> order = new();
    private readonly Dictionary<string, MetaInfo.Header> byPath = new(StringComparer.Ordinal);

    public int Count => order.Count;

    public IEnumerable<string> Keys => order;

    public MetaInfo.Header this[string path]
    {
        get => byPath[path];
        set
        {
            // A known path keeps its place: setting a, b and then a again enumerates a, b, with
            // the newer header for a.
            if (!byPath.ContainsKey(path))
            {
                order.Add(path);
            }

            byPath[path] = value;
        }
    }

    public bool ContainsKey(string path) => byPath.ContainsKey(path);

    public bool TryGetValue(string path, out MetaInfo.Header header) => byPath.TryGetValue(path, out header!);

    public void Clear()
    {
        order.Clear();
        byPath.Clear();
    }

    public IEnumerator<KeyValuePair<string, MetaInfo.Header>> GetEnumerator()
    {
        foreach (var path in order)
        {
            yield return KeyValuePair.Create(path, byPath[path]);
        }
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
