namespace Quiver.Tests.Support;

/// <summary>What a test needs of the machine beyond the suite itself.</summary>
public enum Need
{
    /// <summary>Root on Linux with setpriv, to run the game as an ordinary user (permissions do not bind root).</summary>
    OrdinaryUser,

    /// <summary>Xvfb, to give a game run as an ordinary user a display of its own (the suite's display takes only its owner).</summary>
    OwnDisplay,

    /// <summary>Root allowed to mount a small tmpfs, to fill a disk without filling the machine's.</summary>
    SmallDisk,

    /// <summary>desktop-file-validate (desktop-file-utils), the reference check of Linux menu entries.</summary>
    DesktopFileValidate,

    /// <summary>A built Windows executable of the game to read: out/win-x64/Quiver.exe, or the file QUIVER_WINDOWS_EXE names.</summary>
    WindowsBuild,
}
