/*
 * Steps an engine by hand and checks which component callbacks run, in which frame and in what
 * order, from creation to destruction. Small private components append their calls to a list; a
 * test builds objects detached, attaches them, runs frames and compares the list with the exact
 * expected sequence. Awake and OnEnable come at once from attaching, activating or enabling, while
 * Start and the updates wait for a frame, and the OnDisable of a destroyed object waits for the
 * end of the frame. Further tests cover fault logging, physics steps, singleton slots and lookups
 * by name.
 */
using Aerobat.Platform.Core;

namespace Aerobat.Tests.Core;

public sealed class LifecycleTests : EngineTest
{
    /// <summary>
    /// Keeps a separate list for each instance, so it proves the order of calls within one
    /// component but not between two.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = new();
        public string Id = "";

        protected override void Awake() => Calls.Add(Id + ":Awake");
        protected override void OnEnable() => Calls.Add(Id + ":OnEnable");
        protected override void OnDisable() => Calls.Add(Id + ":OnDisable");
        protected override void Start() => Calls.Add(Id + ":Start");
        protected override void Update() => Calls.Add(Id + ":Update");
    }

    [Fact]
    public void Attaching_runs_creation_and_enable_depth_first_and_start_next_frame()
    {
        var log = new List<string>();
        var root = new GameObject("root");
        var a = root.AddComponent(new Recorder { Id = "a" });
        var child = root.AddChild(new GameObject("child"));
        var b = child.AddComponent(new Recorder { Id = "b" });
        // AddComponent on a detached object runs nothing; creation waits until the tree joins the
        // engine.
        Assert.Empty(a.Calls);

        Engine.Attach(root);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, a.Calls);
        Assert.Equal(new[] { "b:Awake", "b:OnEnable" }, b.Calls);

        Frames(1);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update" }, a.Calls);
    }

    [Fact]
    public void Inactive_object_waits_for_creation_until_activated()
    {
        // Two full frames pass while the object is inactive, which shows that creation hangs on
        // activation and not on attaching or on time.
        var root = new GameObject("root");
        root.SetActive(false);
        var a = root.AddComponent(new Recorder { Id = "a" });
        Engine.Attach(root);
        Frames(2);
        Assert.Empty(a.Calls);
        root.SetActive(true);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, a.Calls);
        // The object is switched off and on before its first frame. Awake is not repeated, the
        // disable and enable are both reported, and the Start still owed runs once.
        root.SetActive(false);
        root.SetActive(true);
        Frames(1);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:OnDisable", "a:OnEnable", "a:Start", "a:Update" }, a.Calls);
    }

    [Fact]
    public void Destroyed_object_is_dead_at_once_and_gets_one_disable_at_end_of_frame()
    {
        var root = new GameObject("root");
        var a = root.AddComponent(new Recorder { Id = "a" });
        Engine.Attach(root);
        Frames(1);
        // Drops the creation, start and first update, so that what is left in the list comes from
        // the destruction alone.
        a.Calls.Clear();
        Component.Destroy(root);
        Assert.False(a.IsAlive);
        // The object already counts as dead, yet OnDisable has not run; it comes in the next
        // frame, and no Update comes with it.
        Assert.Empty(a.Calls);
        Frames(1);
        Assert.Equal(new[] { "a:OnDisable" }, a.Calls);
        Assert.DoesNotContain(root, Engine.ActiveScene.Roots);
    }

    /// <summary>Writes every call into one list shared by all its instances, so that order across objects shows.</summary>
    private sealed class Shared : Component
    {
        /// <summary>
        /// Has to be set in the object initializer: on a live object AddComponent calls Awake
        /// before it returns, and Awake already writes here.
        /// </summary>
        public List<string> Calls = null!;
        public string Id = "";

        protected override void Awake() => Calls.Add(Id + ":Awake");
        protected override void OnEnable() => Calls.Add(Id + ":OnEnable");
        protected override void OnDisable() => Calls.Add(Id + ":OnDisable");
        protected override void Start() => Calls.Add(Id + ":Start");
        protected override void Update() => Calls.Add(Id + ":Update");
        protected override void FixedUpdate() => Calls.Add(Id + ":FixedUpdate");
        protected override void LateUpdate() => Calls.Add(Id + ":LateUpdate");
    }

    /// <summary>
    /// Sets Enabled only after AddComponent, so pass enabled: false for detached objects only. On a
    /// live object the component would get its OnEnable first and then an OnDisable.
    /// </summary>
    private static Shared Add(GameObject go, List<string> calls, string id, bool enabled = true)
    {
        var c = go.AddComponent(new Shared { Calls = calls, Id = id });
        c.Enabled = enabled;
        return c;
    }

    [Fact]
    public void Activating_an_inactive_subtree_runs_creation_and_enable_depth_first_in_added_order()
    {
        var calls = new List<string>();
        var root = new GameObject("root");
        Add(root, calls, "r");
        var mid = root.AddChild(new GameObject("mid"));
        // Inactive before the attach, so the whole branch below it is passed over and only r and s
        // are created at first.
        mid.SetActive(false);
        Add(mid, calls, "m1");
        Add(mid, calls, "m2");
        var leaf = mid.AddChild(new GameObject("leaf"));
        Add(leaf, calls, "l");
        var off = mid.AddChild(new GameObject("off"));
        // Has its own inactive flag, so activating mid later does not reach it and "o" appears in
        // none of the expected lists.
        off.SetActive(false);
        Add(off, calls, "o");
        var sibling = root.AddChild(new GameObject("sibling"));
        Add(sibling, calls, "s");

        Engine.Attach(root);
        Assert.Equal(new[] { "r:Awake", "r:OnEnable", "s:Awake", "s:OnEnable" }, calls);

        calls.Clear();
        // Creation runs inside this call: both components of mid in the order they were added,
        // then those of its child leaf.
        mid.SetActive(true);
        Assert.Equal(new[] { "m1:Awake", "m1:OnEnable", "m2:Awake", "m2:OnEnable", "l:Awake", "l:OnEnable" }, calls);

        calls.Clear();
        Frames(1);
        // Start comes from the queue in the order the components were enabled, before anything updates.
        Assert.Equal(
            new[] { "r:Start", "s:Start", "m1:Start", "m2:Start", "l:Start", "r:Update", "s:Update", "m1:Update", "m2:Update", "l:Update" },
            calls.Where(c => !c.EndsWith(":LateUpdate", StringComparison.Ordinal)));

        calls.Clear();
        // The disables come at once and in the same order as the enables, and r and s, outside the
        // branch, get none.
        mid.SetActive(false);
        Assert.Equal(new[] { "m1:OnDisable", "m2:OnDisable", "l:OnDisable" }, calls);
    }

    [Fact]
    public void Disabled_component_is_created_but_starts_and_updates_only_once_enabled()
    {
        var calls = new List<string>();
        var go = new GameObject("go");
        var c = Add(go, calls, "c", enabled: false);
        Engine.Attach(go);
        // Three frames without OnEnable, Start or an update show that a disabled component is
        // created and then left alone.
        Frames(3);
        Assert.Equal(new[] { "c:Awake" }, calls);

        c.Enabled = true;
        Frames(1);
        // One FixedUpdate is exact here: three frames give 0.05 s, two steps use 0.04 s, and the
        // 0.01 s left plus the next 1/60 s makes about 0.027 s, enough for one more step.
        Assert.Equal(new[] { "c:Awake", "c:OnEnable", "c:Start", "c:FixedUpdate", "c:Update", "c:LateUpdate" }, calls);

        calls.Clear();
        c.Enabled = false;
        Frames(2);
        c.Enabled = true;
        // The two frames in between add nothing, and enabling again repeats OnEnable but not
        // Awake.
        Assert.Equal(new[] { "c:OnDisable", "c:OnEnable" }, calls);
    }

    [Fact]
    public void Component_added_to_a_live_object_is_created_at_once_and_started_next_frame()
    {
        var calls = new List<string>();
        // Attached empty and run for one frame first, so that the component joins an object that
        // is already live.
        var go = Engine.Attach(new GameObject("go"));
        Frames(1);
        Add(go, calls, "late");
        Assert.Equal(new[] { "late:Awake", "late:OnEnable" }, calls);
        Frames(1);
        Assert.Equal("late:Start", calls[2]);
    }

    /// <summary>
    /// Destroys its victim from inside an Update, in the middle of a frame. Fired limits this to
    /// one strike, so later frames show only what the engine does by itself.
    /// </summary>
    private sealed class Killer : Component
    {
        public GameObject Victim = null!;
        public bool Fired;

        protected override void Update()
        {
            if (Fired)
                return;
            Fired = true;
            Destroy(Victim);
            Victim.SetActive(false); // the dead take no calls, not even from their own deactivation
        }
    }

    [Fact]
    public void Destroyed_subtree_gets_no_more_calls_that_frame_and_one_disable_per_enabled_component()
    {
        var calls = new List<string>();
        var killerObject = new GameObject("killer");
        var killer = killerObject.AddComponent<Killer>();
        var victim = new GameObject("victim");
        var v = Add(victim, calls, "v");
        var child = victim.AddChild(new GameObject("child"));
        Add(child, calls, "c");
        Add(child, calls, "idle", enabled: false);
        killer.Victim = victim;
        // Attached first because updates follow the order of enabling; the other way round the
        // victim would log an Update before it died.
        Engine.Attach(killerObject);
        Engine.Attach(victim);
        Frames(1); // starts; the killer strikes in its first Update, before the victim's
        Assert.False(v.IsAlive);
        Assert.False(victim.ActiveInHierarchy);
        Assert.Null(Engine.Find("child"));
        // The victim's starts are listed because all starts come before the first update. "idle"
        // was created but never enabled, so it gets no OnDisable.
        Assert.Equal(
            new[] { "v:Awake", "v:OnEnable", "c:Awake", "c:OnEnable", "idle:Awake", "v:Start", "c:Start", "v:OnDisable", "c:OnDisable" },
            calls);
        Frames(2);
        // Two more frames leave the nine calls as they were, so the disable is not repeated.
        Assert.Equal(9, calls.Count);
        Assert.DoesNotContain(victim, Engine.ActiveScene.Roots);
    }

    /// <summary>
    /// Counts before it throws, so Updates shows that the engine goes on calling a component whose
    /// callback fails.
    /// </summary>
    private sealed class Thrower : Component
    {
        public int Updates;

        protected override void Update()
        {
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void Fault_in_a_callback_is_logged_once_as_one_line_and_the_frame_goes_on()
    {
        var trace = new StringWriter();
        // The trace writer receives the full exception text with its stack, while Log.Lines holds
        // the one-line form.
        Engine.Log.TraceWriter = trace;
        var calls = new List<string>();
        var root = new GameObject("Level");
        var child = root.AddChild(new GameObject("Jet"));
        var thrower = child.AddComponent<Thrower>();
        Add(child, calls, "after");
        Engine.Attach(root);
        Frames(3);
        // Three updates throw the same fault, but the log and the trace report it once. The
        // component after it on the same object still gets its three updates.
        Assert.Equal(3, thrower.Updates);
        Assert.Equal(3, calls.Count(c => c == "after:Update"));
        Assert.Equal(new[] { "error Thrower.Update on Level/Jet: InvalidOperationException: boom" }, Log.Lines);
        Assert.Single(trace.ToString().Split('\n'), l => l.Contains("System.InvalidOperationException: boom", StringComparison.Ordinal));
        Assert.Contains(" at ", trace.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1f, 60, 50)]
    [InlineData(0.5f, 60, 25)]
    [InlineData(0.25f, 240, 50)]
    [InlineData(0f, 60, 0)]
    public void Physics_steps_follow_scaled_time_at_a_fifty_hertz_step(float scale, int frames, int steps)
    {
        // The expected steps are frames / 60 * scale / 0.02. For example, 240 frames at scale 0.25
        // make 1 s of game time and so 50 steps, and 60 frames at 0.5 make 25.
        var calls = new List<string>();
        Add(Engine.Attach(new GameObject("go")), calls, "c");
        Engine.Time.TimeScale = scale;
        Frames(frames);
        Assert.Equal(steps, calls.Count(c => c == "c:FixedUpdate"));
        // Update and LateUpdate run once a frame whatever the scale, even at zero, where physics
        // stands still.
        Assert.Equal(frames, calls.Count(c => c == "c:Update"));
        Assert.Equal(frames, calls.Count(c => c == "c:LateUpdate"));
    }

    /// <summary>
    /// Reads the same Time.DeltaTime in both callbacks: it gives the fixed step within FixedUpdate
    /// and the frame's own scaled time within Update.
    /// </summary>
    private sealed class TimeProbe : Component
    {
        public readonly List<float> Fixed = new();
        public readonly List<float> Frame = new();

        protected override void FixedUpdate() => Fixed.Add(Time.DeltaTime);
        protected override void Update() => Frame.Add(Time.DeltaTime);
    }

    [Fact]
    public void A_stalled_frame_is_capped_at_a_tenth_of_a_second_and_five_physics_steps()
    {
        var probe = Engine.Attach(new GameObject("go")).AddComponent<TimeProbe>();
        // Gets Start out of the way. The 1/60 s it leaves over is less than a step, so with the
        // 0.1 s cap about 0.117 s is at hand, which still makes five steps of 0.02 s.
        Frames(1);
        probe.Fixed.Clear();
        probe.Frame.Clear();
        Engine.Step(2.0);
        Assert.Equal(new[] { 0.02f, 0.02f, 0.02f, 0.02f, 0.02f }, probe.Fixed);
        Assert.Equal(new[] { 0.1f }, probe.Frame);
        // The cap applies to game time only; the unscaled delta reports the full two seconds.
        Assert.Equal(2.0f, Engine.Time.UnscaledDeltaTime);

        Engine.Time.TimeScale = 0f;
        Frames(1);
        Assert.Equal(0f, probe.Frame[^1]);
        // The time cut off by the cap is not made up later: the count of physics steps stays at
        // five.
        Assert.Equal(5, probe.Fixed.Count);
    }

    /// <summary>
    /// Starts its sequence in Start, where it runs only to the first wait, so "sequence" is first
    /// logged in the second frame.
    /// </summary>
    private sealed class PhaseProbe : Component
    {
        public List<string> Calls = null!;

        protected override void Start()
        {
            Calls.Add("Start");
            StartSequence(Routine());
        }

        private IEnumerator<Wait> Routine()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                Calls.Add("sequence");
            }
        }

        protected override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected override void Update() => Calls.Add("Update");
        protected override void LateUpdate() => Calls.Add("LateUpdate");
    }

    [Fact]
    public void A_frame_runs_start_then_physics_then_update_then_sequences_then_late_update()
    {
        var calls = new List<string>();
        var go = new GameObject("go");
        go.AddComponent(new PhaseProbe { Calls = calls });
        Engine.Attach(go);
        Engine.Step(0.021); // long enough for one physics step in the first frame
        // The first frame leaves 0.001 s over, so this one has 0.022 s and again makes exactly one
        // physics step.
        Engine.Step(0.021);
        Assert.Equal(
            new[] { "Start", "FixedUpdate", "Update", "LateUpdate", "FixedUpdate", "Update", "sequence", "LateUpdate" },
            calls);
    }

    /// <summary>
    /// The slot is static, yet the value read through it depends on the engine that is current. The
    /// ??= in Awake lets the first living holder keep the slot.
    /// </summary>
    private sealed class Publisher : Component
    {
        private static readonly InstanceSlot<Publisher> Slot = new();

        public static Publisher? instance
        {
            get => Slot.Value;
            set => Slot.Value = value;
        }

        protected override void Awake() => instance ??= this;
    }

    [Fact]
    public void Singleton_slots_belong_to_their_engine_and_read_absent_once_the_holder_dies()
    {
        var go = Engine.Attach(new GameObject("p"));
        var p = go.AddComponent<Publisher>();
        Assert.Same(p, Publisher.instance);

        // Enter makes the second engine current until its scope is disposed, which happens before
        // the engine itself is disposed; then the first engine's holder is seen again.
        using (var other = new Engine())
        using (other.Enter())
        {
            Assert.Null(Publisher.instance);
        }
        Assert.Same(p, Publisher.instance);

        // No frame runs before the check, so the slot reads null as soon as its holder is dead,
        // without waiting for the cleanup at the end of the frame.
        Component.Destroy(go);
        Assert.Null(Publisher.instance);
    }

    [Fact]
    public void Finds_by_name_and_tag_see_active_objects_only()
    {
        var root = new GameObject("Root").WithTag("Player");
        // AddChild returns the child, so it is the child that is deactivated here, not the root.
        root.AddChild(new GameObject("Hidden")).SetActive(false);
        var shown = root.AddChild(new GameObject("Shown").WithTag("Finish"));
        Engine.Attach(root);
        Assert.Same(shown, Engine.Find("Shown"));
        Assert.Null(Engine.Find("Hidden"));
        Assert.Same(root, Engine.FindWithTag("Player"));
        Assert.Same(shown, root.FindChild("Shown"));
        // FindChild on an object also returns inactive children, unlike the search through the
        // engine.
        Assert.NotNull(root.FindChild("Hidden"));
        Assert.Equal("Root/Shown", shown.Path);
    }
}
