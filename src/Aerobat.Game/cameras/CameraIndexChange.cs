using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.Rendering;

namespace Aerobat.Game.Cameras;

/// <summary>Keeps one camera of its list active and steps to the next on the C key or a button.</summary>
public sealed class CameraIndexChange : Component
{
    public Camera[] cameras = [];
    public int currentCameraIndex;

    protected override void Start()
    {
        currentCameraIndex = 0;
        for (int i = 1; i < cameras.Length; i++)
            cameras[i].GameObject.SetActive(false);
        if (cameras.Length > 0)
        {
            cameras[0].GameObject.SetActive(true);
            LogEnabled();
        }
    }

    protected override void Update()
    {
        // C, or the pad's north button for a player without a keyboard, unless the player bound others.
        if (Engine.Input.ActionPressed(InputAction.Camera))
            changeCamera();
    }

    public void changeCamera()
    {
        if (cameras.Length == 0)
            return;
        currentCameraIndex++;
        Engine.Log.Info("C button has been pressed. Switching to the next camera");
        cameras[currentCameraIndex - 1].GameObject.SetActive(false);
        if (currentCameraIndex < cameras.Length)
        {
            cameras[currentCameraIndex].GameObject.SetActive(true);
        }
        else
        {
            currentCameraIndex = 0;
            cameras[0].GameObject.SetActive(true);
        }
        LogEnabled();
    }

    /// <summary>Makes camera <paramref name="index"/> of the list the one on (the title screen's flight cuts between them).</summary>
    public void Show(int index)
    {
        if ((uint)index >= (uint)cameras.Length || index == currentCameraIndex && cameras[index].GameObject.ActiveSelf)
            return;
        for (int i = 0; i < cameras.Length; i++)
            cameras[i].GameObject.SetActive(i == index);
        currentCameraIndex = index;
    }

    private void LogEnabled() =>
        Engine.Log.Info("Camera with name: " + cameras[currentCameraIndex].GameObject.Name + ", is now enabled");
}
