using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Quillo.Engine.Objects;
using Quillo.Engine.Resources;
using Quillo.Protocol.Config;
using Quillo.Protocol.Records;
using Quillo.Protocol.Rules;

namespace Quillo.Game.Core;

/// <summary>
/// The game state. The first <see cref="Model"/> of a run is kept across scene changes and becomes
/// <see cref="Instance"/>; every later one removes its object at the end of its first frame. The class-wide members
/// are front doors over the current game's <see cref="GameServices"/>.
/// </summary>
public partial class Model : Component
{
    public const string ObjectTag = "Model";

    public const string cfg_path = "Configuration/cfg/";
    public const string UI_path = "Prefab/UIItem";
    public const string spriteAtlas_path = "SpriteAtlas/UI";
    public const string spriteAtlas_path_Portrait = "SpriteAtlas/Portrait";
    public const string audio_Path_Effect = "Sound/Effect/";
    public const string audio_Path_Bgm = "Sound/BGM/";
    public const string audio_Path_Dialog = "Sound/Dialog/";
    public const string ButtonAuido = "Button_01";
    public const string EffectsAuido = "Button_02";
    public const string DrawingBoardBG = "Images/Common/";
    public const string BGE = "Prefab/BackgroundElement/";

    private const string AvatarType = "Avatar";
    private const int FirstElementId = 1001;

    public bool IsUpdateMes;
    public bool IsUpdateRequired = true;
    public bool IsLogInMes;
    public bool IsOrderID;

    /// <summary>Raised when the server refuses a payment order; the payment panel tells the child and clears it.</summary>
    public bool IsOrderRefused;

    /// <summary>Raised when the server finds no payment for a confirmed order; the bridge tells the child and clears it.</summary>
    public bool IsPaymentRefused;

    /// <summary>Raised when the server answers an account deletion; the parents' corner acts on it and clears it.</summary>
    public bool IsDeleteAccountMes;

    public bool Is_Successful_LogIn;
    public int platform = 1;
    public int RestrictedLevelNum = 10;
    public int CurLevelNum = 1;
    public int MaxLevelNum = 1;
    public int CurNumberError;
    public int CurGoldNum;
    public string CurItemId = string.Empty;
    public WxReturn? CurWxReturn;
    public int returnNumber;
    public string? latestVersion;
    public SingleLevelInfo? CurleLevelInfo;
    public List<ElementCfg> elementCfgs = [];

    private Controller? _ctrl;
    private ILogger? _logger;
    private NetworkNotice? _notice;

    /// <summary>The one <see cref="Model"/> of the run; none until the first scene has created its model.</summary>
    public static Model? Instance => GameServices.Current?.KeptModel;

    /// <summary>The signed-in account, or a request account before a login reply; none when signed out.</summary>
    public static UserInfo? user_info
    {
        get => GameServices.Current?.UserInfo;
        set => GameServices.RequireCurrent(nameof(Model) + "." + nameof(user_info)).UserInfo = value;
    }

    /// <summary>Reply texts waiting for the frame thread; filled by receive threads.</summary>
    public static ReplyQueue jsonPoolQueue => GameServices.RequireCurrent(nameof(Model) + "." + nameof(jsonPoolQueue)).Replies;

    /// <summary>
    /// Data rows of the element table as last loaded. An assignment holds until the next time a model loads the tables.
    /// </summary>
    public static int ElementMAX
    {
        get => ElementMaxOf(GameServices.RequireCurrent(nameof(Model) + "." + nameof(ElementMAX)));
        set => GameServices.RequireCurrent(nameof(Model) + "." + nameof(ElementMAX)).ElementMaxOverride = value;
    }

    /// <summary>The hub of the current scene. The kept model outlives the scene it was made in, so a hub gone with its scene is looked up again.</summary>
    private Controller? ctrl
    {
        get
        {
            if ((_ctrl is null || _ctrl.IsDestroyed) && !IsDestroyed)
            {
                _ctrl = Controller.FindIn(World);
            }

            return _ctrl;
        }
    }

    // A model made outside a scene (a rule check) belongs to the current game.
    private GameServices Game => IsDestroyed ? GameServices.RequireCurrent(nameof(Model)) : GameServices.Of(World);

    // A model made outside a scene (a rule check) has no world to log to.
    private ILogger Logger => IsDestroyed ? NullLogger.Instance : _logger ??= World.CreateLogger(typeof(Model).FullName!);

    protected override void OnCreate()
    {
        var game = GameServices.Of(World);
        game.KeptModel = RunWideInstance.Claim(game.KeptModel, this);

        _ctrl = Controller.FindIn(World);
        World.Time.TargetFrameRate = 60;
        LoadConfigurationTables();
    }

    protected override void OnStart()
    {
        if (!IsKept)
        {
            return;
        }

        RestrictedLevelNum = 10;
        Is_Successful_LogIn = false;
        World.Application.KeepScreenAwake = true;
        CurLevelNum = 1;
        MaxLevelNum = 0;
        ObtainAvatarData();
    }

    protected override void OnUpdate()
    {
        if (IsKept)
        {
            DrainOneReply();
        }
    }

    protected override void OnDestroy()
    {
        if (IsKept)
        {
            Game.KeptModel = null;
        }
    }

    private NetworkNotice Notice => _notice ??= new NetworkNotice(Game, World.GetService<GameSettings>() ?? new GameSettings(), Logger);

    private bool IsKept => World.GetService<GameServices>() is { } game && ReferenceEquals(game.KeptModel, this);

    /// <summary>Takes at most one reply text from <see cref="jsonPoolQueue"/> and applies it.</summary>
    partial void DrainOneReply();

    /// <summary>A fresh request account: the given values, 0 in the numbers, both lists absent.</summary>
    public void SetUserInfo(int platform, string? userID, string? userPwd, string? access_token, string? userName, string? userIcon)
    {
        Game.UserInfo = new UserInfo
        {
            platform = platform,
            userID = userID,
            userPwd = userPwd,
            access_token = access_token,
            userName = userName,
            userIcon = userIcon,
        };
    }

    /// <summary>A new account with empty level records and the starting avatar.</summary>
    public void CreateUserInfo(int platform, string? UserID, string? name, string? pwd, string? userIcon)
    {
        var game = Game;
        game.UserInfo = UserInfo.initializeInfo(game.Tables, platform, UserID, name, pwd, userIcon);
    }

    /// <summary>The highest level number in the records, never less than 1.</summary>
    public int GetLevelGrade(List<SingleLevelInfo>? levelInfos) => LevelRules.GetLevelGrade(levelInfos);

    /// <summary>Gold for a first pass: 100 without errors, 10 less per error up to 5, else 40.</summary>
    public int ObtainingGoldCoins(int ErrorNum) => LevelRules.ObtainingGoldCoins(ErrorNum);

    /// <summary>Sets the highest playable level from the VIP level; other values keep the previous limit.</summary>
    public void SetRestrictedLevelNum(int VipValue)
    {
        RestrictedLevelNum = VipRules.PlayableLevels(VipValue) ?? RestrictedLevelNum;
        Logger.LogInformation("VIP ={VipValue}允许关卡 ={RestrictedLevelNum}", VipValue, RestrictedLevelNum);
    }

    /// <summary>Appends the avatar rows among element IDs 1001 to 1000 + <see cref="ElementMAX"/>, in ID order.</summary>
    public void ObtainAvatarData()
    {
        var game = Game;
        for (var n = FirstElementId; n <= 1000 + ElementMaxOf(game); n++)
        {
            var id = n.ToString(CultureInfo.InvariantCulture);
            var found = game.Tables.Elements.Find(id);
            var row = new ElementCfg
            {
                ElementID = id,
                ElementIcon = found?.ElementIcon,
                ElementType = found?.ElementType,
                IdentifyID = found?.IdentifyID,
            };
            if (row.ElementType == AvatarType)
            {
                elementCfgs.Add(row);
            }
        }
    }

    /// <summary><paramref name="key"/> without its decimal digits.</summary>
    public string RemoveNumber(string key) => Keep(key, digits: false);

    /// <summary>The decimal digits of <paramref name="key"/> alone, e.g. a level number out of an object name.</summary>
    public string RemoveNotNumber(string key) => Keep(key, digits: true);

    private static int ElementMaxOf(GameServices game) => game.ElementMaxOverride ?? game.Tables.Elements.DataLineCount;

    private static string Keep(string key, bool digits)
    {
        ArgumentNullException.ThrowIfNull(key);
        var kept = new StringBuilder(key.Length);
        foreach (var c in key)
        {
            if (char.IsAsciiDigit(c) == digits)
            {
                kept.Append(c);
            }
        }

        return kept.ToString();
    }

    /// <summary>Level, element and item tables, in that order; a fault stops the tables after it and is logged.</summary>
    private void LoadConfigurationTables()
    {
        var game = Game;
        try
        {
            game.Tables.Levels.LoadTextConfig(World.Resources.ReadText);
            game.ElementMaxOverride = null;
            game.Tables.Elements.LoadTextConfig(World.Resources.ReadText);
            game.Tables.Items.LoadTextConfig(World.Resources.ReadText);
        }
        catch (Exception e) when (e is ConfigTableException or ResourceNotFoundException or IOException)
        {
            Logger.LogError(e, "配置表加载失败: {Reason}", e.Message);
        }
    }
}
