using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quillo.Desktop.Bootstrap;

/// <summary>
/// Compiles the generic code the game's own code calls, above all on value types (a list of points, a list of colours,
/// a nullable panel type, a span of vectors): each value type gets its own copy of the code, which neither ahead-of-time
/// compilation of the game nor <see cref="CodeWarmUp"/> makes, so a level's first start compiled some eighty of them in
/// its frame. The calls are read from the assemblies' metadata: the methods of constructed types and the constructed
/// generic methods they name, and the private helpers of each collection constructed over a value type.
/// </summary>
public static class GenericCodeWarmUp
{
    private const BindingFlags Helpers = BindingFlags.Instance | BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const int MemberReferenceTable = 0x0A;
    private const int MethodSpecificationTable = 0x2B;

    /// <summary>Compiles those methods on the calling thread; returns how many were compiled.</summary>
    public static int Prepare(IReadOnlyList<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var prepared = new HashSet<MethodBase>();
        var types = new HashSet<Type>();
        foreach (var module in assemblies.SelectMany(assembly => assembly.Modules))
        {
            foreach (var method in NamedMethods(module, MemberReferenceTable).Concat(NamedMethods(module, MethodSpecificationTable)))
            {
                if (!IsConstructed(method))
                {
                    continue;
                }

                if (prepared.Add(method))
                {
                    TryPrepare(method);
                }

                // A collection over a value type has its own copy of the helpers those call (a list's growth): they go too.
                if (method.DeclaringType is { IsConstructedGenericType: true, Namespace: "System.Collections.Generic" } type && type.GetGenericArguments().Any(argument => argument.IsValueType) && types.Add(type))
                {
                    foreach (var member in type.GetMethods(Helpers).Cast<MethodBase>().Concat(type.GetConstructors(Helpers)))
                    {
                        if (IsConstructed(member) && prepared.Add(member))
                        {
                            TryPrepare(member);
                        }
                    }
                }
            }
        }

        return prepared.Count;
    }

    // Tokens of a table run from 1 until the first that does not resolve.
    private static IEnumerable<MethodBase> NamedMethods(Module module, int table)
    {
        for (var row = 1; ; row++)
        {
            MemberInfo? member;
            try
            {
                member = module.ResolveMember((table << 24) | row);
            }
            catch (ArgumentOutOfRangeException)
            {
                yield break;
            }
            catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or MissingMemberException or FileNotFoundException)
            {
                // A reference the runtime cannot resolve here (a field, an optional assembly) is skipped.
                continue;
            }

            if (member is MethodBase method)
            {
                yield return method;
            }
        }
    }

    private static bool IsConstructed(MethodBase method) =>
        !method.ContainsGenericParameters && !method.IsAbstract
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0
        && (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.DeclaringType is { IsConstructedGenericType: true } || method is MethodInfo { IsGenericMethod: true });

    private static void TryPrepare(MethodBase method)
    {
        var type = method.DeclaringType!;
        var instantiation = type.IsConstructedGenericType ? type.GetGenericArguments() : [];
        if (method is MethodInfo { IsGenericMethod: true } generic)
        {
            instantiation = [.. instantiation, .. generic.GetGenericArguments()];
        }

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle, [.. instantiation.Select(argument => argument.TypeHandle)]);
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or MissingMethodException or InvalidProgramException or NotSupportedException or InvalidOperationException)
        {
            // Compiled on its first call as before.
        }
    }
}
