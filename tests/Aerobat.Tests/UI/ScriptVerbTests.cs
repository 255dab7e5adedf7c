/*
 * Exercises the calls that operate controls by name, ScriptPointer and ScriptSlider, which return
 * whether they worked and otherwise give a problem text. xUnit creates the class anew for each
 * test case, so the constructor's menu tree and the shared log start fresh every time. Handlers
 * write to the log, and tests compare it to see which control acted, or that none did.
 */
using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.UI;

public sealed class ScriptVerbTests : EngineTest
{
    private readonly GameObject _canvas;
    private readonly UiButton _play;
    private readonly List<string> _log = new();

    /// <summary>
    /// Two buttons share the name Back so that lookups can be ambiguous. Store and Levels both fill
    /// the canvas over Play, but they have no image or panel and so don't cover it. The Back
    /// buttons sit at different places to keep clear of each other.
    /// </summary>
    public ScriptVerbTests()
    {
        _canvas = UiBuild.Canvas("MenuCanvas");
        var main = _canvas.AddChild(new GameObject("MainMenu"));
        UiRect.Of(main).Fill();
        _play = UiBuild.Button(main, "Play", new Vector2(100, 100));
        _play.OnClick.Add(() => _log.Add("play"));
        var store = _canvas.AddChild(new GameObject("Store"));
        UiRect.Of(store).Fill();
        UiBuild.Button(store, "Back", new Vector2(100, 300)).OnClick.Add(() => _log.Add("store back"));
        var levels = _canvas.AddChild(new GameObject("Levels"));
        UiRect.Of(levels).Fill();
        UiBuild.Button(levels, "Back", new Vector2(300, 300)).OnClick.Add(() => _log.Add("levels back"));
        Engine.Attach(_canvas);
    }

    /// <summary>
    /// Does a whole click by name: down, one frame, up. It stops at a failed down and passes on
    /// that problem; otherwise the result and problem are those of the up.
    /// </summary>
    private bool Click(string target, out string? problem)
    {
        if (!Engine.Ui.ScriptPointer(target, down: true, out problem))
            return false;
        Frames(1);
        return Engine.Ui.ScriptPointer(target, down: false, out problem);
    }

    [Theory]
    [InlineData("Play", "play")]
    [InlineData("Store/Back", "store back")]
    [InlineData("MenuCanvas/Levels/Back", "levels back")]
    public void Click_presses_the_control_named_by_name_or_path_end(string target, string expected)
    {
        Assert.True(Click(target, out var problem), problem);
        Assert.Equal(new[] { expected }, _log);
    }

    [Theory]
    [InlineData("Back", "Back matches 2 controls: MenuCanvas/Store/Back, MenuCanvas/Levels/Back")]
    [InlineData("Nowhere", "no control named \"Nowhere\"")]
    [InlineData("Levels", "Levels is not a control")]
    [InlineData("Menu/Play", "no control named \"Menu/Play\"")]
    public void Unresolved_names_give_the_problem_and_nothing_happens(string target, string expected)
    {
        Assert.False(Engine.Ui.ScriptPointer(target, down: true, out var problem));
        Assert.Equal(expected, problem);
        Frames(1);
        Assert.Empty(_log);
    }

    [Fact]
    public void An_inactive_control_drops_out_of_the_search()
    {
        // With Store hidden, its Back no longer counts, so the bare name now means the one in
        // Levels.
        _canvas.FindChild("Store")!.SetActive(false);
        Assert.True(Click("Back", out var problem), problem);
        Assert.Equal(new[] { "levels back" }, _log);

        // Play has no active namesake to fall back on, so the answer is that it is inactive, not
        // that it doesn't exist.
        _play.GameObject.SetActive(false);
        Assert.False(Click("Play", out problem));
        Assert.Equal("Play is inactive", problem);
    }

    [Fact]
    public void A_covered_or_non_interactable_control_gives_the_problem_and_nothing_happens()
    {
        _play.Interactable = false;
        Assert.False(Click("Play", out var problem));
        Assert.Equal("Play is not interactable", problem);

        // Restored first, so that the dialog is the only reason left for refusing the next click.
        _play.Interactable = true;
        UiBuild.Dialog(_canvas, "ExitPanel");
        Assert.False(Click("Play", out problem));
        Assert.Equal("Play is covered by MenuCanvas/ExitPanel", problem);
        Assert.False(_play.IsPressed);
        Assert.Empty(_log);
    }

    [Fact]
    public void A_dialog_opened_between_down_and_up_keeps_the_click_from_happening()
    {
        Assert.True(Engine.Ui.ScriptPointer("Play", down: true, out _));
        Frames(1);
        UiBuild.Dialog(_canvas, "ExitPanel");
        // The cover check is made again on the up, so a down that succeeded doesn't guarantee the
        // click.
        Assert.False(Engine.Ui.ScriptPointer("Play", down: false, out var problem));
        Assert.StartsWith("Play is covered by", problem);
        Assert.Empty(_log);
    }

    [Fact]
    public void Slider_sets_the_value_as_a_drag_would()
    {
        var go = UiBuild.Widget(_canvas, "SoundsSlider", Anchor.TopLeft, new Vector2(600, 100), new Vector2(300, 30));
        var slider = go.AddComponent(new UiSlider { MinValue = -80, MaxValue = 0 });
        // Nullable, so that a missing notification can't be mistaken for a value.
        float? seen = null;
        slider.OnValueChanged.Add(v => seen = v);

        Assert.True(Engine.Ui.ScriptSlider("SoundsSlider", -20f, out var problem), problem);
        Assert.Equal(-20f, slider.Value);
        Assert.Equal(-20f, seen);

        // -300 is below the minimum of -80. The call still succeeds and the value is clamped, as
        // with a drag past the end.
        Assert.True(Engine.Ui.ScriptSlider("SoundsSlider", -300f, out _));
        Assert.Equal(-80f, slider.Value);

        Assert.False(Engine.Ui.ScriptSlider("Play", 1f, out problem));
        Assert.Equal("Play is not a slider", problem);
        slider.Interactable = false;
        Assert.False(Engine.Ui.ScriptSlider("SoundsSlider", -10f, out problem));
        Assert.Equal("SoundsSlider is not interactable", problem);
        // Still -80 from the clamped call, so the refused -10 left no trace.
        Assert.Equal(-80f, slider.Value);
    }

    [Fact]
    public void Script_presses_reach_survivors_and_overlays()
    {
        var ads = UiBuild.Canvas("AdCanvas", CanvasLayer.Ads);
        UiBuild.Button(ads, "CloseAd", new Vector2(1100, 20)).OnClick.Add(() => _log.Add("close ad"));
        // The ad canvas goes in as an overlay and the settings canvas is kept across scene loads,
        // so neither belongs to the menu tree. Their buttons must be found by bare name all the
        // same.
        Engine.Ui.AttachOverlay(ads);
        var settings = UiBuild.Canvas("SoundsCanvas");
        UiBuild.Button(settings, "SettingsOk", new Vector2(700, 600)).OnClick.Add(() => _log.Add("ok"));
        Engine.Attach(settings);
        Component.DontDestroyOnLoad(settings);

        Assert.True(Click("CloseAd", out var problem), problem);
        Assert.True(Click("SettingsOk", out problem), problem);
        Assert.Equal(new[] { "close ad", "ok" }, _log);
    }
}
