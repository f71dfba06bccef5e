using Microsoft.Extensions.Logging;
using Quillo.Engine.Graphics;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Core;
using Quillo.Game.UI;

namespace Quillo.Game.Panels;

/// <summary>The overlay of one level bubble: its number, a lock, its trophy, and the avatar where the player stands.</summary>
public sealed class LevelDisplay : BasePanel
{
    public const string TrophyGold = "JB_001";
    public const string TrophySilver = "JB_002";
    public const string TrophyBronze = "JB_003";

    /// <summary>The number colour of a locked level.</summary>
    public static readonly Color LockedNumberColor = new(0.18f, 0.58f, 0.92f, 1);

    private ILogger? logger;
    private Color? openNumberColor;

    public Image? Trophy_Image { get; private set; }

    public Text? LevelText { get; private set; }

    public Image? Lock_Image { get; private set; }

    public Image? Avatar { get; private set; }

    public GameObject? Shadow { get; private set; }

    public LevelDisplayState State { get; private set; }

    private ILogger Logger => logger ??= World.CreateLogger(typeof(LevelDisplay).FullName!);

    /// <summary>The state of level <paramref name="level"/> when the player may play up to <paramref name="maxLevelNum"/>.</summary>
    public static LevelDisplayState StateOf(int level, int maxLevelNum) => level switch
    {
        _ when level == maxLevelNum - 1 => LevelDisplayState.Current,
        _ when level >= 1 && level < maxLevelNum - 1 => LevelDisplayState.Passed,
        0 when maxLevelNum >= 2 => LevelDisplayState.Start,
        _ when level == maxLevelNum => LevelDisplayState.Next,
        _ => LevelDisplayState.Locked,
    };

    /// <summary>
    /// The state of level <paramref name="level"/> when the player has reached <paramref name="maxLevelNum"/> and the
    /// packs held open levels up to <paramref name="restrictedLevelNum"/>: the next level stays locked until it is bought.
    /// </summary>
    public static LevelDisplayState StateOf(int level, int maxLevelNum, int restrictedLevelNum)
    {
        var state = StateOf(level, maxLevelNum);
        return state == LevelDisplayState.Next && level > restrictedLevelNum ? LevelDisplayState.Locked : state;
    }

    /// <summary>The trophy picture of a grade: 1 gold, 2 silver, anything else bronze.</summary>
    public static string TrophyPicture(int trophyLevel) => trophyLevel switch
    {
        1 => TrophyGold,
        2 => TrophySilver,
        _ => TrophyBronze,
    };

    /// <summary>Shows level <paramref name="level"/> in <paramref name="state"/>; the level number text is <paramref name="levelText"/>.</summary>
    public void Show(LevelDisplayState state, int level, string levelText)
    {
        State = state;
        if (LevelText is not null)
        {
            LevelText.Value = levelText;
        }

        SetShown(Lock_Image, state == LevelDisplayState.Locked);
        SetShown(Trophy_Image, state == LevelDisplayState.Passed);
        if (state != LevelDisplayState.Current)
        {
            Shadow?.SetActive(false);
        }

        switch (state)
        {
            case LevelDisplayState.Current:
                ShowCurImage();
                break;
            case LevelDisplayState.Passed:
                RefreshTrophy_Image(level);
                break;
            case LevelDisplayState.Start:
                Avatar?.GameObject.SetActive(false);
                break;
            case LevelDisplayState.Locked when LevelText is not null:
                LevelText.Color = LockedNumberColor;
                break;
        }

        // A level opened by a pack while the map is shown gets the layout's number colour back.
        if (state != LevelDisplayState.Locked && LevelText is not null && openNumberColor is { } open)
        {
            LevelText.Color = open;
        }
    }

    /// <summary>
    /// Shows the trophy earned on level <paramref name="CurLevel"/>. The record is found by its level number, since
    /// the server may list records in any order; without one the layout's trophy stays.
    /// </summary>
    public void RefreshTrophy_Image(int CurLevel)
    {
        var records = Model.user_info?.levelInfos;
        var record = records?.FirstOrDefault(r => r is not null && r.levelGrade == CurLevel);
        if (record is null)
        {
            Logger.LogWarning("关卡数量 = {Count}", records?.Count ?? 0);
            Logger.LogWarning("报错：{Error}", $"no level record for level {CurLevel}");
            return;
        }

        if (Trophy_Image is not null && UiSprites.Find(World, Model.spriteAtlas_path, TrophyPicture(record.TrophyLevel)) is { } sprite)
        {
            Trophy_Image.Sprite = sprite;
        }
    }

    /// <summary>Shows the avatar in use; with several marked in use the last wins, with none the picture stays.</summary>
    public void ShowCurImage()
    {
        if (Avatar is null || Model.user_info?.packageInfos is not { } owned)
        {
            return;
        }

        foreach (var package in owned)
        {
            if (package is { IsCurUse: 1, ElementIcon: { } icon } && UiSprites.Find(World, Model.spriteAtlas_path_Portrait, icon) is { } sprite)
            {
                Avatar.Sprite = sprite;
            }
        }
    }

    protected override void OnCreate()
    {
        Trophy_Image = GameObject.Find("Trophy_Image")?.GetComponent<Image>();
        LevelText = GameObject.Find("LevelText")?.GetComponent<Text>();
        openNumberColor = LevelText?.Color;
        Lock_Image = GameObject.Find("Lock_Image")?.GetComponent<Image>();
        Avatar = GameObject.Find("Avatar/Avatar")?.GetComponent<Image>();
        Shadow = GameObject.Find("Avatar");
    }

    private static void SetShown(Image? image, bool shown) => image?.GameObject.SetActive(shown);
}
