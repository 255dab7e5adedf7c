using Aerobat.Content;
using Aerobat.Host.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Host;

/// <summary>
/// The window's cache of drawn texts over scene loads. Each entry holds its text and so the text's whole scene: kept
/// until the text had gone undrawn for ten seconds, every load of the level scene left the last few scenes alive and
/// the window grew with each load. Fed, frame by frame, with every text the UI draws in the real level scene over 50
/// loads, the cache holds its count flat and keeps no text of a scene that is gone.
/// </summary>
public sealed class UiTextCacheTests : EngineTest
{
    private const int Loads = 50;
    private const int FramesPerLoad = 40;

    [Fact]
    public void Over_fifty_loads_of_the_level_scene_the_texts_kept_hold_flat_and_all_belong_to_the_scene_on_show()
    {
        var cache = new UiTextCache<object>();
        GameScenes.RegisterAll(Engine);
        Engine.Prefs.SetInt("Level_Number", 1);
        Engine.Prefs.SetInt("Demo", 1);
        int afterFirst = 0, most = 0;
        for (int load = 0; load < Loads; load++)
        {
            Engine.LoadSceneNow("GamePlay");
            for (int f = 0; f < FramesPerLoad; f++)
            {
                Frames(1);
                Engine.Ui.EnsureLayout();
                foreach (var item in Engine.Ui.DrawItems)
                {
                    if (item.Graphic is UiText text)
                        cache.Get(text);
                }
                cache.EndFrame(Engine.ActiveScene);
            }
            if (load == 0)
                afterFirst = cache.Count;
            most = Math.Max(most, cache.Count);
            Assert.All(cache.Texts, t => Assert.True(t.IsAlive, $"a text of a scene that is gone is kept after load {load + 1}"));
        }

        Assert.True(afterFirst > 0, "the level scene draws texts");
        Assert.InRange(most, afterFirst, afterFirst + afterFirst / 10 + 2);
    }
}
