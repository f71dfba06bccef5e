/*
 * Supplies the level and element tables for the match-board tests and starts a signed-in game on
 * them. The level rows name element numbers, and the element rows give those numbers a picture and
 * the identity by which two pictures match, so both tables must be changed together.
 */
using Quillo.Game.TestKit;

namespace Quillo.Game.Tests.Games;

/// <summary>Match boards with known rows: pairs of apples (A), horses (H) and cars (C), three bananas (B) and a lonely cat.</summary>
internal static class MatchFixture
{
    /// <summary>
    /// Needs three matches and has three pairs, so a full pass empties the board.
    /// </summary>
    public const int ThreePairs = 1;
    /// <summary>
    /// Needs two matches but lists five pictures: the same banana three times, then two horses.
    /// </summary>
    public const int ThreeOfOneKind = 2;
    /// <summary>
    /// The cat's identity L occurs once in the row, so nothing can match it.
    /// </summary>
    public const int ALonelyPicture = 3;

    /// <summary>
    /// Two heading lines, column names and then their descriptions, stand before the data; rows
    /// must keep this column order.
    /// </summary>
    private const string LevelHeader =
        "LevelID,IntelligenceType,LevelName,GameType,NumberOfGroups,NumberOfElements,ElementID,GroupName,GroupTypeID,LevelDescription,ElementIDVoice,GroupNameVoice,DescriptionVoice,DrawingBoardBG,IsSelectionColor\n" +
        "关卡,能力,关卡名,玩法,组数,每组个数,元素,组名,组标识,说明,元素语音,组语音,说明语音,背景,选色\n";

    public static readonly IReadOnlyDictionary<string, string> Tables = new Dictionary<string, string>
    {
        ["Levelcfg"] = LevelHeader +
            "1,辨别能力,找一样的,XXL,3,2,2001_2002_2003_2004_2005_2006,0,0,把一样的拖到一起,0,0,0,0,0\n" +
            "2,辨别能力,三根香蕉,XXL,2,2,2007_2007_2007_2003_2004,0,0,把一样的拖到一起,0,0,0,0,0\n" +
            "3,辨别能力,孤单的小猫,XXL,1,2,2008_2001_2002,0,0,把一样的拖到一起,0,0,0,0,0\n",
        ["Elementcfg"] =
            "ElementID,ElementIcon,ElementType,IdentifyID\n" +
            "元素编号,图片,类型,标识\n" +
            "1001,avatar-dog,Avatar,0\n" +
            "2001,red-apple,Pair,A\n" +
            "2002,red-apple,Pair,A\n" +
            "2003,horse,Pair,H\n" +
            "2004,horse,Pair,H\n" +
            "2005,automobile,Pair,C\n" +
            "2006,automobile,Pair,C\n" +
            "2007,banana,Pair,B\n" +
            "2008,cat,Pair,L\n",
    };

    public static GameDriver Start()
    {
        // The tables are handed over at the start, and signing in comes before a test opens a
        // level.
        var game = GameDriver.Start(tables: Tables);
        game.SignIn();
        return game;
    }
}
