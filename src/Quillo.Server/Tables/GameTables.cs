using System.Globalization;
using Quillo.Protocol.Config;

namespace Quillo.Server.Tables;

/// <summary>
/// The server's read-only view of the element and item tables: avatar prices, avatar icons and the
/// level packs with their prices. Built once from the loaded tables and never changed afterwards.
/// </summary>
public sealed class GameTables
{
    public const string AvatarType = "Avatar";

    private readonly Dictionary<int, int> _avatarPrices;
    private readonly Dictionary<int, string?> _elementIcons;
    private readonly Dictionary<int, ShopItem> _items;

    private GameTables(Dictionary<int, int> avatarPrices, Dictionary<int, string?> elementIcons, Dictionary<int, ShopItem> items)
    {
        _avatarPrices = avatarPrices;
        _elementIcons = elementIcons;
        _items = items;
    }

    public int AvatarCount => _avatarPrices.Count;

    public int ItemCount => _items.Count;

    /// <summary>
    /// Loads the tables of <paramref name="contentFolder"/> into a set of the server's own, apart from any game's in
    /// the same process, and takes the server's view of them.
    /// </summary>
    public static GameTables Load(string contentFolder) => From(ConfigTables.FromContentFolder(contentFolder));

    public static GameTables From(ConfigTables tables)
    {
        ArgumentNullException.ThrowIfNull(tables);
        var prices = new Dictionary<int, int>();
        var icons = new Dictionary<int, string?>();
        foreach (var (key, row) in tables.Elements.Rows)
        {
            if (!TryParseInt(key, out var elementId))
            {
                continue;
            }

            icons[elementId] = row.ElementIcon;
            if (row.ElementType == AvatarType && TryParseInt(row.IdentifyID, out var price) && price >= 0)
            {
                prices[elementId] = price;
            }
        }

        var items = new Dictionary<int, ShopItem>();
        foreach (var (key, row) in tables.Items.Rows)
        {
            if (TryParseInt(key, out var itemId)
                && TryParsePriceFen(row.Price, out var priceFen)
                && TryParseInt(row.vip, out var vip))
            {
                items[itemId] = new ShopItem(itemId, row.name ?? "", priceFen, vip);
            }
        }

        return new GameTables(prices, icons, items);
    }

    /// <summary>The gold price of an avatar, or null when the element is not an avatar for sale.</summary>
    public int? AvatarPrice(int elementId) => _avatarPrices.TryGetValue(elementId, out var price) ? price : null;

    public string? ElementIcon(int elementId) => _elementIcons.GetValueOrDefault(elementId);

    public ShopItem? FindItem(int itemId) => _items.GetValueOrDefault(itemId);

    /// <summary>The item table's yuan price in fen, rounded half to even as the client rounds it.</summary>
    public static bool TryParsePriceFen(string? yuan, out int fen)
    {
        fen = 0;
        if (!decimal.TryParse(yuan, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var price))
        {
            return false;
        }

        var rounded = Math.Round(price * 100m, MidpointRounding.ToEven);
        if (rounded is < 1 or > int.MaxValue)
        {
            return false;
        }

        fen = (int)rounded;
        return true;
    }

    private static bool TryParseInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
