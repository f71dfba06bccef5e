using Xunit.Sdk;

namespace Quillo.EndToEnd.Tests.Window;

/// <summary>A table of real-window walks beyond the first game's run, each row played in a test process of its own (<see cref="OwnProcess.WindowWalkProcess"/>).</summary>
[XunitTestCaseDiscoverer("Quillo.EndToEnd.Tests.Window.OwnProcess.OwnProcessTheoryDiscoverer", "EndToEnd.Tests")]
public sealed class ExtraWindowTheoryAttribute : TheoryAttribute;
