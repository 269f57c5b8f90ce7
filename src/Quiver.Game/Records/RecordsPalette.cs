using Quiver.Platform.Rendering;

namespace Quiver.Game.Records;

/// <summary>The chart's colours: the menu's gold for the runs, brighter for the best, the play button's orange for the newest.</summary>
internal static class RecordsPalette
{
    public static readonly Rgba Bar = new(247, 197, 49);
    public static readonly Rgba Best = new(255, 232, 140);
    public static readonly Rgba Newest = new(240, 128, 36);
    public static readonly Rgba Board = new(18, 28, 58, 210);
    public static readonly Rgba Tile = new(255, 244, 214);
    public static readonly Rgba Grid = new(255, 244, 214, 60);
    public static readonly Rgba TodayOpen = new(240, 128, 36, 110);
}
