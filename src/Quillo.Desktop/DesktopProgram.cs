using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Quillo.Desktop.Bootstrap;
using Quillo.Desktop.Settings;
using Quillo.Desktop.SingleCopy;
using Quillo.Engine.Desktop.Hosting;
using Quillo.Engine.Resources;

namespace Quillo.Desktop;

/// <summary>
/// The program's run from command line to exit code: settings, data folder and log, the window, the game's
/// scenes, the frame loop. Exit codes: 0 done, 1 failed (see the log), 2 wrong command line, 3 another copy of the
/// game already runs on the same data folder (this one only said so).
/// </summary>
public static class DesktopProgram
{
    public const string FontResource = "Fonts/QuilloSans";
    public const int AlreadyRunningExitCode = 3;

    public static int Run(IReadOnlyList<string> args, IGameBootstrap bootstrap, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(bootstrap);
        var trace = StartTrace.FromEnvironment();
        trace.Mark("main");
        var request = DesktopCommandLine.Parse(args);
        if (request.ShowHelp)
        {
            output.WriteLine(DesktopCommandLine.Usage);
            return 0;
        }

        if (request.Error is { } usageError)
        {
            errors.WriteLine(usageError);
            errors.WriteLine(DesktopCommandLine.Usage);
            return 2;
        }

        // Opening the window is the longest step of a start: this thread opens it at once, at the settings' default
        // size, while other cores read the settings, lock the data folder and make the log, the font and the world,
        // and decode the first screen's pictures from the content folder found without settings.
        var defaultContent = Task.Run(() => ProgramStart.ReadDefaultContent(bootstrap));
        var starting = Task.Run(() => ProgramStart.Begin(request, bootstrap, defaultContent, errors, trace));
        var defaults = new WindowSettings();
        var (window, windowProblem) = TryOpenWindow(new DesktopHostOptions { Width = defaults.Width, Height = defaults.Height, Trace = trace });
        var start = starting.GetAwaiter().GetResult();
        if (!start.Runs)
        {
            window?.Dispose();
            return start.AlreadyRunning ? SayAlreadyRunning(start.Settings!, start.Configuration!, start.DataFolder!, errors) : start.ExitCode!.Value;
        }

        using var heldFolder = start.FolderLock;
        try
        {
            using var loggerFactory = start.LoggerFactory!;
            var logger = loggerFactory.CreateLogger("Quillo.Desktop");
            try
            {
                return RunWindow(start, window, windowProblem, bootstrap);
            }
            catch (Exception error) when (error is DirectoryNotFoundException or FileNotFoundException or ResourceNotFoundException
                or InvalidDataException or DisplayUnavailableException)
            {
                // What the player can put right (a display, a content folder, a font) is said plainly, without a stack.
                logger.LogCritical("Quillo could not start: {Reason}", error.Message);
                return 1;
            }
            catch (Exception error)
            {
                logger.LogCritical(error, "The game stopped because of an error.");
                return 1;
            }
            finally
            {
                window?.Dispose();
            }
        }
        finally
        {
            start.Logging!.GetAwaiter().GetResult().Dispose();
        }
    }

    private static (DesktopWindow? Window, DisplayUnavailableException? Problem) TryOpenWindow(DesktopHostOptions options)
    {
        try
        {
            return (DesktopWindow.Open(options), null);
        }
        catch (DisplayUnavailableException problem)
        {
            return (null, problem);
        }
    }

    private static int SayAlreadyRunning(DesktopSettings settings, IConfiguration configuration, string dataFolder, TextWriter errors)
    {
        errors.WriteLine($"Quillo is already running on the data folder {dataFolder}; this copy exits.");
        using var loggerFactory = LoggerFactory.Create(logging => logging
            .AddConfiguration(configuration.GetSection("Logging"))
            .AddSimpleConsole(console => console.SingleLine = true));
        try
        {
            var resources = new ResourceStore(ContentLocator.Locate(settings.Content));
            var fontFile = string.IsNullOrWhiteSpace(settings.Window.FontFile) ? resources.Resolve(FontResource, ".otf", ".ttf") : settings.Window.FontFile;
            var screenshot = string.IsNullOrWhiteSpace(settings.Screenshot) ? null : Path.GetFullPath(settings.Screenshot);
            AlreadyRunningNotice.Show(resources, fontFile, settings.Frames, screenshot, loggerFactory);
        }
        catch (Exception error) when (error is DirectoryNotFoundException or FileNotFoundException or ResourceNotFoundException or DisplayUnavailableException)
        {
            // Without a window the line above has said it.
        }

        return AlreadyRunningExitCode;
    }

    private static int RunWindow(ProgramStart start, DesktopWindow? window, DisplayUnavailableException? windowProblem, IGameBootstrap bootstrap)
    {
        var settings = start.Settings!;
        var options = new DesktopHostOptions
        {
            Width = settings.Window.Width,
            Height = settings.Window.Height,
            Mode = settings.Window.Mode,
            ScreenshotFolder = Path.Combine(start.DataFolder!, "screenshots"),
            ScreenshotPath = string.IsNullOrWhiteSpace(settings.Screenshot) ? null : Path.GetFullPath(settings.Screenshot),
            ExitAfterFrames = Math.Max(0, settings.Frames),
            Silent = settings.Silent,
            Trace = start.Trace,
        };

        var preparing = start.Game!;
        var installed = bootstrap as IDisposable;
        try
        {
            if (window is null)
            {
                throw windowProblem ?? new DisplayUnavailableException("The window could not be opened.");
            }

            window.Fit(options);
            using var host = DesktopHost.Open(window, preparing.ContinueWith(made => made.GetAwaiter().GetResult().World, TaskScheduler.Default), start.Font!, options, start.LoggerFactory);
            var context = preparing.GetAwaiter().GetResult();
            try
            {
                bootstrap.Install(context);
                start.Trace.Mark("installed");
                context.World.Scenes.LoadImmediately(bootstrap.FirstScene);
                start.Trace.Mark("first scene loaded");
                return host.Run();
            }
            finally
            {
                // Released before the window and the log: the game's server finishes its requests while they still work.
                installed?.Dispose();
            }
        }
        finally
        {
            // A window that did not open leaves the preparation running: it ends before what it started is stopped.
            ((Task)preparing).ContinueWith(_ => { }, TaskScheduler.Default).GetAwaiter().GetResult();
            installed?.Dispose();
        }
    }
}
