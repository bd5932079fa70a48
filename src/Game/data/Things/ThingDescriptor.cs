using System.Globalization;
using System.Numerics;

namespace Gouache.Game.Data.Things;

/// <summary>
/// A quantity of one game thing in the text form "type_id:count" with optional ",extra" integers; lists
/// join descriptors with "#". A descriptor of type 0 stands for nothing.
/// </summary>
public abstract class ThingDescriptor<TSelf, TCount>
    where TSelf : ThingDescriptor<TSelf, TCount>, new()
    where TCount : IBinaryInteger<TCount>
{
    public int type;
    public int id;
    public TCount count = TCount.Zero;
    public List<int> array = [];

    protected ThingDescriptor()
    {
    }

    protected ThingDescriptor(string text)
    {
        ReadFrom(text);
    }

    protected ThingDescriptor(TSelf other)
    {
        ArgumentNullException.ThrowIfNull(other);
        type = other.type;
        id = other.id;
        count = other.count;
        array = [.. other.array];
    }

    public new int GetType() => type;

    public void SetType(int value) => type = value;

    public int GetId() => id;

    public void SetId(int value) => id = value;

    public TCount GetCount() => count;

    public void SetCount(TCount value) => count = value;

    /// <summary>The extras themselves, not a copy.</summary>
    public List<int> GetArray() => array;

    /// <summary>Appends the values to the extras; the extras already there stay.</summary>
    public void SetArray(List<int> values) => array.AddRange(values);

    public override string ToString()
    {
        var text = string.Create(CultureInfo.InvariantCulture, $"{type}_{id}:{count}");
        return array.Count == 0 ? text : text + "," + string.Join(",", array.Select(static v => v.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>Every "#"-separated descriptor of the text that stands for something, in order.</summary>
    public static List<TSelf> ToThings(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var things = new List<TSelf>();
        foreach (var piece in text.Split('#'))
        {
            var thing = Parse(piece);
            if (thing.type != 0)
            {
                things.Add(thing);
            }
        }

        return things;
    }

    public static string ToString(List<TSelf> things) => string.Join("#", things.Select(static t => t.ToString()));

    /// <summary>One new descriptor per type and id, in first-seen order, counts summed; later extras are dropped. The input is not changed.</summary>
    public static List<TSelf> Merge(List<TSelf> things)
    {
        var merged = new List<TSelf>();
        var byKey = new Dictionary<(int, int), TSelf>();
        foreach (var thing in things)
        {
            if (byKey.TryGetValue((thing.type, thing.id), out var first))
            {
                first.count += thing.count;
                continue;
            }

            var copy = Copy(thing);
            byKey.Add((thing.type, thing.id), copy);
            merged.Add(copy);
        }

        return merged;
    }

    /// <summary>Scales the first extra when it is set, else the count; 32-bit products wrap.</summary>
    public static TSelf Multihing(TSelf thing, int factor)
    {
        ArgumentNullException.ThrowIfNull(thing);
        if (thing.array.Count > 0 && thing.array[0] != 0)
        {
            thing.array[0] = unchecked(thing.array[0] * factor);
        }
        else
        {
            thing.count *= TCount.CreateTruncating(factor);
        }

        return thing;
    }

    private static TSelf Parse(string text)
    {
        var thing = new TSelf();
        thing.ReadFrom(text);
        return thing;
    }

    /// <summary>"_", ":" and "," all separate; with fewer than three pieces the descriptor stays empty.</summary>
    private void ReadFrom(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var pieces = text.Split('_', ':', ',');
        if (pieces.Length <= 2)
        {
            return;
        }

        type = ParsePiece(pieces[0]);
        id = ParsePiece(pieces[1]);

        // Counts in text are 32-bit also for big descriptors; a wider count does not read back.
        count = TCount.CreateTruncating(ParsePiece(pieces[2]));
        for (var i = 3; i < pieces.Length; i++)
        {
            array.Add(ParsePiece(pieces[i]));
        }
    }

    private static TSelf Copy(TSelf other)
    {
        var thing = new TSelf { type = other.type, id = other.id, count = other.count };
        thing.array.AddRange(other.array);
        return thing;
    }

    private static int ParsePiece(string piece) => int.Parse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
