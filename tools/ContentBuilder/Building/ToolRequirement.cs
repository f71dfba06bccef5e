namespace Quillo.ContentBuilder.Building;

/// <summary>A program or file that a step needs, with the command that installs it.</summary>
public sealed record ToolRequirement(string Label, Func<bool> IsPresent, string InstallCommand)
{
    public static ToolRequirement File(string label, string path, string installCommand) =>
        new(label, () => System.IO.File.Exists(path), installCommand);

    public static ToolRequirement Program(string label, string name, string installCommand) =>
        new(label, () => ProcessRunner.FindOnPath(name) is not null, installCommand);
}
