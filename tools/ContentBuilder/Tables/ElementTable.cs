using Quillo.ContentBuilder.Building;
using Quillo.ContentBuilder.Catalogue;

namespace Quillo.ContentBuilder.Tables;

/// <summary>
/// The element table: avatars first (1001 up, so the avatar list that walks 1001 … 1000 + row count finds them all),
/// then one picture-box row per group, then one row per picture and dimension it has a group in, then the rows the
/// level generators ask for (<see cref="Row"/>), in the order they first ask.
/// </summary>
public sealed class ElementTable
{
    public const int FirstId = 1001;
    public const string AvatarType = "Avatar";
    public const string BoxType = "Box";

    private readonly Dictionary<(string Icon, string Identity), ElementRow> byPicture = [];
    private readonly Dictionary<string, ElementRow> boxes = [];
    private readonly Dictionary<(string Icon, string Type, string Identity), ElementRow> asked = [];
    private readonly List<ElementRow> rows = [];

    public ElementTable(ContentCatalogue catalogue)
    {
        foreach (var avatar in catalogue.Avatars)
            Add(avatar.Portrait, AvatarType, avatar.Price.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var group in catalogue.Groups)
            boxes[group.Identity] = Add(group.BoxIcon, BoxType, group.Identity);
        foreach (var element in catalogue.Elements)
        {
            foreach (var dimension in SortDimensions.All)
            {
                if (element.GroupIn(dimension) is { } group)
                    byPicture[(element.Icon, group.Identity)] = Add(element.Icon, element.ElementType, group.Identity);
            }
        }
    }

    public IReadOnlyList<ElementRow> Rows => rows;

    public ElementRow RowFor(ElementDefinition element, GroupDefinition group) =>
        byPicture.TryGetValue((element.Icon, group.Identity), out var row)
            ? row
            : throw new BuildException($"{element.Icon} has no row for {group.Identity}.");

    public ElementRow BoxFor(GroupDefinition group) => boxes[group.Identity];

    /// <summary>The row of a picture with this type and identity, added at the end the first time a generator asks for it.</summary>
    public ElementRow Row(string icon, string type, string identity)
    {
        if (!asked.TryGetValue((icon, type, identity), out var row))
            asked[(icon, type, identity)] = row = Add(icon, type, identity);
        return row;
    }

    /// <summary>Every picture name the game elements use (atlas "SpriteAtlas/UI").</summary>
    public IEnumerable<string> GamePictures => rows.Where(r => r.Type != AvatarType).Select(r => r.Icon).Distinct(StringComparer.Ordinal);

    public string ToText()
    {
        var lines = new List<string>
        {
            "ElementID,ElementIcon,ElementType,IdentifyID",
            "元素编号,图片,类型,标识（头像为价格）",
        };
        lines.AddRange(rows.Select(r => TableText.Line(r.Key, r.Icon, r.Type, r.IdentifyId)));
        return TableText.Join(lines);
    }

    private ElementRow Add(string icon, string type, string identity)
    {
        var row = new ElementRow(FirstId + rows.Count, icon, type, identity);
        rows.Add(row);
        return row;
    }
}
