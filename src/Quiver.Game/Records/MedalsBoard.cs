/*
 * Turns the medal book into rows of plate, title and detail: Refresh asks the book for each
 * medal's day, and whether there is one decides the row's colours and detail text.
 */
using System.Globalization;
using Quiver.Game.Texts;
using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Records;

/// <summary>The medals page's rows, filled in from the medal book each time the page opens: earned ones in colour with their day, the others dimmed with how to earn them.</summary>
public sealed class MedalsBoard : Component
{
    public static readonly Rgba EarnedPlate = new(247, 197, 49);
    public static readonly Rgba DimPlate = new(44, 50, 76, 235);
    public static readonly Rgba EarnedInk = new(74, 44, 20);
    public static readonly Rgba DimInk = new(190, 190, 200);

    /// <summary>
    /// Slot i of all three arrays belongs to the medal of enum value i, so Titles and Details need
    /// at least as many entries as Plates, and Plates at most MedalInfo.Count.
    /// </summary>
    public WidgetImage[] Plates = Array.Empty<WidgetImage>();
    public Label[] Titles = Array.Empty<Label>();
    public Label[] Details = Array.Empty<Label>();
    public Label? Tally;

    /// <summary>
    /// A snapshot: a medal earned afterwards shows only at the next call. Tally must be set
    /// beforehand.
    /// </summary>
    public void Refresh(MedalBook book)
    {
        Language language = TextTable.LanguageOf(Engine);
        for (int i = 0; i < Plates.Length; i++)
        {
            var medal = (Medal)i;
            DateOnly? day = book.DayOf(medal);
            bool earned = day is not null;
            Plates[i].Color = earned ? EarnedPlate : DimPlate;
            Titles[i].Text = MedalInfo.Title(language, medal);
            Titles[i].Color = earned ? EarnedInk : DimInk;
            // The invariant culture keeps the date's digits and calendar the same on every system.
            Details[i].Text = day is DateOnly d ? TextTable.Get(language, TextKey.MedalEarned) + d.ToString(DailyChallenge.DateFormat, CultureInfo.InvariantCulture) : MedalInfo.HowTo(language, medal);
            Details[i].Color = earned ? EarnedInk : DimInk;
        }

        // Counts come from the whole book, not the rows: with three earned, the format gets 3 and
        // 13.
        Tally!.Text = string.Format(CultureInfo.InvariantCulture, TextTable.Get(language, TextKey.MedalTally), book.EarnedCount, MedalInfo.Count);
    }
}
