using System.CommandLine;
using System.CommandLine.Invocation;
using System.Reflection;

namespace Quiver.Desktop.Cli;

/// <summary>
/// The game's version, as the project sets it. --version prints it from the game's own assembly, not from
/// whichever program started the process (a test host, for one).
/// </summary>
internal sealed class GameVersion : SynchronousCommandLineAction
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>Makes the command's --version print <see cref="Text"/>.</summary>
    public static void Serve(RootCommand root)
    {
        foreach (Option option in root.Options)
        {
            if (option is VersionOption version) version.Action = new GameVersion();
        }
    }

    public override int Invoke(ParseResult parseResult)
    {
        parseResult.InvocationConfiguration.Output.WriteLine(Text);
        return 0;
    }
}
