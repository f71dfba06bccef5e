/*
 * Writes the level, element and item tables to a temp folder and gives tests the ids and prices
 * found in them. The first read of ContentFolder triggers the writing, and later reads get the
 * same path. The tables are built from the constants where a test needs to name a row, so table
 * and expectation change together.
 */
using System.Text;

namespace Quillo.Server.Tests.Support;

/// <summary>
/// Small fixture tables written once per test run and read by every server the tests start, each into its own set.
/// </summary>
public static class TestContent
{
    public const int FreeAvatar = 1001;
    public const int CheapAvatar = 1002;
    public const int CheapAvatarPrice = 50;
    public const int DearAvatar = 1003;
    public const int DearAvatarPrice = 100_000;
    public const int NotAnAvatar = 1004;

    /// <summary>Another avatar at the cheap avatar's price, so two purchases can compete for the same gold.</summary>
    public const int OtherCheapAvatar = 1005;

    /// <summary>
    /// The item table holds prices in yuan and these constants hold fen, so the two must be changed
    /// together: 6 in the table is 600 here, and 25.5 is 2550.
    /// </summary>
    public const int PackTo90 = 10002;
    public const int PackTo90Fen = 600;
    public const int VipPack = 10005;
    public const int VipPackFen = 2550;

    /// <summary>
    /// Lazy runs Write once even when several servers start at the same moment, so they share one
    /// finished folder.
    /// </summary>
    private static readonly Lazy<string> Folder = new(Write);

    public static string ContentFolder => Folder.Value;

    private static string Write()
    {
        var root = Path.Combine(Path.GetTempPath(), "quillo-server-tests-content-" + Guid.NewGuid().ToString("N"));
        var tables = Path.Combine(root, "Configuration", "cfg");
        Directory.CreateDirectory(tables);
        File.WriteAllText(Path.Combine(tables, "Levelcfg.txt"), Levels(), Encoding.UTF8);
        // Each table opens with two heading rows, the column names and then their Chinese labels,
        // before the data.
        File.WriteAllText(
            Path.Combine(tables, "Elementcfg.txt"),
            "ElementID,ElementIcon,ElementType,IdentifyID\n编号,图标,类型,标识\n"
            + $"{FreeAvatar},Portrait_01,Avatar,0\n"
            + $"{CheapAvatar},Portrait_02,Avatar,{CheapAvatarPrice}\n"
            + $"{DearAvatar},Portrait_03,Avatar,{DearAvatarPrice}\n"
            + $"{NotAnAvatar},apple,Fruit,1\n"
            + $"{OtherCheapAvatar},Portrait_05,Avatar,{CheapAvatarPrice}\n",
            Encoding.UTF8);
        File.WriteAllText(
            Path.Combine(tables, "Item.txt"),
            "ID,Price,name,desc,vip,IFchain\n编号,价格,名称,描述,VIP,链\n"
            + $"{PackTo90},6,关卡21-90,开启21至90关,2,0\n"
            + "10003,12,关卡91-170,开启91至170关,3,0\n"
            + "10004,18,关卡171-250,开启171至250关,4,0\n"
            + $"{VipPack},25.5,全部关卡,开启全部关卡,4,0\n",
            Encoding.UTF8);
        return root;
    }

    private static string Levels()
    {
        var text = new StringBuilder("LevelID,IntelligenceType,LevelName,GameType,NumberOfGroups,NumberOfElements,ElementID,GroupName,GroupTypeID,LevelDescription,ElementIDVoice,GroupNameVoice,DescriptionVoice,DrawingBoardBG,IsSelectionColor\n");
        text.Append("关卡,能力,名称,类型,组数,元素数,元素,组名,组标识,说明,元素语音,组语音,说明语音,背景,选色\n");
        // Both ends are included, giving 251 rows. The 1004 in each row is NotAnAvatar typed out,
        // so it has to follow if that constant changes.
        for (var level = 0; level <= 250; level++)
        {
            text.Append(level).Append(",辨别能力,分类,QZTB,2,2,1004_1004_1004_1004,水果_水果,1_1,把水果放进盒子,0,0,0,0,0\n");
        }

        return text.ToString();
    }
}
