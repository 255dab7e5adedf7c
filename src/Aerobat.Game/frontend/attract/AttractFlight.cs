using Aerobat.Game.Cameras;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The title's flight in the level scene: the autopilot takes the jet, the briefing is passed at once, the
/// picture cuts between the chase and the trackside cameras, and a little after the level is decided (or
/// after <see cref="MostSeconds"/>) the menu comes back.
/// </summary>
public sealed class AttractFlight : Component
{
    /// <summary>Seconds each camera holds the picture before the other takes it.</summary>
    public const float ShotSeconds = 5f;

    /// <summary>Seconds the finish (or the crash) shows before the menu comes back.</summary>
    public const float EndSeconds = 3f;

    /// <summary>The longest the title flies one level.</summary>
    public const float MostSeconds = 180f;

    public gameManager Level = null!;

    /// <summary>The briefing's confirm button.</summary>
    public UiButton? Confirm;

    private bool _flying;
    private float _seconds, _decidedFor;
    private int _shot = -1;
    private CameraIndexChange? _cameras;
    private int _chase = -1, _trackside = -1;

    /// <summary>The camera of the jet on show now.</summary>
    public Camera? ShowingCamera => _cameras is { } c && (uint)c.currentCameraIndex < (uint)c.cameras.Length ? c.cameras[c.currentCameraIndex] : null;

    protected override void LateUpdate()
    {
        if (!AttractMode.IsOn(Engine) || AttractMode.Leaving(Engine))
            return;
        var jet = Level.SelectedPlayer;
        if (jet is null)
            return;
        if (!_flying)
        {
            if (jet.GetComponent<JetAutopilot>() is null)
                jet.AddComponent(new JetAutopilot());
            if (Confirm is not { } ok || !ok.GameObject.ActiveInHierarchy)
                return;
            ok.Click();
            _flying = true;
            FindCameras(jet);
        }
        float dt = Engine.Time.UnscaledDeltaTime;
        _seconds += dt;
        if (Level.IsLevelComplete || Level.isGameOver)
            _decidedFor += dt;
        if (_decidedFor >= EndSeconds || _seconds >= MostSeconds)
        {
            AttractMode.Leave(Engine);
            return;
        }
        if (!Level.IsGameStart || _cameras is null)
            return;
        int shot = (int)(_seconds / ShotSeconds);
        if (shot == _shot)
            return;
        _shot = shot;
        int index = shot % 2 == 0 ? _chase : _trackside;
        if (index >= 0)
            _cameras.Show(index);
    }

    private void FindCameras(GameObject jet)
    {
        _cameras = jet.GetComponent<CameraIndexChange>();
        if (_cameras is null)
            return;
        for (int i = 0; i < _cameras.cameras.Length; i++)
        {
            var go = _cameras.cameras[i].GameObject;
            if (_chase < 0 && go.GetComponent<SmoothFollowCamera>() is not null)
                _chase = i;
            if (_trackside < 0 && go.GetComponent<TracksideDirector>() is not null)
                _trackside = i;
        }
    }
}
