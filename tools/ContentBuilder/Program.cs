/*
 * Passes the arguments and console writers on; the result becomes the exit code.
 */
using Quillo.ContentBuilder.Building;

return ContentBuilderCommand.Run(args, Console.Out, Console.Error);
