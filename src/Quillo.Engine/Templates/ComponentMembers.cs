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
    private static readonly ConcurrentDictionary<Type, IReadOnlyList<MemberInfo>> Cache = new();

    public static IReadOnlyList<MemberInfo> Of(Type type) => Cache.GetOrAdd(type, Discover);

    public static MemberInfo? Find(Type type, string name) =>
        Of(type).FirstOrDefault(m => m.Name == name)
        ?? Of(type).FirstOrDefault(m => string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase));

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
