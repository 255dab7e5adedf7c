using Aerobat.Content.Languages;
using Aerobat.Game.Level;
using Aerobat.Game.State;
using Aerobat.Host.Text;
using Aerobat.Platform.Core;
using Aerobat.Platform.Languages;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Host;

/// <summary>
/// Every text of every screen at the normal and the largest text size, measured with the window's own fonts and
/// fitting rule (without a window): each must fit its box at the size the window would draw it, at 1280×720, with no
/// word cut across two lines,
/// and none may lie over another text, a badge or a focus ring not its own.
/// </summary>
public sealed class TextFitTests : EngineTest
{
    private readonly FontSet _fonts = new(new Glyphs()) { MeasureOnly = true };
    private readonly TextLayout _layout = new();
    private readonly List<string> _misfits = new();
    private readonly List<string> _overlaps = new();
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
        var (order, top) = DrawOrder();
        var inked = new List<(GameObject Go, Rect Ink, int Px)>();
        foreach (var go in Shown())
        {
            if (!go.ActiveInHierarchy || go.GetComponent<UiText>() is not { Enabled: true } text || text.Chars.IsEmpty)
                continue;
            var rect = UiRect.Of(go).Rect;
            int px = TextFit.Pixels(painter, _layout, text.Chars, text.FontSize, Engine.Ui.TextScale, 1f, text.Bold, rect.Width, rect.Height);
            // What is seen: the texts on the top panel and above it, not those dimmed beneath a dialog.
            if (order.TryGetValue(go, out int at) && at >= top)
                inked.Add((go, Ink(text, rect, px), px));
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
            else if (_layout.BrokeWord)
            {
                // A word cut where the box ends ("WERB" / "UNG") fits the box but no longer reads as the word.
                _misfits.Add($"{screen}: {go.Path} \"{text.Text.Replace('\n', ' ')}\" at {px}px cuts a word across two lines in {rect.Width:0}x{rect.Height:0}");
            }
        }
        // No text over another, nor over a badge (a round mark: a medal, a flown dot, a coin).
        var badges = new List<(GameObject Go, Rect Rect)>();
        foreach (var item in Engine.Ui.DrawItems)
        {
            if (item.Graphic is UiImage { Shape: ImageShape.Circle } && order.TryGetValue(item.GameObject, out int at) && at >= top)
                badges.Add((item.GameObject, item.Rect));
        }
        // Nor does a focus ring run through a text that is not its control's own.
        float reach = UiSystem.FocusRingReach;
        foreach (var control in Engine.Ui.FocusOrder)
        {
            if (!order.TryGetValue(control.GameObject, out int drawn) || drawn < top)
                continue;
            var r = UiRect.Of(control.GameObject).Rect;
            var ring = new Rect(r.X - reach, r.Y - reach, r.Width + 2f * reach, r.Height + 2f * reach);
            foreach (var (go, ink, px) in inked)
                Collide(screen + " (focus ring)", control.GameObject, ring, go, ink, px);
        }
        for (int i = 0; i < inked.Count; i++)
        {
            for (int j = i + 1; j < inked.Count; j++)
                Collide(screen, inked[i].Go, inked[i].Ink, inked[j].Go, inked[j].Ink, Math.Min(inked[i].Px, inked[j].Px));
            foreach (var (badge, rect) in badges)
                Collide(screen, inked[i].Go, inked[i].Ink, badge, rect, inked[i].Px);
        }
    }

    /// <summary>The scene's objects and the overlays' (the ads, the loading cover) that sit above every scene.</summary>
    private IEnumerable<GameObject> Shown() =>
        Engine.AllObjects().Concat(Engine.Ui.Overlays.Roots.ToArray().SelectMany(Descend));

    private static IEnumerable<GameObject> Descend(GameObject go) =>
        new[] { go }.Concat(go.Children.ToArray().SelectMany(Descend));

    /// <summary>
    /// Records <paramref name="a"/> lying over the text <paramref name="b"/> (or the other way round) by more
    /// than a quarter of a <paramref name="px"/> line each way: less is the room round the glyphs of a line, a
    /// box grazing it, not a text covered.
    /// </summary>
    private void Collide(string screen, GameObject a, Rect ra, GameObject b, Rect rb, int px)
    {
        if (IsUnder(a, b) || IsUnder(b, a))
            return;
        float w = MathF.Min(ra.XMax, rb.XMax) - MathF.Max(ra.X, rb.X);
        float h = MathF.Min(ra.YMax, rb.YMax) - MathF.Max(ra.Y, rb.Y);
        float room = px * 0.25f;
        if (w > room && h > room)
            _overlaps.Add($"{screen}: {a.Path} over {b.Path} ({w:0}x{h:0})");
    }

    private static bool IsUnder(GameObject go, GameObject root)
    {
        for (var o = go.Parent; o is not null; o = o.Parent)
        {
            if (o == root)
                return true;
        }
        return false;
    }

    /// <summary>Each drawn widget's place in the draw order, and the place of the topmost panel (0 when none).</summary>
    private (Dictionary<GameObject, int> Order, int Top) DrawOrder()
    {
        var items = Engine.Ui.DrawItems;
        var order = new Dictionary<GameObject, int>();
        int top = 0;
        for (int i = 0; i < items.Length; i++)
        {
            order[items[i].GameObject] = i;
            if (items[i].Panel is not null && items[i].Blocks)
                top = i;
        }
        foreach (var go in Engine.AllObjects())
        {
            // A text without a graphic of its own sits where its nearest drawn ancestor does.
            if (order.ContainsKey(go) || go.GetComponent<UiText>() is null)
                continue;
            for (var o = go.Parent; o is not null; o = o.Parent)
            {
                if (order.TryGetValue(o, out int at))
                {
                    order[go] = at;
                    break;
                }
            }
        }
        return (order, top);
    }

    /// <summary>The box the text's lines take inside its rect, by its alignment (the layout holds them at <paramref name="px"/>).</summary>
    private Rect Ink(UiText text, Rect rect, int px)
    {
        float widest = 0f;
        foreach (var line in _layout.Lines)
            widest = MathF.Max(widest, line.Width);
        // Lines of px each, the leading between them: the ink, not the spacing round it.
        float height = TextPainter.LineHeight(px) * (_layout.Lines.Count - 1) + px;
        float x = text.Alignment switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.XMax - widest,
            _ => rect.Center.X - widest * 0.5f,
        };
        float y = text.VerticalAlignment switch
        {
            TextVerticalAlign.Top => rect.Y,
            TextVerticalAlign.Bottom => rect.YMax - height,
            _ => rect.Center.Y - height * 0.5f,
        };
        return new Rect(x, y, widest, height);
    }

    /// <summary>Opens each dialog of the screen on show in turn (as its button would) and measures it.</summary>
    private void MeasureDialogs(string screen)
    {
        // The list is fixed before any panel is opened, because opening one changes the very state
        // the filter looks at. Only closed panels under a visible parent qualify, since opening
        // any other would not bring it on screen.
        var panels = Engine.AllObjects().Where(o => o.GetComponent<UiPanel>() is not null && !o.ActiveSelf && o.Parent is { ActiveInHierarchy: true }).ToList();
        foreach (var panel in panels)
        {
            panel.SetActive(true);
            Frames(2);
            Measure(screen + "/" + panel.Name);
            // Closed again before the next one opens, so that each dialog is measured without the
            // others.
            panel.SetActive(false);
            Frames(1);
        }
    }

    /// <summary>The simulated network's banner, its full-screen ad and the ad's close question, each shown in turn.</summary>
    private void MeasureAds()
    {
        _ = Engine.Ads.Overlay;
        var root = Engine.Ui.Overlays.Roots.Single(r => r.Name == "Advertising");
        foreach (var path in new[] { "AdBanner", "AdFullScreen", "AdFullScreen/AdConfirm" })
        {
            var shown = new List<GameObject>();
            for (var go = root.FindDescendant(path.Split('/')[^1]); go is not null && go != root; go = go.Parent)
            {
                if (!go.ActiveSelf)
                {
                    go.SetActive(true);
                    shown.Add(go);
                }
            }
            Frames(2);
            Measure("Ads/" + path);
            foreach (var go in shown)
                go.SetActive(false);
            Frames(1);
        }
    }

    /// <summary>Shows each named card of the screen on show in turn (as the screen itself would) and measures it.</summary>
    private void MeasureCards(string screen, params string[] names)
    {
        foreach (var name in names)
        {
            var card = Engine.AllObjects().First(o => o.Name == name && o.Parent is { ActiveInHierarchy: true });
            card.SetActive(true);
            Frames(2);
            Measure(screen + "/" + name);
            card.SetActive(false);
            Frames(1);
        }
    }

    private void Go(string path) => Game.Click(path, patience: 10);

    /// <summary>Every shipped language at the normal and the largest text size.</summary>
    public static TheoryData<int, string> SizesAndLanguages()
    {
        var data = new TheoryData<int, string>();
        foreach (var language in GameLanguages.Shipped)
        {
            data.Add(100, language.Tag);
            data.Add(150, language.Tag);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SizesAndLanguages))]
    public void Every_text_on_every_screen_fits_and_no_text_lies_over_another_or_a_badge(int textSize, string language)
    {
        Engine.Prefs.SetInt(StoredKeys.TextSize, textSize);
        Engine.Prefs.SetInt(StoredKeys.Language, Language.ByTag(language)!.Code);
        Engine.Prefs.SetInt(StoredKeys.Demo, 1); // the tutorial is its own tour
        Game.BootGame();
        Assert.Equal(textSize / 100f, Engine.Ui.TextScale);
        Assert.Equal(language, Engine.Texts.Current.Tag);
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
        MeasureAds();

        foreach (var scene in new[] { SceneNames.LevelSelection, SceneNames.ItemStore, SceneNames.Showcase, SceneNames.Workshop })
        {
            Game.Boot(scene, frames: 30);
            Measure(scene);
            MeasureDialogs(scene);
        }

        // The flight school's prompt cards and its pause, done and crash cards.
        Game.BootTutorial(frames: 30);
        MeasureCards("School", "TapToStart", "LeftTurn", "RightTurn", "LeftOK", "HoldLine", "LineOK", "HereYouGo", "WindHint",
            "DemoPausePop", "DemoConmpletePop", "DemoFail");

        Assert.True(_measured > 200, $"only {_measured} texts measured: the tour missed its screens");
        Assert.True(textSize == 100 || _grown > _measured / 4, $"only {_grown} of {_measured} texts grew at {textSize}%");
        Assert.True(_misfits.Count == 0, $"{_misfits.Count} texts do not fit:\n" + string.Join("\n", _misfits.Distinct()));
        Assert.True(_overlaps.Count == 0, $"{_overlaps.Count} texts lie over another text or a badge:\n" + string.Join("\n", _overlaps.Distinct()));
    }
}
