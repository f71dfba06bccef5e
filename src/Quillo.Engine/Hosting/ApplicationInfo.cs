namespace Quillo.Engine.Hosting;

/// <summary>What the platform says about the running application, and the requests the game makes of it.</summary>
public sealed class ApplicationInfo
{
    /// <summary>The application's version string, e.g. "1.0.0".</summary>
    public string Version { get; set; } = "1.0.0";

    /// <summary>The platform name, e.g. "Desktop" or "Headless".</summary>
    public string Platform { get; set; } = "Headless";

    /// <summary>Whether the screen should never dim or sleep while the game runs.</summary>
    public bool KeepScreenAwake { get; set; }

    public bool IsQuitRequested { get; private set; }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public void Quit() => IsQuitRequested = true;
}
