namespace Quiver.Platform.Widgets;

/// <summary>Which of the game's two typefaces a label is set in.</summary>
public enum TextFace
{
    /// <summary>The plain face, for running text and small print.</summary>
    Body,

    /// <summary>The display face, for titles and the numbers a player reads at a glance.</summary>
    Display,
}
