/*
 * Assembles the object that carries the game's music, its interface sounds and the settings
 * dialog. Build ties the mixer's parameters to their groups, hangs the audio sources on one root
 * and then has the dialog built on a canvas below it. The manager is the meeting point: sources,
 * sliders and the dialog's root are stored in its fields, and the sliders and the OK button call
 * back into it. The dialog's rows come from two small helpers, while the settings behind most of
 * them are handled by separate components that receive the finished controls.
 */
using System.Numerics;
using Aerobat.Content.Audio;
using Aerobat.Content.Ui;
using Aerobat.Game.Ads;
using Aerobat.Game.Frontend;
using Aerobat.Game.Trial;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.Frontend;

/// <summary>
/// The sound settings object: the manager, its own canvas with the settings panel and the two volume
/// sliders, and the ten audio sources. All of it survives scene loads together, so the panel and the
/// sources stay valid in every scene.
/// </summary>
public static class SoundsManagerPrefab
{
    /// <summary>The sliders' range: the mixer's own decibels, silence to unity gain.</summary>
    public const float MinDecibels = -80f;
    public const float MaxDecibels = 0f;

    /// <summary>
    /// Returns the root without adding it to a scene; that is the caller's part. The settings
    /// dialog inside starts switched off.
    /// </summary>
    public static GameObject Build(Engine engine)
    {
        var mixer = engine.Audio.Mixer;
        var music = engine.Audio.Music;
        var sounds = engine.Audio.Sounds;
        // Ties the manager's two parameter names to the groups that the sliders are meant to
        // change. The Cues group, used further down, gets no parameter here.
        mixer.Expose(SoundsManager.EffectsParameter, sounds);
        mixer.Expose(SoundsManager.MusicParameter, music);

        var root = new GameObject("SoundsManager");
        var manager = root.AddComponent(new SoundsManager { Audio_Mixer = mixer });

        // The five looping tracks go to the music group, each with its own base volume. The
        // sources after them are not asked to loop.
        manager.MainMenuSounds = GameAudio.Source(root, "MainMenuSounds", GameAudio.MenuAmbience(engine), music, 0.35f, loop: true);
        manager.MainMenuMusic = GameAudio.Source(root, "MainMenuMusic", GameAudio.MenuMusic(engine), music, 0.7f, loop: true);
        manager.GamePlayMusic = GameAudio.Source(root, "GamePlayMusic", GameAudio.GamePlayMusic(engine), music, 0.65f, loop: true);
        manager.LevelSelectionMusic = GameAudio.Source(root, "LevelSelectionMusic", GameAudio.LevelSelectionMusic(engine), music, 0.7f, loop: true);
        manager.StoreMusic = GameAudio.Source(root, "StoreMusic", GameAudio.StoreMusic(engine), music, 0.7f, loop: true);
        manager.ButtonSound = GameAudio.Source(root, "ButtonSound", GameAudio.Click(engine), sounds, 0.8f);
        manager.Pause_DS = GameAudio.Source(root, "Pause_DS", GameAudio.Pause(engine), sounds, 0.8f);
        // The win, fail and pickup sounds go to the Cues group rather than to the group of the
        // button and pause sounds.
        manager.LevelComplete_DS = GameAudio.Source(root, "LevelComplete_DS", GameAudio.Win(engine), engine.Audio.Cues, 0.9f);
        manager.LevelFail_DS = GameAudio.Source(root, "LevelFail_DS", GameAudio.Fail(engine), engine.Audio.Cues, 0.9f);
        // The failure dialog silences the listener as its sound starts: that one still sounds.
        manager.LevelFail_DS.IgnoreListenerVolume = true;
        manager.PickupSound = GameAudio.Source(root, "PickupSound", GameAudio.Pickup(engine), engine.Audio.Cues, 0.8f);

        // As a child of the root, the canvas lives exactly as long as the manager whose fields
        // point into it.
        var canvas = new GameObject("SoundsCanvas");
        root.AddChild(canvas);
        canvas.AddComponent(new Canvas { Layer = CanvasLayer.Survivors, SortOrder = 10 });
        UiRect.Of(canvas).Fill();
        BuildSettingsPanel(canvas, manager);
        return root;
    }

    /// <summary>
    /// Needs a manager that is already attached to its object, because setting components are added
    /// to that object and the controls are written into its fields.
    /// </summary>
    private static void BuildSettingsPanel(GameObject canvas, SoundsManager manager)
    {
        var dialog = CardDialog.Create(canvas, "Settings", "settings.settings", Sky, new Vector2(600f, 700f));
        manager.SoundsSlider = VolumeRow(dialog, "SoundsSlider", "settings.sound_effects", 112f);
        // The handler receives the slider's value as it is, in decibels from -80 to 0.
        manager.SoundsSlider.OnValueChanged.Add(manager.SetSoundsLevel);
        // Focus starts on the first setting, not on ABOUT in the corner above it.
        dialog.Panel.FirstFocus = manager.SoundsSlider;
        manager.MusicSlider = VolumeRow(dialog, "MusicSlider", "settings.music", 208f);
        manager.MusicSlider.OnValueChanged.Add(manager.SetMusicLevel);

        var clicks = ToggleRow(dialog, "ButtonClicks", "settings.button_clicks", 296f);
        // This component and the next one go on the manager's object, not on the dialog, which is
        // switched off when the method ends.
        manager.GameObject.AddComponent(new ButtonClicks { toggle = clicks });
        var ghosts = ToggleRow(dialog, "Ghosts", "settings.race_the_ghost_of", 344f);
        manager.GameObject.AddComponent(new GhostsSetting { toggle = ghosts });
        // The consent question's answer, changed here at any time.
        var suited = ToggleRow(dialog, "SuitedAds", "settings.ads_suited_to_me", 392f);
        // Unlike its neighbours, this component sits on its own row, so it is switched on and off
        // together with the dialog.
        suited.GameObject.AddComponent(new ConsentSetting { toggle = suited });

        var display = Node(dialog.Card, "DisplayLabel", Anchor.Top, new Vector2(0f, 448f), new Vector2(480f, 34f));
        display.AddComponent(new UiText { Text = "settings.display", FontSize = 24f, Color = Muted, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });
        var fullScreen = ToggleRow(dialog, "FullScreen", "settings.full_screen_f11", 488f);
        var mode = dialog.Place("OnScreenButtons", 0f, 542f, new Vector2(480f, 44f));
        // The row holds a caption on the left and a button on the right instead of a check box,
        // since the button's text shows the current mode.
        var modeCaption = Node(mode, "Caption", Anchor.Left, Vector2.Zero, new Vector2(280f, 40f));
        modeCaption.AddComponent(new UiText { Text = "settings.on_screen_steering", FontSize = 24f, Color = Muted, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });
        var modeButton = UiKit.Button(mode, "Mode", "settings.auto", Anchor.Right, Vector2.Zero, new Vector2(170f, 44f), Edge, Text, 22f);
        // The button's label is looked up by the name "Caption", so renaming that child in the
        // button builder would break the link.
        manager.GameObject.AddComponent(new DisplaySettings
        {
            fullScreen = fullScreen,
            buttonsMode = modeButton,
            buttonsModeText = modeButton.GameObject.Child("Caption").GetComponent<UiText>(),
        });
        // The lift closes the gap left by the three menu-only rows: the display label moves from
        // 448 to 296, which is where the first of them starts. Move a row, and this number has to
        // follow.
        dialog.Root.AddComponent(new InFlightSettings
        {
            menuOnly = [clicks.GameObject, ghosts.GameObject, suited.GameObject],
            moved = [display, fullScreen.GameObject, mode],
            lift = 152f,
        });

        PageButtons(canvas, dialog);

        var ok = dialog.ButtonFromBottom("SettingsPanelOk", "settings.ok", 0f, 67f, new Vector2(200f, 66f), Amber, InkSolid);
        // Handlers are added in this order: first the click sound, then the manager's closing
        // step. The default button and the back key are given this same button, so that they end
        // in the same handlers.
        ok.OnClick.Add(() => manager.Play_Sound(SoundsLocation.ButtonSound));
        ok.OnClick.Add(manager.SettingsPanelOk);
        dialog.Panel.DefaultButton = ok;
        BackKeyCloses.AddTo(dialog.Root, ok);
        manager.Settings = dialog.Root;
        // Hidden only after everything is wired; the manager's Settings field is how the dialog is
        // reached later.
        dialog.Root.SetActive(false);
    }

    /// <summary>The buttons that open the settings' own pages, which lie over the dialog until their BACK.</summary>
    private static void PageButtons(GameObject canvas, CardDialog dialog)
    {
        // The three pages are built once, on the same canvas as the dialog, and their buttons only
        // switch them on. The dialog stays active underneath.
        var controls = ControlsScreen.Build(canvas);
        // The bottom row fits the 600 wide card: 170, 200 and 170 wide buttons centred at -200, 0
        // and 200 leave gaps of 15.
        dialog.ButtonFromBottom("ControlsPageOpen", "settings.controls", -200f, 67f, new Vector2(170f, 66f), Edge, Text, 22f)
            .OnClick.Add(() => controls.GameObject.SetActive(true));
        var access = AccessScreen.Build(canvas);
        dialog.ButtonFromBottom("AccessPageOpen", "settings.access", 200f, 67f, new Vector2(170f, 66f), Edge, Text, 22f)
            .OnClick.Add(() => access.SetActive(true));
        var about = AboutScreen.Build(canvas);
        dialog.Button("AboutPageOpen", "settings.about", 215f, 24f, new Vector2(130f, 44f), Edge, Text, 20f)
            .OnClick.Add(() => about.SetActive(true));
    }

    /// <summary>An on-off switch: a box with its check, and the caption beside it.</summary>
    internal static UiToggle ToggleRow(CardDialog dialog, string name, string text, float top, float x = 0f, float width = 480f)
    {
        // The row's top is measured from the card's upper edge. At 44 high, rows placed 48 apart,
        // as in the settings, keep a gap of 4.
        var row = dialog.Place(name, x, top, new Vector2(width, 44f));
        var box = Node(row, "Box", Anchor.Left, Vector2.Zero, new Vector2(44f, 44f));
        Image(box, Edge, ImageShape.RoundedRect, 10f);
        var check = Node(box, "Checkmark");
        UiRect.Of(check).Stretch(8f, 8f, 8f, 8f);
        var checkImage = Image(check, Sky, ImageShape.RoundedRect, 6f);
        checkImage.RaycastTarget = false;
        var caption = Node(row, "Caption", Anchor.Left, new Vector2(64f, 0f), new Vector2(width - 80f, 40f));
        caption.AddComponent(new UiText { Text = text, FontSize = 24f, Color = Muted, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });
        // The whole row answers a click, the caption too.
        Image(row, Edge.WithAlpha(0f), ImageShape.Rect);
        // Neither the starting state nor a change handler is set here; whoever receives the toggle
        // has to supply them.
        var toggle = row.AddComponent(new UiToggle());
        toggle.Checkmark = checkImage;
        return toggle;
    }

    /// <summary>A caption over a slider that runs from silence to full volume.</summary>
    private static UiSlider VolumeRow(CardDialog dialog, string name, string caption, float top)
    {
        // The label takes 34 units and the slider starts 44 below the label's top, so a whole row
        // needs more than its label's height.
        var label = Node(dialog.Card, name + "Label", Anchor.Top, new Vector2(0f, top), new Vector2(480f, 34f));
        label.AddComponent(new UiText { Text = caption, FontSize = 24f, Color = Muted, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });
        var value = Node(label, "Value", Anchor.Right, Vector2.Zero, new Vector2(120f, 34f));
        var valueText = value.AddComponent(new UiText { Text = "", FontSize = 24f, Color = Text, Bold = true, Alignment = TextAlign.Right, RaycastTarget = false });

        var slider = ControlsScreen.Slider(dialog, name, 0f, top + 44f, 480f, MinDecibels, MaxDecibels, wholeNumbers: false);
        // The value text is created empty and handed over together with the slider, so the figure
        // shown comes from this component.
        slider.GameObject.AddComponent(new SliderPercent { slider = slider, text = valueText });
        return slider;
    }
}
