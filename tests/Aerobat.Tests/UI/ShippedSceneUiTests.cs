/*
 * Boots level 1 in the constructor and checks the UI of its scene through the engine's own layout,
 * pointer and key input. One test walks from the briefing panel to the pause dialog, stepping
 * frames between inputs so that each can take effect. The other lays the screen out at several
 * sizes and compares what is drawn with the canvas.
 */
using Aerobat.Game.Level;
using Aerobat.Platform.Input;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.UI;

/// <summary>The widget model under the shipped "GamePlay" scene.</summary>
public sealed class ShippedSceneUiTests : EngineTest
{
    public ShippedSceneUiTests()
    {
        Game.BootLevel(1);
    }


    [Fact]
    public void Enter_closes_the_briefing_and_then_the_mouse_reaches_the_pause_button()
    {
        var gm = gameManager.instance!;
        var pause = UiRect.Of(Engine.AllObjects().Single(o => o.Name == "Pause"));
        Assert.Equal("ObjectivePanel", Engine.Ui.TopPanel?.Name);
        Assert.Equal("Pause is inactive", Game.ClickRefused("Pause")); // the display is hidden during the briefing

        Tap(Key.ENTER);
        Frames(59);
        Assert.True(gm.IsGameStart);

        var centre = pause.Rect.Center;
        Engine.Input.SetPointer(centre, true);
        Frames(1);
        Assert.False(gm.IsPause); // a button acts on release
        Engine.Input.SetPointer(centre, false);
        Frames(1);
        Assert.True(gm.IsPause);
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.Equal("PauseDialog", Engine.Ui.TopPanel?.Name);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    public void Every_panel_and_control_of_the_level_screen_stays_whole(float w, float h)
    {
        Engine.Ui.SetScreenSize(w, h);
        // Open every dialog, so that their cards are laid out too.
        foreach (var go in Engine.AllObjects().Where(o => o.GetComponent<UiPanel>() is not null).ToList())
            go.SetActive(true);
        Engine.Ui.Layout();

        var screen = new Rect(0, 0, Engine.Ui.CanvasSize.X, Engine.Ui.CanvasSize.Y);
        var checkedCount = 0;
        foreach (var item in Engine.Ui.DrawItems)
        {
            // Items that belong to neither a panel nor a control may leave the canvas.
            if (item.Panel is null && item.Control is null)
                continue;
            Assert.True(screen.Encloses(item.Rect), $"{item.GameObject.Path} {item.Rect} leaves {screen}");
            checkedCount++;
        }
        // Without this count, an empty draw list would pass the loop unchecked.
        Assert.True(checkedCount > 5);
    }
}
