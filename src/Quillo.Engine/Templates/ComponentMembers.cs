using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Quillo.Engine.Objects;

namespace Quillo.Engine.Templates;

/// <summary>
/// The members of a component that templates set and copies take over: public instance fields that are not
/// read-only and public properties with a public setter, declared by the component's own classes.
/// </summary>
public static class ComponentMembers
{
    private static readonly ConcurrentDictionary<Type, MemberTable> Cache = new();

    public static IReadOnlyList<MemberInfo> Of(Type type) => TableOf(type).Members;

    /// <summary>The member of that name, or else the first whose name differs only in case.</summary>
    public static MemberInfo? Find(Type type, string name)
    {
        var table = TableOf(type);
        return table.ByName.TryGetValue(name, out var exact) ? exact : table.ByNameIgnoringCase.GetValueOrDefault(name);
    }

    private static MemberTable TableOf(Type type) => Cache.GetOrAdd(type, static t => new MemberTable(Discover(t)));

    public static Type TypeOf(MemberInfo member) => member switch
    {
        FieldInfo field => field.FieldType,
        PropertyInfo property => property.PropertyType,
        _ => throw new ArgumentException("Only fields and properties are members.", nameof(member)),
    };

    public static object? Get(MemberInfo member, object target) => member switch
    {
        FieldInfo field => field.GetValue(target),
        PropertyInfo property => property.GetValue(target),
        _ => null,
    };

    public static void Set(MemberInfo member, object target, object? value)
    {
        switch (member)
        {
            case FieldInfo field:
                field.SetValue(target, value);
                break;
            case PropertyInfo property:
                property.SetValue(target, value);
                break;
        }
    }

    /// <summary>Copies every member from one component to another of the same type, remapping references.</summary>
    public static void Copy(Component source, Component target, Func<object?, object?> remap)
    {
        foreach (var member in Of(source.GetType()))
        {
            if (member.IsDefined(typeof(DoNotCopyAttribute)))
            {
                continue;
            }

            Set(member, target, CopyValue(Get(member, source), TypeOf(member), remap));
        }
    }

    private static object? CopyValue(object? value, Type declared, Func<object?, object?> remap)
    {
        switch (value)
        {
            case null:
                return null;
            case string or Delegate:
                return value;
            case Array array:
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    copy.SetValue(remap(array.GetValue(i)), i);
                }

                return copy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var fresh = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    fresh.Add(remap(item));
                }

                return fresh;
            default:
                return declared.IsValueType ? value : remap(value);
        }
    }

    /// <summary>A type's members by name, built once per type: a layout sets thousands of members per screen.</summary>
    private sealed class MemberTable
    {
        public MemberTable(IReadOnlyList<MemberInfo> members)
        {
            Members = members;
            foreach (var member in members)
            {
                // The first of a name wins, as a search in declaration order would find it.
                ByName.TryAdd(member.Name, member);
                ByNameIgnoringCase.TryAdd(member.Name, member);
            }
        }

        public IReadOnlyList<MemberInfo> Members { get; }

        public Dictionary<string, MemberInfo> ByName { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, MemberInfo> ByNameIgnoringCase { get; } = new(StringComparer.OrdinalIgnoreCase);
    }

    private static IReadOnlyList<MemberInfo> Discover(Type type)
    {
        var members = new List<MemberInfo>();
        for (var current = type; current is not null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
            members.AddRange(current.GetFields(Flags).Where(f => !f.IsInitOnly));
            members.AddRange(current.GetProperties(Flags).Where(p => p.CanRead && p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0));
        }

        return members;
    }
}
