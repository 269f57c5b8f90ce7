using System.Globalization;
using System.Numerics;
using Quiver.Game.Flow;
using Quiver.Game.Texts;
using Quiver.Platform;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Records;

/// <summary>
/// The records page's figures and its chart of the last runs' scores: filled in from the records each time the
/// page opens, so it never shows a stale run.
/// </summary>
public sealed class RecordsBoard : Component
{
    /// <summary>Canvas height of the tallest bar, and of the stub that marks a run of no score.</summary>
    public const float BarHeight = 240f;
    public const float StubHeight = 6f;

    public Label? RunsText;
    public Label? KillsText;
    public Label? HeadShotsText;
    public Label? AccuracyText;
    public Label? AccuracyDetail;
    public Label? BestText;
    public Label? ChartEmpty;
    public Label? ChartTop;
    public WidgetImage[] Bars = Array.Empty<WidgetImage>();
    public Label[] BarScores = Array.Empty<Label>();

    /// <summary>The last 30 days of the daily challenge, oldest first, today at the right end.</summary>
    public WidgetImage[] DailyCells = Array.Empty<WidgetImage>();
    public Label? DailyToday;

    /// <summary>Canvas y of the chart's base line, where every bar stands.</summary>
    public float Baseline;

    /// <summary>The figures as the records hold them; the best score is also the progress's, for runs from before the records were kept.</summary>
    public void Refresh(RunRecords records, int progressBest)
    {
        RunsText!.Text = Manage.Number(records.Runs);
        KillsText!.Text = Manage.Number(records.Kills);
        HeadShotsText!.Text = Manage.Number(records.HeadShots);
        AccuracyText!.Text = Percent(records.Accuracy);
        AccuracyDetail!.Text = Manage.Number(records.ArrowsOnArchers) + TextTable.Get(Engine, TextKey.ArrowsOf) + Manage.Number(records.ArrowsShot) + TextTable.Get(Engine, TextKey.Arrows);
        BestText!.Text = Manage.Number(Math.Max(records.BestScore, progressBest));

        IReadOnlyList<int> scores = records.LastScores;
        int top = 0;
        foreach (int s in scores) top = Math.Max(top, s);
        ChartEmpty!.Owner.SetActive(scores.Count == 0);
        ChartTop!.Text = scores.Count == 0 ? "" : TextTable.Get(Engine, TextKey.BestOfThese) + Manage.Number(top);

        // The newest run stands at the right end, as a line of results reads.
        int first = Bars.Length - scores.Count;
        for (int i = 0; i < Bars.Length; i++)
        {
            bool used = i >= first;
            Bars[i].Owner.SetActive(used);
            BarScores[i].Owner.SetActive(used);
            if (!used) continue;
            int score = scores[i - first];
            float height = top == 0 ? StubHeight : MathF.Max(StubHeight, BarHeight * score / top);
            WidgetImage bar = Bars[i];
            bar.Size = new Vector2(bar.Size.X, height);
            bar.Offset = new Vector2(bar.Offset.X, Baseline - height / 2f);
            bar.Color = i == Bars.Length - 1 ? RecordsPalette.Newest : score == top && top > 0 ? RecordsPalette.Best : RecordsPalette.Bar;
            Label label = BarScores[i];
            label.Text = Manage.Number(score);
            label.Offset = new Vector2(label.Offset.X, Baseline - height - label.Size.Y / 2f - 4f);
        }
    }

    /// <summary>The daily strip: a cell per day, lit for the days played, today's in the newest run's orange; and today's figures.</summary>
    public void RefreshDaily(DailyRecords daily, DateOnly today)
    {
        for (int i = 0; i < DailyCells.Length; i++)
        {
            DateOnly day = today.AddDays(i - (DailyCells.Length - 1));
            bool played = daily.ScoreOf(day) is not null;
            DailyCells[i].Color = i == DailyCells.Length - 1 ? (played ? RecordsPalette.Newest : RecordsPalette.TodayOpen) : played ? RecordsPalette.Bar : RecordsPalette.Grid;
        }

        Language language = TextTable.LanguageOf(Engine);
        DailyToday!.Text = daily.ScoreOf(today) is int score
            ? string.Format(CultureInfo.InvariantCulture, TextTable.Get(language, TextKey.DailyToday), Manage.Number(score), Manage.Number(daily.KillsOf(today) ?? 0))
            : TextTable.Get(language, TextKey.DailyNotYet);
    }

    /// <summary>"42 %", rounded to the nearest whole per cent; a dash before the first arrow.</summary>
    internal static string Percent(double? share) =>
        share is double s ? Math.Round(s * 100.0, MidpointRounding.AwayFromZero).ToString(CultureInfo.InvariantCulture) + " %" : "–";
}
