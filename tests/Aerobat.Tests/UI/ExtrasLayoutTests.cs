/*
 * Boots the item store and the showcase at several window sizes and checks the result in two
 * spaces. Controls are compared with the canvas rectangle after a layout; showcase stations are
 * projected through the main camera.
 */
using Aerobat.Game.State;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.UI;

/// <summary>The item store and the showcase keep every control in the window, and the showcase its stations in the picture.</summary>
public sealed class ExtrasLayoutTests : EngineTest
{
    [Theory]
    [InlineData(SceneNames.ItemStore, 1280, 720)]
    [InlineData(SceneNames.ItemStore, 1280, 1024)]
    [InlineData(SceneNames.ItemStore, 2560, 1080)]
    [InlineData(SceneNames.Showcase, 1280, 720)]
    [InlineData(SceneNames.Showcase, 1024, 768)]
    [InlineData(SceneNames.Showcase, 2560, 1080)]
    public void Every_control_and_dialog_stays_inside_the_window(string scene, float w, float h)
    {
        Engine.Ui.SetScreenSize(w, h);
        Game.Boot(scene);
        // Panels that start hidden are switched on so that their controls are checked too. ToList
        // fixes the set before the loop changes the objects it was queried from.
        foreach (var go in Engine.AllObjects().Where(o => o.GetComponent<UiPanel>() is not null).ToList())
            go.SetActive(true);
        Engine.Ui.Layout();

        var screen = new Rect(0, 0, Engine.Ui.CanvasSize.X, Engine.Ui.CanvasSize.Y);
        int controls = 0;
        foreach (var item in Engine.Ui.DrawItems)
        {
            if (item.Control is null)
                continue;
            Assert.True(screen.Encloses(item.Rect), $"{item.GameObject.Path} {item.Rect} leaves {screen}");
            controls++;
        }
        // Keeps the test from passing on a scene that drew no controls.
        Assert.True(controls >= 3);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Every_showcase_station_is_in_the_camera_view(float w, float h)
    {
        Engine.Ui.SetScreenSize(w, h);
        Game.Boot(SceneNames.Showcase, frames: 2);
        var camera = Engine.Render.MainCamera!;
        var projection = camera.ProjectionMatrix(w / h);
        foreach (var name in new[] { "Player", "PowerUp", "GameOver", "LaserSpawn", "Coin", "Explosion" })
        {
            var p = Engine.Find(name)!.Transform.Position;
            // Row vectors, so view comes before projection. After the division by W the picture
            // spans -1 to 1; 0.9 leaves a twentieth of its width or height free at each edge.
            var clip = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(p, 1f), camera.ViewMatrix * projection);
            Assert.InRange(clip.X / clip.W, -0.9f, 0.9f);
            Assert.InRange(clip.Y / clip.W, -0.9f, 0.9f);
        }
    }
}
