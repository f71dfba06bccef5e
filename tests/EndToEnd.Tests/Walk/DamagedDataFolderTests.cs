/*
 * Starts the game on a data folder spoiled in one of two ways, a damaged database or a folder
 * without write access, and checks the single warning and that levels can still be played. Both
 * tests begin with a complete run that signs in and passes level 1, then dispose that game before
 * touching its files. Spoil damages the database in place, while ReadOnlyFolder guards the folder
 * for the length of a block. No server address is set, so every start uses the embedded server.
 */
using Microsoft.Extensions.Configuration;
using Quillo.Desktop.Logging;
using Quillo.Desktop.Server;
using Quillo.EndToEnd.Tests.Support;
using Quillo.Game.Core;
using Quillo.Game.Games;
using Quillo.Game.Panels;
using Quillo.Game.Panels.Login;
using Quillo.Game.TestKit.Bots;
using Quillo.Protocol.Net;
using Quillo.Server.Hosting;

namespace Quillo.EndToEnd.Tests.Walk;

/// <summary>
/// A data folder whose files cannot be read or written: the game starts all the same, tells the player once in plain
/// words, and plays. Each walk first plays level 1 on a sound folder, then spoils it and starts again.
/// </summary>
public sealed class DamagedDataFolderTests : IDisposable
{
    private const double DropInSeconds = MenuPanel.DropInSeconds + 0.1;

    /// <summary>
    /// Only the automatic WeChat answer is set; with no Server:Address the database ends up in the
    /// data folder, where Spoil can reach it.
    /// </summary>
    private static readonly Dictionary<string, string?> Settings = new() { ["WeChatStandIn:AutoAnswer"] = GameServerUnderTest.AutoApprove };

    private readonly string _dataFolder = Directory.CreateTempSubdirectory("quillo-e2e-damaged-").FullName;

    private string DatabasePath => Path.Combine(_dataFolder, ServerOptions.DatabaseFileName);

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    /// <summary>
    /// Each string names a kind of damage for Spoil, which treats anything other than the first as
    /// torn pages.
    /// </summary>
    public static TheoryData<string> Damages() => ["not a database", "torn pages"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_database_that_cannot_be_read_is_set_aside_and_the_child_signs_in_again_through_WeChat(string damage)
    {
        string playerId;
        using (var first = EndToEndGame.Start(_dataFolder, Settings))
        {
            // Kept outside the first game's scope, to show later that the WeChat identity outlives
            // the loss of the database.
            playerId = first.WeChat.PlayerId;
            SignInForTheFirstTime(first);
            PassLevel(first, WaitForMap(first), 1);
        }

        Spoil(damage);

        using var again = EndToEndGame.Start(_dataFolder, Settings);
        var message = again.WaitForTop<WarrningPanel>();
        Assert.Equal(NetworkTexts.RecordsStartedAfresh, message.Message);
        // The damaged database and the old save are both renamed, not deleted. With the save out
        // of the way, the game asks for a sign-in again.
        Assert.True(File.Exists(DatabasePath + EmbeddedDatabase.BadSuffix));
        Assert.True(File.Exists(Path.Combine(_dataFolder, SaveFile.FileName + SaveFile.BadFileSuffix)));
        again.Wait(DropInSeconds);
        again.Tap(message.CloseButton!.GameObject);

        // As on a first start: consent, then WeChat, which knows this child by the data folder's identity.
        SignInForTheFirstTime(again);
        var map = WaitForMap(again);
        Assert.Equal(playerId, again.WeChat.PlayerId);
        // The player id is the same but the records are gone, so progress is back at level 1, and
        // passing it again shows that the fresh database accepts results.
        Assert.Equal(1, again.Model.MaxLevelNum);
        PassLevel(again, map, 1);
    }

    [ReadOnlyFolderFact]
    public void A_read_only_data_folder_starts_plays_and_says_once_that_progress_cannot_be_saved()
    {
        using (var first = EndToEndGame.Start(_dataFolder, Settings))
        {
            SignInForTheFirstTime(first);
            PassLevel(first, WaitForMap(first), 1);
        }

        // Sorted because the order in which GetFiles returns names is not guaranteed, and the two
        // lists are compared item by item.
        var before = Directory.GetFiles(_dataFolder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
        using (ReadOnlyFolder.Make(_dataFolder))
        {
            // The desktop program's logging is tried separately, since EndToEndGame captures its
            // log in memory and would not touch the folder for it.
            using (var logging = ProgramLogging.Create(new ConfigurationBuilder().Build(), _dataFolder))
            {
                Assert.NotNull(logging.Factory);
            }

            // Declared inside the read-only block, so the game is disposed before write access
            // returns; an unmount would fail while it held files open.
            using var again = EndToEndGame.Start(_dataFolder, Settings);
            var message = again.WaitForTop<WarrningPanel>();
            Assert.Equal(NetworkTexts.ProgressCannotBeSaved, message.Message);
            again.Wait(DropInSeconds);
            again.Tap(message.CloseButton!.GameObject);

            // Signed in from the save, on a copy of the database: level 1 is passed and level 2 plays.
            var map = WaitForMap(again);
            // MaxLevelNum is the highest level open to play: 2 after passing level 1, and 3 once
            // level 2 is passed below.
            Assert.Equal(2, again.Model.MaxLevelNum);
            PassLevel(again, map, 2);
            Assert.Equal(3, again.Model.MaxLevelNum);
            // Leaves another second of frames for a repeated warning to appear, so that its
            // absence means something.
            again.Wait(1);
            Assert.DoesNotContain(GameServicesOf(again).Panels.OpenPanels, panel => panel is WarrningPanel);
        }

        // Compares names, not contents: nothing was added, removed or set aside while the folder
        // was read-only.
        Assert.Equal(before, Directory.GetFiles(_dataFolder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal));
    }

    private static GameServices GameServicesOf(EndToEndGame game) => GameServices.Of(game.World);

    private void Spoil(string damage)
    {
        // SQLite could replay a leftover write-ahead log over the damage and so hide it.
        // File.Delete does nothing when a companion is absent.
        foreach (var companion in new[] { "-wal", "-shm" })
        {
            File.Delete(DatabasePath + companion);
        }

        if (damage == "not a database")
        {
            File.WriteAllText(DatabasePath, "this is no SQLite file, only words where pages should be");
            return;
        }

        // Every page after the first overwritten: the schema says tables are there, their pages hold noise.
        var bytes = File.ReadAllBytes(DatabasePath);
        // The fixed seed gives the same noise in every run. The first 4096 bytes stay, so a file
        // of 20480 bytes keeps its header page and loses the other 16384; a file shorter than 4096
        // bytes would make AsSpan throw.
        new Random(7).NextBytes(bytes.AsSpan(4096));
        File.WriteAllBytes(DatabasePath, bytes);
    }

    /// <summary>
    /// Stops at the sign-in reply without waiting for the map, so callers follow it with
    /// WaitForMap.
    /// </summary>
    private static void SignInForTheFirstTime(EndToEndGame game)
    {
        var prompt = game.WaitForTop<PromptPanel>();
        game.Wait(DropInSeconds);
        game.Tap(prompt.AgreeButton!.GameObject);
        var login = game.WaitForTop<LogInPanel>();
        game.Tap(login.toggle!.GameObject);
        game.Tap(login.JoinButton!.GameObject);
        game.WaitUntil(() => game.Model.Is_Successful_LogIn, "the sign-in reply");
    }

    private static MainPanel WaitForMap(EndToEndGame game)
    {
        var map = game.WaitForTop<MainPanel>();
        game.WaitUntil(() => map.CurlevelDisplay is not null, "the level map");
        return map;
    }

    private static void PassLevel(EndToEndGame game, MainPanel map, int level)
    {
        game.Tap(map.LevelButtons[level]);
        var confirmation = game.WaitForTop<BattleConfirmationPanel>();
        game.Wait(DropInSeconds);
        game.Tap(confirmation.OkButton!.GameObject);
        var moves = LevelBots.PlayOpenLevel(game.Driver, game.WaitForTop<GamePanel>());
        Assert.Empty(moves.Problems);
        game.WaitForTop<SuccessfulPanel>();
        // Each game here passes only one level. A second call on the same game would find
        // LevelResult left from the first and not wait for its own reply.
        game.WaitUntil(() => game.Model.returnNumber == ReturnNumber.LevelResult, "the server's level result reply");
        game.Wait(DropInSeconds);
        game.Tap(game.WaitForTop<SuccessfulPanel>().ReturnButton!.GameObject);
        WaitForMap(game);
    }
}
