/*
 * Draws the caller's string on a translucent panel in virtual-screen coordinates, and only while
 * the visibility flag is set.
 */
using Quiver.Platform.Widgets;
using Raylib_cs;

namespace Quiver.Desktop.Drawing;

/// <summary>F3's small panel in the top right corner: the figures of the window loop, for players and maintainers alike.</summary>
internal sealed class StatsOverlay
{
    private const float Size = 26f;
    private const float Margin = 16f;
    private const float Padding = 12f;
    private const float PanelWidth = 230f;
    private static readonly Color Panel = new(10, 14, 24, 190);
    private static readonly Color Ink = new(235, 240, 250, 255);

    private readonly FontBook fonts;

    public StatsOverlay(FontBook fonts) => this.fonts = fonts;

    public bool Visible { get; set; }

    public void Draw(string text)
    {
        // Empty text is skipped too, since padding alone would still give the panel a height.
        if (!Visible || text.Length == 0) return;
        // Only height follows the text; a longer line never widens the panel.
        float height = fonts.Measure(text, Size).Y + 2f * Padding;
        // At 1920 wide: 1920 - 16 - 230 = 1674, leaving 206 for text between the paddings.
        float left = VirtualScreen.Width - Margin - PanelWidth;
        Raylib.DrawRectangleRounded(new Rectangle(left, Margin, PanelWidth, height), 0.12f, 8, Panel);
        fonts.Draw(text, left + Padding, PanelWidth - 2f * Padding, Margin + Padding, Size, TextAlign.Left, Ink);
    }
}
