using Quiver.Platform.Services;

namespace Quiver.Desktop.Hosting;

/// <summary>
/// A player does not see standard error: the window's title says what this run keeps in memory only, and why
/// ("Quiver (progress not saved: another Quiver uses the data folder)").
/// </summary>
internal static class NotSavedTitle
{
    public static string For(string title, IReadOnlyList<string> reasons) =>
        reasons.Count == 0 ? title : title + " (" + string.Join("; ", reasons) + ")";

    /// <summary>"records not saved: records.json cannot be read".</summary>
    public static string Unreadable(string fileName)
    {
        string what = fileName == DataFolder.ProgressFileName ? "progress" : Path.GetFileNameWithoutExtension(fileName);
        return $"{what} not saved: {fileName} cannot be read";
    }
}
