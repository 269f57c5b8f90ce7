/*
 * Tests the command line inside the test process. Bad arguments go through Launcher.Run, to see
 * the exit code and what reaches each writer; good ones go through CommandLine.Parse, to see the
 * options it fills in. Expand first replaces the placeholders in a row with paths in the scratch
 * folder, which lasts for one case. The display check is tested on its own with a made-up
 * environment, so its result does not depend on the machine.
 */
using Quiver.Desktop.Cli;
using Quiver.Desktop.Display;
using Quiver.Desktop.Hosting;
using Quiver.Tests.Support;

namespace Quiver.Tests.Desktop;

public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    // "{dir}" stands for a scratch folder; "{bad-script}" for a script in it whose second line is broken.
    [Theory]
    [InlineData(new[] { "--frobnicate" }, "--frobnicate")]
    [InlineData(new[] { "--headless", "--seconds", "-1" }, "--seconds")]
    [InlineData(new[] { "--headless", "--seconds", "0" }, "--seconds")]
    [InlineData(new[] { "--headless", "--seconds", "abc" }, "abc")]
    [InlineData(new[] { "--headless", "--seed", "abc" }, "--seed")]
    [InlineData(new[] { "--headless", "--report", "{dir}/missing/report.json" }, "does not exist")]
    [InlineData(new[] { "--headless", "--report", "{dir}" }, "folder")]
    [InlineData(new[] { "--headless", "--input", "{dir}/nothing-here.txt" }, "no such file")]
    [InlineData(new[] { "--headless", "--input", "{bad-script}" }, "line 2")]
    [InlineData(new[] { "--headless", "--screenshot", "{dir}/shot.png" }, "window")]
    [InlineData(new[] { "--headless", "--record", "{dir}/mouse.txt" }, "window")]
    [InlineData(new[] { "--headless", "--demo", "--input", "{dir}/nothing-here.txt" }, "--demo plays by itself")]
    [InlineData(new[] { "--demo", "--record", "{dir}/mouse.txt" }, "--demo plays by itself")]
    [InlineData(new[] { "--headless", "--config-dir", " " }, "--config-dir needs a folder name")]
    public void Bad_values_exit_2_with_one_line_naming_the_problem(string[] args, string mentioned)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int code = Launcher.Run(Expand(args), output, error);

        // 2 is the code for a refused command line, while a run or a help request that goes well
        // gives 0.
        Assert.Equal(2, code);
        string[] lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(mentioned, lines[0]);
        Assert.DoesNotContain("   at ", lines[0]);
        // The problem goes to the error writer alone, so a caller that reads standard output gets
        // nothing mixed into it.
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void Good_values_are_read_into_the_options()
    {
        string script = scratch.File("script.txt");
        // Four lines but three steps: the one starting with '#' is a comment, so the script's
        // count below is 3.
        File.WriteAllText(script, "# aim and shoot\n0.5 press -5 0\n0.75 move -6 -1\n1 release -6 -1\n");

        int code = CommandLine.Parse(
            ["--headless", "--offline", "--seed", "-42", "--seconds", "2.5", "--data-dir", scratch.Path, "--config-dir", scratch.File("conf"), "--input", script, "--report", scratch.File("r.json")],
            TextWriter.Null,
            out RunOptions? options,
            out string error);

        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.NotNull(options);
        Assert.True(options.Headless);
        Assert.True(options.Offline);
        // A leading minus does not turn the value into an option: -42 is read as the seed.
        Assert.Equal(-42, options.Seed);
        Assert.Equal(2.5, options.Seconds);
        // The data folder comes back as a full path, so the expected one is made full in the same
        // way.
        Assert.Equal(Path.GetFullPath(scratch.Path), options.DataDir);
        Assert.Equal(scratch.File("conf"), options.ConfigDir);
        Assert.Equal(scratch.File("r.json"), options.ReportPath);
        Assert.NotNull(options.Script);
        Assert.Equal(3, options.Script.Count);
        Assert.Null(options.RecordPath);
    }

    [Fact]
    public void Without_a_seconds_limit_or_a_data_dir_the_defaults_apply()
    {
        // An option that was not given stays null, which lets later code tell "not set" from any
        // real value. The data folder is the exception: it is filled in at once from
        // DataFolder.Default.
        int code = CommandLine.Parse(["--headless"], TextWriter.Null, out RunOptions? options, out _);

        Assert.Equal(0, code);
        Assert.NotNull(options);
        Assert.Null(options.Seconds);
        Assert.Equal(Path.GetFullPath(Quiver.Platform.Services.DataFolder.Default()), options.DataDir);
        Assert.Null(options.Script);
        Assert.Null(options.ConfigDir);
        Assert.Null(options.FramesPerSecond);
    }

    [Fact]
    public void Help_lists_every_option_and_runs_nothing()
    {
        var output = new StringWriter();

        // Help is the case where code 0 comes with null options, so a caller must check the
        // options as well as the code before it starts a run.
        int code = CommandLine.Parse(["--help"], output, out RunOptions? options, out _);

        Assert.Equal(0, code);
        Assert.Null(options);
        // The list is kept by hand, so a new option is covered only once it is added here.
        foreach (string option in new[] { "--data-dir", "--config-dir", "--offline", "--seed", "--headless", "--seconds", "--screenshot", "--report", "--input", "--record", "--fps" })
        {
            Assert.Contains(option, output.ToString());
        }
    }

    [LinuxFact]
    public void A_window_without_a_display_is_refused_before_it_is_opened()
    {
        // The argument stands in for reading environment variables. With none set there is a
        // problem to report; either DISPLAY or WAYLAND_DISPLAY alone is enough for null, which
        // means no problem.
        string? none = DisplayCheck.Problem(_ => null);
        string? x11 = DisplayCheck.Problem(name => name == "DISPLAY" ? ":99" : null);
        string? wayland = DisplayCheck.Problem(name => name == "WAYLAND_DISPLAY" ? "wayland-0" : null);

        Assert.NotNull(none);
        Assert.Contains("--headless", none);
        Assert.Contains("xvfb-run", none);
        // The advice has to stay on one line, as the other refusals do.
        Assert.DoesNotContain('\n', none);
        Assert.Null(x11);
        Assert.Null(wayland);
    }

    private string[] Expand(string[] args)
    {
        string bad = scratch.File("bad-script.txt");
        File.WriteAllText(bad, "0.1 press 1 2\n0.2 jump 1 2\n");
        // Fills a new array, so the row's own arguments keep their placeholders. Paths such as
        // {dir}/missing are only named and not created, which is what those rows need.
        var result = new string[args.Length];
        for (int i = 0; i < args.Length; i++) result[i] = args[i].Replace("{bad-script}", bad).Replace("{dir}", scratch.Path);
        return result;
    }
}
