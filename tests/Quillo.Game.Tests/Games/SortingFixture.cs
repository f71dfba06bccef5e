/*
 * Supplies the sorting tests with a small set of levels, elements and one background layout, so
 * that their expected values do not depend on the shipped tables. Start passes Tables and Files to
 * GameDriver and signs in, and the caller disposes the game it gets. The constants repeat IDs and
 * names from the rows, so a changed row needs its constant changed too.
 */
using Quillo.Game.TestKit;

namespace Quillo.Game.Tests.Games;

/// <summary>Sorting levels with known rows: fruit (F) and animal (A) boxes, a vehicle (V) that no box takes.</summary>
internal static class SortingFixture
{
    /// <summary>
    /// These numbers are the LevelID values of the Levelcfg rows below.
    /// </summary>
    public const int NamedBoxes = 1;
    public const int PictureBoxes = 2;
    public const int TwoFruitBoxes = 3;
    public const int OnePerBox = 4;
    public const int PictureBoxesOnABackground = 5;
    /// <summary>
    /// Used three times and must agree: in row 5, in the layout's path and as the layout's name.
    /// </summary>
    public const string Background = "TestMeadow";

    public const string Banana = "2001";
    public const string Peach = "2002";
    public const string Horse = "2004";
    public const string Cat = "2005";
    public const string Car = "2006";

    public const string FruitVoice = "group-c-fruit";
    // A clip the game always ships, so the fixture's description speaks whatever the course's descriptions are.
    public const string DescriptionVoice = "zaixiangxiang";

    /// <summary>
    /// Two heading lines, column names and then Chinese captions, stand before the first row.
    /// </summary>
    private const string LevelHeader =
        "LevelID,IntelligenceType,LevelName,GameType,NumberOfGroups,NumberOfElements,ElementID,GroupName,GroupTypeID,LevelDescription,ElementIDVoice,GroupNameVoice,DescriptionVoice,DrawingBoardBG,IsSelectionColor\n" +
        "关卡,能力,关卡名,玩法,组数,每组个数,元素,组名,组标识,说明,元素语音,组语音,说明语音,背景,选色\n";

    /// <summary>
    /// Lists joined by underscores pair up by position: 水果_动物 with F_A makes a fruit box, then an
    /// animal box. QZTB rows name their props in the ElementID column. QZTBTR rows name the box
    /// pictures there (3001_3002) and put the props in the GroupName column.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Tables = new Dictionary<string, string>
    {
        ["Levelcfg"] = LevelHeader +
            $"1,辨别能力,水果和动物,QZTB,2,2,2001_2002_2003_2004_2005_2006,水果_动物,F_A,把水果和动物放进盒子,0,{FruitVoice}_group-c-animal,{DescriptionVoice},0,0\n" +
            "2,观察能力,看图放一放,QZTBTR,2,2,3001_3002,2001_2002_2004_2005,F_A,看看盒子上的图片,0,0,0,0,0\n" +
            "3,思维能力,两个水果盒,QZTB,2,2,2001_2002,水果_水果,F_F,每个盒子都放水果,0,0,0,0,0\n" +
            "4,专注能力,一个一个放,QZTB,2,1,2001_2004,水果_动物,F_A,一个盒子放一个,0,0,0,0,0\n" +
            $"5,观察能力,草地上,QZTBTR,2,1,3001_3002,2001_2004,F_A,看看盒子上的图片,0,0,0,{Background},0\n",
        ["Elementcfg"] =
            "ElementID,ElementIcon,ElementType,IdentifyID\n" +
            "元素编号,图片,类型,标识\n" +
            "1001,avatar-dog,Avatar,0\n" +
            "2001,banana,Fruit,F\n" +
            "2002,peach,Fruit,F\n" +
            "2003,cherries,Fruit,F\n" +
            "2004,horse,Animal,A\n" +
            "2005,cat,Animal,A\n" +
            "2006,automobile,Vehicle,V\n" +
            "3001,red-apple,Box,F\n" +
            "3002,dog,Box,A\n",
    };

    /// <summary>A background layout that does not span its parent by itself, and takes hits all over.</summary>
    public static readonly IReadOnlyDictionary<string, string> Files = new Dictionary<string, string>
    {
        [$"Prefab/BackgroundElement/{Background}.json"] =
            $$"""{"name":"{{Background}}","rect":{"anchorMin":[0,0],"anchorMax":[1,1],"anchoredPosition":[30,-20],"sizeDelta":[-200,80]},"components":[{"type":"Image","Color":"#9CD67A80"}]}""",
    };

    /// <summary>
    /// Signing in comes first, so a test can open a level straight away.
    /// </summary>
    public static GameDriver Start()
    {
        var game = GameDriver.Start(tables: Tables, files: Files);
        game.SignIn();
        return game;
    }
}
