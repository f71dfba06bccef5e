namespace Quillo.ContentBuilder.Layouts;

/// <summary>
/// A JSON object whose keys keep the order they were added in. Values are texts, booleans, numbers (<see cref="int"/>,
/// <see cref="double"/>, <see cref="JsonNumber"/>), <see cref="Vec2"/>, <see cref="LayoutRef"/>, nested members or lists.
/// </summary>
public sealed class JsonMembers : List<KeyValuePair<string, object?>>
{
    public void Add(string key, object? value) => Add(new KeyValuePair<string, object?>(key, value));

    public void AddIfSet<T>(string key, T? value)
        where T : struct
    {
        if (value is { } set)
            Add(key, set);
    }
}
