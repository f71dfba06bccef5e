using System.Numerics;
using Quillo.Engine.Graphics;
using Quillo.Game.Games.Colouring;
using Quillo.Game.TestKit;
using Quillo.Game.TestKit.Bots.Colouring;

namespace Quillo.Game.Tests.Games;

/// <summary>
/// Colouring levels with known rows on the shipped layouts and line pictures: a square picture coloured freely, one
/// that expects a colour in each quarter, a wide one, and one whose picture is missing. A test may lay a picture of
/// its own over a board to paint on exactly known pixels.
/// </summary>
internal static class ColouringFixture
{
    public const int FreeSquare = 1;
    public const int QuarterSquare = 2;
    public const int Wide = 3;
    public const int MissingPicture = 4;
    public const int WideAskingColours = 5;

    public const string Voice = "nizhengbang";

    private const string LevelHeader =
        "LevelID,IntelligenceType,LevelName,GameType,NumberOfGroups,NumberOfElements,ElementID,GroupName,GroupTypeID,LevelDescription,ElementIDVoice,GroupNameVoice,DescriptionVoice,DrawingBoardBG,IsSelectionColor\n" +
        "关卡,能力,关卡名,玩法,组数,每组个数,元素,组名,组标识,说明,元素语音,组语音,说明语音,背景,选色\n";

    public static readonly IReadOnlyDictionary<string, string> Tables = new Dictionary<string, string>
    {
        ["Levelcfg"] = LevelHeader +
            $"1,专注能力,苹果,HX,1,1,2001,苹果,0,把苹果涂满,0,{Voice},0,DrawApple,0\n" +
            "2,辨别能力,四个角,HX,4,1,2001_2002_2003_2004,红色的苹果_黄色的香蕉_蓝色的小鱼_绿色的青蛙,0,看颜色涂,0,0_0_0_0,0,DrawCornerFruit,1\n" +
            "3,想象能力,农场,HXFull,3,1,0,0,0,把大图涂满,0,0,0,WideFarm,0\n" +
            "4,专注能力,没有图,HX,1,1,2001,苹果,0,涂一涂,0,0,0,NoSuchPicture,0\n" +
            "5,想象能力,气球,HXFull,2,1,0,0,0,把大图涂满,0,0,0,WideBalloons,1\n",
        ["Elementcfg"] =
            "ElementID,ElementIcon,ElementType,IdentifyID\n" +
            "元素编号,图片,类型,标识\n" +
            "1001,avatar-dog,Avatar,0\n" +
            "2001,red-apple,Fruit,c-red\n" +
            "2002,banana,Fruit,c-yellow\n" +
            "2003,fish,Animal,c-blue\n" +
            "2004,frog,Animal,c-green\n",
    };

    public static GameDriver Start()
    {
        var game = GameDriver.Start(tables: Tables);
        game.SignIn();
        return game;
    }

    /// <summary>Lays a picture over the board that is clear everywhere except the columns <paramref name="lineColumns"/>.</summary>
    public static void ClearPicture(ColouringPanel panel, params int[] lineColumns)
    {
        var width = panel.Board.BoardWidth;
        var picture = new Texture2D(width, ColouringBoard.BoardHeight) { Name = "clear" };
        foreach (var x in lineColumns)
        {
            for (var y = 0; y < ColouringBoard.BoardHeight; y++)
            {
                picture.SetPixel32(x, y, new Color32(40, 30, 30, 255));
            }
        }

        panel.ReferencePicture.Texture = picture;
    }

    /// <summary>Presses on texture pixel (<paramref name="x"/>, <paramref name="y"/>) of the board and lets go.</summary>
    public static void Press(GameDriver game, ColouringPanel panel, int x, int y) => game.Finger().Tap(panel.Board.ScreenPointOf(x, y));

    /// <summary>Drags the brush through texture pixels of the board.</summary>
    public static void Drag(GameDriver game, ColouringPanel panel, params (int X, int Y)[] points) =>
        ColouringLevelBot.Stroke(game, points.Select(p => panel.Board.ScreenPointOf(p.X, p.Y)).ToList());

    public static void Choose(GameDriver game, ColouringPanel panel, string crayon) =>
        game.Tap(panel.ColourButtons.Single(b => b.Name == crayon));

    public static bool IsPainted(ColouringPanel panel, int x, int y) => panel.Board.mainUseTexture!.GetPixel32(x, y).A != 0;

    public static Vector2 Scale(ColouringPanel panel, string crayon) =>
        new(panel.ColourButtons.Single(b => b.Name == crayon).Transform.Parent!.LocalScale.X, panel.ColourButtons.Single(b => b.Name == crayon).Transform.Parent!.LocalScale.Y);
}
