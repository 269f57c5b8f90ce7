using System.Xml.Linq;

namespace Quiver.Tests.Packaging;

/// <summary>The repository the tests were built from: its files, and the game's version as the project sets it.</summary>
internal static class SourceTree
{
    public static string Root { get; } = FindRoot();

    /// <summary>The one &lt;Version&gt; in Directory.Build.props.</summary>
    public static string Version { get; } = XDocument.Load(File("Directory.Build.props")).Descendants("Version").Single().Value;

    public static string File(string relative) => Path.Combine(Root, relative);

    private static string FindRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (System.IO.File.Exists(Path.Combine(d.FullName, "Quiver.slnx"))) return d.FullName;
        }

        throw new DirectoryNotFoundException("the repository (Quiver.slnx) was not found above the tests");
    }
}
