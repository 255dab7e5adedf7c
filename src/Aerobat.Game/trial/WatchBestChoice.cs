using Aerobat.Game.Frontend;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Trial;

/// <summary>
/// The level selection's "WATCH BEST": pressable while the chosen level has a best run; pressed, it opens the level
/// scene to play that run back.
/// </summary>
public sealed class WatchBestChoice : Component
{
    public UiButton Button = null!;
    public SceneLoader? Loading;

    /// <summary>The level selection: until a level is chosen there, nothing is chosen to watch.</summary>
    public levelManager1? Levels;

    /// <summary>The course fingerprint of each level, by 0-based index, to tell a run of the level as it is now.</summary>
    public string[] Courses = [];

    private int _shownFor = -1;

    protected override void Start() => Button.OnClick.Add(Watch);

    protected override void Update()
    {
        int level = ChosenLevel();
        if (level == _shownFor)
            return;
        _shownFor = level;
        Button.Interactable = level > 0 && TrialStore.For(Engine).BestRun(level, Courses[level - 1]) is not null;
    }

    private int ChosenLevel()
    {
        if (Levels is { IsLevelSelected: false })
            return 0;
        int level = Engine.Prefs.GetInt(StoredKeys.Level_Number);
        return level >= 1 && level <= Courses.Length ? level : 0;
    }

    public void Watch()
    {
        int level = ChosenLevel();
        if (level == 0)
            return;
        ReplayView.WatchLevel = level;
        (Loading ?? Engine.Loader).LoadScene(SceneNames.GamePlay);
    }
}
