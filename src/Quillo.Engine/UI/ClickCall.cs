using System.Globalization;
using System.Reflection;
using Quillo.Engine.Objects;

namespace Quillo.Engine.UI;

/// <summary>
/// A click action written in a layout: when the button on this object is clicked, calls the public method
/// <see cref="Method"/> of a component on <see cref="Target"/> (of type <see cref="Component"/> when named). A method
/// with one parameter receives <see cref="Argument"/> (a number, a truth value or a text), or an object (<see
/// cref="ObjectArgument"/>, this object by default) or a component of it, by the parameter's type.
/// </summary>
public sealed class ClickCall : Component
{
    /// <summary>The object whose component is called; this object when unset.</summary>
    public GameObject? Target { get; set; }

    /// <summary>The component's type name; empty for the first component that has the method.</summary>
    public string Component { get; set; } = string.Empty;

    public string Method { get; set; } = string.Empty;

    public string? Argument { get; set; }

    public GameObject? ObjectArgument { get; set; }

    /// <summary>Makes the call now.</summary>
    /// <exception cref="MissingMethodException">The target has no such method.</exception>
    public void Call()
    {
        var target = Target ?? GameObject;
        foreach (var component in target.Components)
        {
            if (Component.Length > 0 && component.GetType().Name != Component)
            {
                continue;
            }

            var method = FindMethod(component.GetType());
            if (method is not null)
            {
                var parameters = method.GetParameters();
                method.Invoke(component, parameters.Length == 0 ? null : [ArgumentFor(parameters[0].ParameterType)]);
                return;
            }
        }

        throw new MissingMethodException($"'{target.Name}' has no component{(Component.Length > 0 ? " " + Component : string.Empty)} with a method {Method} for a click.");
    }

    private MethodInfo? FindMethod(Type type) =>
        type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .FirstOrDefault(m => m.Name == Method && m.GetParameters().Length <= 1);

    private object? ArgumentFor(Type type)
    {
        var source = ObjectArgument ?? GameObject;
        if (type == typeof(GameObject))
        {
            return source;
        }

        if (typeof(Component).IsAssignableFrom(type))
        {
            return source.GetComponent(type);
        }

        return Argument is null ? null : System.Convert.ChangeType(Argument, type, CultureInfo.InvariantCulture);
    }
}
