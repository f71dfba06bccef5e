/*
 * Finds a test class and method by name in this assembly, converts the remaining arguments to the
 * method's parameter types, and runs the method on a fresh instance. Creation, async
 * initialisation, the walk and disposal happen in that order, and the exit code tells the parent
 * how it went.
 */
using System.Globalization;
using System.Reflection;
using Xunit.Abstractions;

namespace Quillo.EndToEnd.Tests.Window.OwnProcess;

/// <summary>
/// The child's side of <see cref="WindowWalkProcess"/>: makes the test class as the test framework would (its output
/// goes to the console), plays the one walk with the row's values, disposes the class, and returns 0 when the walk passed.
/// </summary>
public static class WindowWalkChild
{
    /// <summary>
    /// Returns 2 for too few arguments, 1 when anything in the try block throws, and 0 when the
    /// walk passes.
    /// </summary>
    public static async Task<int> PlayAsync(IReadOnlyList<string> arguments)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        if (arguments.Count < 2)
        {
            await Console.Error.WriteLineAsync($"Usage: {WindowWalkProcess.Argument} TEST-CLASS METHOD [VALUE...]");
            return 2;
        }

        object? instance = null;
        try
        {
            var type = typeof(WindowWalkChild).Assembly.GetType(arguments[0], throwOnError: true)!;
            // The lookup is by name alone, so a walk's name must not be overloaded in its class.
            var method = type.GetMethod(arguments[1], BindingFlags.Public | BindingFlags.Instance)
                ?? throw new MissingMethodException(type.FullName, arguments[1]);
            var parameters = method.GetParameters();
            if (parameters.Length != arguments.Count - 2)
            {
                throw new ArgumentException($"{method.Name} takes {parameters.Length} values, not {arguments.Count - 2}.");
            }

            var values = parameters.Select((parameter, i) => Parse(arguments[i + 2], parameter.ParameterType)).ToArray();
            // Kept outside the try block so that the finally block can dispose it even when
            // initialisation or the walk throws.
            instance = Make(type);
            if (instance is IAsyncLifetime lifetime)
            {
                await lifetime.InitializeAsync();
            }

            // An async walk returns a task that must be awaited, or its failure would be missed; a
            // void walk has already finished here.
            if (method.Invoke(instance, values) is Task walk)
            {
                await walk;
            }

            Console.WriteLine($"{type.Name}.{method.Name} passed.");
            return 0;
        }
        catch (Exception e)
        {
            // Reflection wraps what a synchronous walk throws; unwrapping it prints the real
            // failure.
            await Console.Error.WriteLineAsync((e is TargetInvocationException { InnerException: { } inner } ? inner : e).ToString());
            return 1;
        }
        finally
        {
            await DisposeAsync(instance);
        }
    }

    private static object Make(Type type)
    {
        var constructor = type.GetConstructors().Single();
        var values = constructor.GetParameters().Select(parameter => parameter.ParameterType == typeof(ITestOutputHelper)
            ? new ConsoleTestOutput()
            : throw new NotSupportedException($"{type.Name} asks for a {parameter.ParameterType.Name}, which a walk in its own process is not given."));
        return constructor.Invoke([.. values]);
    }

    /// <summary>
    /// Reads back what the parent wrote with the invariant culture; enums arrive as text, which
    /// ChangeType cannot turn into an enum.
    /// </summary>
    private static object Parse(string text, Type type) =>
        type.IsEnum ? Enum.Parse(type, text) : Convert.ChangeType(text, type, CultureInfo.InvariantCulture);

    /// <summary>
    /// Does nothing for null, which is the case when the walk failed before its class was made.
    /// </summary>
    private static async Task DisposeAsync(object? instance)
    {
        if (instance is IAsyncLifetime lifetime)
        {
            await lifetime.DisposeAsync();
        }

        if (instance is IAsyncDisposable asyncDisposable)
        {
            await asyncDisposable.DisposeAsync();
        }
        else if (instance is IDisposable disposable)
        {
            disposable.Dispose();
        }
    }
}
