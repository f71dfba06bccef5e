using System.Reflection;
using System.Text.Json;
using Quillo.Engine.Hosting;
using Quillo.Engine.Layout;
using Quillo.Engine.Objects;

namespace Quillo.Engine.Templates;

/// <summary>
/// Makes objects from layout templates and copies existing objects. The whole tree is built and its
/// references resolved before any created hook runs; the hooks then run before the call returns.
/// </summary>
public sealed class TemplateInstantiator(World world)
{
    public const string CloneSuffix = "(Clone)";

    public GameObject Instantiate(LayoutTemplate template, GameObject? parent, bool keepWorldPosition)
    {
        var pendingReferences = new List<PendingReference>();
        GameObject root;
        using (world.Lifecycle.Defer())
        {
            root = Build(template.Root, null, template.SourcePath, string.Empty, pendingReferences);
            root.Name = template.Root.Name + CloneSuffix;
            foreach (var reference in pendingReferences)
            {
                reference.Resolve(root, template.SourcePath);
            }

            if (parent is not null)
            {
                root.SetParent(parent, keepWorldPosition);
            }
        }

        return root;
    }

    public GameObject Copy(GameObject original, GameObject? parent, bool keepWorldPosition)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        GameObject root;
        using (world.Lifecycle.Defer())
        {
            root = CopyNode(original, null, map, pairs);
            root.Name = original.Name + CloneSuffix;
            object? Remap(object? value) => value switch
            {
                null => null,
                RectTransform rect => map.TryGetValue(rect.GameObject, out var copied) ? ((GameObject)copied).Transform : rect,
                _ => map.TryGetValue(value, out var copied) ? copied : value,
            };

            foreach (var (source, copy) in pairs)
            {
                ComponentMembers.Copy(source, copy, Remap);
                copy.RunCopied(source);
            }

            var placeUnder = parent ?? original.Parent;
            if (placeUnder is not null)
            {
                root.SetParent(placeUnder, keepWorldPosition);
            }
        }

        return root;
    }

    private GameObject CopyNode(GameObject source, GameObject? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = world.CreateObject(source.Name, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        copy.Transform.CopyLayoutFrom(source.Transform);
        map[source] = copy;
        foreach (var component in source.Components)
        {
            var fresh = (Component)Activator.CreateInstance(component.GetType())!;
            copy.AddComponent(fresh);
            map[component] = fresh;
            pairs.Add((component, fresh));
        }

        foreach (var child in source.Children)
        {
            if (!child.IsDestroyed)
            {
                CopyNode(child, copy, map, pairs);
            }
        }

        return copy;
    }

    private GameObject Build(TemplateNode node, GameObject? parent, string file, string parentPath, List<PendingReference> references)
    {
        var path = parentPath.Length == 0 ? node.Name : parentPath + "/" + node.Name;
        var obj = world.CreateObject(node.Name, parent);
        obj.Tag = node.Tag;
        obj.Layer = node.Layer;
        if (!node.Active)
        {
            obj.SetActive(false);
        }

        var rect = node.Rect;
        obj.Transform.SetLayout(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta);
        obj.Transform.LocalScale = rect.LocalScale;
        obj.Transform.LocalRotationZ = rect.Rotation;
        if (rect.Z != 0)
        {
            var local = obj.Transform.LocalPosition;
            obj.Transform.LocalPosition = local with { Z = rect.Z };
        }

        var context = new TemplateContext(world, file, path);
        foreach (var spec in node.Components)
        {
            var type = world.Components.Resolve(spec.Type)
                ?? throw new TemplateFormatException(file, path, $"unknown component type \"{spec.Type}\".");
            var component = (Component)Activator.CreateInstance(type)!;
            SetMembers(component, type, spec, context, path, references);
            obj.AddComponent(component);
        }

        foreach (var child in node.Children)
        {
            Build(child, obj, file, path, references);
        }

        return obj;
    }

    private void SetMembers(Component component, Type type, ComponentSpec spec, TemplateContext context, string path, List<PendingReference> references)
    {
        // An empty table's enumerator is a library generic over the JSON value type, compiled by the JIT on first use.
        if (spec.Members.Count == 0)
        {
            return;
        }

        var file = context.File;
        foreach (var (memberName, value) in spec.Members)
        {
            var member = ComponentMembers.Find(type, memberName)
                ?? throw new TemplateFormatException(file, path, $"{type.Name} has no settable member \"{memberName}\".");
            var memberType = ComponentMembers.TypeOf(member);
            if (RefPath(value) is { } refPath)
            {
                references.Add(new PendingReference(component, member, memberType, [refPath], path));
                continue;
            }

            if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() > 0 && value.EnumerateArray().All(v => RefPath(v) is not null)
                && ElementTypeOf(memberType) is not null)
            {
                references.Add(new PendingReference(component, member, memberType, [.. value.EnumerateArray().Select(v => RefPath(v)!)], path));
                continue;
            }

            try
            {
                ComponentMembers.Set(member, component, world.Components.Convert(value, memberType, context));
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException or JsonException)
            {
                throw new TemplateFormatException(file, path, $"{type.Name}.{member.Name}: {e.Message}", e);
            }
        }
    }

    private static string? RefPath(JsonElement value) =>
        value.ValueKind == JsonValueKind.Object && value.TryGetProperty("ref", out var path) && path.ValueKind == JsonValueKind.String ? path.GetString() : null;

    /// <summary>The element type of an array or list member, which a list of references fills.</summary>
    private static Type? ElementTypeOf(Type type) =>
        type.IsArray ? type.GetElementType() : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;

    /// <summary>A member naming other objects of the same layout by path: one object, or a list or array of them.</summary>
    private sealed record PendingReference(Component Component, MemberInfo Member, Type MemberType, IReadOnlyList<string> Paths, string NodePath)
    {
        public void Resolve(GameObject root, string file)
        {
            if (ElementTypeOf(MemberType) is not { } elementType)
            {
                ComponentMembers.Set(Member, Component, Target(root, file, Paths[0], MemberType));
                return;
            }

            var items = Paths.Select(path => Target(root, file, path, elementType)).ToList();
            if (MemberType.IsArray)
            {
                var array = Array.CreateInstance(elementType, items.Count);
                for (var i = 0; i < items.Count; i++)
                {
                    array.SetValue(items[i], i);
                }

                ComponentMembers.Set(Member, Component, array);
                return;
            }

            var list = (System.Collections.IList)Activator.CreateInstance(MemberType)!;
            foreach (var item in items)
            {
                list.Add(item);
            }

            ComponentMembers.Set(Member, Component, list);
        }

        private object Target(GameObject root, string file, string path, Type type)
        {
            var target = path is "" or "." ? root : root.Find(path)
                ?? throw new TemplateFormatException(file, NodePath, $"reference \"{path}\" names no object of this layout.");
            return type switch
            {
                _ when type == typeof(GameObject) => target,
                _ when type == typeof(RectTransform) => target.Transform,
                _ => target.GetComponent(type)
                    ?? throw new TemplateFormatException(file, NodePath, $"\"{path}\" has no {type.Name}."),
            };
        }
    }
}
