/*
 * Flies a course to its end and inspects the completion card that follows, once as a player's
 * flight and once under the autopilot. TrialRun.Fly has to come first, because CompleteCard takes
 * the dialog from the running level and waits for it to show. The tests then compare laid-out
 * rectangles or look at which parts of the card are active.
 */
using Aerobat.Game.Level;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;
using Aerobat.Tests.Trial;

namespace Aerobat.Tests.Level;

/// <summary>The LEVEL COMPLETE card as the player sees it after a real flight of a shipped course.</summary>
public sealed class CompleteCardTests : EngineTest
{
    /// <summary>
    /// Waits for the card to become active, then runs two more frames before handing it over. Both
    /// test classes here use it, and it needs a loaded level, since the dialog is found by name
    /// through gameManager.instance.
    /// </summary>
    internal static GameObject CompleteCard(GameDriver game)
    {
        var card = gameManager.instance!.Dialogs.First(d => d!.Name == "CompleteDialog")!;
        game.Until(() => card.ActiveSelf, 3, "the completion card");
        game.Frames(2);
        return card;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// The walk up the parents starts at the object itself, so an object counts as inside itself.
    /// </summary>
    private static bool Inside(GameObject go, GameObject ancestor)
    {
        for (var at = go; at is not null; at = at.Parent)
        {
            if (at == ancestor)
                return true;
        }
        return false;
    }

    [Fact]
    public void No_focus_ring_of_the_card_covers_any_of_its_text()
    {
        TrialRun.Fly(Game, 5);
        var card = CompleteCard(Game);
        Assert.StartsWith("Flight time", gameManager.instance!.FlightTimeTxt!.Text, StringComparison.Ordinal);

        var texts = card.GetComponentsInChildren<UiText>().Where(t => !string.IsNullOrEmpty(t.Text)).ToList();
        var buttons = card.GetComponentsInChildren<UiButton>();
        // Makes sure the record line is among the texts compared, as the loop could not notice its
        // absence.
        Assert.Contains(texts, t => t.Text.StartsWith("NEW BEST", StringComparison.Ordinal));
        Assert.NotEmpty(buttons);
        float reach = UiSystem.FocusRingReach;
        foreach (var button in buttons)
        {
            var r = UiRect.Of(button.GameObject).Rect;
            // A rectangle with no width would make the overlap test meaningless, so layout is
            // checked first.
            Assert.True(r.Width > 0, button.GameObject.Name + " is not laid out");
            // The ring reaches out on all four sides, hence twice the reach in size: with a reach
            // of 4, a 100 by 40 button at (10, 10) gives 108 by 48 at (6, 6).
            var ring = new Rect(r.X - reach, r.Y - reach, r.Width + 2 * reach, r.Height + 2 * reach);
            // A button's own caption lies within its ring by nature and is left out.
            foreach (var text in texts.Where(t => !Inside(t.GameObject, button.GameObject)))
                Assert.False(Overlap(ring, UiRect.Of(text.GameObject).Rect), $"{button.GameObject.Name}'s ring covers \"{text.Text}\"");
        }
    }
}

/// <summary>The LEVEL COMPLETE card after the game's own autopilot (--autopilot) flew the course.</summary>
public sealed class AutopilotCompleteCardTests() : EngineTest(new EngineOptions { Headless = true, Autopilot = true })
{
    [Fact]
    public void A_completion_with_nothing_to_compare_shows_no_empty_strip_under_the_card()
    {
        // The --autopilot's demonstration sets no record, so the line under the card has nothing to say.
        TrialRun.Fly(Game, 5);
        var card = CompleteCardTests.CompleteCard(Game);

        // The strip must exist but be inactive; a missing one would fail at the next line.
        var strip = card.FindDescendant("TrialResult")!;
        Assert.False(strip.ActiveSelf);
        Assert.False(card.FindDescendant("WatchBest")!.ActiveSelf);
        Assert.StartsWith("Flight time", gameManager.instance!.FlightTimeTxt!.Text, StringComparison.Ordinal);
    }
}
