using Quillo.Game.TestKit;

namespace Quillo.Game.Tests.Games;

/// <summary>
/// Line levels with known rows. LX: monkey (A), rabbit (B) and dog (C) above, carrot (B), bone (C) and banana (A)
/// below; a level whose upper row holds two pictures of one identity; a level without voices. LXCS: five points with
/// a strip of two pictures, the same without the clean-up button, and a grid of six cells without pictures. LXHT: the
/// same five points with a finished picture.
/// </summary>
internal static class LinesFixture
{
    public const int ThreePairs = 1;
    public const int EqualIdentitiesInARow = 2;
    public const int Silent = 3;
    public const int Dots = 10;
    public const int DotsGrid = 11;
    public const int DotsWithoutCleanUp = 12;
    public const int Trace = 20;

    /// <summary>Five points in a row and then up: 1 (the origin) to 4 along the bottom, 5 above 4.</summary>
    public static readonly (int X, int Y)[] DotPositions = [(-500, -150), (-300, -150), (-100, -150), (100, -150), (100, 250)];

    /// <summary>A grid of three columns: 1 3 4 over 2 6 5, so 2 and 3 stand diagonally apart.</summary>
    public static readonly int[] GridNumbers = [1, 3, 4, 2, 6, 5];

    public const string MonkeyVoice = "line-food-monkey";

    private const string LevelHeader =
        "LevelID,IntelligenceType,LevelName,GameType,NumberOfGroups,NumberOfElements,ElementID,GroupName,GroupTypeID,LevelDescription,ElementIDVoice,GroupNameVoice,DescriptionVoice,DrawingBoardBG,IsSelectionColor\n" +
        "关卡,能力,关卡名,玩法,组数,每组个数,元素,组名,组标识,说明,元素语音,组语音,说明语音,背景,选色\n";

    public static readonly IReadOnlyDictionary<string, string> Tables = new Dictionary<string, string>
    {
        ["Levelcfg"] = LevelHeader +
            $"1,思维能力,谁爱吃什么,LX,3,2,2001_2002_2003,2011_2012_2013,0,连一连,{MonkeyVoice}_v-rabbit_v-dog,v-carrot_v-bone_v-banana,0,0,0\n" +
            "2,思维能力,两只猴子,LX,2,2,2001_2004,2013_2011,0,连一连,0,0,0,0,0\n" +
            "3,思维能力,不说话,LX,3,2,2001_2002_2003,2011_2012_2013,0,连一连,0,0,0,0,0\n" +
            "10,专注能力,连一连,LXCS,5,1,2001_2002,0,0,连一连,0,0,0,TestDots,0\n" +
            "11,专注能力,格子,LXCS,6,1,0,0,0,连一连,0,0,0,TestGrid,0\n" +
            "12,专注能力,不能擦,LXCS,5,1,2001,0,0,连一连,0,0,0,TestDots,1\n" +
            "20,想象能力,描一描,LXHT,5,1,0,0,0,描一描,0,0,0,TestTrace,0\n",
        ["Elementcfg"] =
            "ElementID,ElementIcon,ElementType,IdentifyID\n" +
            "元素编号,图片,类型,标识\n" +
            "1001,avatar-dog,Avatar,0\n" +
            "2001,monkey,Animal,A\n" +
            "2002,rabbit,Animal,B\n" +
            "2003,dog,Animal,C\n" +
            "2004,gorilla,Animal,A\n" +
            "2011,carrot,Food,B\n" +
            "2012,bone,Food,C\n" +
            "2013,banana,Food,A\n",
    };

    public static readonly IReadOnlyDictionary<string, string> Files = new Dictionary<string, string>
    {
        ["Prefab/BackgroundElement/TestDots.json"] = Board("TestDots", string.Empty,
            DotPositions.Select((p, i) => Point(i + 1, $"\"anchoredPosition\":[{p.X},{p.Y}],\"sizeDelta\":[104,104]", "{\"type\":\"CircleCollider2D\",\"Radius\":52.0}"))),
        ["Prefab/BackgroundElement/TestTrace.json"] = Board("TestTrace", string.Empty,
            [.. DotPositions.Select((p, i) => Point(i + 1, $"\"anchoredPosition\":[{p.X},{p.Y}],\"sizeDelta\":[104,104]", "{\"type\":\"CircleCollider2D\",\"Radius\":52.0}")),
                """{"name":"ElementMAT","rect":{"sizeDelta":[300,300]},"components":[{"type":"Image","Color":"#FFFFFF00","RaycastTarget":false}]}"""]),
        ["Prefab/BackgroundElement/TestGrid.json"] = Board(
            "TestGrid",
            "\"components\":[{\"type\":\"GridLayoutGroup\",\"CellSize\":[140,140],\"Spacing\":[16,16],\"Constraint\":\"FixedColumnCount\",\"ConstraintCount\":3,\"ChildAlignment\":\"MiddleCenter\"}],",
            GridNumbers.Select(n => Point(n, "\"sizeDelta\":[140,140]", "{\"type\":\"BoxCollider2D\"}"))),
    };

    public static GameDriver Start()
    {
        var game = GameDriver.Start(tables: Tables, files: Files);
        game.SignIn();
        return game;
    }

    private static string Board(string name, string grid, IEnumerable<string> points) =>
        $$"""{"name":"{{name}}","rect":{"anchorMin":[0,0],"anchorMax":[1,1],"sizeDelta":[0,0]},"children":[{"name":"Elements","rect":{"anchorMin":[0,0],"anchorMax":[1,1],"sizeDelta":[0,0]},{{grid}}"children":[{{string.Join(",", points)}}]}]}""";

    private static string Point(int number, string rect, string collider) =>
        $$"""{"name":"Point{{number}}","rect":{{{rect}}},"components":[{"type":"Image","RaycastTarget":false},{"type":"ElementCS","isOrigin":{{(number == 1 ? "true" : "false")}}},{{collider}}],"children":[{"name":"Text","components":[{"type":"Text","Value":"{{number}}"}]}]}""";
}
