// Paints the game's art into pictures to judge it by eye: the play field as the game lays it out, every sprite on
// one sheet, the characters up close and the window's icon.
//
//   dotnet run --project tools/Quiver.ArtSheets [-- FOLDER]      (default: the system's temp folder)
using Quiver.ArtSheets;

if (args.Length > 1 || (args.Length == 1 && args[0].StartsWith('-')))
{
    Console.Error.WriteLine("usage: Quiver.ArtSheets [FOLDER]   writes quiver-scene.png, quiver-art.png, quiver-art-zoom.png and quiver-icon.png");
    return 2;
}

string folder = Path.GetFullPath(args.Length == 1 ? args[0] : Path.GetTempPath());
Directory.CreateDirectory(folder);
foreach (string file in Sheets.WriteAll(folder)) Console.WriteLine($"wrote {file}");
return 0;
