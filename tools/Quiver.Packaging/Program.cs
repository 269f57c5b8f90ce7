// Packs a published build the way its system installs programs, with the game's icon painted from its own art.
// The desktop project's publish runs it for the macOS and Linux builds; the Windows icon is written once and kept:
//
//   dotnet run --project tools/Quiver.Packaging -- ico src/Quiver.Desktop/Packaging/Quiver.ico
//   dotnet run --project tools/Quiver.Packaging -- macos|linux EXECUTABLE VERSION RUNTIME OUTPUT-FOLDER DESCRIPTION [MIN-MACOS]
using Quiver.Packaging;

const string Usage = "usage: Quiver.Packaging ico FILE\n       Quiver.Packaging macos|linux EXECUTABLE VERSION RUNTIME OUTPUT-FOLDER DESCRIPTION [MIN-MACOS]";

if (args is ["ico", string icoPath])
{
    File.WriteAllBytes(icoPath, IcoWriter.Write());
    Console.WriteLine($"wrote {icoPath}");
    return 0;
}

if (args is [("macos" or "linux") and string kind, string executable, string version, string runtime, string output, string description, .. var rest] && rest.Length <= 1)
{
    if (!File.Exists(executable))
    {
        Console.Error.WriteLine($"Quiver.Packaging: no executable at {executable}");
        return 1;
    }

    var release = new Release(version, runtime, description, rest.Length == 1 ? rest[0] : Release.DefaultMacMinimumSystem);
    Directory.CreateDirectory(output);
    if (kind == "macos")
    {
        (string app, string zip) = AppBundle.Write(executable, release, output);
        Console.WriteLine($"Quiver.Packaging: wrote {app} and {zip}");
    }
    else
    {
        Console.WriteLine($"Quiver.Packaging: wrote {LinuxArchive.Write(executable, release, output)}");
    }

    return 0;
}

Console.Error.WriteLine(Usage);
return 2;
