using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Quillo.Engine.Objects;

namespace Quillo.Engine.Templates;

/// <summary>
/// Turns the component type names of layout files into component types, and JSON values into member values.
/// Game and engine assemblies register their components; modules register converters for their value types.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<JsonElement, TemplateContext, object?>> _converters = [];

    public ComponentRegistry() => RegisterAssembly(typeof(ComponentRegistry).Assembly);

    public void Register(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
        {
            throw new ArgumentException($"{type.FullName} is not a component that a layout can make.", nameof(type));
        }

        _types.TryAdd(type.Name, type);
        _types[type.FullName!] = type;
    }

    public void Register<T>() where T : Component, new() => Register(typeof(T));

    /// <summary>Registers every public, concrete component type of an assembly under its short and full names.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        foreach (var type in assembly.GetExportedTypes())
        {
            if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
            {
                Register(type);
            }
        }
    }

    public Type? Resolve(string name) => _types.GetValueOrDefault(name);

    /// <summary>Teaches layouts a value type (a colour, a sprite reference, ...).</summary>
    public void AddConverter<T>(Func<JsonElement, TemplateContext, T> convert) =>
        _converters[typeof(T)] = (element, context) => convert(element, context);

    /// <summary>Converts a JSON value to <paramref name="target"/>; references ({"ref": path}) are left to the caller.</summary>
    public object? Convert(JsonElement value, Type target, TemplateContext context)
    {
        var underlying = Nullable.GetUnderlyingType(target);
        if (value.ValueKind == JsonValueKind.Null)
        {
            return target.IsValueType && underlying is null ? Activator.CreateInstance(target) : null;
        }

        target = underlying ?? target;
        if (_converters.TryGetValue(target, out var converter))
        {
            return converter(value, context);
        }

        return target switch
        {
            _ when target == typeof(string) => value.ValueKind == JsonValueKind.String ? value.GetString() : value.GetRawText(),
            _ when target == typeof(bool) => value.GetBoolean(),
            _ when target == typeof(int) => value.GetInt32(),
            _ when target == typeof(long) => value.GetInt64(),
            _ when target == typeof(float) => value.GetSingle(),
            _ when target == typeof(double) => value.GetDouble(),
            _ when target == typeof(Vector2) => ToVector2(value),
            _ when target == typeof(Vector3) => ToVector3(value),
            _ when target.IsEnum => value.ValueKind == JsonValueKind.String
                ? Enum.Parse(target, value.GetString()!, ignoreCase: false)
                : Enum.ToObject(target, value.GetInt32()),
            _ when target.IsArray => ToArray(value, target.GetElementType()!, context),
            _ when target.IsGenericType && target.GetGenericTypeDefinition() == typeof(List<>) => ToList(value, target, context),
            _ => throw new FormatException($"no converter for values of type {target.Name}"),
        };
    }

    private static Vector2 ToVector2(JsonElement value)
    {
        var n = value.EnumerateArray().Select(e => e.GetSingle()).ToArray();
        return n.Length == 2 ? new Vector2(n[0], n[1]) : throw new FormatException("a vector needs 2 numbers");
    }

    private static Vector3 ToVector3(JsonElement value)
    {
        var n = value.EnumerateArray().Select(e => e.GetSingle()).ToArray();
        return n.Length switch
        {
            2 => new Vector3(n[0], n[1], 0),
            3 => new Vector3(n[0], n[1], n[2]),
            _ => throw new FormatException("a vector needs 2 or 3 numbers"),
        };
    }

    private Array ToArray(JsonElement value, Type elementType, TemplateContext context)
    {
        var items = value.EnumerateArray().Select(e => Convert(e, elementType, context)).ToArray();
        var array = Array.CreateInstance(elementType, items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            array.SetValue(items[i], i);
        }

        return array;
    }

    private IList ToList(JsonElement value, Type listType, TemplateContext context)
    {
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var item in value.EnumerateArray())
        {
            list.Add(Convert(item, listType.GetGenericArguments()[0], context));
        }

        return list;
    }
}
