using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Trial;

/// <summary>
/// A level card's best time and medal: the time under the number, the medal as a round badge with its letter
/// (B, S, G, A), so that it reads without its colour. Empty until the level has been completed.
/// </summary>
public sealed class LevelCardRecord : Component
{
    public static readonly Color BronzeColor = new(0.80f, 0.52f, 0.28f);
    public static readonly Color SilverColor = new(0.78f, 0.80f, 0.84f);
    public static readonly Color GoldColor = new(1f, 0.80f, 0.22f);
    public static readonly Color AceColor = new(0.72f, 0.50f, 1f);

    /// <summary>1-based level number.</summary>
    public int Level;

    public MedalTable Medals = MedalTable.Empty;
    public UiText TimeText = null!;
    public GameObject Badge = null!;
    public UiImage BadgeImage = null!;
    public UiText BadgeLetter = null!;

    /// <summary>The card's "FLOWN" tag, in the time's place at its foot: it gives way to a best time.</summary>
    public GameObject? FlownTag;

    public Medal Medal { get; private set; }

    protected override void OnEnable() => Show();

    public void Show()
    {
        int best = TrialStore.For(Engine).Times.Get(Level);
        TimeText.Text = best > 0 ? TrialTime.Format(best) : "";
        FlownTag?.SetActive(best <= 0);
        Medal = Medals.MedalFor(Level - 1, best);
        Badge.SetActive(Medal != Medal.None);
        BadgeImage.Color = ColorOf(Medal);
        BadgeLetter.Text = MedalTable.Letter(Medal);
    }

    public static Color ColorOf(Medal medal) => medal switch
    {
        Medal.Bronze => BronzeColor,
        Medal.Silver => SilverColor,
        Medal.Gold => GoldColor,
        Medal.Ace => AceColor,
        _ => Color.Clear,
    };
}
