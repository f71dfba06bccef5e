/*
 * Tunes the native heap first, then returns DesktopProgram.Run's result as exit code.
 */
using Quillo.Desktop;
using Quillo.Desktop.Bootstrap;
using Quillo.Engine.Desktop.Memory;

NativeHeapTuning.KeepLargeBlocksSeparate();

return DesktopProgram.Run(args, new QuilloGameBootstrap(), Console.Out, Console.Error);
