/*
 * Turns a tree of layout values into JSON text by recursion. Write starts WriteValue at depth 0,
 * which picks a form by runtime type and hands objects and arrays to WriteObject and WriteArray;
 * these call back into it one level deeper. The calls append to one StringBuilder in output order,
 * so nothing is kept between two writes. Numbers go through FormatNumber, which
 * JsonNumber.ToString uses as well.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Quillo.ContentBuilder.Building;

namespace Quillo.ContentBuilder.Layouts;

/// <summary>
/// Writes JSON indented by two spaces with ", " and ": " separators, texts unescaped beyond what JSON requires, and a final
/// line break: the shape of every layout and of the panel table under content/.
/// </summary>
public static class LayoutJsonWriter
{
    public static string Write(object? value, JsonArrayStyle style)
    {
        var text = new StringBuilder();
        WriteValue(text, value, style, 0);
        return text.Append('\n').ToString();
    }

    /// <summary>
    /// The text is complete before the file is opened, so a BuildException from a bad value leaves
    /// an existing file as it was. The encoding argument false means UTF-8 without a byte order
    /// mark.
    /// </summary>
    public static void WriteFile(string path, object? value, JsonArrayStyle style) =>
        File.WriteAllText(path, Write(value, style), new UTF8Encoding(false));

    /// <summary>Integers as integers; decimals in their shortest exact form, keeping ".0" on whole ones.</summary>
    public static string FormatNumber(JsonNumber number)
    {
        // JSON has no form for NaN or infinity, so the build stops here.
        if (!double.IsFinite(number.Value))
            throw new BuildException($"A layout number must be finite, not {number.Value}.");
        // The cast to long drops any fraction: a JsonNumber of 2.7 without a decimal point is
        // written as 2.
        if (!number.HasDecimalPoint)
            return ((long)number.Value).ToString(CultureInfo.InvariantCulture);
        // Round-trip format in the invariant culture, so the decimal mark is a point on any
        // machine. -110.0 first gives "-110" and then gains ".0"; 0.5 stays as it is; 1E-05
        // becomes "1e-05", whose exponent already marks it as a decimal.
        var text = number.Value.ToString("R", CultureInfo.InvariantCulture).ToLowerInvariant();
        return text.Contains('.') || text.Contains('e') ? text : text + ".0";
    }

    private static void WriteValue(StringBuilder text, object? value, JsonArrayStyle style, int depth)
    {
        // The order of cases matters: a string and a JsonMembers are both enumerable, so they must
        // be matched before IEnumerable, or they would be written as arrays of characters and of
        // key-value pairs.
        switch (value)
        {
            case null:
                text.Append("null");
                break;
            case bool flag:
                text.Append(flag ? "true" : "false");
                break;
            case string s:
                WriteString(text, s);
                break;
            case int or long or double or JsonNumber:
                text.Append(FormatNumber(AsNumber(value)));
                break;
            case Vec2 pair:
                WriteArray(text, [pair.X, pair.Y], style, depth);
                break;
            case LayoutRef reference:
                WriteObject(text, new JsonMembers { { "ref", reference.Path } }, style, depth);
                break;
            case LayoutNode node:
                WriteObject(text, node.ToJson(), style, depth);
                break;
            case JsonMembers members:
                WriteObject(text, members, style, depth);
                break;
            case IEnumerable items:
                WriteArray(text, items.Cast<object?>().ToList(), style, depth);
                break;
            // Reached by a type with no JSON form here, such as a tuple or a LayoutComponent that
            // was not turned into members first.
            default:
                throw new BuildException($"A layout cannot hold a {value.GetType().Name}.");
        }
    }

    /// <summary>
    /// Takes only the four number types that its callers test for; another type would fail the last
    /// cast. The long arm names the constructor because an implicit conversion would go through
    /// double and write 5 as "5.0".
    /// </summary>
    private static JsonNumber AsNumber(object value) => value switch
    {
        int i => i,
        long l => new JsonNumber(l, false),
        double d => d,
        _ => (JsonNumber)value,
    };

    /// <summary>
    /// Members sit one level deeper than the braces. At depth 1 the keys are indented by four
    /// spaces and the closing brace by two; the opening brace follows its key on the same line.
    /// Duplicate keys are not merged.
    /// </summary>
    private static void WriteObject(StringBuilder text, JsonMembers members, JsonArrayStyle style, int depth)
    {
        if (members.Count == 0)
        {
            text.Append("{}");
            return;
        }
        text.Append('{');
        for (var i = 0; i < members.Count; i++)
        {
            text.Append(i == 0 ? "\n" : ",\n");
            Indent(text, depth + 1);
            WriteString(text, members[i].Key);
            text.Append(": ");
            WriteValue(text, members[i].Value, style, depth + 1);
        }
        text.Append('\n');
        Indent(text, depth);
        text.Append('}');
    }

    private static void WriteArray(StringBuilder text, IReadOnlyList<object?> items, JsonArrayStyle style, int depth)
    {
        if (items.Count == 0)
        {
            text.Append("[]");
            return;
        }
        // A null or any other non-number item fails this test and sends the whole array to the
        // multi-line form. Vec2 pairs arrive here too, so the style also decides how positions and
        // sizes look.
        if (style == JsonArrayStyle.NumbersOnOneLine && items.All(i => i is int or long or double or JsonNumber))
        {
            text.Append('[').AppendJoin(", ", items.Select(i => FormatNumber(AsNumber(i!)))).Append(']');
            return;
        }
        text.Append('[');
        for (var i = 0; i < items.Count; i++)
        {
            text.Append(i == 0 ? "\n" : ",\n");
            Indent(text, depth + 1);
            WriteValue(text, items[i], style, depth + 1);
        }
        text.Append('\n');
        Indent(text, depth);
        text.Append(']');
    }

    private static void WriteString(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                case < ' ': text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}"); break;
                default: text.Append(c); break;
            }
        }
        text.Append('"');
    }

    private static void Indent(StringBuilder text, int depth) => text.Append(' ', depth * 2);
}
