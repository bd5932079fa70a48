using System.Collections;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Gouache.Game.Data.Mapping;

/// <summary>
/// The small object mapper over one SQLite file: rows become new records by column name, tables are made
/// from a record type's public members, and every value goes to the database as a bound parameter.
/// </summary>
public sealed class MappedConnection : IDisposable
{
    private readonly SqliteConnection connection;

    /// <summary>Opens the file; a missing or unreadable file raises SQLite's error.</summary>
    public MappedConnection(string databasePath, bool readOnly)
    {
        DatabasePath = databasePath;
        var text = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            // Closing must release the file, so that a fresh copy can replace it.
            Pooling = false,
        }.ToString();
        connection = new SqliteConnection(text);
        connection.Open();
    }

    public string DatabasePath { get; }

    public bool IsOpen => connection.State == System.Data.ConnectionState.Open;

    /// <summary>Runs a command without arguments and maps each row to a new record of the type.</summary>
    public List<object> Query(Type recordType, string command)
    {
        var shape = RecordShape.Of(recordType);
        using var sql = connection.CreateCommand();
        sql.CommandText = command;
        using var reader = sql.ExecuteReader();
        var columns = new RecordMember?[reader.FieldCount];
        for (var i = 0; i < columns.Length; i++)
        {
            columns[i] = shape.Column(reader.GetName(i));
        }

        var rows = new List<object>();
        while (reader.Read())
        {
            var row = shape.Create();
            for (var i = 0; i < columns.Length; i++)
            {
                if (columns[i] is { } member && !reader.IsDBNull(i))
                {
                    member.SetSql(row, reader, i);
                }
            }

            rows.Add(row);
        }

        return rows;
    }

    public List<T> Query<T>(string command) => [.. Query(typeof(T), command).Cast<T>()];

    /// <summary>Drops the record type's table and makes it anew, one column per public member.</summary>
    public void CreateTable(Type recordType)
    {
        var shape = RecordShape.Of(recordType);
        var columns = new StringBuilder();
        foreach (var member in shape.Members)
        {
            var type = member.ColumnType ?? throw new NotSupportedException($"The member {recordType.Name}.{member.Name} of type {member.Type.Name} has no column form.");
            columns.Append(columns.Length == 0 ? string.Empty : ", ").Append(Quote(member.Name)).Append(' ').Append(type);
        }

        Execute($"drop table if exists {Quote(shape.TableName)}");
        Execute($"create table {Quote(shape.TableName)} ({columns})");
    }

    public int Insert(object row) => InsertAll(new[] { row });

    /// <summary>Inserts each element into its own type's table, all or nothing.</summary>
    public int InsertAll(IEnumerable rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        using var transaction = connection.BeginTransaction();
        var count = 0;
        var commands = new Dictionary<Type, SqliteCommand>();
        try
        {
            foreach (var row in rows)
            {
                ArgumentNullException.ThrowIfNull(row, nameof(rows));
                if (!commands.TryGetValue(row.GetType(), out var insert))
                {
                    insert = InsertCommand(RecordShape.Of(row.GetType()), transaction);
                    commands.Add(row.GetType(), insert);
                }

                var members = RecordShape.Of(row.GetType()).Members;
                for (var i = 0; i < members.Count; i++)
                {
                    insert.Parameters[i].Value = members[i].GetSql(row);
                }

                count += insert.ExecuteNonQuery();
            }

            transaction.Commit();
        }
        finally
        {
            foreach (var command in commands.Values)
            {
                command.Dispose();
            }
        }

        return count;
    }

    public TableQuery<T> Table<T>() => new(this);

    public void Close() => connection.Close();

    public void Dispose() => connection.Dispose();

    internal static string Quote(string identifier) => "\"" + identifier.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";

    private void Execute(string command)
    {
        using var sql = connection.CreateCommand();
        sql.CommandText = command;
        sql.ExecuteNonQuery();
    }

    private SqliteCommand InsertCommand(RecordShape shape, SqliteTransaction transaction)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        var names = string.Join(", ", shape.Members.Select(static m => Quote(m.Name)));
        var slots = string.Join(", ", shape.Members.Select(static (_, i) => "$p" + i));
        command.CommandText = $"insert into {Quote(shape.TableName)} ({names}) values ({slots})";
        for (var i = 0; i < shape.Members.Count; i++)
        {
            command.Parameters.Add(new SqliteParameter("$p" + i, null));
        }

        return command;
    }
}
