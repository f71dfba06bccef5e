/*
 * Runs the storage layer's SQL over one connection that the session owns. A caller sets
 * Transaction, and LocksAccounts for writing work, then calls the data methods; PostgreSqlWorker
 * does this for each request and clears Transaction afterwards. Those methods get a kept command
 * from Command, fill its parameters through Set, and map rows by column position. Command stamps
 * the current transaction on the command each time it hands one out. The command cache and both
 * properties are plain mutable state without a lock, so one unit of work at a time may use a
 * session.
 */
using System.Data.Common;

namespace Quillo.Server.Storage;

/// <summary>
/// The storage primitives over one open connection, for SQLite and PostgreSQL alike: the SQL sticks to what
/// both accept. Statements are kept for the life of the connection.
/// </summary>
internal sealed class SqlStoreSession : IStoreSession, IDisposable
{
    /// <summary>
    /// ReadAccount reads these by position, 0 to 5, so a change here must be matched there, and in
    /// the reply column that follows at position 6. The prefix means a query using this list must
    /// alias accounts as a.
    /// </summary>
    private const string AccountColumns = "a.id, a.platform, a.user_name, a.user_icon, a.vip, a.gold";
    /// <summary>
    /// ReadLevel takes these by position, 0 to 4. GetLevelStanding lists the same columns itself,
    /// one position further on.
    /// </summary>
    private const string LevelColumns = "id, account_id, level, number_errors, trophy";
    /// <summary>
    /// FindPaymentOrder reads these by position, 0 to 9; inserting a column in the middle shifts
    /// every later read.
    /// </summary>
    private const string OrderColumns =
        "id, out_trade_no, account_id, item_id, price_fen, vip, nonce, prepay_id, created_at, paid_at";

    /// <summary>The tables whose rows belong to one account through their account_id.</summary>
    private static readonly string[] AccountTables = ["applied_requests", "payment_orders", "owned_avatars", "level_records", "account_keys"];

    /// <summary>
    /// Keyed by the exact SQL text. An entry stays until Dispose, so values belong in parameters:
    /// text that varied by value would add a command per value.
    /// </summary>
    private readonly Dictionary<string, DbCommand> _commands = new(StringComparer.Ordinal);

    // Each account lookup in two forms: as it is, and taking the account's row lock for the rest of the transaction.
    private readonly string[] _accountByKey;
    private readonly string[] _accountByIdentity;
    private readonly string[] _accountById;
    /// <summary>
    /// Has no locking form: the method that uses it takes a two-step path when the lock applies.
    /// </summary>
    private readonly string _accountByKeyWithReply;

    /// <param name="connection">An open connection the session owns from now on.</param>
    /// <param name="accountLock">
    /// What an account lookup appends when <see cref="LocksAccounts"/> is set, so that requests for one account that
    /// run on several connections queue behind each other; empty where one writer already runs them in turn.
    /// </param>
    public SqlStoreSession(DbConnection connection, string accountLock = "")
    {
        Connection = connection;
        // With the lock text "FOR NO KEY UPDATE OF a", element 0 is this query and element 1 is
        // the same query ending in that clause; with no lock text there is only element 0.
        _accountByKey = Variants(
            $"SELECT {AccountColumns} FROM account_keys k JOIN accounts a ON a.id = k.account_id WHERE k.key_hash = @key", accountLock);
        _accountByIdentity = Variants($"SELECT {AccountColumns} FROM accounts a WHERE a.identity_hash = @identity", accountLock);
        _accountById = Variants($"SELECT {AccountColumns} FROM accounts a WHERE a.id = @account", accountLock);
        // The fingerprint and age tests sit in the join condition, not in WHERE, so an account
        // without a matching reply still comes back, with a null reply. In WHERE they would drop
        // the row and the account would look unknown.
        _accountByKeyWithReply =
            $"""
            SELECT {AccountColumns}, r.reply FROM account_keys k JOIN accounts a ON a.id = k.account_id
            LEFT JOIN applied_requests r ON r.account_id = a.id AND r.fingerprint = @fingerprint AND r.applied_at >= @since
            WHERE k.key_hash = @key
            """;
    }

    public DbConnection Connection { get; }

    /// <summary>The transaction the next statements run in; set by whoever owns the unit of work.</summary>
    public DbTransaction? Transaction { get; set; }

    /// <summary>Whether account lookups lock the account's row: set for the units of work that write.</summary>
    public bool LocksAccounts { get; set; }

    /// <summary>
    /// Returns null when no account has the key. If the locking form was picked, the returned row
    /// stays locked until the transaction ends, so later reads and updates in the same unit of work
    /// can rely on it.
    /// </summary>
    public StoredAccount? FindAccountByKey(string keyHash)
    {
        var command = Command(Pick(_accountByKey));
        Set(command, "@key", keyHash);
        return ReadAccount(command);
    }

    public StoredAccount? FindAccountByIdentity(string identityHash)
    {
        var command = Command(Pick(_accountByIdentity));
        Set(command, "@identity", identityHash);
        return ReadAccount(command);
    }

    public StoredAccount? FindAccount(long accountId)
    {
        var command = Command(Pick(_accountById));
        Set(command, "@account", accountId);
        return ReadAccount(command);
    }

    /// <summary>
    /// RETURNING hands back the generated id from the insert itself, with no second query. The cast
    /// unboxes, so the database must deliver the id as a 64-bit integer. A new account starts with
    /// zero vip and gold.
    /// </summary>
    public long CreateAccount(NewAccount account)
    {
        var command = Command(
            """
            INSERT INTO accounts (identity_hash, platform, user_name, user_icon, vip, gold, created_at)
            VALUES (@identity, @platform, @name, @icon, 0, 0, @created) RETURNING id
            """);
        Set(command, "@identity", account.IdentityHash);
        Set(command, "@platform", account.Platform);
        Set(command, "@name", account.UserName);
        Set(command, "@icon", account.UserIcon);
        Set(command, "@created", account.CreatedAt);
        return (long)command.ExecuteScalar()!;
    }

    public void AddAccountKey(long accountId, string keyHash, long createdAt)
    {
        var command = Command(
            "INSERT INTO account_keys (key_hash, account_id, created_at) VALUES (@key, @account, @created)");
        Set(command, "@key", keyHash);
        Set(command, "@account", accountId);
        Set(command, "@created", createdAt);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Keeps the keys with the highest ids. With ids 4, 7 and 9 and keep at 2, the subquery yields
    /// 9 and 7, and 4 is deleted. The outer account test is needed too: without it, other accounts'
    /// keys would count as not kept and be deleted.
    /// </summary>
    public void PruneAccountKeys(long accountId, int keep)
    {
        var command = Command(
            """
            DELETE FROM account_keys WHERE account_id = @account AND id NOT IN
                (SELECT id FROM account_keys WHERE account_id = @account ORDER BY id DESC LIMIT @keep)
            """);
        Set(command, "@account", accountId);
        Set(command, "@keep", keep);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// A null argument leaves that column as it is, because COALESCE falls back to the stored
    /// value; this method therefore can't set a name or icon back to null.
    /// </summary>
    public void UpdateProfile(long accountId, string? userName, string? userIcon)
    {
        var command = Command(
            "UPDATE accounts SET user_name = COALESCE(@name, user_name), user_icon = COALESCE(@icon, user_icon) WHERE id = @account");
        Set(command, "@name", userName);
        Set(command, "@icon", userIcon);
        Set(command, "@account", accountId);
        command.ExecuteNonQuery();
    }

    public IReadOnlyList<StoredLevelRecord> GetLevelRecords(long accountId)
    {
        var command = Command($"SELECT {LevelColumns} FROM level_records WHERE account_id = @account ORDER BY level");
        Set(command, "@account", accountId);
        var records = new List<StoredLevelRecord>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            records.Add(ReadLevel(reader));
        }

        return records;
    }

    /// <summary>
    /// For records at levels 1, 2 and 5 and a request for level 3, the result holds 5 and a null
    /// record. With no record at level 1 or above, the highest level is 0.
    /// </summary>
    public LevelStanding GetLevelStanding(long accountId, int level)
    {
        // One row whether or not the level has a record: the highest passed level beside the record's columns.
        var command = Command(
            """
            SELECT (SELECT COALESCE(MAX(level), 0) FROM level_records WHERE account_id = @account AND level >= 1),
                r.id, r.account_id, r.level, r.number_errors, r.trophy
            FROM (SELECT 1 AS one) o LEFT JOIN level_records r ON r.account_id = @account AND r.level = @level
            """);
        Set(command, "@account", accountId);
        Set(command, "@level", level);
        using var reader = command.ExecuteReader();
        // The result needs no check: the one-row table o on the left of the join guarantees a row.
        reader.Read();
        // A null r.id means the join found no record for this level. The record's columns start at
        // position 1 here, after the highest level, so ReadLevel would read the wrong ones.
        var record = reader.IsDBNull(1)
            ? null
            : new StoredLevelRecord(reader.GetInt64(1), reader.GetInt64(2), reader.GetInt32(3), reader.GetInt32(4), reader.GetInt32(5));
        return new LevelStanding(reader.GetInt32(0), record);
    }

    /// <summary>
    /// The returned record is built from the arguments and the new id, without reading the row
    /// back.
    /// </summary>
    public StoredLevelRecord AddLevelRecord(long accountId, int level, int numberErrors, int trophyLevel)
    {
        var command = Command(
            """
            INSERT INTO level_records (account_id, level, number_errors, trophy)
            VALUES (@account, @level, @errors, @trophy) RETURNING id
            """);
        Set(command, "@account", accountId);
        Set(command, "@level", level);
        Set(command, "@errors", numberErrors);
        Set(command, "@trophy", trophyLevel);
        return new StoredLevelRecord((long)command.ExecuteScalar()!, accountId, level, numberErrors, trophyLevel);
    }

    /// <summary>
    /// Finds the row by record id and writes the errors and trophy alone; a changed account or
    /// level in the record is not stored.
    /// </summary>
    public void UpdateLevelRecord(StoredLevelRecord record)
    {
        var command = Command("UPDATE level_records SET number_errors = @errors, trophy = @trophy WHERE id = @id");
        Set(command, "@errors", record.NumberErrors);
        Set(command, "@trophy", record.TrophyLevel);
        Set(command, "@id", record.Id);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Caps the balance at the largest 32-bit integer instead of overflowing: 2147483600 plus 100
    /// is stored as 2147483647. The cast makes the comparison in 64 bits, since the sum under test
    /// may not fit in 32. A missing account updates no row, so ReadInt gives null and the method
    /// throws.
    /// </summary>
    public int AddGold(long accountId, int amount)
    {
        var command = Command(
            """
            UPDATE accounts SET gold = CASE WHEN CAST(gold AS BIGINT) + @amount > 2147483647 THEN 2147483647 ELSE gold + @amount END
            WHERE id = @account RETURNING gold
            """);
        Set(command, "@amount", amount);
        Set(command, "@account", accountId);
        return ReadInt(command) ?? throw new InvalidOperationException($"Account {accountId} does not exist.");
    }

    /// <summary>
    /// Tests and subtracts in one statement, so the balance can't change between the two. With 30
    /// gold, spending 30 returns 0, while spending 31 returns null and changes nothing. Null also
    /// covers a missing account, so callers must test for null, not zero.
    /// </summary>
    public int? TrySpendGold(long accountId, int amount)
    {
        var command = Command(
            "UPDATE accounts SET gold = gold - @amount WHERE id = @account AND gold >= @amount RETURNING gold");
        Set(command, "@amount", amount);
        Set(command, "@account", accountId);
        return ReadInt(command);
    }

    /// <summary>
    /// Never lowers the value: vip 3 raised to 2 stays 3 and returns 3. The CASE, rather than a
    /// WHERE test, keeps the row in the update, so RETURNING yields nothing only when the account
    /// is missing.
    /// </summary>
    public int RaiseVip(long accountId, int vipValue)
    {
        var command = Command(
            "UPDATE accounts SET vip = CASE WHEN vip < @vip THEN @vip ELSE vip END WHERE id = @account RETURNING vip");
        Set(command, "@vip", vipValue);
        Set(command, "@account", accountId);
        return ReadInt(command) ?? throw new InvalidOperationException($"Account {accountId} does not exist.");
    }

    public IReadOnlyList<StoredAvatar> GetAvatars(long accountId)
    {
        var command = Command(
            "SELECT id, account_id, element_id, is_current FROM owned_avatars WHERE account_id = @account ORDER BY id");
        Set(command, "@account", accountId);
        var avatars = new List<StoredAvatar>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            avatars.Add(new StoredAvatar(reader.GetInt64(0), reader.GetInt64(1), reader.GetInt32(2), reader.GetInt32(3) == 1));
        }

        return avatars;
    }

    /// <summary>
    /// An avatar already owned makes the insert do nothing: the count is 0, the result is false,
    /// and the existing row keeps its is_current flag. Other avatars' flags are not touched here;
    /// SetCurrentAvatar moves the flag.
    /// </summary>
    public bool TryAddAvatar(long accountId, int elementId, bool isCurrent)
    {
        var command = Command(
            """
            INSERT INTO owned_avatars (account_id, element_id, is_current) VALUES (@account, @element, @current)
            ON CONFLICT (account_id, element_id) DO NOTHING
            """);
        Set(command, "@account", accountId);
        Set(command, "@element", elementId);
        Set(command, "@current", isCurrent ? 1 : 0);
        return command.ExecuteNonQuery() == 1;
    }

    /// <summary>
    /// Checks ownership first, because the update below rewrites the flag on all of the account's
    /// avatars: for an element not owned, it would clear each one and leave none current.
    /// </summary>
    public bool SetCurrentAvatar(long accountId, int elementId)
    {
        var owned = Command("SELECT COUNT(*) FROM owned_avatars WHERE account_id = @account AND element_id = @element");
        Set(owned, "@account", accountId);
        Set(owned, "@element", elementId);
        if ((long)owned.ExecuteScalar()! == 0)
        {
            return false;
        }

        // One statement sets the new flag and clears the old. With elements 3 and 8 owned and 8
        // chosen, 3 gets 0 and 8 gets 1.
        var command = Command(
            "UPDATE owned_avatars SET is_current = CASE WHEN element_id = @element THEN 1 ELSE 0 END WHERE account_id = @account");
        Set(command, "@element", elementId);
        Set(command, "@account", accountId);
        command.ExecuteNonQuery();
        return true;
    }

    /// <summary>
    /// A new order starts with a null paid_at, the state TryMarkPaid looks for.
    /// </summary>
    public void AddPaymentOrder(NewPaymentOrder order)
    {
        var command = Command(
            """
            INSERT INTO payment_orders (out_trade_no, account_id, item_id, price_fen, vip, nonce, prepay_id, created_at, paid_at)
            VALUES (@trade, @account, @item, @price, @vip, @nonce, @prepay, @created, NULL)
            """);
        Set(command, "@trade", order.OutTradeNo);
        Set(command, "@account", order.AccountId);
        Set(command, "@item", order.ItemId);
        Set(command, "@price", order.PriceFen);
        Set(command, "@vip", order.VipValue);
        Set(command, "@nonce", order.Nonce);
        Set(command, "@prepay", order.PrepayId);
        Set(command, "@created", order.CreatedAt);
        command.ExecuteNonQuery();
    }

    public StoredPaymentOrder? FindPaymentOrder(string outTradeNo)
    {
        var command = Command($"SELECT {OrderColumns} FROM payment_orders WHERE out_trade_no = @trade");
        Set(command, "@trade", outTradeNo);
        using var reader = command.ExecuteReader();
        if (!reader.Read())
        {
            return null;
        }

        return new StoredPaymentOrder(
            reader.GetInt64(0),
            reader.GetString(1),
            reader.GetInt64(2),
            reader.GetInt32(3),
            reader.GetInt32(4),
            reader.GetInt32(5),
            reader.GetString(6),
            reader.GetString(7),
            reader.GetInt64(8),
            reader.IsDBNull(9) ? null : reader.GetInt64(9));
    }

    /// <summary>
    /// The null test lets the first call alone succeed: a repeat for the same order returns false
    /// and keeps the first payment time. An unknown order id also gives false.
    /// </summary>
    public bool TryMarkPaid(long orderId, long paidAt)
    {
        var command = Command("UPDATE payment_orders SET paid_at = @paid WHERE id = @order AND paid_at IS NULL");
        Set(command, "@paid", paidAt);
        Set(command, "@order", orderId);
        return command.ExecuteNonQuery() == 1;
    }

    /// <summary>
    /// Runs several statements, so it is all-or-nothing only inside the caller's transaction. A new
    /// table that refers to accounts through account_id has to be added to AccountTables.
    /// </summary>
    public void DeleteAccount(long accountId)
    {
        // The rows that point at the account go first: the account row is the last that names it.
        foreach (var table in AccountTables)
        {
            // A table name can't be a parameter, so it goes into the text; the names come from the
            // fixed list, which adds one kept command per table.
            var command = Command($"DELETE FROM {table} WHERE account_id = @account");
            Set(command, "@account", accountId);
            command.ExecuteNonQuery();
        }

        var account = Command("DELETE FROM accounts WHERE id = @account");
        Set(account, "@account", accountId);
        account.ExecuteNonQuery();
    }

    public void Dispose()
    {
        foreach (var command in _commands.Values)
        {
            command.Dispose();
        }

        _commands.Clear();
        Connection.Dispose();
    }

    /// <summary>Runs a statement without parameters, such as a savepoint, kept prepared like the rest.</summary>
    public void Execute(string sql) => Command(sql).ExecuteNonQuery();

    /// <summary>
    /// The same text returns the same command object, parameters included, so a reader on it must
    /// be closed before that statement runs again.
    /// </summary>
    private DbCommand Command(string sql)
    {
        if (!_commands.TryGetValue(sql, out var command))
        {
            command = Connection.CreateCommand();
            command.CommandText = sql;
            _commands.Add(sql, command);
        }

        // A kept command still holds the transaction of its last use, which may have ended, so it
        // is set on every call, to null when there is none.
        command.Transaction = Transaction;
        return command;
    }

    /// <summary>
    /// A null result means no account has the key; a null AppliedReply means the account exists but
    /// has no reply for this fingerprint from notBefore or later.
    /// </summary>
    public (StoredAccount Account, string? AppliedReply)? FindAccountByKeyWithAppliedReply(string keyHash, string fingerprint, long notBefore)
    {
        // The length test sends a session without a lock clause down the single-query path even
        // when LocksAccounts is set. The two-step path relies on PostgreSqlWorker running writes
        // as ReadCommitted, where the second statement sees commits made while the first one
        // waited; under a single snapshot it would not.
        if (LocksAccounts && _accountByKey.Length > 1)
        {
            // A statement that waited for the account's lock sees its other tables as they were when it began, so the
            // request that held the lock would look unapplied: the applied request is read once the lock is held.
            return FindAccountByKey(keyHash) is { } locked ? (locked, FindAppliedReply(locked.Id, fingerprint, notBefore)) : null;
        }

        var command = Command(_accountByKeyWithReply);
        Set(command, "@key", keyHash);
        Set(command, "@fingerprint", fingerprint);
        Set(command, "@since", notBefore);
        using var reader = command.ExecuteReader();
        if (!reader.Read())
        {
            return null;
        }

        return (ReadAccount(reader), reader.IsDBNull(6) ? null : reader.GetString(6));
    }

    private string? FindAppliedReply(long accountId, string fingerprint, long notBefore)
    {
        var command = Command(
            "SELECT reply FROM applied_requests WHERE account_id = @account AND fingerprint = @fingerprint AND applied_at >= @since");
        Set(command, "@account", accountId);
        Set(command, "@fingerprint", fingerprint);
        Set(command, "@since", notBefore);
        return command.ExecuteScalar() as string;
    }

    /// <summary>
    /// A fingerprint already stored for the account gets the new reply and time instead of failing
    /// as a duplicate, so an entry too old to be found can be replaced before it is cleaned up.
    /// </summary>
    public void RememberApplied(long accountId, string fingerprint, string reply, long appliedAt)
    {
        var command = Command(
            """
            INSERT INTO applied_requests (account_id, fingerprint, reply, applied_at) VALUES (@account, @fingerprint, @reply, @at)
            ON CONFLICT (account_id, fingerprint) DO UPDATE SET reply = excluded.reply, applied_at = excluded.applied_at
            """);
        Set(command, "@account", accountId);
        Set(command, "@fingerprint", fingerprint);
        Set(command, "@reply", reply);
        Set(command, "@at", appliedAt);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Covers all accounts. The strict comparison matches the lookups' inclusive one: with a
    /// cut-off of 1000, an entry at 999 goes and one at 1000 stays and can still be found.
    /// </summary>
    public void ForgetAppliedRequests(long before)
    {
        var command = Command("DELETE FROM applied_requests WHERE applied_at < @before");
        Set(command, "@before", before);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Without the length test, a session that has just the plain form would index past the end of
    /// the array.
    /// </summary>
    private string Pick(string[] variants) => variants[LocksAccounts && variants.Length > 1 ? 1 : 0];

    /// <summary>
    /// Pick depends on this order: plain form first, locking form second.
    /// </summary>
    private static string[] Variants(string sql, string accountLock) =>
        accountLock.Length == 0 ? [sql] : [sql, sql + " " + accountLock];

    // A kept command keeps its parameter objects and gets new values: a prepared statement stays bound to the
    // parameters it was prepared with, so replacing them would run it with the previous request's values.
    private static void Set(DbCommand command, string name, object? value)
    {
        var parameters = command.Parameters;
        var index = parameters.IndexOf(name);
        DbParameter parameter;
        if (index >= 0)
        {
            parameter = parameters[index];
        }
        else
        {
            parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameters.Add(parameter);
        }

        // Providers treat a plain null as a value that was never set; DBNull is what stores NULL.
        parameter.Value = value ?? DBNull.Value;
    }

    /// <summary>
    /// Closes the reader before returning, which frees the connection for the unit of work's next
    /// statement.
    /// </summary>
    private static StoredAccount? ReadAccount(DbCommand command)
    {
        using var reader = command.ExecuteReader();
        return reader.Read() ? ReadAccount(reader) : null;
    }

    private static StoredAccount ReadAccount(DbDataReader reader) =>
        new(
            reader.GetInt64(0),
            reader.GetInt32(1),
            reader.IsDBNull(2) ? null : reader.GetString(2),
            reader.IsDBNull(3) ? null : reader.GetString(3),
            reader.GetInt32(4),
            reader.GetInt32(5));

    private static StoredLevelRecord ReadLevel(DbDataReader reader) =>
        new(reader.GetInt64(0), reader.GetInt64(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt32(4));

    /// <summary>
    /// Null means the statement returned no row, which callers turn into an exception or a refusal.
    /// GetInt32 suits both databases, whereas ExecuteScalar would box a 64-bit value on SQLite and
    /// a cast to int would fail.
    /// </summary>
    private static int? ReadInt(DbCommand command)
    {
        using var reader = command.ExecuteReader();
        return reader.Read() ? reader.GetInt32(0) : null;
    }
}
