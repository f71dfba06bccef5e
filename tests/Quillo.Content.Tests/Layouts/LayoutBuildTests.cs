/*
 * Runs the content builder in check mode over the repository's layouts and expects exit code 0.
 * Both writers are captured so that a failure shows the builder's errors and output beside the
 * command to run.
 */
using Quillo.Content.Tests.Support;
using Quillo.ContentBuilder.Building;

namespace Quillo.Content.Tests.Layouts;

public sealed class LayoutBuildTests
{
    [Fact]
    public void The_layouts_built_from_code_are_the_committed_ones()
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var repository = Path.GetDirectoryName(ContentFolder.Root)!;

        var exitCode = ContentBuilderCommand.Run(["--check", "--root", repository, "layouts"], output, errors);

        Assert.True(exitCode == 0, $"{errors}\n{output}\nRun `dotnet run --project tools/ContentBuilder -- layouts` and commit content/.");
    }
}
