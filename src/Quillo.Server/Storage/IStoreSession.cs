namespace Quillo.Server.Storage;

/// <summary>
/// The storage primitives one request may use, all inside that request's transaction. Every change of
/// gold, VIP or a level record is one atomic statement, so concurrent requests never lose an update.
/// </summary>
public interface IStoreSession
{
    StoredAccount? FindAccountByKey(string keyHash);

    StoredAccount? FindAccountByIdentity(string identityHash);

    StoredAccount? FindAccount(long accountId);

    long CreateAccount(NewAccount account);

    void AddAccountKey(long accountId, string keyHash, long createdAt);

    /// <summary>Forgets all but the newest keys of an account, so repeated sign-ins do not grow without end.</summary>
    void PruneAccountKeys(long accountId, int keep);

    void UpdateProfile(long accountId, string? userName, string? userIcon);

    IReadOnlyList<StoredLevelRecord> GetLevelRecords(long accountId);

    /// <summary>The account's highest passed level and its record of the given level, read at once.</summary>
    LevelStanding GetLevelStanding(long accountId, int level);

    /// <summary>Adds the record of a first pass; the account's lock keeps a second one for the level from being made.</summary>
    StoredLevelRecord AddLevelRecord(long accountId, int level, int numberErrors, int trophyLevel);

    /// <summary>Stores a record's error sum and trophy as given.</summary>
    void UpdateLevelRecord(StoredLevelRecord record);

    /// <summary>Adds gold (capped at the largest balance a reply can carry) and returns the new balance.</summary>
    int AddGold(long accountId, int amount);

    /// <summary>Takes gold only when the balance covers it; the new balance, or null when it does not.</summary>
    int? TrySpendGold(long accountId, int amount);

    /// <summary>Raises VIP to at least the given value and returns the VIP now stored.</summary>
    int RaiseVip(long accountId, int vipValue);

    IReadOnlyList<StoredAvatar> GetAvatars(long accountId);

    /// <summary>Adds an owned avatar; false when the account already owns it.</summary>
    bool TryAddAvatar(long accountId, int elementId, bool isCurrent);

    /// <summary>Marks an owned avatar as the current one and every other as not; false when it is not owned.</summary>
    bool SetCurrentAvatar(long accountId, int elementId);

    void AddPaymentOrder(NewPaymentOrder order);

    StoredPaymentOrder? FindPaymentOrder(string outTradeNo);

    /// <summary>Marks an unpaid order paid; false when it was paid already.</summary>
    bool TryMarkPaid(long orderId, long paidAt);

    /// <summary>
    /// Removes the account with its keys, level records, avatars and payment orders, so that none of its keys signs
    /// in again and its identity makes a new account at the next sign-in.
    /// </summary>
    void DeleteAccount(long accountId);

    /// <summary>
    /// The account a key opens, read with the reply kept for the request of that account whose fingerprint is given if it
    /// was applied at or after <paramref name="notBefore"/>; null when the key opens no account.
    /// </summary>
    (StoredAccount Account, string? AppliedReply)? FindAccountByKeyWithAppliedReply(string keyHash, string fingerprint, long notBefore);

    /// <summary>Keeps an applied request's reply, in place of an older one of the same request.</summary>
    void RememberApplied(long accountId, string fingerprint, string reply, long appliedAt);

    /// <summary>Forgets every applied request of every account applied before the given time.</summary>
    void ForgetAppliedRequests(long before);
}
