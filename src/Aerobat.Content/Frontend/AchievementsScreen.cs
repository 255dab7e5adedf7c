/*
 * Builds the achievements card and returns its root hidden. Build makes one entry for each item of
 * AchievementBook.All, fills in the badge, and leaves the name, condition and summary texts blank.
 * It collects these controls in arrays and hands them to the AchievementsPage component, which
 * therefore has them without searching the tree.
 */
using System.Numerics;
using Aerobat.Content.Ui;
using Aerobat.Game.Record;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.Frontend;

/// <summary>The achievements page, opened from the STATS page: all of them in two columns, each with its badge, name and condition.</summary>
internal static class AchievementsScreen
{
    private static readonly Vector2 CardSize = new(1160f, 620f);

    public static GameObject Build(GameObject canvas, Engine engine)
    {
        var dialog = CardDialog.Create(canvas, "AchievementsPage", "achievements.title", Amber, CardSize);
        var page = dialog.Root.AddComponent(new AchievementsPage());
        var all = AchievementBook.All;
        // Rounds up, so an odd count puts the extra entry on the left: 21 entries give 11 and 10,
        // with rows of 440 / 11 = 40. Up to 10 rows keep the full 44.
        int perColumn = (all.Count + 1) / 2;
        const float columnWidth = 530f;
        // Eleven rows a column still leave the BACK button clear.
        float rowHeight = MathF.Min(44f, 440f / perColumn);
        // The four arrays share the index of AchievementBook.All, so entry i must stay at i in
        // each.
        var names = new UiText[all.Count];
        var conditions = new UiText[all.Count];
        var badges = new UiImage[all.Count];
        var plates = new UiImage[all.Count];
        for (int i = 0; i < all.Count; i++)
        {
            int column = i / perColumn, row = i % perColumn;
            // The column centres lie at -275 and 275, which leaves a gap of 20 between them.
            float x = (column == 0 ? -1 : 1) * (columnWidth * 0.5f + 10f);
            var entry = Node(dialog.Card, "Achievement_" + all[i].Id, Anchor.Top, new Vector2(x, 86f + row * rowHeight), new Vector2(columnWidth, rowHeight - 4f));
            plates[i] = Image(entry, Edge, ImageShape.RoundedRect, 10f);
            plates[i].RaycastTarget = false;
            var badge = Node(entry, "Badge", Anchor.Left, new Vector2(6f, 0f), new Vector2(32f, 32f));
            badges[i] = badge.AddComponent(new UiImage { Sprite = AchievementIcons.Of(engine, all[i].Icon), Color = Color.White, RaycastTarget = false });
            var name = Node(entry, "Name", Anchor.Left, new Vector2(46f, 0f), new Vector2(210f, rowHeight - 4f));
            names[i] = name.AddComponent(new UiText { FontSize = 17f, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });
            // Starts just past the name, which ends at 46 + 210 = 256, and stops 6 short of the
            // entry's right edge.
            var condition = Node(entry, "Condition", Anchor.Left, new Vector2(258f, 0f), new Vector2(columnWidth - 264f, rowHeight - 4f));
            conditions[i] = condition.AddComponent(new UiText { FontSize = 15f, Color = Muted, Alignment = TextAlign.Left, RaycastTarget = false });
        }
        page.Names = names;
        page.Conditions = conditions;
        page.Badges = badges;
        page.Plates = plates;
        // The centre at -380 with a width of 320 puts the left edge at -540, in line with the left
        // column.
        var summary = Node(dialog.Card, "Summary", Anchor.Top, new Vector2(-CardSize.X * 0.5f + 200f, 40f), new Vector2(320f, 30f));
        page.Summary = summary.AddComponent(new UiText { FontSize = 20f, Color = Muted, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });

        var back = dialog.ButtonFromBottom("AchievementsBack", "achievements.back", 0f, 50f, new Vector2(260f, 58f), Amber, InkSolid);
        back.OnClick.Add(() => dialog.Root.SetActive(false));
        dialog.Panel.DefaultButton = back;
        dialog.Panel.CancelButton = back;
        BackKeyCloses.AddTo(dialog.Root, back);
        dialog.Root.SetActive(false);
        return dialog.Root;
    }
}
