using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Quillo.Engine.Templates;

/// <summary>
/// Reads and writes layout templates as JSON:
/// <c>{"name","tag","layer","active","rect":{...},"components":[{"type":"Image",...}],"children":[...]}</c>.
/// </summary>
public static class LayoutTemplateJson
{
    private static readonly HashSet<string> NodeKeys = ["name", "tag", "layer", "active", "rect", "components", "children"];
    private static readonly HashSet<string> RectKeys = ["anchorMin", "anchorMax", "pivot", "anchoredPosition", "sizeDelta", "localScale", "rotation", "z"];

    public static LayoutTemplate Parse(string json, string sourcePath)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new TemplateFormatException(sourcePath, "(root)", $"not valid JSON: {e.Message}", e);
        }

        using (document)
        {
            return new LayoutTemplate(sourcePath, ReadNode(document.RootElement, sourcePath, string.Empty));
        }
    }

    public static string Write(LayoutTemplate template)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            WriteNode(writer, template.Root);
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static TemplateNode ReadNode(JsonElement element, string file, string parentPath)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new TemplateFormatException(file, parentPath.Length == 0 ? "(root)" : parentPath + "/?", "a node must be a JSON object.");
        }

        var name = element.TryGetProperty("name", out var nameElement) && nameElement.ValueKind == JsonValueKind.String
            ? nameElement.GetString()!
            : throw new TemplateFormatException(file, parentPath + "/?", "a node needs a \"name\" text.");
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;

        foreach (var property in element.EnumerateObject())
        {
            if (!NodeKeys.Contains(property.Name))
            {
                throw new TemplateFormatException(file, path, $"unknown key \"{property.Name}\".");
            }
        }

        var tag = Optional(element, "tag", file, path, JsonValueKind.String)?.GetString() ?? "Untagged";
        var layer = Optional(element, "layer", file, path, JsonValueKind.Number)?.GetInt32() ?? 0;
        var active = element.TryGetProperty("active", out var activeElement)
            ? activeElement.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new TemplateFormatException(file, path, "\"active\" must be true or false."),
            }
            : true;

        var rect = element.TryGetProperty("rect", out var rectElement) ? ReadRect(rectElement, file, path) : new RectSpec();
        var components = new List<ComponentSpec>();
        if (Optional(element, "components", file, path, JsonValueKind.Array) is { } componentArray)
        {
            foreach (var item in componentArray.EnumerateArray())
            {
                components.Add(ReadComponent(item, file, path));
            }
        }

        var children = new List<TemplateNode>();
        if (Optional(element, "children", file, path, JsonValueKind.Array) is { } childArray)
        {
            foreach (var item in childArray.EnumerateArray())
            {
                children.Add(ReadNode(item, file, path));
            }
        }

        return new TemplateNode(name, tag, layer, active, rect, components, children);
    }

    private static ComponentSpec ReadComponent(JsonElement element, string file, string path)
    {
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("type", out var typeElement)
            || typeElement.ValueKind != JsonValueKind.String)
        {
            throw new TemplateFormatException(file, path, "a component must be an object with a \"type\" text.");
        }

        var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (property.Name != "type")
            {
                members[property.Name] = property.Value.Clone();
            }
        }

        return new ComponentSpec(typeElement.GetString()!, members);
    }

    private static RectSpec ReadRect(JsonElement element, string file, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new TemplateFormatException(file, path, "\"rect\" must be an object.");
        }

        foreach (var property in element.EnumerateObject())
        {
            if (!RectKeys.Contains(property.Name))
            {
                throw new TemplateFormatException(file, path, $"unknown rect key \"{property.Name}\".");
            }
        }

        var spec = new RectSpec();
        return spec with
        {
            AnchorMin = Vector2Of(element, "anchorMin", spec.AnchorMin, file, path),
            AnchorMax = Vector2Of(element, "anchorMax", spec.AnchorMax, file, path),
            Pivot = Vector2Of(element, "pivot", spec.Pivot, file, path),
            AnchoredPosition = Vector2Of(element, "anchoredPosition", spec.AnchoredPosition, file, path),
            SizeDelta = Vector2Of(element, "sizeDelta", spec.SizeDelta, file, path),
            LocalScale = Vector3Of(element, "localScale", spec.LocalScale, file, path),
            Rotation = Optional(element, "rotation", file, path, JsonValueKind.Number)?.GetSingle() ?? 0,
            Z = Optional(element, "z", file, path, JsonValueKind.Number)?.GetSingle() ?? 0,
        };
    }

    private static Vector2 Vector2Of(JsonElement parent, string key, Vector2 fallback, string file, string path)
    {
        if (!parent.TryGetProperty(key, out var value))
        {
            return fallback;
        }

        var numbers = Numbers(value, 2, key, file, path);
        return new Vector2(numbers[0], numbers[1]);
    }

    private static Vector3 Vector3Of(JsonElement parent, string key, Vector3 fallback, string file, string path)
    {
        if (!parent.TryGetProperty(key, out var value))
        {
            return fallback;
        }

        var numbers = Numbers(value, 3, key, file, path);
        return new Vector3(numbers[0], numbers[1], numbers[2]);
    }

    private static float[] Numbers(JsonElement value, int count, string key, string file, string path)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count
            || value.EnumerateArray().Any(v => v.ValueKind != JsonValueKind.Number))
        {
            throw new TemplateFormatException(file, path, $"\"{key}\" must be an array of {count} numbers.");
        }

        return value.EnumerateArray().Select(v => v.GetSingle()).ToArray();
    }

    private static JsonElement? Optional(JsonElement parent, string key, string file, string path, JsonValueKind kind)
    {
        if (!parent.TryGetProperty(key, out var value))
        {
            return null;
        }

        return value.ValueKind == kind
            ? value
            : throw new TemplateFormatException(file, path, $"\"{key}\" must be a {kind.ToString().ToLowerInvariant()}.");
    }

    private static void WriteNode(Utf8JsonWriter writer, TemplateNode node)
    {
        writer.WriteStartObject();
        writer.WriteString("name", node.Name);
        if (node.Tag != "Untagged")
        {
            writer.WriteString("tag", node.Tag);
        }

        if (node.Layer != 0)
        {
            writer.WriteNumber("layer", node.Layer);
        }

        if (!node.Active)
        {
            writer.WriteBoolean("active", false);
        }

        WriteRect(writer, node.Rect);
        if (node.Components.Count > 0)
        {
            writer.WriteStartArray("components");
            foreach (var component in node.Components)
            {
                writer.WriteStartObject();
                writer.WriteString("type", component.Type);
                foreach (var (key, value) in component.Members)
                {
                    writer.WritePropertyName(key);
                    value.WriteTo(writer);
                }

                writer.WriteEndObject();
            }

            writer.WriteEndArray();
        }

        if (node.Children.Count > 0)
        {
            writer.WriteStartArray("children");
            foreach (var child in node.Children)
            {
                WriteNode(writer, child);
            }

            writer.WriteEndArray();
        }

        writer.WriteEndObject();
    }

    private static void WriteRect(Utf8JsonWriter writer, RectSpec rect)
    {
        var defaults = new RectSpec();
        if (rect == defaults)
        {
            return;
        }

        writer.WriteStartObject("rect");
        WriteVector(writer, "anchorMin", rect.AnchorMin, defaults.AnchorMin);
        WriteVector(writer, "anchorMax", rect.AnchorMax, defaults.AnchorMax);
        WriteVector(writer, "pivot", rect.Pivot, defaults.Pivot);
        WriteVector(writer, "anchoredPosition", rect.AnchoredPosition, defaults.AnchoredPosition);
        WriteVector(writer, "sizeDelta", rect.SizeDelta, defaults.SizeDelta);
        if (rect.LocalScale != defaults.LocalScale)
        {
            writer.WriteStartArray("localScale");
            writer.WriteNumberValue(rect.LocalScale.X);
            writer.WriteNumberValue(rect.LocalScale.Y);
            writer.WriteNumberValue(rect.LocalScale.Z);
            writer.WriteEndArray();
        }

        if (rect.Rotation != 0)
        {
            writer.WriteNumber("rotation", rect.Rotation);
        }

        if (rect.Z != 0)
        {
            writer.WriteNumber("z", rect.Z);
        }

        writer.WriteEndObject();
    }

    private static void WriteVector(Utf8JsonWriter writer, string key, Vector2 value, Vector2 fallback)
    {
        if (value == fallback)
        {
            return;
        }

        writer.WriteStartArray(key);
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
