using Aerobat.Content.Courses;
using Aerobat.Game.Courses;
using Aerobat.Game.Frontend;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Game.State;
using Aerobat.Game.Trial;
using Aerobat.Game.Workshop;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.Paths;

namespace Aerobat.Content.GamePlay;

/// <summary>How one pilot's flight ended: completed or not, and where along the path and across it the jet was then.</summary>
public readonly record struct PilotFlightEnd(bool Completed, float Distance, float Lateral)
{
    /// <summary>What the level said about a lost flight ("Crashed into a rock"); empty when none was noted.</summary>
    public string Reason { get; init; } = "";

    /// <summary>The completed run's flight time in hundredths of a second, 0 when the flight was lost.</summary>
    public int Hundredths { get; init; }
}

/// <summary>
/// One headless flight of a level, or of the flight school, by a pilot model (<see cref="NewcomerPilot"/>,
/// <see cref="ClumsyPilot"/>, or any component that works the keys), in an engine of its own with the seed
/// given: the same seed flies the same flight. Each call builds and disposes its own engine and touches no
/// other, so flights may run on as many threads as there are, one engine per thread.
/// </summary>
public static class PilotFlight
{
    /// <summary>The flight school's number for <see cref="Fly"/>.</summary>
    public const int School = 0;

    /// <summary>Longer than any level's flight at cruise speed, the school's included.</summary>
    public const double MaxFlightSeconds = 180;

    /// <summary>
    /// The school waits under its start card: the pilot reads it (<see cref="NewcomerPilot.ReadSeconds"/>) and taps
    /// D, between frames as a keyboard would, so that the ride sees the key go down.
    /// </summary>
    private static void TakeOff(Engine engine, GameObject? card)
    {
        if (card is null)
            return;
        for (int frame = 0; frame < 10 * 60 && card.ActiveInHierarchy; frame++)
        {
            if (frame == (int)(NewcomerPilot.ReadSeconds * 60f))
                engine.Input.SetKey(Key.D, true);
            if (frame == (int)(NewcomerPilot.ReadSeconds * 60f) + 6)
                engine.Input.SetKey(Key.D, false);
            engine.StepFrames(1);
        }
        engine.Input.SetKey(Key.D, false);
    }

    /// <summary>A newcomer of seed <paramref name="seed"/> flies level <paramref name="level"/> (or <see cref="School"/>).</summary>
    public static PilotFlightEnd Newcomer(int level, int seed, CourseBook? book = null) =>
        Fly(level, seed, banners => new NewcomerPilot { Seed = seed, Banners = banners, Hurried = level != School && (book ?? CourseBook.Shipped).Courses[level - 1].TimeLimit > 0f }, book);

    /// <summary>The clumsy pilot of seed <paramref name="seed"/> flies level <paramref name="level"/>.</summary>
    public static PilotFlightEnd Clumsy(int level, int seed, CourseBook? book = null) =>
        Fly(level, seed, _ => new ClumsyPilot { Seed = seed }, book);

    /// <summary>
    /// Flies level <paramref name="level"/> (from 1; <see cref="School"/> for the flight school) with the pilot
    /// <paramref name="pilot"/> makes, handed the banners of the screen it flies by, put on the jet. The
    /// objective is confirmed at once (its OK button's call); the flight runs until the level is decided or
    /// <see cref="MaxFlightSeconds"/> pass.
    /// </summary>
    public static PilotFlightEnd Fly(int level, int seed, Func<IReadOnlyList<PilotBanner>, Component> pilot, CourseBook? book = null) =>
        FlyIn(level, seed, pilot, book, null);

    /// <summary>
    /// Flies a player's course (one the loader passed) with the pilot <paramref name="pilot"/> makes, outside the
    /// progression as a test flight is, in an engine of its own.
    /// </summary>
    public static PilotFlightEnd FlyOwn(Course course, int seed, Func<IReadOnlyList<PilotBanner>, Component> pilot)
    {
        ArgumentNullException.ThrowIfNull(course);
        return FlyIn(1, seed, pilot, null, course);
    }

    private static PilotFlightEnd FlyIn(int level, int seed, Func<IReadOnlyList<PilotBanner>, Component> pilot, CourseBook? book, Course? own)
    {
        ArgumentNullException.ThrowIfNull(pilot);
        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = null, Seed = seed });
        using var scope = engine.Enter();
        GameScenes.RegisterAll(engine, book ?? CourseBook.Shipped);
        if (own is not null)
            PlayerCourseFlight.Set(engine, new PlayerCourseFlight { Course = own });
        bool school = level == School && own is null;
        engine.Prefs.SetInt(StoredKeys.Demo, school ? 0 : 1);
        engine.Prefs.SetInt(StoredKeys.Level_Number, school ? 1 : level);
        engine.LoadSceneNow(GamePlayScene.Name);
        engine.StepFrames(2);

        Func<bool> completed, lost;
        // The level is decided at the crash, but lost only once its failure card is up, seconds of flight later.
        Func<bool> decided;
        Func<string> reason = () => "";
        Func<int> hundredths = () => 0;
        JetHorizontalController jet;
        if (school)
        {
            var demo = DemoController.instance ?? throw new InvalidOperationException("the level scene did not open the flight school");
            jet = demo.GameObject.Parent!.FindChild("Rider")!.GetComponent<JetHorizontalController>()!;
            var ride = demo.GameObject.Parent.GetComponent<DemoRide>();
            var banners = new List<PilotBanner>();
            void Add(GameObject? shown, PilotBannerSays says)
            {
                if (shown is not null)
                    banners.Add(new PilotBanner(shown, says));
            }
            Add(demo.LeftTurn, PilotBannerSays.SteerLeft);
            Add(demo.RightTurn, PilotBannerSays.SteerRight);
            // The hold-the-line lesson's prompt: hold left until the pylon is behind.
            Add(demo.HoldLine, PilotBannerSays.SteerLeft);
            Add(demo.HereYouGo, PilotBannerSays.Boost);
            Add(ride?.WindHint, PilotBannerSays.Wind);
            jet.GameObject.AddComponent(pilot(banners));
            completed = () => demo.IsComplete;
            lost = () => demo.IsFailed;
            decided = lost;
            TakeOff(engine, demo.TapToStart);
        }
        else
        {
            var gm = gameManager.instance ?? throw new InvalidOperationException($"level {level}: the level scene has no level controller");
            jet = JetHorizontalController.instance ?? throw new InvalidOperationException($"level {level}: no jet started");
            // The level screen's banners a pilot reads: the wind warning, each way it blows.
            var banners = new List<PilotBanner>();
            if (gm.hud.GetComponentInChildren<WindWarning>(includeInactive: true) is { } wind)
            {
                foreach (var shown in new[] { wind.PushesRight, wind.PushesLeft })
                {
                    if (shown is not null)
                        banners.Add(new PilotBanner(shown, PilotBannerSays.Wind));
                }
            }
            jet.GameObject.AddComponent(pilot(banners));
            gm.OK_Objective();
            completed = () => gm.IsLevelComplete;
            lost = () => gm.isGameOver;
            decided = () => gm.DecidedAt is not null;
            reason = () => gm.FailureReason;
            hundredths = () => gm.GetComponent<TimeTrial>() is { Finished: true } trial ? trial.Run.FlightHundredths : 0;
        }

        var follower = jet.GetComponent<PathFollower>()!;
        (float D, float X)? spot = null;
        bool done = false;
        for (double t = 0; t < MaxFlightSeconds; t += 0.1)
        {
            engine.StepFrames(6);
            if (spot is null && decided())
                spot = (follower.Distance, jet.SlidingRail.Transform.LocalPosition.X);
            if (completed())
            {
                done = true;
                break;
            }
            if (lost())
                break;
        }
        var (distance, lateral) = !done && spot is { } at ? at : (follower.Distance, jet.SlidingRail.Transform.LocalPosition.X);
        return new PilotFlightEnd(done, distance, lateral)
        {
            Reason = done ? "" : reason(),
            Hundredths = done ? hundredths() : 0,
        };
    }
}
