namespace Quillo.ContentBuilder.Layouts;

/// <summary>The panel table "UIPanelType": which layout each panel kind opens, in the order of the panel kinds.</summary>
public static class PanelTable
{
    public const string Path = "UIPanelType.json";

    /// <summary>The panel kinds that have a layout; each opens "Prefab/UIPanel/" + kind + "Panel" unless named here.</summary>
    public static IReadOnlyList<string> Kinds { get; } =
    [
        "MainMenu", "Successful", "Setting", "Store", "Warrning", "LogIn", "BattleConfirmation", "Achievement", "Statistics",
        "QZTB", "HX", "QZTBTR", "ZBT", "LX", "LXCS", "Suspend", "XXL", "DTLTB", "ZBTDT", "TSQT", "MG", "Supermarket", "LXHT",
        "HXFull", "PrivacyPolicy", "Prompt", "UserAgreement", "About", "Payment",
        "ParentGate", "ParentsCorner", "Rest",
    ];

    private static readonly Dictionary<string, string> Exceptions = new(StringComparer.Ordinal) { ["MainMenu"] = "MainPanel" };

    public static string LayoutOf(string kind) => "Prefab/UIPanel/" + Exceptions.GetValueOrDefault(kind, kind + "Panel");

    public static JsonMembers ToJson() => new()
    {
        { "infoList", Kinds.Select(kind => new JsonMembers { { "panelTypeString", kind }, { "path", LayoutOf(kind) } }).ToList() },
    };
}
