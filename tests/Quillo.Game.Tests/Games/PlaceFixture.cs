using Quillo.Game.TestKit;

namespace Quillo.Game.Tests.Games;

/// <summary>
/// Drag-into-place levels with known rows: a room whose places take a plate (P, 180 × 120), a cup (C, 110 × 110) and
/// bread (B, 150 × 150), with a car (V) that belongs nowhere; a picnic with two places for one plate; a level with no background.
/// </summary>
internal static class PlaceFixture
{
    public const int Room = 1;
    public const int Picnic = 2;
    public const int NoBackground = 3;

    public const string Plate = "2001";
    public const string Cup = "2002";
    public const string Bread = "2003";
    public const string Car = "2004";

    private const string LevelHeader =
        "LevelID,IntelligenceType,LevelName,GameType,NumberOfGroups,NumberOfElements,ElementID,GroupName,GroupTypeID,LevelDescription,ElementIDVoice,GroupNameVoice,DescriptionVoice,DrawingBoardBG,IsSelectionColor\n" +
        "关卡,能力,关卡名,玩法,组数,每组个数,元素,组名,组标识,说明,元素语音,组语音,说明语音,背景,选色\n";

    public static readonly IReadOnlyDictionary<string, string> Tables = new Dictionary<string, string>
    {
        ["Levelcfg"] = LevelHeader +
            "1,观察能力,摆餐桌,DTLTB,3,1,0,2001_2002_2003_2004,0,把东西放回影子上,0,0,0,TestRoom,0\n" +
            "2,观察能力,野餐,DTLTB,2,1,0,2001,0,把盘子放好,0,0,0,TestPicnic,0\n" +
            "3,观察能力,没有背景,DTLTB,1,1,0,2001,0,没有背景,0,0,0,0,0\n",
        ["Elementcfg"] =
            "ElementID,ElementIcon,ElementType,IdentifyID\n" +
            "元素编号,图片,类型,标识\n" +
            "1001,avatar-dog,Avatar,0\n" +
            "2001,fork-and-knife-with-plate,Prop,P\n" +
            "2002,cup-with-straw,Prop,C\n" +
            "2003,bread,Prop,B\n" +
            "2004,automobile,Prop,V\n",
    };

    public static readonly IReadOnlyDictionary<string, string> Files = new Dictionary<string, string>
    {
        ["Prefab/BackgroundElement/TestRoom.json"] = Background("TestRoom", ("P", -300, 180, 120), ("C", 0, 110, 110), ("B", 300, 150, 150)),
        ["Prefab/BackgroundElement/TestPicnic.json"] = Background("TestPicnic", ("P", -200, 160, 160), ("P", 200, 160, 160)),
    };

    public static GameDriver Start()
    {
        var game = GameDriver.Start(tables: Tables, files: Files);
        game.SignIn();
        return game;
    }

    // A picture in a frame, as the scene layouts stand, with its places in a row across its middle.
    private static string Background(string name, params (string Identity, int X, int Width, int Height)[] places)
    {
        var placeNodes = string.Join(",", places.Select((p, i) =>
            $$"""{"name":"Place{{i}}","rect":{"anchoredPosition":[{{p.X}},0],"sizeDelta":[{{p.Width}},{{p.Height}}]},"components":[{"type":"Image","Sprite":"SpriteAtlas/UI:PlaceRing","Type":"Sliced"},{"type":"DropMeDT"}],"children":[{"name":"Text","active":false,"rect":{"anchorMin":[0,0],"anchorMax":[1,1],"sizeDelta":[0,0]},"components":[{"type":"Text","Value":"{{p.Identity}}"}]}]}"""));
        return $$"""{"name":"{{name}}","rect":{"anchorMin":[0,0],"anchorMax":[1,1],"sizeDelta":[0,0]},"children":[{"name":"Frame","rect":{"anchoredPosition":[-158,0],"sizeDelta":[1024,774]},"components":[{"type":"Image","Sprite":"SpriteAtlas/UI:PanelWhite","Type":"Sliced","RaycastTarget":false}],"children":[{"name":"Picture","rect":{"sizeDelta":[1000,750]},"children":[{{placeNodes}}]}]}]}""";
    }
}
