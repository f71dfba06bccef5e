/*
 * Checks the gold, errors and trophy the server gives for a level result, and which results it
 * refuses. PassLevelAsync sends a level with an error count, and the reply's UserInfo shows the
 * outcome; some tests sign in again to see what was stored. A first pass and a replay follow
 * different rules, so the replay tests pass the level once beforehand. Trophy 1 is the best and 3
 * the lowest.
 */
using Quillo.Protocol.Net;
using Quillo.Protocol.Rules;
using Quillo.Server.Tests.Support;

namespace Quillo.Server.Tests;

public sealed class LevelResultTests
{
    /// <summary>
    /// Gold starts at 100 and falls by ten per error, so 3 errors leave 70, but it stops at 40 from
    /// the sixth error on. The trophy is 1 without errors, 2 in the rows with 1 and 3, and 3 from 4
    /// errors up.
    /// </summary>
    [StoreTheory]
    [InlineData(0, 100, 1)]
    [InlineData(1, 90, 2)]
    [InlineData(3, 70, 2)]
    [InlineData(4, 60, 3)]
    [InlineData(5, 50, 3)]
    [InlineData(6, 40, 3)]
    [InlineData(LevelRules.MaxNumberErrors, 40, 3)]
    public async Task A_first_pass_earns_the_gold_and_trophy_of_its_error_count(StoreKind store, int errors, int gold, int trophy)
    {
        await using var server = await TestServer.StartAsync(store);
        var account = await server.Client.SignInAsync("code-first-pass");

        var reply = (await server.Client.PassLevelAsync(account, 1, errors)).ProtocolGameData!.UserInfo!;

        var record = Assert.Single(reply.levelInfos!);
        Assert.Equal((1, errors, trophy), (record.levelGrade, record.NumberErrors, record.TrophyLevel));
        // The record's uID holds the account's id, not its userID.
        Assert.Equal(account.id, record.uID);
        Assert.Equal(gold, reply.goldValue);
    }

    /// <summary>
    /// In the first row, 4 errors earn trophy 3; a replay with 2 errors earns trophy 2, which is
    /// better and replaces it, and the errors add up to 6. The second row keeps the trophy 1 of its
    /// first pass, and the third gains it on the replay.
    /// </summary>
    [StoreTheory]
    [InlineData(4, 2, 6, 2)]
    [InlineData(0, 5, 5, 1)]
    [InlineData(6, 0, 6, 1)]
    public async Task A_replay_earns_ten_gold_adds_its_errors_and_keeps_the_best_trophy(
        StoreKind store, int firstErrors, int replayErrors, int summedErrors, int trophy)
    {
        await using var server = await TestServer.StartAsync(store);
        var account = await server.Client.SignInAsync("code-replay");
        var firstGold = (await server.Client.PassLevelAsync(account, 1, firstErrors)).ProtocolGameData!.UserInfo!.goldValue;

        // As the game does, the replay sends its record with this run's errors already added.
        var reply = (await server.Client.PassLevelAsync(account, 1, firstErrors + replayErrors, claimedGold: firstGold)).ProtocolGameData!.UserInfo!;

        var record = Assert.Single(reply.levelInfos!);
        Assert.Equal((summedErrors, trophy), (record.NumberErrors, record.TrophyLevel));
        Assert.Equal(firstGold + 10, reply.goldValue);
        // Signing in again confirms that the sum and the trophy were stored and not merely sent in
        // the reply.
        var stored = (await server.Client.SignInAgainAsync(account.userID!))!;
        Assert.Equal((summedErrors, trophy), (stored.levelInfos!.Single().NumberErrors, stored.levelInfos!.Single().TrophyLevel));
    }

    [StoreTheory]
    public async Task A_replay_record_claiming_fewer_errors_than_stored_counts_as_a_faultless_run(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);
        var account = await server.Client.SignInAsync("code-fewer");
        await server.Client.PassLevelAsync(account, 1, 4);

        // The stored count is 4 and the record claims 1, which would make this run -3 errors. The
        // server counts the run as zero instead: the total stays 4 and the trophy improves to 1.
        var record = (await server.Client.PassLevelAsync(account, 1, 1)).ProtocolGameData!.UserInfo!.levelInfos!.Single();

        Assert.Equal((4, 1), (record.NumberErrors, record.TrophyLevel));
    }

    /// <summary>
    /// One negative count, the first value above the maximum that a first pass may hold, and the
    /// largest int.
    /// </summary>
    [StoreTheory]
    [InlineData(-3)]
    [InlineData(LevelRules.MaxNumberErrors + 1)]
    [InlineData(int.MaxValue)]
    public async Task An_error_count_no_level_can_hold_is_refused(StoreKind store, int errors)
    {
        await using var server = await TestServer.StartAsync(store);
        var account = await server.Client.SignInAsync("code-negative");

        Assert.Equal(404, (await server.Client.PassLevelAsync(account, 1, errors)).Status);
        // Gold still at zero shows that the refused result earned nothing.
        Assert.Equal(0, (await server.Client.SignInAgainAsync(account.userID!))!.goldValue);
    }

    [StoreTheory]
    public async Task A_level_result_without_a_record_is_refused(StoreKind store)
    {
        await using var server = await TestServer.StartAsync(store);
        var account = await server.Client.SignInAsync("code-no-record");

        // The userID is valid and no level record is passed, so the missing record is what gets
        // refused.
        var reply = await server.Client.SendAsync(WireModel.LevelResult, RequestOperate.LevelResult, new Protocol.Records.UserInfo { userID = account.userID });

        Assert.Equal(404, reply.Status);
    }
}
