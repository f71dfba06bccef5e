/*
 * Copies the licence list from the sources to the root of the content output, replacing a copy
 * that is already there.
 */
using Quillo.ContentBuilder.Building;

namespace Quillo.ContentBuilder.Steps;

public sealed class LicensesStep : IBuildStep
{
    public string Name => "licenses";

    public string Description => "content/LICENSES.md";

    public IReadOnlyList<ToolRequirement> Requirements => [];

    public void Run(BuildContext context) =>
        File.Copy(context.SourcePath("LICENSES.md"), context.OutputPath("LICENSES.md"), overwrite: true);
}
