using Aerobat.Content;
using Aerobat.Game.Ads;
using Aerobat.Game.Frontend;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Game.State;
using Aerobat.Platform.Ads;
using Aerobat.Platform.Core;

namespace Aerobat.Bench;

/// <summary>
/// The ads a returning player meets in 30 minutes: a seeded session (the seed is fixed, so every run plays the
/// same one) of levels won and crashed, retries after a crash and after a win, pauses in flight, an instant
/// retry now and then, the rating prompt at a win and the skip offer on a crash, back to the menu and in
/// again, on the shipped game with the game's own frequency cap and every ad filled. It counts the
/// interstitials shown and those shown while a question was up (the rating prompt, the rewarded offer, its
/// reward, the consent question).
/// </summary>
[BenchArea]
public static class AdSessionBench
{
    public const int Seed = 2027;
    public const double SessionSeconds = 30 * 60;
    private const double Frame = 1.0 / 60.0;

    public static IEnumerable<Figure> Measure()
    {
        var (shown, overQuestion, attempts) = Play();
        yield return new Figure("ads.interstitials_per_30min", shown, "", 6);
        yield return new Figure("ads.over_question", overQuestion, "", 0);
        // Not a target: how much play the session held, so that a change to the session shows.
        yield return new Figure("ads.session_attempts", attempts, "", 1000);
    }

    /// <summary>Plays the session; returns the interstitials shown, those over a question, and the level attempts flown.</summary>
    public static (int Shown, int OverQuestion, int Attempts) Play()
    {
        using var engine = new Engine(new EngineOptions
        {
            Headless = true,
            DataFolder = null,
            AdFill = 1f,
            AdCap = AdNetwork.DefaultFrequencyCap,
            Seed = Seed,
        });
        using var scope = engine.Enter();
        GameScenes.RegisterAll(engine);
        var prefs = engine.Prefs;
        // A returning player: the first start's questions answered long ago, the school and six levels flown,
        // two wins short of the rating prompt.
        prefs.SetInt(StoredKeys.Privacy, 1);
        prefs.SetInt(StoredKeys.ConsentSet, 1);
        prefs.SetInt(StoredKeys.Demo, 1);
        prefs.SetInt(StoredKeys.InstallTime, 1);
        prefs.SetInt(StoredKeys.Rate, 1);
        for (int level = 1; level <= 6; level++)
        {
            prefs.SetInt(StoredKeys.LevelDone(level), 1);
            prefs.UnlockLevel(level);
        }
        prefs.SetInt(StoredKeys.Level_Number, 7);

        var session = new Session(engine, new Random(Seed));
        engine.LoadSceneNow(SceneNames.Splash);
        session.Until(() => MainMenuController.instance is not null && engine.ActiveScene.Name == SceneNames.MainMenu, 20);
        session.Run();
        return (session.Shown, session.OverQuestion, session.Attempts);
    }

    private sealed class Session
    {
        private readonly Engine _engine;
        private readonly Random _random;
        private FullScreenAd? _last;
        private bool _lastCounted;

        public Session(Engine engine, Random random)
        {
            _engine = engine;
            _random = random;
        }

        public int Shown { get; private set; }

        public int OverQuestion { get; private set; }

        public int Attempts { get; private set; }

        private bool Over => _engine.Time.RealTime >= SessionSeconds;

        public void Run()
        {
            while (!Over)
            {
                // At the menu: a level the player has open, most often the newest.
                int open = Math.Max(1, _engine.Prefs.HighestLevelReached(20));
                int level = _random.NextDouble() < 0.6 ? open : 1 + _random.Next(open);
                Think(1, 4);
                _engine.Prefs.SetInt(StoredKeys.Level_Number, level);
                MainMenuController.instance!.levelsToGamePlay();
                Fly();
            }
        }

        /// <summary>Flies attempts of the loaded level until the player goes back to the menu.</summary>
        private void Fly()
        {
            gameManager? previous = null;
            while (!Over)
            {
                // The level scene loaded anew: not the one just left, which lives on while the loading screen runs.
                Until(() => gameManager.instance is { } g && g != previous && g.GameObject.ActiveInHierarchy && _engine.ActiveScene.Name == SceneNames.GamePlay, 30);
                var level = gameManager.instance!;
                previous = level;
                Think(1, 3);
                level.OK_Objective();
                Attempts++;
                bool crash = _random.NextDouble() < 0.4;
                if (!crash && JetHorizontalController.instance is { } jet && jet.GetComponent<JetAutopilot>() is null)
                    jet.GameObject.AddComponent(new JetAutopilot());
                if (_random.NextDouble() < 0.3)
                {
                    Seconds(3 + _random.NextDouble() * 10);
                    if (level.IsGameStart && !level.IsLevelComplete && !level.isGameOver)
                    {
                        level.Pause();
                        Think(2, 8);
                        level.Resume();
                    }
                }
                Until(() => level.isGameOver || level.IsLevelComplete || Over, 180);
                if (Over)
                    return;
                if (level.isGameOver || !level.IsLevelComplete)
                {
                    // The crash card, and the skip offer on it: the player reads, says no thanks, then decides.
                    Until(() => level.FailDialog!.ActiveInHierarchy, 10);
                    Think(3, 6);
                    if (AdsManager.instance?.UnlockLevelPopup is { ActiveInHierarchy: true })
                        AdsManager.instance.RewardedVideoCancel();
                    if (_random.NextDouble() < 0.75)
                    {
                        level.Retry();
                        continue;
                    }
                    level.Menu();
                    break;
                }
                Until(() => level.CompleteDialog!.ActiveInHierarchy || level.GameCompleteDialog!.ActiveInHierarchy, 10);
                Think(2, 5);
                if (RateUs.instance is { RateUsPopup.ActiveInHierarchy: true } rate)
                {
                    Think(1, 3);
                    rate.No();
                }
                double pick = _random.NextDouble();
                if (pick < 0.45 && level.CompleteDialog!.ActiveInHierarchy)
                {
                    level.Next();
                    continue;
                }
                if (pick < 0.75)
                {
                    // A replay of the level just won.
                    level.Retry();
                    continue;
                }
                level.Menu();
                break;
            }
            Until(() => MainMenuController.instance is not null && _engine.ActiveScene.Name == SceneNames.MainMenu || Over, 30);
        }

        /// <summary>A player's pause before the next press, waiting first for any ad to close.</summary>
        private void Think(double from, double to)
        {
            Until(() => _engine.Ads.Showing is null, 60);
            Seconds(from + _random.NextDouble() * (to - from));
            Until(() => _engine.Ads.Showing is null, 60);
        }

        private void Seconds(double seconds)
        {
            double end = _engine.Time.RealTime + seconds;
            while (_engine.Time.RealTime + 1e-9 < end && !Over)
                Step();
        }

        public void Until(Func<bool> done, double seconds)
        {
            double end = _engine.Time.RealTime + seconds;
            while (!done())
            {
                if (_engine.Time.RealTime > end)
                    throw new InvalidOperationException($"the ad session waited {seconds} s in {_engine.ActiveScene.Name} at {_engine.Time.RealTime:0} s");
                Step();
            }
        }

        private void Step()
        {
            _engine.Step(Frame);
            var showing = _engine.Ads.Showing;
            if (showing is InterstitialAd && showing != _last)
            {
                Shown++;
                _lastCounted = false;
            }
            _last = showing;
            if (showing is InterstitialAd && !_lastCounted && QuestionUp())
            {
                OverQuestion++;
                _lastCounted = true;
            }
        }

        /// <summary>A question on the screen, looked at panel by panel (not through the game's own marker).</summary>
        private bool QuestionUp()
        {
            var ads = AdsManager.instance;
            return RateUs.instance?.RateUsPopup is { ActiveInHierarchy: true }
                || ads?.UnlockLevelPopup is { ActiveInHierarchy: true }
                || ads?.YourRewardIsHere is { ActiveInHierarchy: true }
                || _engine.FindObjectOfType<ConcentAndPolicy>()?.consentPanel is { ActiveInHierarchy: true };
        }
    }
}
