/*
 * Lays out the statistics page and hands its empty text fields to a StatsPage component, which
 * holds them by index. Build does the whole job once: count rows in the left column, crash text
 * and medal grid in the right one, then the buttons. The page is returned switched off, and the
 * caller shows it by activating the returned object. The number of medal cells is fixed by the
 * level count given at that moment.
 */
using System.Numerics;
using Aerobat.Content.Trial;
using Aerobat.Content.Ui;
using Aerobat.Game.Record;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.Frontend;

/// <summary>The main menu's STATS page: the counts on the left, the crashes by cause and every level's best medal on the right.</summary>
internal static class StatsScreen
{
    private static readonly Vector2 CardSize = new(1160f, 620f);
    private const int GridColumns = 5;

    public static GameObject Build(GameObject canvas, int levelCount)
    {
        var dialog = CardDialog.Create(canvas, "StatsPage", "stats.title", Sky, CardSize);
        var page = dialog.Root.AddComponent(new StatsPage { Medals = MedalBook.Table });
        // Positions across the card count from its centre: the left column runs from -540 to 20,
        // and the right one starts at 40.
        float left = -CardSize.X * 0.5f + 40f;
        const float rowHeight = 32f;
        const float columnWidth = 560f;
        var captions = new UiText[StatsPage.RowCount];
        var values = new UiText[StatsPage.RowCount];
        for (int i = 0; i < StatsPage.RowCount; i++)
        {
            // Even rows get a faint band behind them, which keeps a caption and its distant value
            // readable as one line.
            float top = 96f + i * rowHeight;
            var row = Node(dialog.Card, "Row" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Anchor.Top,
                new Vector2(left + columnWidth * 0.5f, top), new Vector2(columnWidth, rowHeight));
            if (i % 2 == 0)
                Image(row, Edge.WithAlpha(0.35f), ImageShape.RoundedRect, 8f).RaycastTarget = false;
            captions[i] = Line(row, "Caption", TextAlign.Left, Muted, new Vector2(12f, 0f), new Vector2(columnWidth - 180f, rowHeight));
            // Offsets count from the row's left edge: 348 plus a width of 200 ends at 548, which
            // leaves the same margin of 12 as the caption has.
            values[i] = Line(row, "Value", TextAlign.Right, UiKit.Text, new Vector2(columnWidth - 12f - 200f, 0f), new Vector2(200f, rowHeight));
            values[i].Bold = true;
        }
        page.Captions = captions;
        page.Values = values;

        const float right = 40f;
        // Gives 500, so the right column ends at 540 and keeps a margin of 40 to the card's edge.
        float rightWidth = CardSize.X * 0.5f - 80f;
        var crashes = Node(dialog.Card, "Crashes", Anchor.Top, new Vector2(right + rightWidth * 0.5f, 96f), new Vector2(rightWidth, 200f));
        page.CrashLines = crashes.AddComponent(new UiText { FontSize = 20f, Color = UiKit.Text, Alignment = TextAlign.Left, VerticalAlignment = TextVerticalAlign.Top, RaycastTarget = false });

        var medalsTitle = Node(dialog.Card, "MedalsTitle", Anchor.Top, new Vector2(right + rightWidth * 0.5f, 300f), new Vector2(rightWidth, 30f));
        medalsTitle.AddComponent(new UiText { Text = "stats.medals", FontSize = 20f, Color = Muted, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });
        // Division rounded up: 12 levels give (12 + 4) / 5 = 3 rows, and no levels give none.
        int rows = (levelCount + GridColumns - 1) / GridColumns;
        float cellWidth = rightWidth / GridColumns;
        // Up to four rows keep the full 44; five shrink to 38, so that the grid never grows beyond
        // 190 units.
        float cellHeight = Math.Min(44f, 190f / Math.Max(rows, 1));
        var cells = new UiText[levelCount];
        var faces = new UiImage[levelCount];
        for (int i = 0; i < levelCount; i++)
        {
            int col = i % GridColumns, line = i / GridColumns;
            var cell = Node(dialog.Card, "Medal" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Anchor.Top,
                new Vector2(right + cellWidth * (col + 0.5f), 336f + line * cellHeight), new Vector2(cellWidth - 8f, cellHeight - 6f));
            faces[i] = Image(cell, Edge, ImageShape.RoundedRect, 8f);
            faces[i].RaycastTarget = false;
            cells[i] = Label(cell, "Caption", "", 20f, UiKit.Text, bold: true);
        }
        page.MedalCells = cells;
        page.MedalFaces = faces;

        var achievements = AchievementsScreen.Build(canvas, canvas.Engine);
        // Opens the achievements over this page, which stays active below.
        dialog.ButtonFromBottom("StatsAchievements", "stats.achievements", -150f, 56f, new Vector2(280f, 62f), Edge, UiKit.Text, 26f)
            .OnClick.Add(() => achievements.SetActive(true));
        var back = dialog.ButtonFromBottom("StatsBack", "stats.back", 150f, 56f, new Vector2(260f, 62f), Amber, InkSolid);
        back.OnClick.Add(() => dialog.Root.SetActive(false));
        // Enter, cancel and the back key all get the BACK button, so there is one way of closing
        // to maintain.
        dialog.Panel.DefaultButton = back;
        dialog.Panel.CancelButton = back;
        BackKeyCloses.AddTo(dialog.Root, back);
        dialog.Root.SetActive(false);
        return dialog.Root;
    }

    /// <summary>
    /// Makes a text field with no content yet; the position is taken from the row's left edge.
    /// </summary>
    private static UiText Line(GameObject row, string name, TextAlign align, Platform.Rendering.Color color, Vector2 at, Vector2 size)
    {
        var go = Node(row, name, Anchor.Left, at, size);
        return go.AddComponent(new UiText { FontSize = 20f, Color = color, Alignment = align, RaycastTarget = false });
    }
}
