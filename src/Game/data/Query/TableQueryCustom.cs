/*
 * Builds SQL text from chained calls, runs it through the connection and turns rows into records.
 * The chain gathers its parts in where, sql and limit; FormAll joins them into one command, then
 * clears them, so one instance holds a single composition at a time. From and FromAll go through
 * FormAll. Results are kept under the full command text once a command has run often enough or
 * taken long enough.
 */
using System.Collections;
using System.Text;
using Gouache.Engine;
using Gouache.Game.Data.Mapping;
using Gouache.Game.Data.Sources;

namespace Gouache.Game.Data.Query;

/// <summary>
/// Composes one SELECT at a time from chained calls and answers repeated or slow commands from memory.
/// Field names and operators are the caller's code; values are always written as literals.
/// </summary>
public sealed class TableQueryCustom : BaseTableQuery
{
    public string where = string.Empty;
    public string sql = string.Empty;
    public string limit = string.Empty;
    /// <summary>
    /// Earlier uncached runs needed before a result is kept; with 5, the sixth run is stored and
    /// the seventh is answered from memory.
    /// </summary>
    public int TRIGGER_CHACHE_NUM = 5;
    /// <summary>
    /// Seconds a single query may take before its result is kept at once, whatever its run count.
    /// </summary>
    public float TRIGGER_CHACHE_TIMER = 0.05f;
    public Dictionary<string, List<object>> sqlResultCacheMap = new(StringComparer.Ordinal);
    public Dictionary<string, int> sqlExecCounterMap = new(StringComparer.Ordinal);

    public TableQueryCustom(MappedConnection connection)
        : base(connection)
    {
    }

    /// <summary>
    /// Reading this property changes the composition: each read appends another " and", so it
    /// belongs only between two conditions.
    /// </summary>
    public TableQueryCustom And
    {
        get
        {
            where += " and";
            return this;
        }
    }

    public TableQueryCustom Or
    {
        get
        {
            where += " or";
            return this;
        }
    }

    public TableQueryCustom EnableSqlCahce(int num, float timer)
    {
        TRIGGER_CHACHE_NUM = num;
        TRIGGER_CHACHE_TIMER = timer;
        return this;
    }

    public TableQueryCustom Exec(string command)
    {
        sql = command;
        return this;
    }

    public TableQueryCustom Where(string condition)
    {
        where += " " + condition;
        return this;
    }

    /// <summary>
    /// The literal brings its own quotes, so the format must not add any: "name = {0}" with O'Neil
    /// gives " name = 'O''Neil'".
    /// </summary>
    public TableQueryCustom Where(string format, object? value)
    {
        where += " " + format.Replace("{0}", SqlLiteral.Of(value), StringComparison.Ordinal);
        return this;
    }

    /// <summary>
    /// The cast selects the private overload; without it this method would call itself endlessly.
    /// </summary>
    public TableQueryCustom WhereIn(string field, object?[] values) => WhereIn(field, (IEnumerable)values);

    public TableQueryCustom WhereIn<T>(string field, IEnumerable<T> values) => WhereIn(field, (IEnumerable)values);

    public TableQueryCustom WhereOr(string field, string operation, object?[] values) => WhereTerms(field, operation, values, " or");

    public TableQueryCustom WhereAnd(string field, string operation, object?[] values) => WhereTerms(field, operation, values, " and");

    public TableQueryCustom Limit(int count)
    {
        limit = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return this;
    }

    /// <summary>
    /// The ordering is written into the condition text, so conditions have to be added before it.
    /// </summary>
    public TableQueryCustom OrderBy(string field)
    {
        where += " Order By " + field;
        return this;
    }

    public TableQueryCustom OrderByDesc(string field)
    {
        where += " Order By " + field + " Desc";
        return this;
    }

    public string GenerateCommand(string selection, string tableName)
    {
        // Text given to Exec wins outright; selection, table name, conditions and limit are then
        // ignored.
        var command = sql.Length > 0 ? sql : ComposeSelect(selection, tableName);

        // One pass through UTF-8 replaces unpaired surrogates, so the cache key is the text SQLite sees.
        return Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(command));
    }

    /// <summary>
    /// Runs the composed command for the record type. The composition is emptied also when the database
    /// refuses the command, so a failed query leaves no clauses for the next one.
    /// </summary>
    public List<object> FormAll(Type recordType, string selection)
    {
        var command = GenerateCommand(selection, RecordShape.TableNameOf(recordType));
        try
        {
            // Caching is off only when both thresholds are zero or less; if just one is, its test
            // below always passes and the first run is stored.
            if (TRIGGER_CHACHE_NUM <= 0 && TRIGGER_CHACHE_TIMER <= 0)
            {
                return Connection.Query(recordType, command);
            }

            // Callers get their own list, so changing it cannot change later answers.
            if (sqlResultCacheMap.TryGetValue(command, out var cached))
            {
                return [.. cached];
            }

            // Only the database call is timed, not the composing or the cache lookup.
            var start = DataCost.Start();
            var rows = Connection.Query(recordType, command);
            var seconds = DataCost.Seconds(start);
            var runs = GetSqlExecCount(command);
            if (runs >= TRIGGER_CHACHE_NUM || seconds >= TRIGGER_CHACHE_TIMER)
            {
                AddSqlCache(command, [.. rows]);
            }
            else
            {
                AddSqlExecCounter(command, runs);
            }

            return rows;
        }
        finally
        {
            Reset();
        }
    }

    public List<T> FromAll<T>(string selection) => [.. FormAll(typeof(T), selection).OfType<T>()];

    public T? From<T>(string selection)
    {
        // Replaces any limit set earlier. A command given through Exec does not receive it, so all
        // its rows are read and the first is returned.
        Limit(1);
        var rows = FromAll<T>(selection);
        return rows.Count > 0 ? rows[0] : default;
    }

    public int GetSqlExecCount(string command)
    {
        // A missing command leaves count at 0 and is entered with that value, so asking also
        // registers it.
        if (!sqlExecCounterMap.TryGetValue(command, out var count))
        {
            sqlExecCounterMap[command] = 0;
        }

        return count;
    }

    /// <summary>
    /// Keeps the very list it is given, so the caller must pass one that nobody else will change.
    /// </summary>
    public void AddSqlCache(string command, List<object> rows)
    {
        sqlResultCacheMap[command] = rows;
        World.Current?.Log.Info("【添加缓存】 " + command);
    }

    public void AddSqlExecCounter(string command, int count) => sqlExecCounterMap[command] = count + 1;

    public void Reset()
    {
        where = string.Empty;
        sql = string.Empty;
        limit = string.Empty;
    }

    private string ComposeSelect(string selection, string tableName)
    {
        var text = new StringBuilder("select ").Append(selection).Append(" from ").Append(tableName);
        // Clauses carry their own leading space, so none is added after "where".
        if (where.Length > 0)
        {
            text.Append(" where").Append(where);
        }

        // Limit goes last because SQL expects it after any Order By held in the condition text.
        if (limit.Length > 0)
        {
            text.Append(" Limit ").Append(limit);
        }

        return text.ToString();
    }

    private TableQueryCustom WhereIn(string field, IEnumerable values)
    {
        // Values 1 and "a" become 1,'a' between the brackets.
        var joined = string.Join(",", values.Cast<object?>().Select(SqlLiteral.Of));
        where = $"{where} {field} in ({joined})";
        return this;
    }

    private TableQueryCustom WhereTerms(string field, string operation, object?[] values, string joiner)
    {
        // A null would be written as empty text and leave a term without its right side, so it is
        // refused before the composition changes.
        if (Array.IndexOf(values, null) is var missing and >= 0)
        {
            throw new ArgumentNullException(nameof(values), $"Value {missing} of the condition on {field} is missing.");
        }

        var terms = new StringBuilder();
        for (var i = 0; i < values.Length; i++)
        {
            // Field id, operation = and values 3 and 5 joined by " or" give " id = 3 or id = 5".
            terms.Append(i == 0 ? " " : joiner + " ").Append(field).Append(' ').Append(operation).Append(' ').Append(SqlLiteral.Of(values[i]));
        }

        where = terms.ToString();
        return this;
    }
}
