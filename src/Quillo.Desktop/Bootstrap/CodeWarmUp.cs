using System.Reflection;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Quillo.Desktop.Bootstrap;

/// <summary>
/// Compiles the game's own methods on a spare core while it starts and while the player is on the first screens, so
/// the frame that first opens a dialog, the map or a level does not stop for the JIT (a fifth of a second on the first
/// frame, 15 to 25 ms on each later first opening). A method the frame thread reaches first is simply compiled there;
/// the generic library code it names, above all on value types, is compiled after (<see cref="GenericCodeWarmUp"/>);
/// the libraries' other code is left to the JIT as before.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Starts compiling every non-generic method of the assemblies, and building the JSON metadata of the records
    /// (the first login request and save otherwise build it in their frame); nothing waits for it.
    /// </summary>
    public static Task Start(IReadOnlyList<Assembly> assemblies, JsonSerializerOptions json, IReadOnlyList<Type> records, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(records);
        ArgumentNullException.ThrowIfNull(logger);
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                // The first login draws a random player id: the crypto library's first use loads and starts OpenSSL,
                // which would otherwise hold that frame for several milliseconds.
                _ = RandomNumberGenerator.GetInt32(2);
                var types = assemblies.SelectMany(LoadableTypes).Where(t => !t.ContainsGenericParameters).ToList();
                var compiled = types.Sum(Prepare);
                var generic = GenericCodeWarmUp.Prepare(assemblies);
                foreach (var record in records)
                {
                    json.GetTypeInfo(record);
                }

                logger.LogDebug("Compiled {Methods} of the game's methods and {Generic} generic methods it calls ahead of their first call.", compiled, generic);
            }
            catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException or CryptographicException)
            {
                // Only a head start is lost: the frames build whatever is missing on first use, as without the warm-up.
                logger.LogDebug("Warming up the code stopped early: {Reason}", e.Message);
            }
            finally
            {
                done.SetResult();
            }
        })
        {
            // One thread below the frame's priority and off the thread pool, which the server and the network replies use.
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Quillo code warm-up",
        };
        thread.Start();
        return done.Task;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }

    private static int Prepare(Type type)
    {
        var count = 0;
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method.IsAbstract || method.ContainsGenericParameters
                || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
                || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
            {
                continue;
            }

            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
                count++;
            }
            catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or MissingMethodException or InvalidProgramException or NotSupportedException)
            {
                // A method the runtime cannot prepare ahead (an odd signature) is compiled on its first call as usual.
            }
        }

        return count;
    }
}
