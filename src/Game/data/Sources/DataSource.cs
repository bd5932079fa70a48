using System.Globalization;
using Drel;

namespace Gouache.Game.Data.Sources;

/// <summary>One JSON data source: table texts turned into record lists, each read once per name until closed.</summary>
public sealed class DataSource
{
    private readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);

    public string GetPath(string name) => string.Format(CultureInfo.InvariantCulture, "Settings/{0}", name);

    /// <summary>The cached list for the name, else the table read now and cached. Another record type for a cached name is refused.</summary>
    public List<T> GetData<T>(string name)
    {
        if (GetSource<T>(name) is { } cached)
        {
            return cached;
        }

        var read = ParseFromJson<T>(name);
        cache[name] = read;
        return read;
    }

    public List<T>? GetSource<T>(string name)
    {
        if (!cache.TryGetValue(name, out var cached))
        {
            return null;
        }

        return cached as List<T> ?? throw new InvalidCastException(
            $"The table \"{name}\" was read as {cached.GetType().GetGenericArguments()[0].Name} records, not as {typeof(T).Name}.");
    }

    /// <summary>The table's records in text order; empty, never an error, when the table does not exist.</summary>
    public List<T> ParseFromJson<T>(string name)
    {
        var start = DataCost.Start();
        var list = new List<T>();
        var path = GetPath(name);
        if (TableResources.Read(TableResources.Normalize(path)) is { } text)
        {
            JsonTableReader.Read(name, text, list);
        }

        Log.WarnFormat("Json open data path: {0} cost :{1} ", path, DataCost.Seconds(start));
        return list;
    }

    public void Close() => cache.Clear();
}
