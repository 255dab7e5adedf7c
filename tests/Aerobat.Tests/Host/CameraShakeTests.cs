/*
 * Checks that the view offset, computed from the current time and the time of the last vibration,
 * is zero before any vibration and after the shake ends.
 */
using System.Numerics;
using Aerobat.Host.Rendering;

namespace Aerobat.Tests.Host;

public sealed class CameraShakeTests : EngineTest
{
    [Fact]
    public void A_vibration_shakes_the_view_briefly_and_then_lets_it_rest()
    {
        Assert.Equal(Vector2.Zero, SceneRenderer.ShakeOffset(Engine.Time.RealTime, Engine.Services.LastVibration));

        Frames(10);
        Engine.Services.Vibrate();
        double at = Engine.Services.LastVibration;

        // Twenty samples a sixtieth of a second apart cover about 0.32 s, which has to lie within
        // ShakeSeconds.
        var during = Enumerable.Range(0, 20).Select(i => SceneRenderer.ShakeOffset(at + i / 60.0, at)).ToList();
        Assert.All(during, o => Assert.True(o.Length() > 0f && o.Length() <= SceneRenderer.ShakeAmplitude * 1.5f));
        Assert.True(during.Select(o => o.X).Distinct().Count() > 10, "the view should wobble, not jump once");
        Assert.Equal(Vector2.Zero, SceneRenderer.ShakeOffset(at + SceneRenderer.ShakeSeconds + 0.01, at));
    }
}
