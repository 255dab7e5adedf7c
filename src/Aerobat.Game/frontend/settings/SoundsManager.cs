/*
 * Keeps one audio manager across scene loads and routes volume and playback requests through it.
 * Awake claims the shared instance or destroys the newcomer, then Start copies the stored volumes
 * into the sliders and on to the mixer. After that the two level setters update mixer and store
 * together, and Play_Sound starts the source for a screen or event and stops or pauses others.
 * SceneMusic reaches it through the static instance, so its requests do nothing while that is
 * null. Sources, sliders and mixer may each be unset, and the steps that need them are then
 * skipped.
 */
using Aerobat.Game.State;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The audio settings, alive for the whole run: restores the effects and music volumes into the sliders and
/// the mixer, stores them when the sliders move, opens the settings panel, and switches music by screen.
/// </summary>
public sealed class SoundsManager : Component
{
    public const string EffectsParameter = "BG_Sound";
    public const string MusicParameter = "Music";

    private static readonly InstanceSlot<SoundsManager> Slot = new();

    public static SoundsManager? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    public GameObject? Settings;
    public UiSlider? SoundsSlider;
    public UiSlider? MusicSlider;
    public AudioMixer? Audio_Mixer;

    public AudioSource? MainMenuSounds;
    public AudioSource? MainMenuMusic;
    public AudioSource? GamePlayMusic;
    public AudioSource? LevelSelectionMusic;
    public AudioSource? StoreMusic;
    public AudioSource? ButtonSound;
    public AudioSource? Pause_DS;
    public AudioSource? LevelComplete_DS;
    public AudioSource? LevelFail_DS;
    public AudioSource? PickupSound;

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        var live = instance;
        // The first live manager wins: a second one, such as a scene loaded again would bring,
        // destroys its own object and leaves instance pointing at the first, so the music sources
        // in use stay the same.
        if (live is not null && live != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
    }

    protected override void Start()
    {
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
        var prefs = Engine.Prefs;
        if (SoundsSlider is not null)
            SoundsSlider.Value = prefs.GetFloat(StoredKeys.G_Sound);
        if (MusicSlider is not null)
            MusicSlider.Value = prefs.GetFloat(StoredKeys.G_Music);
        // The mixer is set here directly, so the restored level reaches it whether or not
        // assigning the slider raises a change. The value is read back from the slider, not from
        // the store, and a missing slider gives 0.
        Audio_Mixer?.SetFloat(EffectsParameter, SoundsSlider?.Value ?? 0f);
        Audio_Mixer?.SetFloat(MusicParameter, MusicSlider?.Value ?? 0f);
    }

    public void OnSceneLoaded(Scene scene)
    {
        // A destroyed manager lets go of the engine's event instead of logging from the grave.
        if (!IsAlive)
        {
            // The event's reference outlives the component, so the handler removes itself at the
            // first scene load after destruction.
            Engine.Scenes.SceneLoaded -= OnSceneLoaded;
            return;
        }
        Engine.Log.Info("Start Function   " + Engine.ActiveScene.Name);
    }

    public void SetSoundsLevel(float SoundsLevel)
    {
        // The mixer takes the argument, but the store takes the slider's own value; without a
        // slider the level is heard and not kept.
        Audio_Mixer?.SetFloat(EffectsParameter, SoundsLevel);
        if (SoundsSlider is not null)
            Engine.Prefs.SetFloat(StoredKeys.G_Sound, SoundsSlider.Value);
    }

    public void SetMusicLevel(float MusicLevel)
    {
        Audio_Mixer?.SetFloat(MusicParameter, MusicLevel);
        if (MusicSlider is not null)
            Engine.Prefs.SetFloat(StoredKeys.G_Music, MusicSlider.Value);
    }

    public void SettingsPanel() => Settings?.SetActive(true);

    public void SettingsPanelOk() => Settings?.SetActive(false);

    public void Play_Sound(SoundsLocation Soundss)
    {
        // Screen cases start their own music and stop that of the other screens. Event cases play
        // a sound over the level, and several of them pause GamePlayMusic, which Resume plays
        // again.
        switch (Soundss)
        {
            case SoundsLocation.MainMenu:
                MainMenuMusic?.Play();
                MainMenuSounds?.Play();
                Stop(LevelSelectionMusic, GamePlayMusic, StoreMusic);
                break;
            case SoundsLocation.GamePlayMusic:
                GamePlayMusic?.Play();
                Stop(LevelSelectionMusic, MainMenuMusic, MainMenuSounds);
                StoreMusic?.Stop();
                break;
            case SoundsLocation.LevelSelection:
                LevelSelectionMusic?.Play();
                Stop(MainMenuMusic, MainMenuSounds, GamePlayMusic);
                StoreMusic?.Stop();
                break;
            case SoundsLocation.Store:
                StoreMusic?.Play();
                Stop(LevelSelectionMusic, MainMenuMusic, MainMenuSounds);
                GamePlayMusic?.Stop();
                break;
            case SoundsLocation.Pause:
                Pause_DS?.Play();
                GamePlayMusic?.Pause();
                break;
            case SoundsLocation.LevelComplete:
                LevelComplete_DS?.Play();
                GamePlayMusic?.Pause();
                break;
            case SoundsLocation.LevelFail:
                LevelFail_DS?.Play();
                GamePlayMusic?.Pause();
                break;
            case SoundsLocation.pickup:
                PickupSound?.Play();
                GamePlayMusic?.Pause();
                break;
            case SoundsLocation.ButtonSound:
                ButtonSound?.Play();
                break;
            case SoundsLocation.Resume:
                Pause_DS?.Stop();
                GamePlayMusic?.Play();
                break;
        }
    }

    /// <summary>
    /// Takes three sources because the main menu case has three to stop; the other screens have
    /// four, since the menu owns two, and stop the fourth on a line of their own.
    /// </summary>
    private static void Stop(AudioSource? a, AudioSource? b, AudioSource? c)
    {
        a?.Stop();
        b?.Stop();
        c?.Stop();
    }
}
