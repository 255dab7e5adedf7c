/*
 * Checks how CameraIndexChange picks the active camera out of an array, at startup, on the C key
 * and on a direct changeCamera call. Each test builds its cameras through Rig, which also runs the
 * first frame, so the startup choice and its log line are in place before the test acts. Results
 * are read from the cameras' ActiveSelf flags, the current index and the exact log lines.
 */
using Aerobat.Game.Cameras;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.Rendering;

namespace Aerobat.Tests.Cameras;

public sealed class CameraSwitchTests : EngineTest
{
    private (CameraIndexChange Switch, Camera[] Cameras) Rig(int count)
    {
        var cams = new Camera[count];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Cam" + i);
            cams[i] = go.AddComponent<Camera>();
            Engine.Attach(go);
        }
        var host = new GameObject("CameraSwitch");
        // The index starts at 2 on purpose: the tests then expect 0, so startup has to reset it,
        // even where 2 lies outside the array, as with one camera or none.
        var sw = host.AddComponent(new CameraIndexChange { cameras = cams, currentCameraIndex = 2 });
        Engine.Attach(host);
        Frames(1);
        return (sw, cams);
    }

    private static bool[] Active(Camera[] cams) => cams.Select(c => c.GameObject.ActiveSelf).ToArray();

    private void PressC() => Tap(Key.C);

    private const string Pressed = "info C button has been pressed. Switching to the next camera";

    [Fact]
    public void With_three_cameras_the_first_starts_active_and_C_steps_through_1_2_0()
    {
        var (sw, cams) = Rig(3);
        Assert.Equal(0, sw.currentCameraIndex);
        Assert.Equal([true, false, false], Active(cams));
        Assert.Equal(["info Camera with name: Cam0, is now enabled"], Log.Lines);

        PressC();
        Assert.Equal([false, true, false], Active(cams));
        PressC();
        Assert.Equal([false, false, true], Active(cams));
        PressC();
        Assert.Equal([true, false, false], Active(cams));

        Assert.Equal(3, Log.Count(Pressed));
        // The third press wraps from index 2 to 0, so Cam0 is reported last, a second time after
        // startup.
        Assert.Equal("info Camera with name: Cam0, is now enabled", Log.Lines[^1]);
        Assert.Equal(1, Log.Count("info Camera with name: Cam2, is now enabled"));
    }

    [Fact]
    public void Holding_C_switches_once()
    {
        var (sw, _) = Rig(3);
        Hold(Key.C, true);
        // Nine frames with the key down must count as one press; a switch per frame would end at 9
        // % 3 = 0, not 1.
        Frames(9);

        Assert.Equal(1, sw.currentCameraIndex);
    }

    [Fact]
    public void With_a_single_camera_a_switch_turns_it_off_and_on_again_and_logs_both_lines()
    {
        var (sw, cams) = Rig(1);
        int enables = 0;
        cams[0].GameObject.AddComponent(new EnableCounter(() => enables++));
        // Adding the counter to an active object can itself raise OnEnable, so the count restarts
        // here and covers the switch alone.
        enables = 0;

        sw.changeCamera();

        Assert.True(cams[0].GameObject.ActiveSelf);
        Assert.Equal(1, enables);
        Assert.Equal(0, sw.currentCameraIndex);
        // Skip(1) drops the line logged at startup in Rig.
        Assert.Equal([Pressed, "info Camera with name: Cam0, is now enabled"], Log.Lines.Skip(1));
    }

    [Fact]
    public void With_no_cameras_nothing_is_activated_and_a_switch_does_nothing()
    {
        var (sw, _) = Rig(0);
        sw.changeCamera();
        PressC();

        Assert.Equal(0, sw.currentCameraIndex);
        Assert.Empty(Log.Lines);
    }

    private sealed class EnableCounter(Action onEnable) : Component
    {
        protected override void OnEnable() => onEnable();
    }
}
