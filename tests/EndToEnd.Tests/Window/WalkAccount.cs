using System.Globalization;
using Quillo.EndToEnd.Tests.Support;
using Quillo.Game.Core;
using Quillo.Game.Panels;
using Quillo.Game.Panels.Login;
using Quillo.Protocol.Config;
using Quillo.Protocol.Records;
using Quillo.Protocol.Rules;
using Quillo.Server.Hosting;

namespace Quillo.EndToEnd.Tests.Window;

/// <summary>
/// The account a real-window walk plays with: a child signed in through the WeChat stand-in, then given on the
/// embedded server the progress the walk starts from (level records, VIP, gold, avatars), as an operator would
/// restore it, and the same progress in the signed-in game, as the next login reply would bring it. The server then
/// takes the walk's level results and purchases as it takes a real child's.
/// </summary>
public sealed class WalkAccount
{
    private readonly WindowGame _game;

    private WalkAccount(WindowGame game, ServerDatabase server)
    {
        _game = game;
        Server = server;
    }

    /// <summary>The game's settings for a walk: the WeChat stand-in approves the sign-in by itself.</summary>
    public static IReadOnlyDictionary<string, string?> GameSettings { get; } =
        new Dictionary<string, string?> { ["WeChatStandIn:AutoAnswer"] = GameServerUnderTest.AutoApprove };

    /// <summary>The embedded server's database, with the walk's account as its only one.</summary>
    public ServerDatabase Server { get; }

    private UserInfo User => Model.user_info ?? throw new InvalidOperationException("No account is signed in.");

    /// <summary>Agrees to the prompt, signs in with WeChat on the login panel and waits for the level map.</summary>
    public static WalkAccount SignIn(WindowGame game, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.WaitUntil(() => game.TopPanel is PromptPanel, "the consent prompt");
        game.RunFrames(60);
        game.Click(((PromptPanel)game.TopPanel!).AgreeButton!.GameObject);
        game.WaitUntil(() => game.TopPanel is LogInPanel, "the login panel");
        game.RunFrames(60);
        var login = (LogInPanel)game.TopPanel!;
        if (!login.toggle!.IsOn)
        {
            game.Click(login.toggle.GameObject);
        }

        game.Click(login.JoinButton!.GameObject);
        game.WaitUntil(() => game.TopPanel is MainPanel && Model.Instance!.Is_Successful_LogIn, "the level map after signing in");
        return new WalkAccount(game, new ServerDatabase(Path.Combine(dataFolder, ServerOptions.DatabaseFileName)));
    }

    /// <summary>Opens <paramref name="level"/> to the account: every level before it passed, and the pack that holds it.</summary>
    public void ReadyToPlay(int level)
    {
        var vip = Enumerable.Range(VipRules.NoPack, VipRules.Highest + 1).First(v => VipRules.PlayableLevels(v) >= level);
        if (vip > User.VipValue)
        {
            SetVip(vip);
        }

        PassLevels(level - 1);
    }

    /// <summary>Waits until the server has answered all the game sent, and checks it stored the result of <paramref name="level"/> rather than refuse it.</summary>
    public void AssertStored(int level)
    {
        var outbox = GameServices.Of(_game.World).Outbox;
        _game.WaitUntil(() => outbox.Entries.Count == 0, $"the server's answer to the result of level {level}");
        Assert.Contains(Server.LevelRecords(), record => record.Level == level);
        Assert.Contains(User.levelInfos ?? [], record => record?.levelGrade == level);
    }

    /// <summary>Faultless records of levels 1 to <paramref name="lastLevel"/>; a level already played keeps its record.</summary>
    public void PassLevels(int lastLevel)
    {
        Server.PassLevelsOfOnlyAccount(lastLevel);
        var records = User.levelInfos ??= [];
        for (var level = 1; level <= lastLevel; level++)
        {
            if (!records.Exists(r => r?.levelGrade == level))
            {
                records.Add(new SingleLevelInfo { levelGrade = level, NumberErrors = 0, TrophyLevel = 1 });
            }
        }

        _game.Driver.Model.MaxLevelNum = LevelRules.MaxLevelNumAfter(records);
    }

    public void SetVip(int vip)
    {
        Server.SetVipOfOnlyAccount(vip);
        User.VipValue = vip;
        _game.Driver.Model.SetRestrictedLevelNum(vip);
    }

    public void SetGold(int gold)
    {
        Server.SetGoldOfOnlyAccount(gold);
        User.goldValue = gold;
    }

    /// <summary>Gives the account the avatar <paramref name="element"/>; a <paramref name="current"/> one is put on in place of the one worn.</summary>
    public void GiveAvatar(int element, bool current = false)
    {
        Server.GiveAvatarToOnlyAccount(element, current);
        var owned = User.packageInfos ??= [];
        if (current)
        {
            owned.ForEach(avatar => avatar?.IsCurUse = 0);
        }

        if (owned.Find(avatar => avatar?.ElementID == element) is { } had)
        {
            had.IsCurUse = current ? 1 : had.IsCurUse;
            return;
        }

        owned.Add(new PackageInfo
        {
            ElementID = element,
            ElementIcon = ElementcfgMgr.GetcfgElementIcon(element.ToString(CultureInfo.InvariantCulture)),
            IsCurUse = current ? 1 : 0,
        });
    }
}
