using Xunit.Sdk;

namespace Quillo.EndToEnd.Tests.Window;

/// <summary>A real-window walk beyond the first game's run, played in a test process of its own (<see cref="OwnProcess.WindowWalkProcess"/>).</summary>
[XunitTestCaseDiscoverer("Quillo.EndToEnd.Tests.Window.OwnProcess.OwnProcessFactDiscoverer", "EndToEnd.Tests")]
public sealed class ExtraWindowFactAttribute : FactAttribute;
