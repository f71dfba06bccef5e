/*
 * Turns items into comma-separated text: two header rows, then one line per item in input order.
 */
using Quillo.ContentBuilder.Catalogue;

namespace Quillo.ContentBuilder.Tables;

public static class ItemTable
{
    public static string ToText(IEnumerable<ItemDefinition> items)
    {
        var lines = new List<string> { "ID,Price,name,desc,vip,IFchain", "编号,价格（元）,名称,说明,VIP值,连锁" };
        // Argument order must match the header columns; one refused field throws and no table is
        // returned.
        lines.AddRange(items.Select(i => TableText.Line(i.Id, i.Price, i.Name, i.Description, i.Vip, i.IfChain)));
        return TableText.Join(lines);
    }
}
