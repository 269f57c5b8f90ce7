namespace Quiver.Packaging;

/// <summary>What one downloadable build is: the game's version, the machine it is for and what the build tells the player's system.</summary>
/// <param name="Version">The game's version, as the project sets it.</param>
/// <param name="Runtime">The .NET runtime identifier the executable was published for, such as osx-arm64.</param>
/// <param name="Description">The one sentence a menu or a file's properties show under the name.</param>
/// <param name="MacMinimumSystem">The oldest macOS the build's native parts run on.</param>
public sealed record Release(string Version, string Runtime, string Description, string MacMinimumSystem = Release.DefaultMacMinimumSystem)
{
    public const string Name = "Quiver";

    public const string BundleIdentifier = "com.quivergame.quiver";

    // Raylib's macOS library is built for macOS 15 and later (the .NET runtime alone would go back to 12).
    public const string DefaultMacMinimumSystem = "15.0";

    /// <summary>The archive's name without its extension, such as Quiver-1.0.0-linux-x64.</summary>
    public string ArchiveName => $"{Name}-{Version}-{Runtime}";
}
