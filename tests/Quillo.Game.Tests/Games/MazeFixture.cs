/*
 * Builds a maze with exactly known walls, opens it in a running game and converts between the
 * layout's canvas units and screen pixels. Start writes the layout as JSON, adds a level row that
 * names it, signs in and lets the constructor open the level and find the body. Tests then aim
 * with NearBody and compare BodyPosition with the wall constants. The fixture owns the game and
 * disposes it.
 */
using System.Globalization;
using System.Numerics;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Games.MG;
using Quillo.Game.TestKit;

namespace Quillo.Game.Tests.Games;

/// <summary>
/// A maze level with a known layout: a box of 800 × 400 canvas units with walls 10 thick, the body (radius 27) in its
/// left part, the goal in its right part, and optionally a middle wall from the floor up to 100 below the ceiling.
/// </summary>
internal sealed class MazeFixture : IDisposable
{
    /// <summary>
    /// The number used both in the added table row and to open the level.
    /// </summary>
    public const int Level = 7;
    public const string Layout = "TestMaze";
    public const float BodyRadius = 27;
    /// <summary>
    /// Half the thickness of a wall: a wall centred on -400 has its inner face at -395.
    /// </summary>
    public const float HalfWall = 5;

    /// <summary>Where the walls' inner faces stand, in the layout's canvas units.</summary>
    public const float Left = -395;
    public const float Right = 395;
    public const float Floor = -195;
    public const float Ceiling = 195;
    /// <summary>
    /// The middle wall is centred on 100, so its left face is at 100 - 5.
    /// </summary>
    public const float MiddleLeftFace = 95;
    /// <summary>
    /// The wall is centred on -50 and 300 high, so it ends at 100. The gap of 95 up to the ceiling
    /// lets the body, 54 across, pass.
    /// </summary>
    public const float MiddleTop = 100;

    private MazeFixture(GameDriver game)
    {
        Game = game;
        // The level must be open before the next two lines, which look inside the panel for the
        // layout and its body.
        Panel = game.OpenLevel<MGPanel>(Level);
        Root = Panel.PaintTs.Children[0];
        Body = Root.FindRequired("Player").GetComponent<Player>()!;
    }

    public GameDriver Game { get; }

    public MGPanel Panel { get; }

    public GameObject Root { get; }

    public Player Body { get; }

    /// <summary>The body's centre in the layout's canvas units.</summary>
    public Vector2 BodyPosition => Root.Transform.WorldToLocal(new Vector2(Body.Transform.Position.X, Body.Transform.Position.Y));

    /// <summary>
    /// In screen pixels, unlike BodyPosition, and read anew at each use because the body moves.
    /// </summary>
    public Vector2 BodyOnScreen => RectTransformUtility.ScreenCenterOf(Body.GameObject);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => Panel.GetComponentInParent<Canvas>()!.ScaleFactor;

    public static MazeFixture Start(double speed = 5, bool middleWall = true, (float X, float Y)? body = null, (float X, float Y)? goal = null)
    {
        // Works on a copy, so the tables shared with other tests stay unchanged.
        var tables = new Dictionary<string, string>(SortingFixture.Tables);
        // The row is appended as text, so the existing table must end with a line break.
        tables["Levelcfg"] += $"{Level},专注能力,走迷宫,MG,8,4,0,0,0,带小老鼠找到奶酪,0,0,0,{Layout},0\n";
        // By default body and goal stand at the same height on opposite sides of the middle wall;
        // without that wall a straight push to the right reaches the goal.
        var files = new Dictionary<string, string> { [$"Prefab/BackgroundElement/{Layout}.json"] = LayoutJson(speed, middleWall, body ?? (-200, -100), goal ?? (300, -100)) };
        var game = GameDriver.Start(tables: tables, files: files);
        game.SignIn();
        return new MazeFixture(game);
    }

    /// <summary>A screen point <paramref name="offset"/> canvas units from the body.</summary>
    public Vector2 NearBody(Vector2 offset) => BodyOnScreen + (offset * Scale);

    public void Dispose() => Game.Dispose();

    private static string LayoutJson(double speed, bool middleWall, (float X, float Y) body, (float X, float Y) goal)
    {
        // The invariant culture keeps a point as the decimal sign; a comma would break the JSON
        // arrays.
        static string Box(string name, float x, float y, float w, float h) => string.Create(CultureInfo.InvariantCulture,
            $$"""{"name":"{{name}}","rect":{"anchoredPosition":[{{x}},{{y}}],"sizeDelta":[{{w}},{{h}}]},"components":[{"type":"Image","RaycastTarget":false},{"type":"BoxCollider2D"}]}""");
        var walls = new List<string>
        {
            Box("Top", 0, 200, 810, 10), Box("Bottom", 0, -200, 810, 10), Box("LeftWall", -400, 0, 10, 410), Box("RightWall", 400, 0, 10, 410),
        };
        if (middleWall)
        {
            walls.Add(Box("Middle", 100, -50, 10, 300));
        }

        // Walls, target and player refuse raycasts, so a press on them is left to the root, which
        // carries the touch control.
        return string.Create(CultureInfo.InvariantCulture, $$"""
            {"name":"{{Layout}}","rect":{"anchorMin":[0,0],"anchorMax":[1,1],"sizeDelta":[0,0]},
             "components":[{"type":"Image","Color":"#00000000"},{"type":"PointerStroke","StartsOnOwnWidget":true},{"type":"TouchControl"}],
             "children":[
               {"name":"Walls","rect":{"sizeDelta":[800,400]},"children":[{{string.Join(",", walls)}}]},
               {"name":"Target","rect":{"anchoredPosition":[{{goal.X}},{{goal.Y}}],"sizeDelta":[80,80]},"components":[{"type":"Image","RaycastTarget":false},{"type":"CircleCollider2D","Radius":35}]},
               {"name":"Player","rect":{"anchoredPosition":[{{body.X}},{{body.Y}}],"sizeDelta":[60,60]},"components":[{"type":"Image","RaycastTarget":false},{"type":"CircleCollider2D","Radius":{{BodyRadius}}},{"type":"Rigidbody2D"},{"type":"Player","speed":{{speed}}}]}]}
            """);
    }
}
