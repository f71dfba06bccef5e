using Quillo.Desktop;
using Quillo.Desktop.Bootstrap;

return DesktopProgram.Run(args, new QuilloGameBootstrap(), Console.Out, Console.Error);
