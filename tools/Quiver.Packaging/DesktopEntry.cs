namespace Quiver.Packaging;

/// <summary>The freedesktop.org menu entry that lists the game in a Linux desktop's application menu.</summary>
public static class DesktopEntry
{
    public const string FileName = "quiver.desktop";

    /// <summary>The command the archive installs, and the icon's name in the hicolor theme.</summary>
    public const string Command = "quiver";

    public static string Write(Release release) =>
        $"""
        [Desktop Entry]
        Type=Application
        Version=1.4
        Name={Release.Name}
        GenericName=Archery Game
        Comment={release.Description}
        Exec={Command}
        Icon={Command}
        Terminal=false
        Categories=Game;ActionGame;
        Keywords=archery;bow;arrow;
        X-Quiver-Version={release.Version}

        """.ReplaceLineEndings("\n");
}
