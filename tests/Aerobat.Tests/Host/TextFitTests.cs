using Aerobat.Game.Level;
using Aerobat.Game.State;
using Aerobat.Host.Text;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Host;

/// <summary>
/// Every text of every screen at the largest text size, measured with the window's own fonts and fitting rule
/// (without a window): each must fit its box at the size the window would draw it, at 1280×720.
/// </summary>
public sealed class TextFitTests : EngineTest
{
    private readonly FontSet _fonts = new(new Glyphs(), FontLocator.Find("sans-serif"), FontLocator.Find("sans-serif:bold")) { MeasureOnly = true };
    private readonly TextLayout _layout = new();
    private readonly List<string> _misfits = new();
    private int _measured;
    private int _grown;

    public override void Dispose()
    {
        _fonts.Dispose();
        base.Dispose();
    }

    /// <summary>Measures every text on show now, as the window would draw it at 1280×720.</summary>
    private void Measure(string screen)
    {
        var painter = new TextPainter(_fonts);
        Engine.Ui.Layout();
        foreach (var go in Engine.AllObjects())
        {
            if (!go.ActiveInHierarchy || go.GetComponent<UiText>() is not { Enabled: true } text || text.Chars.IsEmpty)
                continue;
            var rect = UiRect.Of(go).Rect;
            int px = TextFit.Pixels(painter, _layout, text.Chars, text.FontSize, Engine.Ui.TextScale, 1f, text.Bold, rect.Width, rect.Height);
            _measured++;
            if (px > FontSet.PixelSizeFor(text.FontSize))
                _grown++;
            if (!TextFit.Fits(_layout, px, rect.Width, rect.Height))
            {
                float widest = 0f;
                foreach (var line in _layout.Lines)
                    widest = MathF.Max(widest, line.Width);
                _misfits.Add($"{screen}: {go.Path} \"{text.Text.Replace('\n', ' ')}\" at {px}px needs {widest:0}x{_layout.Lines.Count * px} in {rect.Width:0}x{rect.Height:0}");
            }
        }
    }

    /// <summary>Opens each dialog of the screen on show in turn (as its button would) and measures it.</summary>
    private void MeasureDialogs(string screen)
    {
        var panels = Engine.AllObjects().Where(o => o.GetComponent<UiPanel>() is not null && !o.ActiveSelf && o.Parent is { ActiveInHierarchy: true }).ToList();
        foreach (var panel in panels)
        {
            panel.SetActive(true);
            Frames(2);
            Measure(screen + "/" + panel.Name);
            panel.SetActive(false);
            Frames(1);
        }
    }

    private void Go(string path) => Game.Click(path, patience: 10);

    [Fact]
    public void Every_text_on_every_screen_fits_at_150_percent()
    {
        Engine.Prefs.SetInt(StoredKeys.TextSize, 150);
        Engine.Prefs.SetInt(StoredKeys.Demo, 1); // the tutorial is its own tour
        Game.BootGame();
        Assert.Equal(1.5f, Engine.Ui.TextScale);
        Frames(40);
        Measure("Splash");

        Until(() => Engine.ActiveScene.Name == SceneNames.MainMenu, 20, "the main menu");
        Frames(5);
        MeasureDialogs("MainMenu");
        Go("PrivacyPanel/PolicyAccept");
        Go("ConsentPanel/Decline");
        Measure("MainMenu");
        MeasureDialogs("MainMenu");
        Go("MainMenuHud/SettingsPanel");
        Measure("Settings");
        Go("Settings/ControlsPageOpen");
        Measure("Controls");
        Go("ControlsPage/Bind_SteerLeft_Key1");
        Measure("Controls/Bind");
        Go("BindDialog/CancelBinding");
        Go("ControlsPage/ControlsBack");
        Go("Settings/AccessPageOpen");
        Measure("Access");
        Go("AccessPage/AccessBack");
        Go("Settings/AboutPageOpen");
        Measure("About");
        Go("AboutPage/AboutBack");
        Go("Settings/SettingsPanelOk");

        Go("MainMenuHud/mainToJetSelectionNext");
        Measure("Hangar");
        Go("JetSelection/JetToLevelSelectionNext");
        Measure("LevelSelection");
        Go("Levels/levelSetting_1");
        Go("LevelSelection/Next");

        Until(() => gameManager.instance is { } gm && gm.IsAlive && Engine.ActiveScene.Name == SceneNames.GamePlay, 30, "the level");
        Frames(90);
        Measure("Briefing");
        MeasureDialogs("GamePlay");
        Go("OK_Objective");
        Seconds(1);
        Measure("Flight");
        Go("Pause");
        Measure("Pause");

        foreach (var scene in new[] { SceneNames.LevelSelection, SceneNames.ItemStore, SceneNames.Showcase })
        {
            Game.Boot(scene, frames: 30);
            Measure(scene);
            MeasureDialogs(scene);
        }

        Assert.True(_measured > 200, $"only {_measured} texts measured: the tour missed its screens");
        Assert.True(_grown > _measured / 4, $"only {_grown} of {_measured} texts grew at 150%");
        Assert.True(_misfits.Count == 0, $"{_misfits.Count} texts do not fit:\n" + string.Join("\n", _misfits.Distinct()));
    }
}
