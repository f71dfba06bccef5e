using Quillo.Desktop;
using Quillo.Desktop.Demo;

// The demo scene stands in until the game's own bootstrap takes its place here.
return DesktopProgram.Run(args, new DemoBootstrap(), Console.Out, Console.Error);
