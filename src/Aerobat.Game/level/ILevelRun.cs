using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>
/// What the level's own pieces (triggers, tasks, cues, mechanics, the HUD) need of the level being played: to
/// report a hit, a loss or a win, and whether the flight has started or the level is decided. The level
/// controller is the one implementation. A piece looks it up once, on first use, and keeps it: it lives and
/// dies with its level. (The ad components, which outlive the level scene, ask the controller on each call.)
/// </summary>
public interface ILevelRun
{
    /// <summary>The flight runs: the objective is confirmed and the level is not paused.</summary>
    bool Started { get; }

    /// <summary>The level is won: its completion has begun.</summary>
    bool Won { get; }

    /// <summary>Won, or lost (the failure has been shown or the clock ran out): nothing changes the outcome now.</summary>
    bool Decided { get; }

    /// <summary>The jet being flown, once chosen.</summary>
    GameObject? Jet { get; }

    /// <summary>A mission on foot is on: the hits land on the pilot, not the parked jet.</summary>
    bool OnFoot { get; set; }

    /// <summary>A hit: the third (the fourth in assist mode) fails the level.</summary>
    void OnHit();

    /// <summary>Mends one hit, if there is one to mend.</summary>
    void OnHeal();

    /// <summary>The level is won; only the first report counts.</summary>
    void OnLevelComplete();

    /// <summary>The level is lost for this reason, unless it is already decided.</summary>
    void OnLevelFail(string reason);

    /// <summary>The level is lost, for the reason noted before (<see cref="NoteFailure"/>), unless it is already decided.</summary>
    void OnLevelFail();

    /// <summary>Notes why the level is about to be lost, by a piece that then reports the loss its own way.</summary>
    void NoteFailure(string reason);

    /// <summary>Plays the full-screen fade once (a cut between tasks or missions).</summary>
    void FadingImg();
}
