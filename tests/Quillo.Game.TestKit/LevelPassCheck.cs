using Quillo.Game.Core;
using Quillo.Game.Games;
using Quillo.Protocol.Records;
using Quillo.Protocol.Rules;

namespace Quillo.Game.TestKit;

/// <summary>
/// What a pass of a level must leave behind, for any game kind: taken before the level is played, then asked after
/// it for the problems. The expectations come from the shared rules (gold scale, grade, replay gold), not from the game's code paths.
/// </summary>
public sealed class LevelPassCheck
{
    private readonly GameDriver _driver;
    private readonly UserInfo _user;
    private readonly int _goldBefore;
    private readonly SingleLevelInfo? _storedBefore;
    private readonly int _errorsBefore;

    private LevelPassCheck(GameDriver driver, int level, UserInfo user)
    {
        _driver = driver;
        Level = level;
        _user = user;
        _goldBefore = user.goldValue;
        var stored = user.levelInfos?.Find(r => r.levelGrade == level);
        _storedBefore = stored is null ? null : new SingleLevelInfo { levelGrade = level, NumberErrors = stored.NumberErrors, TrophyLevel = stored.TrophyLevel };
        _errorsBefore = stored?.NumberErrors ?? 0;
    }

    public int Level { get; }

    /// <summary>The player's record of the level now.</summary>
    public SingleLevelInfo? Record => _user.levelInfos?.Find(r => r.levelGrade == Level);

    /// <summary>Gold earned since the check was taken.</summary>
    public int GoldEarned => _user.goldValue - _goldBefore;

    /// <summary>Takes the player's state before <paramref name="level"/> is played.</summary>
    public static LevelPassCheck Before(GameDriver driver, int level)
    {
        ArgumentNullException.ThrowIfNull(driver);
        return new LevelPassCheck(driver, level, Model.user_info ?? throw new InvalidOperationException("Sign a player in before playing."));
    }

    /// <summary>
    /// The expectations the game missed after a pass with <paramref name="wrongMoves"/> wrong moves, whose count the
    /// kind shows as <paramref name="countedErrors"/>; <paramref name="voices"/> are further clips and how often each must have started.
    /// </summary>
    public IReadOnlyList<string> Problems(int wrongMoves, int countedErrors, IReadOnlyDictionary<string, int>? voices = null)
    {
        var model = _driver.Model;
        var problems = new List<string>();
        var firstPass = _storedBefore is null;
        var expectedGold = firstPass ? LevelRules.ObtainingGoldCoins(wrongMoves) : LevelRules.ReplayGold;
        var grade = LevelRules.GradeForErrors(wrongMoves);
        var expectedTrophy = _storedBefore is { } before ? Math.Min(before.TrophyLevel, grade) : grade;
        var record = Record;
        Expect(problems, _driver.SuccessfulPanelIsOnTop, $"the Successful panel is not on top (top: {_driver.TopPanel?.GameObject.Name ?? "none"})");
        Expect(problems, countedErrors == wrongMoves, $"the kind counted {countedErrors} wrong moves after {wrongMoves}");
        Expect(problems, model.CurNumberError == wrongMoves, $"CurNumberError is {model.CurNumberError}, expected {wrongMoves}");
        Expect(problems, GoldEarned == expectedGold, $"gold rose by {GoldEarned}, expected {expectedGold}");
        Expect(problems, model.CurGoldNum == expectedGold, $"CurGoldNum is {model.CurGoldNum}, expected {expectedGold}");
        Expect(
            problems,
            record is not null && record.NumberErrors == _errorsBefore + wrongMoves && record.TrophyLevel == expectedTrophy,
            $"the record is {Describe(record)}, expected errors {_errorsBefore + wrongMoves} and trophy {expectedTrophy}");
        Expect(problems, _user.levelInfos?.Count(r => r.levelGrade == Level) == 1, "the records do not hold exactly one entry for the level");
        // The practice level opens nothing: after it alone, level 1 is still the one to play.
        var highest = Math.Max(0, _user.levelInfos?.Max(r => r.levelGrade) ?? 0);
        Expect(problems, model.MaxLevelNum == highest + 1, $"MaxLevelNum is {model.MaxLevelNum}, expected {highest + 1}");
        var allVoices = new Dictionary<string, int>(voices ?? new Dictionary<string, int>()) { [GamePanel.SuccessfulVoice] = 1 };
        foreach (var (voice, times) in allVoices)
        {
            var played = _driver.TimesPlayed(voice);
            Expect(problems, played == times, $"\"{voice}\" played {played} times, expected {times}");
        }

        return problems;
    }

    private static void Expect(List<string> problems, bool holds, string problem)
    {
        if (!holds)
        {
            problems.Add(problem);
        }
    }

    private static string Describe(SingleLevelInfo? record) =>
        record is null ? "missing" : $"errors {record.NumberErrors} trophy {record.TrophyLevel}";
}
