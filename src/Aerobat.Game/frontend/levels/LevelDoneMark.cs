using Aerobat.Game.State;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Frontend;

/// <summary>
/// Marks a level card whose level the player has completed ("LevelDone_" + the 1-based level number is 1),
/// read each time the level selection opens; a save without those keys shows no marks.
/// </summary>
public sealed class LevelDoneMark : Component
{
    public int levelNumber;
    public GameObject? mark;

    protected override void OnEnable()
    {
        bool done = Engine.Prefs.GetInt(StoredKeys.LevelDone(levelNumber)) == 1;
        if (mark is not null && mark.ActiveSelf != done)
            mark.SetActive(done);
    }
}
