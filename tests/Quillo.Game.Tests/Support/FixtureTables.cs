/*
 * Supplies the three small tables that TestContent writes under Configuration/cfg when shipped
 * content is not asked for. Each begins with two header lines, English then Chinese, before its
 * comma-separated data rows.
 */
namespace Quillo.Game.Tests.Support;

/// <summary>Small configuration tables with known rows, so assertions do not depend on the shipped content.</summary>
public static class FixtureTables
{
    /// <summary>
    /// Level 2 carries the game type QZTBTR, which a panel test reaches by setting CurLevelNum to
    /// 2; level 4 differs from level 1's QZTB only in letter case.
    /// </summary>
    public const string Levelcfg =
        "LevelID,IntelligenceType,LevelName,GameType,NumberOfGroups,NumberOfElements,ElementID,GroupName,GroupTypeID,LevelDescription,ElementIDVoice,GroupNameVoice,DescriptionVoice,DrawingBoardBG,IsSelectionColor\n" +
        "关卡,能力,名称,类型,组数,元素数,元素,组名,组标识,说明,元素语音,组语音,说明语音,画板,选色\n" +
        "1,辨别能力,水果和动物,QZTB,2,2,1003_1005,水果_动物,F_A,把图片放进盒子,0,0,0,0,0\n" +
        "2,专注能力,找一找,QZTBTR,2,2,1003_1006,水果_动物,F_A,把图片放进盒子,0,0,0,0,0\n" +
        "3,思维能力,没有面板,Failure,1,1,1003,水果,F,说明,0,0,0,0,0\n" +
        "4,观察能力,写错了,qztb,1,1,1003,水果,F,说明,0,0,0,0,0\n";

    /// <summary>
    /// The Avatar ids have a gap: 1003 is a Fruit between the Avatars 1002 and 1004.
    /// </summary>
    public const string Elementcfg =
        "ElementID,ElementIcon,ElementType,IdentifyID\n" +
        "元素,图标,类型,标识\n" +
        "1001,Avatar_Cat,Avatar,0\n" +
        "1002,Avatar_Dog,Avatar,200\n" +
        "1003,Apple,Fruit,F\n" +
        "1004,Avatar_Fox,Avatar,300\n" +
        "1005,Cow,Animal,A\n" +
        "1006,Pig,Animal,A\n";

    public const string Item =
        "ID,Price,name,desc,vip,IFchain\n" +
        "编号,价格,名称,描述,会员,链\n" +
        "10002,6,关卡包一,21至90关,2,0\n" +
        "10003,12,关卡包二,91至170关,3,0\n" +
        "10004,18,关卡包三,171至250关,4,0\n" +
        "10005,30,全部关卡,全部关卡,4,0\n";
}
