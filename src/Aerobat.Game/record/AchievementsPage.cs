/*
 * Paints the achievements list from the engine's pilot record each time the component is enabled.
 * Show matches the UI arrays by index to the achievement book and restyles each row as earned or
 * locked, then fills in the optional summary. Nothing here polls the record, so an achievement
 * earned while the page is up appears at the next Show.
 */
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Record;

/// <summary>The achievements page: every achievement with its condition, the earned ones bright and marked, the rest dimmed.</summary>
public sealed class AchievementsPage : Component
{
    /// <summary>One entry per <see cref="AchievementBook.All"/>, in its order.</summary>
    public UiText[] Names = [];
    /// <summary>
    /// Read without a length check of its own, so it needs an entry for each row that Names fills.
    /// </summary>
    public UiText[] Conditions = [];
    public UiImage[] Badges = [];
    public UiImage[] Plates = [];
    public UiText? Summary;

    private static readonly Color EarnedName = Color.FromHex("#F4F7FB");
    private static readonly Color LockedName = Color.FromHex("#9FB3C8");
    private static readonly Color EarnedPlate = Color.FromHex("#2B4467");
    private static readonly Color LockedPlate = Color.FromHex("#2B4467").WithAlpha(0.35f);

    protected override void OnEnable() => Show();

    public void Show()
    {
        var earned = PilotRecord.For(Engine).Earned;
        var texts = Engine.Texts;
        var all = AchievementBook.All;
        int count = 0;
        for (int i = 0; i < all.Count && i < Names.Length; i++)
        {
            bool has = earned.Has(all[i].Id);
            count += has ? 1 : 0;
            // The tick is joined to the looked-up text, as it could not be part of an id; a locked
            // name is assigned as its bare id.
            Names[i].Text = has ? texts.Get(all[i].NameId) + "  ✓" : all[i].NameId;
            Names[i].Color = has ? EarnedName : LockedName;
            Conditions[i].Text = all[i].ConditionId;
            // Badges and plates may be fewer than the names; rows past their end go without.
            if (i < Badges.Length)
                Badges[i].Color = has ? Color.White : new Color(1f, 1f, 1f, 0.3f);
            if (i < Plates.Length)
                Plates[i].Color = has ? EarnedPlate : LockedPlate;
        }
        if (Summary is not null)
            Summary.Say("achievements.earned_count", count, all.Count);
    }
}
