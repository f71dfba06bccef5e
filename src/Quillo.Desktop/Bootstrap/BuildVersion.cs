using System.Reflection;

namespace Quillo.Desktop.Bootstrap;

/// <summary>The build's version as the game and the server compare it: major.minor.build, never the "+commit" suffix.</summary>
public static class BuildVersion
{
    public static string Of(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var version = assembly.GetName().Version ?? new Version(1, 0, 0);
        return $"{version.Major}.{version.Minor}.{Math.Max(0, version.Build)}";
    }
}
