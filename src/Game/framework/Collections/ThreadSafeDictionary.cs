/*
 * Keeps a string-keyed store behind a single lock, with ordinal keys, so names differing only in
 * case are separate entries. Failures such as an empty or missing key are reported by a false
 * result and a logged message, not by an exception. Messages are logged while the lock is held,
 * and the lock is re-entrant, so a public method may call another from inside it.
 */
using Gouache.Engine;

namespace Drel;

/// <summary>
/// Named objects that any thread may read and change; every operation holds the one lock for its whole run.
/// Messages go to the engine's information console.
/// </summary>
public class ThreadSafeDictionary
{
    private readonly Dictionary<string, object?> repository = new(StringComparer.Ordinal);

    /// <summary>
    /// With overWrite false an existing key keeps its value and the call returns false; with true
    /// the old entry gives way to the new one. A null value is accepted and stored.
    /// </summary>
    public bool AddToRepository(string? keyString, object? valueObject, bool overWrite)
    {
        lock (repository)
        {
            if (string.IsNullOrEmpty(keyString))
            {
                Info("Key is null!");
                return false;
            }

            if (repository.ContainsKey(keyString))
            {
                if (!overWrite)
                {
                    Info("Same key exists in repository");
                    return false;
                }

                repository.Remove(keyString);
            }

            repository.Add(keyString, valueObject);
            return true;
        }
    }

    public bool RemoveFromRepository(string? keyString)
    {
        lock (repository)
        {
            if (string.IsNullOrEmpty(keyString))
            {
                Info("Key is null!");
                return false;
            }

            if (!repository.Remove(keyString))
            {
                Info("Cannot remove because key not exists");
                return false;
            }

            return true;
        }
    }

    /// <summary>By key, or else every entry whose value's text equals <paramref name="value"/> exactly.</summary>
    public bool RemoveFromRepository(bool removeByKey, string? value)
    {
        // Checked for both modes, so entries whose text is empty cannot be removed by value.
        if (string.IsNullOrEmpty(value))
        {
            Info("value is null!");
            return false;
        }

        if (removeByKey)
        {
            Info("Remove by key");
            // The lock is not held yet here; the called overload takes it.
            return RemoveFromRepository(value);
        }

        lock (repository)
        {
            // Entries holding null never match. The keys are gathered into a list first, so the
            // removals below do not run against a live query over the same dictionary. When
            // nothing matches, the loop is skipped and the result is still true.
            var keys = repository.Where(e => e.Value is not null && string.Equals(e.Value.ToString(), value, StringComparison.Ordinal))
                .Select(e => e.Key)
                .ToList();
            foreach (var key in keys)
            {
                if (!repository.Remove(key))
                {
                    Info("Cannot remove because key not exists");
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>
    /// The result, not the out value, tells a missing key from a stored null: both give null, but
    /// only the stored one returns true.
    /// </summary>
    public bool GetFromRepository(string? keyString, out object? valueObject)
    {
        lock (repository)
        {
            if (string.IsNullOrEmpty(keyString))
            {
                valueObject = null;
                Info("Key is null!");
                return false;
            }

            Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Get Key:{0} from Repository", keyString));
            return repository.TryGetValue(keyString, out valueObject);
        }
    }

    public int GetRepositoryCount()
    {
        lock (repository)
        {
            return repository.Count;
        }
    }

    public void ClearRepository()
    {
        lock (repository)
        {
            repository.Clear();
        }
    }

    /// <summary>Copies every entry into the map; an entry that cannot be copied is logged and skipped.</summary>
    public bool DumpRepository<T>(Dictionary<string, T>? dumpDictionary)
    {
        lock (repository)
        {
            try
            {
                foreach (var (key, value) in repository)
                {
                    // The inner try keeps one bad entry from stopping the rest. A key already in
                    // the target throws and keeps the target's value, and unboxing needs the exact
                    // type: a stored int fails for a T of long. A stored null copies for a
                    // reference type but fails for a plain value type.
                    try
                    {
                        dumpDictionary!.Add(key, (T)value!);
                    }
                    catch (Exception e)
                    {
                        Info("Exception message=" + e.Message);
                    }
                }

                // True means the walk finished, not that each entry was copied.
                return true;
            }
            catch (Exception e)
            {
                Info("Exception message=" + e.Message);
                return false;
            }
        }
    }

    /// <summary>
    /// Without a current world the message is dropped.
    /// </summary>
    private static void Info(string message) => World.Current?.Log.Info(message);
}
