/*
 * Lays out the records page from top to bottom: figure tiles, the daily strip, the bar chart, then
 * the bottom row of buttons. A RecordsBoard is created first, and each label, bar and button that
 * will change is stored in it as it is built, while fixed captions are simply left on the page.
 * Clicks on bars and on the watch buttons go to the board, and Back goes to the menu. The board
 * joins the page last, and the page is returned still active, for the caller to hide.
 */
using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Flow;
using Quiver.Game.Records;
using Quiver.Game.Texts;
using Quiver.Platform;
using Quiver.Platform.Input;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes.Menu;

/// <summary>The records: five figures on cream tiles, a board with the last runs' scores as bars, and Back (also on Esc).</summary>
internal static class RecordsPage
{
    private const float TileY = 330f;
    private static readonly Vector2 TileSize = new(300f, 170f);
    private static readonly Vector2 BoardCentre = new(960f, 700f);
    private static readonly Vector2 BoardSize = new(1500f, 400f);
    /// <summary>
    /// The y of the bars' feet. The chart panel spans 500 to 900, so 50 units remain below for the
    /// base line and the pick mark.
    /// </summary>
    private const float Baseline = 850f;
    /// <summary>
    /// The width each run gets on the chart. A 44 wide bar leaves 22 between neighbours, and the
    /// base line, 20 longer than all the slots, stays inside the 1500 wide panel for up to 22 runs.
    /// </summary>
    private const float Slot = 66f;
    private const float BarWidth = 44f;

    public static SceneObject Create(Engine engine, SceneObject root, StartGame menu)
    {
        GameArt art = GameArt.Instance;
        SceneObject page = engine.Create("Records-Page", root);
        // Given the same Baseline as the pieces below, so that the board and this layout agree on
        // where the bars stand.
        var board = new RecordsBoard { Baseline = Baseline };

        MenuKit.Title(engine, "Records-Title", page, TextKey.RecordsTitle, new Vector2(960f, 185f), new Vector2(900f, 110f), 96f);
        board.RunsText = Tile(engine, page, 0, "Runs", TextKey.Runs);
        board.KillsText = Tile(engine, page, 1, "Kills", TextKey.Kills);
        board.HeadShotsText = Tile(engine, page, 2, "HeadShots", TextKey.HeadShots);
        board.AccuracyText = Tile(engine, page, 3, "Accuracy", TextKey.Accuracy);
        board.BestText = Tile(engine, page, 4, "Best", TextKey.BestScore);
        // Sits on the accuracy tile, under its value: the value's box ends 42 below the tile's
        // centre, this one runs from 45 to 75, and the tile's edge is at 85.
        board.AccuracyDetail = MenuKit.Text(engine, "Records-Accuracy-Detail", page, "", new Vector2(TileX(3), TileY + 60f), new Vector2(270f, 30f), 24f, new Rgba(110, 76, 44), MenuKit.ContentOrder, shadow: false);

        SceneObject chart = MenuKit.Panel(engine, "Records-Chart", page, BoardCentre, BoardSize, RecordsPalette.Board, 28f, MenuKit.PanelOrder).Owner;
        float left = BoardCentre.X - BoardSize.X / 2f;
        float top = BoardCentre.Y - BoardSize.Y / 2f;
        MenuKit.Text(engine, "Records-Chart-Title", chart, TextKey.LastRuns, new Vector2(left + 190f, top + 40f), new Vector2(320f, 44f), 34f, MenuKit.Gold, MenuKit.ContentOrder, TextAlign.Left);
        // The box ends 30 short of the panel's right edge, matching the 30 margin left of the
        // chart's title.
        board.ChartTop = MenuKit.Text(engine, "Records-Chart-Top", chart, "", new Vector2(BoardCentre.X + BoardSize.X / 2f - 230f, top + 40f), new Vector2(400f, 40f), 28f, MenuKit.Cream, MenuKit.ContentOrder, TextAlign.Left);
        float span = Slot * RunRecords.ChartRuns;
        // Centred 3 below Baseline and 6 high, so its top edge is exactly where the bars stand.
        MenuKit.Panel(engine, "Records-Chart-Base", chart, new Vector2(960f, Baseline + 3f), new Vector2(span + 20f, 6f), MenuKit.Cream, 3f, MenuKit.ContentOrder);
        for (int g = 1; g <= 2; g++)
        {
            // Lines at half and at full BarHeight, so the upper one marks the top of a full bar.
            float y = Baseline - RecordsBoard.BarHeight * g / 2f;
            MenuKit.Panel(engine, "Records-Chart-Grid" + g, chart, new Vector2(960f, y), new Vector2(span + 20f, 2f), RecordsPalette.Grid, 1f, MenuKit.ContentOrder);
        }

        board.Bars = new WidgetImage[RunRecords.ChartRuns];
        board.BarScores = new Label[RunRecords.ChartRuns];
        board.BarButtons = new Button[RunRecords.ChartRuns];
        for (int i = 0; i < RunRecords.ChartRuns; i++)
        {
            // The half puts the bar in the middle of its slot. With 20 runs span would be 1320, so
            // the first bar is centred at 960 - 660 + 33 = 333 and the last at 1587.
            float x = 960f - span / 2f + Slot * (i + 0.5f);
            // Starts as a stub 40 high, centred 20 above Baseline so that its foot rests on it. A
            // change of height needs the centre moved by half as much to keep the foot there.
            board.Bars[i] = MenuKit.Panel(engine, "Records-Bar" + (i + 1), chart, new Vector2(x, Baseline - 20f), new Vector2(BarWidth, 40f), RecordsPalette.Bar, 10f, MenuKit.ContentOrder + 1);
            board.BarScores[i] = MenuKit.Text(engine, "Records-BarScore" + (i + 1), chart, "", new Vector2(x, Baseline - 60f), new Vector2(Slot, 30f), 22f, MenuKit.Cream, MenuKit.ContentOrder + 2);
            board.BarButtons[i] = BarButton(engine, chart, board, i, x);
        }

        // Lies 19 to 29 below Baseline, clear of the base line above it, and one mark serves the
        // whole chart.
        board.Pick = MenuKit.Panel(engine, "Records-BarPick", chart, new Vector2(960f, Baseline + 24f), new Vector2(BarWidth, 10f), MenuKit.Cream, 5f, MenuKit.ContentOrder + 1);

        // Midway between the two grid lines, so that neither runs through the words.
        board.ChartEmpty = MenuKit.Text(engine, "Records-Chart-Empty", chart, TextKey.NoRunsYet, new Vector2(960f, Baseline - RecordsBoard.BarHeight * 3f / 4f), new Vector2(1200f, 50f), 36f, MenuKit.Cream, MenuKit.ContentOrder + 2);

        DailyStrip(engine, page, board);

        // Same place, size and shortcut as MenuKit.BackButton, but leaving goes through the menu's
        // ExitRecords instead of a plain swap of two pages.
        SceneObject back = MenuKit.Button(engine, "RecordsBack-Button", page, new Vector2(960f, 980f), new Vector2(300f, 100f), art.ButtonBlue, menu.ExitRecords, Key.Escape);
        MenuKit.Text(engine, "RecordsBack-Button-Caption", back, TextKey.Back, new Vector2(960f, 976f), new Vector2(240f, 60f), 50f, Rgba.White, MenuKit.ButtonFaceOrder);

        // Right of Back, clear of the banner at the bottom left.
        board.WatchRunButton = WatchButton(engine, page, "WatchRun-Button", 1290f, TextKey.WatchRun, board.WatchRun);
        // At 340 wide, the two buttons cover 1120 to 1460 and 1480 to 1820, starting 10 right of
        // Back's edge at 1110.
        board.WatchBestButton = WatchButton(engine, page, "WatchBest-Button", 1650f, TextKey.WatchBest, board.WatchBest);

        // The caller fetches the board from the page with Require, so it has to be on the page
        // before this returns.
        page.Add(board);
        return page;
    }

    /// <summary>A clear column over a bar's slot, its score above it included, so that even a stub is easy to choose.</summary>
    private static Button BarButton(Engine engine, SceneObject chart, RecordsBoard board, int slot, float x)
    {
        // With the height below, the column reaches from 50 above a full bar down to 10 under
        // Baseline.
        var centre = new Vector2(x, Baseline - (RecordsBoard.BarHeight + 40f) / 2f);
        // The slot comes in as a parameter, so each click handler keeps its own number; a lambda
        // written in the caller's for loop would share one i, already past the last bar when
        // clicked.
        SceneObject column = MenuKit.Button(engine, "RunBar-" + (slot + 1), chart, centre, new Vector2(Slot, RecordsBoard.BarHeight + 60f), GameArt.Instance.ButtonBlue, () => board.Choose(slot));
        WidgetImage face = column.Require<WidgetImage>();
        // MenuKit.Button needs a face and gives it a shadow, so both are taken off again and the
        // colour made fully transparent; the column is drawn above the bar and would otherwise
        // cover it.
        face.Sprite = null;
        face.Shadow = false;
        face.Color = new Rgba(0, 0, 0, 0);
        return column.Require<Button>();
    }

    private static Button WatchButton(Engine engine, SceneObject page, string name, float x, TextKey caption, Action watch)
    {
        var at = new Vector2(x, 980f);
        SceneObject button = MenuKit.Button(engine, name, page, at, new Vector2(340f, 100f), GameArt.Instance.ButtonGreen, watch);
        MenuKit.Text(engine, name + "-Caption", button, caption, at - new Vector2(0f, 4f), new Vector2(300f, 56f), 42f, Rgba.White, MenuKit.ButtonFaceOrder);
        return button.Require<Button>();
    }

    /// <summary>Between the tiles and the chart: "DAILY", a cell for each of the last 30 days, and today's figures.</summary>
    private static void DailyStrip(Engine engine, SceneObject page, RecordsBoard board)
    {
        // The strip runs from 426 to 490, in the narrow band between the tiles, which end at 415,
        // and the chart, which starts at 500.
        const float y = 458f;
        SceneObject strip = MenuKit.Panel(engine, "Records-Daily", page, new Vector2(960f, y), new Vector2(1500f, 64f), RecordsPalette.Board, 20f, MenuKit.PanelOrder).Owner;
        MenuKit.Text(engine, "Records-Daily-Title", strip, "DAILY", new Vector2(300f, y), new Vector2(140f, 40f), 32f, MenuKit.Gold, MenuKit.ContentOrder, TextAlign.Left);
        board.DailyCells = new WidgetImage[DailyRecords.Days];
        for (int i = 0; i < DailyRecords.Days; i++)
        {
            // Cells are 22 wide, 6 apart. With 30 days the last is centred at 1212 and ends at
            // 1223, short of today's figures at 1260; 31 would still fit, 32 would not.
            board.DailyCells[i] = MenuKit.Panel(engine, "Records-Daily-Day" + (i + 1), strip, new Vector2(400f + i * 28f, y), new Vector2(22f, 34f), RecordsPalette.Grid, 6f, MenuKit.ContentOrder);
        }

        board.DailyToday = MenuKit.Text(engine, "Records-Daily-Today", strip, "", new Vector2(1480f, y), new Vector2(440f, 36f), 28f, MenuKit.Cream, MenuKit.ContentOrder, TextAlign.Left);
    }

    /// <summary>
    /// Slot 2 is the middle of the canvas, so slots 0 to 4 fall at 300, 630, 960, 1290 and 1620,
    /// with 30 between tiles.
    /// </summary>
    private static float TileX(int slot) => 960f + (slot - 2) * 330f;

    private static Label Tile(Engine engine, SceneObject page, int slot, string name, TextKey caption)
    {
        var centre = new Vector2(TileX(slot), TileY);
        SceneObject tile = MenuKit.Panel(engine, "Records-" + name, page, centre, TileSize, RecordsPalette.Tile, 26f, MenuKit.PanelOrder).Owner;
        tile.Require<WidgetImage>().Shadow = true;
        MenuKit.Text(engine, "Records-" + name + "-Caption", tile, caption, centre - new Vector2(0f, 52f), new Vector2(260f, 34f), 28f, new Rgba(110, 76, 44), MenuKit.ContentOrder, shadow: false);
        // Returns only the value's label, for the board to fill; it reads "0" until then.
        return MenuKit.Text(engine, "Records-" + name + "-Value", tile, "0", centre + new Vector2(0f, 4f), new Vector2(270f, 76f), 66f, MenuKit.Ink, MenuKit.ContentOrder, shadow: false);
    }
}
