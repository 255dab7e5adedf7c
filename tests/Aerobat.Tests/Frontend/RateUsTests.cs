/*
 * Checks when the prompt to rate the game appears and what its answers store. Load builds a fresh
 * prompt, and Complete reports a finished level to whichever prompt is the current static
 * instance. The count and the answered flag live in preferences and so carry over from one prompt
 * to the next, while each prompt counts one completion at most.
 */
using Aerobat.Game.Frontend;
using Aerobat.Game.State;
using Aerobat.Platform.Core;

namespace Aerobat.Tests.Frontend;

public sealed class RateUsTests : EngineTest
{
    private readonly List<string> _opened = new();

    public RateUsTests()
    {
        Engine.Services.Launcher = url =>
        {
            _opened.Add(url);
            return true;
        };
    }

    /// <summary>One load of the level scene: a fresh prompt component.</summary>
    private RateUs Load()
    {
        var go = new GameObject("RateUs");
        var popup = new GameObject("RateUsPopup");
        // Hidden before the prompt is attached, so a visible popup later on must have been shown
        // by the component.
        popup.SetActive(false);
        go.AddChild(popup);
        var rate = go.AddComponent(new RateUs { RateUsPopup = popup, StorePageUrl = "https://store.example/app" });
        Engine.Attach(go);
        Frames(1);
        return rate;
    }

    /// <summary>The level outcome reports a completion the way the level does: to the live prompt, if any.</summary>
    private static void Complete() => RateUs.instance?.RateUsCounter();

    [Fact]
    public void The_third_counted_completion_shows_the_prompt()
    {
        var first = Load();
        Complete();
        Assert.Equal(1, Engine.Prefs.GetInt(StoredKeys.Rate));
        Complete(); // same lifetime: not counted again
        Assert.Equal(1, Engine.Prefs.GetInt(StoredKeys.Rate));
        Component.Destroy(first.GameObject);
        Frames(1);

        Load();
        Complete();
        Assert.Equal(2, Engine.Prefs.GetInt(StoredKeys.Rate));
        // The second prompt is not destroyed this time. The completion still has to reach the
        // third, so the newest prompt must take over the static instance.
        var third = Load();
        Assert.False(third.RateUsPopup!.ActiveSelf);
        Complete();
        Assert.Equal(3, Engine.Prefs.GetInt(StoredKeys.Rate));
        Assert.True(third.RateUsPopup.ActiveSelf);
    }

    /// <summary>
    /// The popup belongs to the count of exactly 3: going from 3 to 4 is still counted but shows
    /// nothing.
    /// </summary>
    [Fact]
    public void An_unanswered_prompt_is_not_shown_again()
    {
        Engine.Prefs.SetInt(StoredKeys.Rate, 3);
        var rate = Load();
        Complete();
        Assert.Equal(4, Engine.Prefs.GetInt(StoredKeys.Rate));
        Assert.False(rate.RateUsPopup!.ActiveSelf);
    }

    [Fact]
    public void Once_answered_completions_are_no_longer_counted()
    {
        // One short of the prompt, so without the answered flag this completion would raise the
        // count to 3 and show it.
        Engine.Prefs.SetInt(StoredKeys.Rate, 2);
        Engine.Prefs.SetInt(StoredKeys.Rated, 1);
        var rate = Load();
        Complete();
        Assert.Equal(2, Engine.Prefs.GetInt(StoredKeys.Rate));
        Assert.False(rate.RateUsPopup!.ActiveSelf);
    }

    [Fact]
    public void No_hides_the_prompt_and_ends_prompting_without_opening_a_page()
    {
        Engine.Prefs.SetInt(StoredKeys.Rate, 2);
        var rate = Load();
        // Raises the count from 2 to 3, which shows the popup that No then has to hide.
        Complete();
        rate.No();
        Assert.False(rate.RateUsPopup!.ActiveSelf);
        Assert.Equal(1, Engine.Prefs.GetInt(StoredKeys.Rated));
        Assert.Empty(_opened);
    }

    [Fact]
    public void Yes_opens_the_store_page()
    {
        var rate = Load();
        rate.Yes();
        Assert.Equal(["https://store.example/app"], _opened);
        Assert.Equal(1, Engine.Prefs.GetInt(StoredKeys.Rated));
    }

    [Fact]
    public void Yes_without_a_store_page_thanks_the_player_and_counts_as_answered()
    {
        var rate = Load();
        rate.StorePageUrl = "";
        rate.Thanks = new GameObject("Thanks");
        rate.Thanks.SetActive(false);
        rate.GameObject.AddChild(rate.Thanks);
        // With no page to open, Yes swaps the popup for the thanks panel and still stores the
        // answer.
        rate.Yes();
        Assert.Empty(_opened);
        Assert.True(rate.Thanks.ActiveSelf);
        Assert.False(rate.RateUsPopup!.ActiveSelf);
        Assert.Equal(1, Engine.Prefs.GetInt(StoredKeys.Rated));
    }

    /// <summary>
    /// Complete does nothing when there is no instance, so the count entry is not even created.
    /// </summary>
    [Fact]
    public void Without_a_prompt_in_the_scene_nothing_is_counted()
    {
        Complete();
        Assert.False(Engine.Prefs.HasKey(StoredKeys.Rate));
    }
}
