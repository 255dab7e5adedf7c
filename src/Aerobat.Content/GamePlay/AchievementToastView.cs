using System.Numerics;
using Aerobat.Content.Frontend;
using Aerobat.Game.Record;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.GamePlay;

/// <summary>
/// The level screen's achievement toast: a small plate on the right, below the radar and above the boost
/// button, where no part of the flight display lies; over the dialogs, so that an achievement of the
/// completion shows on its card's side.
/// </summary>
internal static class AchievementToastView
{
    public static readonly Vector2 Size = new(340f, 76f);

    public static void AddTo(GameObject canvas, Engine engine)
    {
        var holder = Node(canvas, "AchievementToasts");
        UiRect.Of(holder).Fill();
        var plate = Node(holder, "AchievementToast", Anchor.Right, new Vector2(-24f, 24f), Size);
        Image(plate, InkSolid.WithAlpha(0.92f), ImageShape.RoundedRect, 16f).RaycastTarget = false;
        var band = Node(plate, "Band", Anchor.Left, new Vector2(0f, 0f), new Vector2(6f, Size.Y - 20f));
        Image(band, Amber, ImageShape.Rect).RaycastTarget = false;
        var badge = Node(plate, "Badge", Anchor.Left, new Vector2(16f, 0f), new Vector2(52f, 52f));
        var badgeImage = badge.AddComponent(new UiImage { Color = Color.White, RaycastTarget = false });
        var heading = Node(plate, "Heading", Anchor.TopLeft, new Vector2(80f, 10f), new Vector2(Size.X - 92f, 22f));
        heading.AddComponent(new UiText { Text = "achievements.toast", FontSize = 16f, Color = Amber, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });
        var name = Node(plate, "Name", Anchor.TopLeft, new Vector2(80f, 34f), new Vector2(Size.X - 92f, 32f));
        var nameText = name.AddComponent(new UiText { FontSize = 22f, Color = Text, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });
        holder.AddComponent(new AchievementToast
        {
            Plate = plate,
            NameText = nameText,
            Badge = badgeImage,
            IconOf = icon => AchievementIcons.Of(engine, icon),
        });
    }
}
