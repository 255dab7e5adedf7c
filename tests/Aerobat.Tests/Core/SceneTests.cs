/*
 * Checks how scenes are registered, loaded and replaced, and what outlives a load. RegisterScenes
 * sets up three small scenes whose objects write to the shared _calls list, so one list shows
 * teardown, building, creation and the loaded notice in order. LoadSceneNow applies a load at
 * once, Scenes.Load only records a request that the end of the next frame applies, and
 * Loader.LoadScene spreads the building over several frames behind a loading screen. Keeper and
 * Manager show the two kinds of singleton, one that survives loads and one that goes with its
 * scene.
 */
using Aerobat.Platform.Core;

namespace Aerobat.Tests.Core;

public sealed class SceneTests : EngineTest
{
    /// <summary>
    /// Starts empty in each test, because xUnit creates a new instance of the class for each one.
    /// </summary>
    private readonly List<string> _calls = new();

    /// <summary>Logs its lifecycle into the test's list, with the scene it sees as active.</summary>
    private sealed class Witness : Component
    {
        public List<string> Calls = null!;
        public string Id = "";

        protected override void Awake() => Calls.Add($"{Id}:Awake in {Engine.ActiveScene.Name}");
        protected override void OnEnable() => Calls.Add($"{Id}:OnEnable");
        protected override void OnDisable() => Calls.Add($"{Id}:OnDisable");
        protected override void Start() => Calls.Add($"{Id}:Start");
    }

    /// <summary>Published on creation; later copies destroy themselves, the first survives scene loads.</summary>
    private sealed class Keeper : Component
    {
        private static readonly InstanceSlot<Keeper> Slot = new();

        public static Keeper? instance
        {
            get => Slot.Value;
            set => Slot.Value = value;
        }

        protected override void Awake()
        {
            // A living first holder wins: the later copy destroys its whole object and returns
            // before it can take the slot or be marked as a survivor.
            if (instance is not null && instance != this)
            {
                Destroy(GameObject);
                return;
            }
            instance = this;
            DontDestroyOnLoad(GameObject);
        }
    }

    /// <summary>Published on creation when the slot is empty, like the level controller; does not survive.</summary>
    private sealed class Manager : Component
    {
        private static readonly InstanceSlot<Manager> Slot = new();

        public static Manager? instance
        {
            get => Slot.Value;
            set => Slot.Value = value;
        }

        protected override void Awake()
        {
            // Works across a reload because the old holder is dead, and the slot therefore reads
            // null, before the new scene's Awake calls run.
            if (instance is null)
                instance = this;
        }
    }

    private void Witnessed(Scene scene, string id)
    {
        var go = new GameObject(id);
        go.AddComponent(new Witness { Calls = _calls, Id = id });
        scene.Add(go);
    }

    /// <summary>
    /// The order of registration gives the build index: Splash is 0, MainMenu 1 and GamePlay 2.
    /// Tests that load by number depend on it, so add new scenes at the end.
    /// </summary>
    private void RegisterScenes()
    {
        Engine.Scenes.Register("Splash", scene =>
        {
            Witnessed(scene, "s1");
            Witnessed(scene, "s2");
            scene.Add(new GameObject("Keeper")).AddComponent<Keeper>();
            // Logged as the last act of the builder, so its place in the list shows whether any
            // callback ran during the build.
            _calls.Add("Splash built");
        });
        Engine.Scenes.Register("MainMenu", scene =>
        {
            Witnessed(scene, "m");
            _calls.Add("MainMenu built");
        });
        Engine.Scenes.Register("GamePlay", scene =>
        {
            scene.Add(new GameObject("gameManager")).AddComponent<Manager>();
            scene.Render.Fog = true;
        });
        // Also notes the active scene, to show that the switch is complete by the time listeners
        // are told.
        Engine.Scenes.SceneLoaded += s => _calls.Add($"loaded {s.Name} (active {Engine.ActiveScene.Name})");
    }

    [Fact]
    public void Load_destroys_the_old_scene_builds_the_new_one_whole_then_notifies_and_starts_next_frame()
    {
        RegisterScenes();
        Engine.LoadSceneNow("Splash");
        // Lets the starts of Splash run now, so that they do not turn up in the list after it is
        // cleared.
        Frames(1);
        _calls.Clear();

        Engine.Scenes.Load("MainMenu");
        Assert.Equal("Splash", Engine.ActiveScene.Name); // a request, applied at the end of the frame
        Frames(1);
        // The old scene is gone before the builder runs, and creation waits until the builder has
        // returned. Start is missing because it belongs to the next frame.
        Assert.Equal(
            new[] { "s1:OnDisable", "s2:OnDisable", "MainMenu built", "m:Awake in MainMenu", "m:OnEnable", "loaded MainMenu (active MainMenu)" },
            _calls);
        Assert.Equal(1, Engine.ActiveScene.BuildIndex);
        Frames(1);
        Assert.Equal("m:Start", _calls[^1]);
    }

    [Fact]
    public void Last_request_wins_and_an_unknown_scene_changes_nothing()
    {
        RegisterScenes();
        Engine.LoadSceneNow("Splash");
        Engine.Scenes.Load("GamePlay");
        Engine.Scenes.Load(1);
        // An unknown name is logged and leaves the pending request alone, so the load of index 1,
        // which had replaced GamePlay, is still the one applied.
        Engine.Scenes.Load("Nowhere");
        Frames(1);
        Assert.Equal("MainMenu", Engine.ActiveScene.Name);
        Assert.Contains("error unknown scene: Nowhere", Log.Lines);

        Engine.Scenes.Load(7);
        Frames(1);
        Assert.Equal("MainMenu", Engine.ActiveScene.Name);
        Assert.Contains("error unknown scene: 7", Log.Lines);
    }

    [Fact]
    public void Nothing_runs_while_a_scene_is_built_even_when_its_builder_toggles_and_attaches()
    {
        Engine.Scenes.Register("Busy", scene =>
        {
            var a = scene.Add(new GameObject("a"));
            a.AddComponent(new Witness { Calls = _calls, Id = "a" });
            // On a live object this pair would log a disable and an enable; during a build the
            // toggling leaves no trace but the final state.
            a.SetActive(false);
            a.SetActive(true);
            var b = new GameObject("b");
            b.AddComponent(new Witness { Calls = _calls, Id = "b" });
            // An attach during the build goes to the scene being built, so b counts as its second
            // root and is created after a.
            Engine.Attach(b);
            _calls.Add("built");
        });
        Engine.LoadSceneNow("Busy");
        Assert.Equal(new[] { "built", "a:Awake in Busy", "a:OnEnable", "b:Awake in Busy", "b:OnEnable" }, _calls);
        Assert.Equal(2, Engine.ActiveScene.Roots.Count);
    }

    [Fact]
    public void Survivor_is_kept_across_loads_and_later_copies_destroy_themselves()
    {
        RegisterScenes();
        Engine.LoadSceneNow("Splash");
        var first = Keeper.instance;
        Assert.NotNull(first);
        Engine.Scenes.Load("MainMenu");
        Frames(1);
        // Builds Splash a second time and with it a second Keeper, which finds the slot taken and
        // destroys itself.
        Engine.Scenes.Load("Splash");
        Frames(1);

        Assert.Same(first, Keeper.instance);
        Assert.True(first!.IsAlive);
        Assert.Single(Engine.AllObjects(), g => g.GetComponent<Keeper>() is not null);
        // DontDestroyOnLoad moves the object out of its scene and into the survivors, so the
        // active scene does not list it as a root.
        Assert.Contains(first.GameObject, Engine.Scenes.Survivors.Roots);
        Assert.DoesNotContain(Engine.ActiveScene.Roots, r => r.Name == "Keeper");
    }

    [Fact]
    public void Singleton_of_a_reloaded_scene_takes_the_slot_of_the_unloaded_one()
    {
        RegisterScenes();
        Engine.LoadSceneNow("GamePlay");
        var first = Manager.instance;
        Assert.NotNull(first);
        Engine.Scenes.Load("GamePlay");
        Assert.Same(first, Manager.instance); // still there until the load is applied
        Frames(1);
        var second = Manager.instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.False(first!.IsAlive);
    }

    [Fact]
    public void Time_scale_and_frame_rate_carry_over_while_fog_belongs_to_each_scene()
    {
        RegisterScenes();
        Engine.LoadSceneNow("GamePlay");
        Assert.True(Engine.ActiveScene.Render.Fog);
        Engine.Time.TimeScale = 0.25f;
        Engine.Time.TargetFrameRate = 30;
        Engine.Scenes.Load("MainMenu");
        Frames(1);
        // The MainMenu builder never touches Fog, so false shows that each scene starts with
        // render settings of its own, while the time settings belong to the engine.
        Assert.False(Engine.ActiveScene.Render.Fog);
        Assert.Equal(0.25f, Engine.Time.TimeScale);
        Assert.Equal(30, Engine.Time.TargetFrameRate);
    }

    /// <summary>
    /// A builder in steps: each yield reports the share done, from 1/12 to 1 for twelve steps. The
    /// object w is added after the last yield, so it exists only if the loader runs the enumerator
    /// to its end and does not stop at progress 1.
    /// </summary>
    private static IEnumerable<float> Steps(Scene scene, int count, List<string> calls)
    {
        for (int i = 0; i < count; i++)
        {
            scene.Add(new GameObject("part" + i));
            yield return (i + 1f) / count;
        }
        var w = scene.Add(new GameObject("w"));
        w.AddComponent(new Witness { Calls = calls, Id = "w" });
    }

    [Fact]
    public void Loading_screen_takes_the_old_scene_down_builds_across_frames_and_shows_half_a_second()
    {
        RegisterScenes();
        Engine.Scenes.Register("Big", scene => Steps(scene, 12, _calls));
        var shown = new List<bool>();
        Engine.Loader.VisibilityChanged += shown.Add;
        Engine.LoadSceneNow("Splash");
        Frames(1);
        _calls.Clear();

        Engine.Loader.LoadScene("Big");
        Frames(1);
        Assert.True(Engine.Loader.IsLoading);
        // The old scene is taken down in the first frame, while progress is still zero and nothing
        // of the new scene has logged.
        Assert.Equal(new[] { "s1:OnDisable", "s2:OnDisable" }, _calls);
        Assert.Equal(0f, Engine.Loader.Progress);

        var progress = new List<float>();
        int frames = 0;
        // The limit of 200 frames makes a load that never ends fail the test instead of hanging
        // it.
        while (Engine.Loader.IsLoading && frames < 200)
        {
            Frames(1);
            frames++;
            progress.Add(Engine.Loader.Progress);
        }
        Assert.Equal(30, frames); // 0.5 s of real time at 60 frames a second
        Assert.True(progress.Take(3).All(p => p < 1f)); // twelve steps take several frames
        Assert.Equal(progress.OrderBy(p => p), progress);
        // The frame before the last already shows full progress: the work is done, and the screen
        // stays up only to fill its half second.
        Assert.Equal(1f, progress[^2]);
        Assert.Equal("Big", Engine.ActiveScene.Name);
        // Although the parts were added over several frames, creation and the loaded notice come
        // once, after the whole scene is built.
        Assert.Equal(new[] { "s1:OnDisable", "s2:OnDisable", "w:Awake in Big", "w:OnEnable", "loaded Big (active Big)" }, _calls);
        Assert.Equal(new[] { true, false }, shown);
    }
}
