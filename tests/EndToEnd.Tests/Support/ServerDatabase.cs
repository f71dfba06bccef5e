using Microsoft.Data.Sqlite;

namespace Quillo.EndToEnd.Tests.Support;

/// <summary>Reads what the game server stored, straight from its SQLite file, as an operator would check it.</summary>
public sealed class ServerDatabase(string path)
{
    public string Path { get; } = path;

    public long AccountCount() => Scalar("SELECT COUNT(*) FROM accounts");

    public long GoldOfOnlyAccount() => Scalar("SELECT gold FROM accounts");

    /// <summary>Every stored level record as (level, errors, trophy), by level.</summary>
    public IReadOnlyList<(long Level, long Errors, long Trophy)> LevelRecords()
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT level, number_errors, trophy FROM level_records ORDER BY level";
        using var reader = command.ExecuteReader();
        var records = new List<(long, long, long)>();
        while (reader.Read())
        {
            records.Add((reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2)));
        }

        return records;
    }

    private long Scalar(string sql)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }
}
