using Aerobat.Game.Level;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Record;

/// <summary>
/// The flight's achievement toast: each achievement the record earns shows here a few seconds, one after
/// another, and on the caption line too when captions are on. It counts real time, so it also shows over a
/// stopped completion or failure card.
/// </summary>
public sealed class AchievementToast : Component
{
    public const float ShowSeconds = 3.5f;

    /// <summary>The toast's plate, shown while an achievement is on it.</summary>
    public GameObject Plate = null!;
    public UiText NameText = null!;
    public UiImage Badge = null!;

    /// <summary>The badge of each icon (the content's pixel sprites).</summary>
    public Func<AchievementIcon, Sprite?> IconOf = static _ => null;

    private PilotRecord? _record;
    private float _left;

    /// <summary>The achievement on show, or null.</summary>
    public Achievement? Showing { get; private set; }

    protected override void Start() => Plate.SetActive(false);

    protected override void Update()
    {
        if (_left > 0f)
        {
            _left -= Engine.Time.UnscaledDeltaTime;
            if (_left > 0f)
                return;
            Showing = null;
            Plate.SetActive(false);
        }
        var queue = (_record ??= PilotRecord.For(Engine)).Announce;
        if (queue.Count == 0)
            return;
        var next = queue.Dequeue();
        Showing = next;
        NameText.Text = next.NameId;
        Badge.Sprite = IconOf(next.Icon);
        Plate.SetActive(true);
        _left = ShowSeconds;
        SoundCaptions.Show(Engine.Texts.Format("achievements.caption", Engine.Texts.Get(next.NameId)));
    }
}
