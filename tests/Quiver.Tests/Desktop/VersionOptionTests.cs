/*
 * Runs the launcher with --version and checks the exit code, the one printed line, with line
 * endings made alike on every platform, and an empty error stream.
 */
using Quiver.Desktop.Hosting;
using Quiver.Tests.Packaging;

namespace Quiver.Tests.Desktop;

public class VersionOptionTests
{
    [Fact]
    public void Version_prints_the_version_the_project_sets_and_nothing_else()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int code = Launcher.Run(["--version"], output, error);

        Assert.Equal(0, code);
        Assert.Equal(SourceTree.Version + "\n", output.ToString().ReplaceLineEndings("\n"));
        Assert.Equal("", error.ToString());
    }
}
