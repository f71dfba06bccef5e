/*
 * Checks price, VIP value and name for four store items, looked up by id through ItemcfgMgr in the
 * tables the base constructor made current.
 */
using System.Globalization;
using Quillo.Content.Tests.Support;
using Quillo.Protocol.Config;

namespace Quillo.Content.Tests.Tables;

[Collection(TablesCollection.Name)]
public sealed class ItemTableTests(LoadedTables tables) : CommittedTablesTest(tables)
{
    [Theory]
    [InlineData("10002", "2")]
    [InlineData("10003", "3")]
    [InlineData("10004", "4")]
    [InlineData("10005", "4")]
    public void Every_store_item_has_a_price_in_yuan_and_its_vip_value(string id, string vip)
    {
        // The invariant culture makes "6.5" parse alike on every machine; signs, spaces and
        // currency symbols are refused, and so is zero.
        Assert.True(decimal.TryParse(ItemcfgMgr.GetcfgPrice(id), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var price) && price > 0,
            $"item {id} has the price \"{ItemcfgMgr.GetcfgPrice(id)}\"");
        Assert.Equal(vip, ItemcfgMgr.GetcfgVip(id));
        Assert.False(string.IsNullOrWhiteSpace(ItemcfgMgr.GetcfgName(id)));
    }
}
