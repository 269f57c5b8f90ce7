/*
 * Builds the medals page, hidden under the menu root, and the button on the records page that
 * opens it. The layout code makes only plates and blank labels and hands them to a MedalsBoard,
 * which is refreshed from the run records on each click of that button. The two pages then trade
 * places: the button hides the records and shows the medals, and Back does the reverse.
 */
using System.Numerics;
using Quiver.Game.Content;
using Quiver.Game.Records;
using Quiver.Game.Texts;
using Quiver.Platform;
using Quiver.Platform.Rendering;
using Quiver.Platform.Widgets;

namespace Quiver.Game.Scenes.Menu;

/// <summary>The medals, in two columns of plates, opened from the records page; Back (also Esc) returns to it.</summary>
internal static class MedalsPage
{
    public const string PageName = "Medals-Page";
    public const string ButtonName = "Medals-Button";
    public const string BackName = "MedalsBack-Button";

    private const float RowTop = 300f;
    /// <summary>
    /// Ten more than a plate's height, which leaves a gap between rows. Seven rows end at y 893,
    /// above Back's top edge at 930; an eighth would overlap it.
    /// </summary>
    private const float RowStep = 92f;
    private static readonly Vector2 PlateSize = new(760f, 82f);

    /// <summary>The page, hidden, and its button on the records page.</summary>
    public static SceneObject Create(Engine engine, SceneObject root, SceneObject recordsPage)
    {
        GameArt art = GameArt.Instance;
        SceneObject page = MenuKit.Pops(engine.Create(PageName, root));
        var board = new MedalsBoard
        {
            Plates = new WidgetImage[MedalInfo.Count],
            Titles = new Label[MedalInfo.Count],
            Details = new Label[MedalInfo.Count],
        };
        MenuKit.Title(engine, "Medals-Title", page, TextKey.Medals, new Vector2(960f, 150f), new Vector2(900f, 110f), 96f);
        board.Tally = MenuKit.Text(engine, "Medals-Tally", page, "", new Vector2(960f, 225f), new Vector2(600f, 40f), 32f, MenuKit.Cream, MenuKit.ContentOrder);

        // Rounds up, so an odd count puts the extra medal on the left. With 7 medals perColumn is
        // 4, and medal 4 starts the right column at row 4 % 4 = 0.
        int perColumn = (MedalInfo.Count + 1) / 2;
        for (int i = 0; i < MedalInfo.Count; i++)
        {
            var centre = new Vector2(i < perColumn ? 555f : 1365f, RowTop + RowStep * (i % perColumn));
            // The index is the medal's enum value, so the board's three arrays run in the order of
            // Medal.
            string name = "Medal-" + (Medal)i;
            WidgetImage plate = MenuKit.Panel(engine, name, page, centre, PlateSize, MedalsBoard.DimPlate, 20f, MenuKit.PanelOrder);
            board.Plates[i] = plate;
            board.Titles[i] = MenuKit.Text(engine, name + "-Title", plate.Owner, "", new Vector2(centre.X - 220f, centre.Y), new Vector2(260f, 44f), 32f, MenuKit.Ink, MenuKit.ContentOrder, TextAlign.Left, shadow: false);
            // Starts at centre.X - 90, exactly where the title's box ends; widening either box
            // means moving the other.
            board.Details[i] = MenuKit.Text(engine, name + "-Detail", plate.Owner, "", new Vector2(centre.X + 140f, centre.Y), new Vector2(460f, 34f), 24f, MenuKit.Ink, MenuKit.ContentOrder, TextAlign.Left, shadow: false);
        }

        MenuKit.BackButton(engine, BackName, page, recordsPage);
        page.Add(board);
        page.SetActive(false);

        // At the records' top right, beside their title.
        var at = new Vector2(1580f, 185f);
        SceneObject button = MenuKit.Button(engine, ButtonName, recordsPage, at, new Vector2(280f, 96f), art.ButtonGreen, () =>
        {
            // Refreshed before the page is shown, so it opens on the current medals.
            board.Refresh(RunRecords.Of(engine).Medals);
            recordsPage.SetActive(false);
            page.SetActive(true);
        });
        MenuKit.Text(engine, ButtonName + "-Caption", button, TextKey.Medals, at - new Vector2(0f, 4f), new Vector2(240f, 56f), 44f, Rgba.White, MenuKit.ButtonFaceOrder);
        return page;
    }
}
