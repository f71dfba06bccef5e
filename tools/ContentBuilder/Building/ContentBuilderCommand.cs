/*
 * Turns the command line into a run of build steps and an exit code: 0 for success, 1 for a failed
 * build or a difference found by a check, 2 for an unknown step or a missing tool. Run reads the
 * arguments, picks the steps, tests their tools and only then creates the BuildContext that the
 * steps share. With --check the steps write to a temporary folder, which ContentComparer then
 * compares with the live content.
 */
using System.Diagnostics;
using Quillo.ContentBuilder.Checking;

namespace Quillo.ContentBuilder.Building;

/// <summary>The command line: <c>[--check] [--root DIR] [step …]</c>; no steps means all of them.</summary>
public static class ContentBuilderCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var check = false;
        string? root = null;
        var wanted = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--check":
                    check = true;
                    break;
                // Without a value after it, --root falls through to the default case and is
                // reported as an unknown step.
                case "--root" when i + 1 < args.Length:
                    root = args[++i];
                    break;
                case "--help" or "-h":
                    PrintUsage(output);
                    return 0;
                default:
                    wanted.Add(args[i]);
                    break;
            }
        }

        var unknown = wanted.Where(w => StepRegistry.All.All(s => s.Name != w)).ToList();
        if (unknown.Count > 0)
        {
            errors.WriteLine($"Unknown step(s): {string.Join(", ", unknown)}.");
            PrintUsage(errors);
            return 2;
        }
        // Filtering the registry, not the arguments, keeps the registry's order and runs a step
        // once even if it is named twice.
        var steps = StepRegistry.All.Where(s => wanted.Count == 0 || wanted.Contains(s.Name)).ToList();
        if (check)
            steps = steps.Where(s => s.WritesContent).ToList();

        // Comes after the check filter, so a check does not ask for the tools of steps it skips.
        // Distinct tests a requirement shared by several steps once, and all the missing ones are
        // reported together.
        var missing = steps.SelectMany(s => s.Requirements).Distinct().Where(r => !r.IsPresent()).ToList();
        if (missing.Count > 0)
        {
            foreach (var requirement in missing)
                errors.WriteLine($"Missing: {requirement.Label}. Install it with: {requirement.InstallCommand}");
            return 2;
        }

        var repository = root ?? FindRepositoryRoot();
        var log = new ProgressLog(output);
        var outputContent = check
            ? Directory.CreateTempSubdirectory("quillo-check-").FullName
            : Path.Combine(repository, "content");
        try
        {
            using var context = new BuildContext(repository, outputContent, log);
            foreach (var step in steps)
            {
                var watch = Stopwatch.StartNew();
                log.Step(step.Name, step.Description);
                step.Run(context);
                log.Done(step.Name, watch);
            }
            if (!check)
                return 0;
            // The complete flag tells the comparer whether every content step ran or just the
            // named ones, in which case the temporary folder holds only part of the content.
            var differences = ContentComparer.Compare(outputContent, context.LiveContent, complete: wanted.Count == 0);
            foreach (var difference in differences)
                errors.WriteLine(difference);
            output.WriteLine(differences.Count == 0
                ? "content/ matches its sources."
                : $"content/ differs from its sources in {differences.Count} place(s); run the builder to refresh it.");
            return differences.Count == 0 ? 0 : 1;
        }
        catch (BuildException fault)
        {
            // Only a BuildException becomes a short message; other exceptions from a step pass on
            // to the caller once the finally block has run.
            errors.WriteLine($"Build failed: {fault.Message}");
            return 1;
        }
        finally
        {
            // The check flag guards the delete: in a normal run outputContent is the live content
            // folder.
            if (check && Directory.Exists(outputContent))
                Directory.Delete(outputContent, recursive: true);
        }
    }

    private static void PrintUsage(TextWriter writer)
    {
        writer.WriteLine("usage: dotnet run --project tools/ContentBuilder -- [--check] [--root DIR] [step ...]");
        writer.WriteLine("  --check   rebuild into a temporary folder and compare with content/ (exit 1 on a difference)");
        foreach (var step in StepRegistry.All)
            writer.WriteLine($"  {step.Name,-12} {step.Description}");
    }

    private static string FindRepositoryRoot()
    {
        // Climbs from the current folder to the drive root, so the nearest folder holding the
        // solution file wins.
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quillo.sln")))
                return dir.FullName;
        }
        throw new BuildException("Run the builder inside the repository (no Quillo.sln found above the current folder), or pass --root.");
    }
}
