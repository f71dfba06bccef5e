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

    public long VipOfOnlyAccount() => Scalar("SELECT vip FROM accounts");

    /// <summary>The only account's avatars as (element, current), in the order they were got.</summary>
    public IReadOnlyList<(long Element, bool Current)> AvatarsOfOnlyAccount()
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT element_id, is_current FROM owned_avatars ORDER BY id";
        using var reader = command.ExecuteReader();
        var avatars = new List<(long, bool)>();
        while (reader.Read())
        {
            avatars.Add((reader.GetInt64(0), reader.GetInt64(1) == 1));
        }

        return avatars;
    }

    /// <summary>Sets the only account's gold, as an operator would restore it.</summary>
    public void SetGoldOfOnlyAccount(int gold)
    {
        using var connection = Open(SqliteOpenMode.ReadWrite);
        using var command = connection.CreateCommand();
        command.CommandText = "UPDATE accounts SET gold = $gold";
        command.Parameters.AddWithValue("$gold", gold);
        command.ExecuteNonQuery();
    }

    /// <summary>Payment orders as (item, paid), oldest first.</summary>
    public IReadOnlyList<(long Item, bool Paid)> PaymentOrders()
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT item_id, paid_at IS NOT NULL FROM payment_orders ORDER BY id";
        using var reader = command.ExecuteReader();
        var orders = new List<(long, bool)>();
        while (reader.Read())
        {
            orders.Add((reader.GetInt64(0), reader.GetBoolean(1)));
        }

        return orders;
    }

    /// <summary>
    /// Gives the only account faultless records of levels 1 to <paramref name="lastLevel"/>, as an operator would
    /// restore them; a level it already has a record of keeps that record.
    /// </summary>
    public void PassLevelsOfOnlyAccount(int lastLevel)
    {
        using var connection = Open(SqliteOpenMode.ReadWrite);
        using var command = connection.CreateCommand();
        command.CommandText = """
            WITH RECURSIVE levels(n) AS (SELECT 1 UNION ALL SELECT n + 1 FROM levels WHERE n < $last)
            INSERT OR IGNORE INTO level_records (account_id, level, number_errors, trophy)
            SELECT accounts.id, levels.n, 0, 1 FROM accounts, levels WHERE levels.n <= $last
            """;
        command.Parameters.AddWithValue("$last", lastLevel);
        command.ExecuteNonQuery();
    }

    /// <summary>Sets the only account's VIP value, as a paid pack would.</summary>
    public void SetVipOfOnlyAccount(int vip)
    {
        using var connection = Open(SqliteOpenMode.ReadWrite);
        using var command = connection.CreateCommand();
        command.CommandText = "UPDATE accounts SET vip = $vip";
        command.Parameters.AddWithValue("$vip", vip);
        command.ExecuteNonQuery();
    }

    /// <summary>Gives the only account the avatar <paramref name="element"/> (kept when it owns it already); a current one is the only one worn.</summary>
    public void GiveAvatarToOnlyAccount(int element, bool current)
    {
        using var connection = Open(SqliteOpenMode.ReadWrite);
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        if (current)
        {
            command.CommandText = "UPDATE owned_avatars SET is_current = 0";
            command.ExecuteNonQuery();
        }

        command.CommandText = """
            INSERT INTO owned_avatars (account_id, element_id, is_current) SELECT id, $element, $current FROM accounts WHERE true
            ON CONFLICT (account_id, element_id) DO UPDATE SET is_current = MAX(is_current, excluded.is_current)
            """;
        command.Parameters.AddWithValue("$element", element);
        command.Parameters.AddWithValue("$current", current ? 1 : 0);
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    private long Scalar(string sql)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private SqliteConnection Open(SqliteOpenMode mode = SqliteOpenMode.ReadOnly)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path, Mode = mode, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }
}
