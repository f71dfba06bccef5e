using Quillo.Game.TestKit;

namespace Quillo.Game.Tests.Games;

/// <summary>
/// Line levels with known rows. LX: monkey (A), rabbit (B) and dog (C) above, carrot (B), bone (C) and banana (A)
/// below; a level whose upper row holds two pictures of one identity; a level without voices.
/// </summary>
internal static class LinesFixture
{
    public const int ThreePairs = 1;
    public const int EqualIdentitiesInARow = 2;
    public const int Silent = 3;

    public const string MonkeyVoice = "line-food-monkey";

    private const string LevelHeader =
        "LevelID,IntelligenceType,LevelName,GameType,NumberOfGroups,NumberOfElements,ElementID,GroupName,GroupTypeID,LevelDescription,ElementIDVoice,GroupNameVoice,DescriptionVoice,DrawingBoardBG,IsSelectionColor\n" +
        "关卡,能力,关卡名,玩法,组数,每组个数,元素,组名,组标识,说明,元素语音,组语音,说明语音,背景,选色\n";

    public static readonly IReadOnlyDictionary<string, string> Tables = new Dictionary<string, string>
    {
        ["Levelcfg"] = LevelHeader +
            $"1,思维能力,谁爱吃什么,LX,3,2,2001_2002_2003,2011_2012_2013,0,连一连,{MonkeyVoice}_v-rabbit_v-dog,v-carrot_v-bone_v-banana,0,0,0\n" +
            "2,思维能力,两只猴子,LX,2,2,2001_2004,2013_2011,0,连一连,0,0,0,0,0\n" +
            "3,思维能力,不说话,LX,3,2,2001_2002_2003,2011_2012_2013,0,连一连,0,0,0,0,0\n",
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

    public static GameDriver Start()
    {
        var game = GameDriver.Start(tables: Tables);
        game.SignIn();
        return game;
    }
}
