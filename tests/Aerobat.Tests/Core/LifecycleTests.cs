using Aerobat.Platform.Core;

namespace Aerobat.Tests.Core;

public sealed class LifecycleTests : EngineTest
{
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
        var root = new GameObject("root");
        root.SetActive(false);
        var a = root.AddComponent(new Recorder { Id = "a" });
        Engine.Attach(root);
        Frames(2);
        Assert.Empty(a.Calls);
        root.SetActive(true);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, a.Calls);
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
        a.Calls.Clear();
        Component.Destroy(root);
        Assert.False(a.IsAlive);
        Assert.Empty(a.Calls);
        Frames(1);
        Assert.Equal(new[] { "a:OnDisable" }, a.Calls);
        Assert.DoesNotContain(root, Engine.ActiveScene.Roots);
    }
}
