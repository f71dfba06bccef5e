/*
 * Builds a fill level from a generated table row and layout, starts the game with them and gives
 * tests the objects they paint on. Start prepares the tables and files and signs in; the
 * constructor then opens the level and finds its objects by name, so the names in the layout must
 * match those lookups. The pot constants, the Pots array and the bucket's two lists share one
 * order, which lets a single number pick the same pot everywhere. The fixture owns the driver and
 * ends it in Dispose.
 */
using System.Globalization;
using System.Numerics;
using Quillo.Engine.Objects;
using Quillo.Engine.UI;
using Quillo.Game.Games.TSQT;
using Quillo.Game.TestKit;

namespace Quillo.Game.Tests.Games;

/// <summary>
/// A fill level with a known picture: a blue band ("Top") with a red square ("Inner") in its middle, a green band
/// ("Bottom") below a gap, and four pots (red, blue, green, and a yellow no part takes). Positions are canvas units
/// from the picture's centre, which stands 300 left of the board's.
/// </summary>
internal sealed class FillFixture : IDisposable
{
    public const int Level = 7;
    public const string Layout = "TestFill";
    public const int Red = 0;
    public const int Blue = 1;
    public const int Green = 2;
    public const int Yellow = 3;

    /// <summary>
    /// The order must follow the constants Red to Yellow. The first three colours are also the
    /// targets of Inner, Top and Bottom.
    /// </summary>
    private static readonly string[] Pots = ["#FF0000FF", "#0000FFFF", "#00FF00FF", "#FFFF00FF"];

    private FillFixture(GameDriver game)
    {
        Game = game;
        Panel = game.OpenLevel<TSQTPanel>(Level);
        // The layout's root is the first child of PaintTs, and the other lookups start from it.
        Root = Panel.PaintTs.Children[0];
        Drawing = Root.GetComponent<DrawingPart>()!;
        Bucket = Root.FindRequired("Bucket").GetComponent<PaintBucket>()!;
    }

    public GameDriver Game { get; }

    public TSQTPanel Panel { get; }

    public GameObject Root { get; }

    public DrawingPart Drawing { get; }

    public PaintBucket Bucket { get; }

    public PaintingElement Inner => Part("Inner");

    public PaintingElement Top => Part("Top");

    public PaintingElement Bottom => Part("Bottom");

    public static FillFixture Start(bool mirrored = false)
    {
        // The row is added to a copy, so the tables other tests use stay as they are.
        var tables = new Dictionary<string, string>(SortingFixture.Tables);
        // The layout name must equal the file name given below, and the last field carries the
        // mirrored flag as 1 or 0.
        tables["Levelcfg"] += $"{Level},观察能力,涂一涂,TSQT,0,0,0,0,0,照着小图涂颜色,0,0,0,{Layout},{(mirrored ? 1 : 0)}\n";
        var files = new Dictionary<string, string> { [$"Prefab/BackgroundElement/{Layout}.json"] = LayoutJson() };
        var game = GameDriver.Start(tables: tables, files: files);
        game.SignIn();
        return new FillFixture(game);
    }

    public PaintingElement Part(string name) => Root.FindRequired("Picture/" + name).GetComponent<PaintingElement>()!;

    /// <summary>The screen point of a place on the picture, in canvas units from its centre.</summary>
    public Vector2 OnPicture(float x, float y)
    {
        var picture = Root.FindRequired("Picture");
        // The point goes from the picture's own space to the world and then to the screen, so it
        // stays right wherever the picture stands. For example, (0, 150) is the middle of Inner.
        return RectTransformUtility.WorldToScreenPoint(RectTransformUtility.CameraFor(picture), new Vector3(picture.Transform.LocalToWorld(new Vector2(x, y)), 0));
    }

    /// <summary>Taps pot <paramref name="pot"/>, then the picture at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void Fill(int pot, float x, float y)
    {
        // The pot has to come first: its click hands its number to the bucket's Paint, and the tap
        // on the picture then uses that choice.
        Game.Tap(Bucket.buttons[pot].GameObject);
        Game.TapAt(OnPicture(x, y));
    }

    public void Dispose() => Game.Dispose();

    private static string LayoutJson()
    {
        // The outline runs half the size each way from the part's centre: Inner, 100 by 100, goes
        // from -50 to 50. The invariant culture keeps a decimal point in the numbers, since a
        // decimal comma would break the JSON.
        static string Square(string name, float x, float y, float w, float h, string target) => string.Create(CultureInfo.InvariantCulture,
            $$"""{"name":"{{name}}","rect":{"anchoredPosition":[{{x}},{{y}}],"sizeDelta":[{{w}},{{h}}]},"components":[{"type":"SpriteRenderer","Color":"#FFFFFFFF"},{"type":"PolygonCollider2D","Points":[[{{-w / 2}},{{-h / 2}}],[{{w / 2}},{{-h / 2}}],[{{w / 2}},{{h / 2}}],[{{-w / 2}},{{h / 2}}]]},{"type":"PaintingElement","targetColor":"{{target}}"}]}""");
        // The pots stand below one another at heights 150, 20, -110 and -240. At a size of 112
        // that leaves 18 units between neighbours, so a tap on one cannot touch the next.
        var pots = Pots.Select((colour, i) => string.Create(CultureInfo.InvariantCulture,
            $$"""{"name":"Pot{{i}}","rect":{"anchoredPosition":[200,{{150 - (i * 130)}}],"sizeDelta":[112,112]},"components":[{"type":"Image","Color":"{{colour}}"},{"type":"Button"},{"type":"Outline","EffectColor":"#000000FF"},{"type":"ClickCall","Target":{"ref":"Bucket"},"Component":"PaintBucket","Method":"Paint","Argument":"{{i}}"}]}"""));
        // Inner and Top share the centre (0, 150), and Inner is listed before Top. Top covers
        // heights 50 to 250 and Bottom -275 to -125, so a tap at height 0 meets no part. The
        // bucket's clear image has the same place and size as the picture.
        return $$"""
            {"name":"{{Layout}}","rect":{"anchorMin":[0,0],"anchorMax":[1,1],"sizeDelta":[0,0]},
             "components":[{"type":"DrawingPart","paintingElements":[{"ref":"Picture/Inner"},{"ref":"Picture/Top"},{"ref":"Picture/Bottom"}]}],
             "children":[
               {"name":"Picture","rect":{"anchoredPosition":[-300,0],"sizeDelta":[600,600]},"children":[
                 {{Square("Inner", 0, 150, 100, 100, Pots[Red])}},
                 {{Square("Top", 0, 150, 400, 200, Pots[Blue])}},
                 {{Square("Bottom", 0, -200, 400, 150, Pots[Green])}}]},
               {"name":"Target (1)","rect":{"anchoredPosition":[-300,0],"sizeDelta":[600,600]},"components":[{"type":"Image","Color":"#00000000","RaycastTarget":false}]},
               {"name":"Target","rect":{"anchoredPosition":[500,0],"sizeDelta":[200,200]},"components":[{"type":"Image","Sprite":"SpriteAtlas/UI:Star","RaycastTarget":false}]},
               {"name":"Palette","children":[{{string.Join(",", pots)}}]},
               {"name":"Bucket","rect":{"anchoredPosition":[-300,0],"sizeDelta":[600,600]},"components":[{"type":"Image","Color":"#00000000"},{"type":"PointerStroke","StartsOnOwnWidget":true},
                 {"type":"PaintBucket","colorList":[{{string.Join(",", Pots.Select(p => $"\"{p}\""))}}],"buttons":[{{string.Join(",", Pots.Select((_, i) => $"{{\"ref\":\"Palette/Pot{i}\"}}"))}}]}]}]}
            """;
    }
}
