/*
 * Steps a database file through an ordered list of SQL batches, where a batch's position in the
 * list is the version it starts from. Migrate makes sure the version table exists, reads the
 * stored number, and runs each later batch together with its new number in one transaction. A
 * failure therefore leaves the file at the last version that committed, and the next call carries
 * on from there.
 */
using Microsoft.Data.Sqlite;

namespace Quillo.Server.Storage.Sqlite;

/// <summary>Creates the schema and brings an older database file up to the current version.</summary>
internal static class SqliteSchema
{
    /// <summary>Each entry moves the schema one version up; append, never edit, once released.</summary>
    private static readonly string[][] Migrations =
    [
        [
            """
            CREATE TABLE accounts (
                id INTEGER PRIMARY KEY,
                identity_hash TEXT NOT NULL UNIQUE,
                platform INTEGER NOT NULL,
                user_name TEXT NULL,
                user_icon TEXT NULL,
                vip INTEGER NOT NULL DEFAULT 0,
                gold INTEGER NOT NULL DEFAULT 0,
                created_at INTEGER NOT NULL)
            """,
            """
            CREATE TABLE account_keys (
                id INTEGER PRIMARY KEY,
                key_hash TEXT NOT NULL UNIQUE,
                account_id INTEGER NOT NULL REFERENCES accounts (id),
                created_at INTEGER NOT NULL)
            """,
            "CREATE INDEX account_keys_by_account ON account_keys (account_id)",
            """
            CREATE TABLE level_records (
                id INTEGER PRIMARY KEY,
                account_id INTEGER NOT NULL REFERENCES accounts (id),
                level INTEGER NOT NULL,
                number_errors INTEGER NOT NULL,
                trophy INTEGER NOT NULL,
                UNIQUE (account_id, level))
            """,
            """
            CREATE TABLE owned_avatars (
                id INTEGER PRIMARY KEY,
                account_id INTEGER NOT NULL REFERENCES accounts (id),
                element_id INTEGER NOT NULL,
                is_current INTEGER NOT NULL,
                UNIQUE (account_id, element_id))
            """,
            """
            CREATE TABLE payment_orders (
                id INTEGER PRIMARY KEY,
                out_trade_no TEXT NOT NULL UNIQUE,
                account_id INTEGER NOT NULL REFERENCES accounts (id),
                item_id INTEGER NOT NULL,
                price_fen INTEGER NOT NULL,
                vip INTEGER NOT NULL,
                nonce TEXT NOT NULL,
                prepay_id TEXT NOT NULL,
                created_at INTEGER NOT NULL,
                paid_at INTEGER NULL)
            """,
            "CREATE INDEX payment_orders_by_account ON payment_orders (account_id)",
        ],
        [
            // The requests applied lately, with the reply each got, so a resend is answered and not applied again.
            """
            CREATE TABLE applied_requests (
                account_id INTEGER NOT NULL REFERENCES accounts (id),
                fingerprint TEXT NOT NULL,
                reply TEXT NOT NULL,
                applied_at INTEGER NOT NULL,
                PRIMARY KEY (account_id, fingerprint)) WITHOUT ROWID
            """,
            "CREATE INDEX applied_requests_by_time ON applied_requests (applied_at)",
        ],
    ];

    /// <summary>
    /// Derived from the list, so appending a batch raises it by itself; with the two batches above
    /// it is 2.
    /// </summary>
    public static int CurrentVersion => Migrations.Length;

    /// <summary>Applies every missing migration, each in its own transaction; returns the version found before.</summary>
    public static int Migrate(SqliteConnection connection)
    {
        // Runs before the read, which would fail on a new file without this table. It is harmless
        // on later starts.
        Execute(connection, null, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        var found = ReadVersion(connection);
        // Without this check the loop would simply not run, and a file with an unknown layout
        // would be accepted.
        if (found > CurrentVersion)
        {
            throw new InvalidOperationException(
                $"The database has schema version {found}, newer than this server's {CurrentVersion}.");
        }

        // The index is the version being left: a file at 1 skips Migrations[0], runs Migrations[1]
        // and is recorded as 2.
        for (var version = found; version < CurrentVersion; version++)
        {
            // Disposed at the end of each pass; if a statement throws before Commit, disposal
            // rolls back the tables created so far along with the version change.
            using var transaction = connection.BeginTransaction();
            foreach (var statement in Migrations[version])
            {
                Execute(connection, transaction, statement);
            }

            // Clearing first keeps the table at a single row, and sharing the transaction means
            // the number can't disagree with the schema.
            Execute(connection, transaction, "DELETE FROM schema_version");
            using var record = connection.CreateCommand();
            record.Transaction = transaction;
            record.CommandText = "INSERT INTO schema_version (version) VALUES (@version)";
            record.Parameters.AddWithValue("@version", version + 1);
            record.ExecuteNonQuery();
            transaction.Commit();
        }

        // The number from before the loop, not the one reached: a new file returns 0 although it
        // now stands at CurrentVersion.
        return found;
    }

    private static int ReadVersion(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT MAX(version) FROM schema_version";
        // MAX over an empty table yields a NULL row, which is not a long, so a new file counts as
        // version 0. SQLite integers arrive as long, hence the cast.
        return command.ExecuteScalar() is long version ? (int)version : 0;
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        using var command = connection.CreateCommand();
        // The provider refuses a command whose transaction differs from the connection's open one,
        // so null is right only while none is open.
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
