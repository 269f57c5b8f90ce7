using System.Globalization;
using System.Numerics;
using Quiver.Game.Flow;
using Quiver.Game.Replays;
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

    /// <summary>A pressable column over each bar's slot ("RunBar-N"), which chooses that run to watch.</summary>
    public Button[] BarButtons = Array.Empty<Button>();

    /// <summary>The mark under the chosen bar.</summary>
    public WidgetImage? Pick;

    public Button? WatchRunButton;
    public Button? WatchBestButton;

    private string?[] runNames = Array.Empty<string>();
    private bool bestWatchable;

    /// <summary>The slot of the chosen bar, or -1 when there is no run.</summary>
    public int Chosen { get; private set; } = -1;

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

        FindReplays(records.Runs, first);
    }

    /// <summary>Chooses the run of bar <paramref name="slot"/> (0 is the leftmost) for Watch.</summary>
    public void Choose(int slot)
    {
        if (slot < 0 || slot >= Bars.Length || !Bars[slot].Owner.ActiveSelf) return;
        Chosen = slot;
        if (Pick is not null)
        {
            Pick.Owner.SetActive(true);
            Pick.Offset = new Vector2(Bars[slot].Offset.X, Pick.Offset.Y);
        }

        if (WatchRunButton is not null) WatchRunButton.Interactable = runNames[slot] is not null;
    }

    /// <summary>Plays the chosen run's replay; one that has gone since the page opened only dims its Watch.</summary>
    public void WatchRun()
    {
        if (Chosen >= 0 && runNames[Chosen] is string name) Play(name);
    }

    public void WatchBest()
    {
        if (bestWatchable) Play(ReplayShelf.BestName);
    }

    private void Play(string name)
    {
        Replay? replay = Engine.GetExtra<ReplayShelf>()?.Load(name);
        ReplayWatch? watch = ReplayWatch.Of(Engine);
        if (replay is null || watch is null)
        {
            if (name == ReplayShelf.BestName) bestWatchable = false;
            else runNames[Chosen] = null;
            ShowWatchable();
            return;
        }

        watch.Open(replay);
    }

    /// <summary>
    /// Which bars' runs have a replay that plays: the run of the bar k places left of the newest is the records'
    /// run number <paramref name="runs"/> - k, and its replay carries that number. A missing or damaged file leaves its bar unwatchable.
    /// </summary>
    private void FindReplays(int runs, int first)
    {
        if (runNames.Length != Bars.Length) runNames = new string?[Bars.Length];
        // Replays are watched only where the host keeps them and has a watch to play them in.
        ReplayShelf? shelf = ReplayWatch.Of(Engine) is null ? null : Engine.GetExtra<ReplayShelf>();
        List<string> kept = shelf?.Runs() ?? [];
        for (int i = 0; i < Bars.Length; i++)
        {
            string? name = i < first || shelf is null ? null : ReplayShelf.NameOfRun(runs - (Bars.Length - 1 - i), kept);
            runNames[i] = name is not null && shelf!.Load(name) is not null ? name : null;
            if (i < BarButtons.Length) BarButtons[i].Owner.SetActive(i >= first);
            // Where replays are kept, a run that cannot be watched stands faded.
            if (shelf is not null && i >= first && runNames[i] is null) Bars[i].Color = Bars[i].Color with { A = 110 };
        }

        bestWatchable = shelf?.Load(ReplayShelf.BestName) is not null;
        Chosen = -1;
        for (int i = Bars.Length - 1; i >= first && Chosen < 0; i--)
        {
            if (runNames[i] is not null) Chosen = i;
        }

        if (Chosen < 0 && first < Bars.Length) Chosen = Bars.Length - 1;
        ShowWatchable();
    }

    private void ShowWatchable()
    {
        if (WatchBestButton is not null) WatchBestButton.Interactable = bestWatchable;
        if (Chosen >= 0) Choose(Chosen);
        else
        {
            Pick?.Owner.SetActive(false);
            if (WatchRunButton is not null) WatchRunButton.Interactable = false;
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
