/*
 * Drives the showcase scene with key taps, button clicks and pad presses, then checks the sounds,
 * sprites, positions and caption its Demo component leaves behind. xUnit builds a new instance for
 * each test case, so the constructor walks from the main menu into the scene anew and clip
 * counting starts at index 0. The tests step time themselves with frames or seconds, which lets
 * them look at an animation halfway. Small helpers turn a key number from 1 to 6 into the key, its
 * category and the clip expected at a given press.
 */
using Aerobat.Content.Showcase;
using Aerobat.Game.Frontend;
using Aerobat.Game.State;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Input;
using Aerobat.Platform.Rendering;

namespace Aerobat.Tests.Frontend;

/// <summary>The shipped showcase, opened from the main menu's EXTRAS button.</summary>
public sealed class ShowcaseTests : MenuTest
{
    public ShowcaseTests()
    {
        // The scene has to be registered before the click that opens it, and the privacy answer
        // stored before the menu loads, so that its panel does not stand over the button.
        ShowcaseScene.Register(Engine);
        Engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        LoadMenu();
        Click("MainMenuHud/mainToShowcase");
        Frames(1);
        Assert.Equal(SceneNames.Showcase, Engine.ActiveScene.Name);
    }

    /// <summary>
    /// Looked up at each use, so after the scene is left and opened again it gives the Demo loaded
    /// then.
    /// </summary>
    private Demo Demo => ObjectNamed("Demo").GetComponent<Demo>()!;

    /// <summary>
    /// Null until a first one-shot has played; after that the newest entry, which sits at the end
    /// of the list.
    /// </summary>
    private AudioClip? LastClip => Demo.audioSource!.OneShots.Count == 0 ? null : Demo.audioSource.OneShots[^1].Clip;

    /// <summary>
    /// Ordered by key number, counted from 1: key 5 reads index 4, the coin. A changed order makes
    /// Clip expect the wrong category.
    /// </summary>
    private static readonly ShowcaseCategory[] ByKey =
    [
        ShowcaseCategory.Jump, ShowcaseCategory.PowerUp, ShowcaseCategory.GameOver,
        ShowcaseCategory.Laser, ShowcaseCategory.Coin, ShowcaseCategory.Explosion,
    ];

    private AudioClip Clip(int key, int index) => ShowcaseSounds.Clips(Engine, ByKey[key - 1])[index];

    /// <summary>
    /// Relies on the digit keys having consecutive values: key 6 is Key.ONE + 5.
    /// </summary>
    private void Tap(int key) => Tap(Key.ONE + (key - 1));

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Each_press_plays_the_next_clip_and_names_it_and_the_31st_starts_over(int key)
    {
        // Presses run from 0 to 30; the last gives 30 % 30 = 0, so the 31st must play the first
        // clip again.
        for (int press = 0; press < 31; press++)
        {
            Tap(key);
            int expected = press % 30;
            Assert.Same(Clip(key, expected), LastClip);
            Assert.Equal(ShowcaseSounds.ClipName(ByKey[key - 1], expected), Demo.caption!.Text);
            Seconds(2.1); // past the longest animation
        }
    }

    [Fact]
    public void A_coin_press_while_the_coin_turns_is_ignored_and_one_after_starts_it_again()
    {
        // The coin ignores a press while it turns, and such a press must not use up a clip either:
        // of three taps the second is dropped, so the third plays index 1, not 2.
        var coin = ObjectNamed("Coin").GetComponent<SpriteRenderer>()!;
        var frames = ShowcaseSprites.Coin(Engine);
        Tap(5);
        Frames(3);
        Assert.True(Demo.IsCoinAnimating);
        Assert.NotSame(frames[0], coin.Sprite);
        Tap(5);
        Assert.Single(Demo.audioSource!.OneShots);
        // Each sprite stays for 0.05 s; the extra 0.1 s carries the test past the last one.
        Seconds(frames.Length * 0.05 + 0.1);
        Assert.False(Demo.IsCoinAnimating);
        Assert.Same(frames[0], coin.Sprite);
        Tap(5);
        Assert.True(Demo.IsCoinAnimating);
        Assert.Same(Clip(5, 1), LastClip);
    }

    [Fact]
    public void The_explosion_runs_its_frames_and_leaves_nothing_shown()
    {
        var blast = ObjectNamed("Explosion").GetComponent<SpriteRenderer>()!;
        Assert.Null(blast.Sprite);
        Tap(6);
        var seen = new HashSet<Sprite>();
        // Sixty frames are one second, sampled one by one so that no sprite is missed. The set
        // folds repeats of a sprite held for several frames and has no order, hence the sort by
        // name before the comparison.
        for (int i = 0; i < 60; i++)
        {
            Frames(1);
            if (blast.Sprite is { } s)
                seen.Add(s);
        }
        Assert.Equal(ShowcaseSprites.Explosion(Engine), seen.OrderBy(s => s.Name));
        Assert.Null(blast.Sprite);
        Assert.False(Demo.IsExplosionAnimating);
    }

    [Fact]
    public void The_game_over_figure_falls_spinning_and_comes_back_upright_on_the_ground()
    {
        var figure = ObjectNamed("GameOver");
        var start = figure.Transform.Position;
        Tap(3);
        Tap(3); // busy: ignored
        Assert.Single(Demo.audioSource!.OneShots);
        // Stops in mid-fall, while the figure is below -5 and turned; the next 0.6 s take it past
        // the end, where position and rotation must be restored exactly, not nearly.
        Seconds(1.5);
        Assert.True(figure.Transform.Position.Y < -5f);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, figure.Transform.Rotation);
        Seconds(0.6);
        Assert.False(Demo.IsGameOverAnimating);
        Assert.Equal(start, figure.Transform.Position);
        Assert.Equal(System.Numerics.Quaternion.Identity, figure.Transform.Rotation);
        Assert.Same(ShowcaseSprites.GameOver(Engine)[0], figure.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void A_jump_rises_falls_no_faster_than_three_and_lands_at_exactly_zero()
    {
        var player = ObjectNamed("Player");
        var renderer = player.GetComponent<SpriteRenderer>()!;
        var sprites = ShowcaseSprites.Player(Engine);
        Tap(Key.ONE);
        float peak = 0f, last = player.Transform.Position.Y;
        bool landed = false;
        // Gives up after 180 frames (3 s), so a jump that never lands fails at the assert below
        // instead of looping on.
        for (int i = 0; i < 180 && !landed; i++)
        {
            Frames(1);
            float y = player.Transform.Position.Y;
            // Three units a second are 3 / 60 = 0.05 a frame, with 1e-5 for float rounding. While
            // the player rises the difference is negative and passes.
            Assert.True(last - y <= 3f / 60f + 1e-5f, $"fell {last - y} in a frame");
            peak = MathF.Max(peak, y);
            // An exact comparison: a landing that stopped a hair off the ground would not count.
            landed = y == 0f;
            last = y;
        }
        Assert.True(landed);
        Assert.InRange(peak, 0.6f, 1f);
        Frames(1);
        Assert.Same(sprites[0], renderer.Sprite);
        Assert.Equal(Clip(1, 0).Name, Demo.caption!.Text); // one jump
    }

    [Fact]
    public void Holding_the_jump_jumps_again_at_each_landing()
    {
        var jumps = new List<string>();
        Hold(Key.ONE, true);
        for (int i = 0; i < 180; i++)
        {
            // Records the caption only when it changes. Successive jumps play successive clips, so
            // each entry stands for one jump.
            if (jumps.Count == 0 || jumps[^1] != Demo.caption!.Text)
                jumps.Add(Demo.caption!.Text);
            Frames(1);
        }
        Hold(Key.ONE, false);
        Assert.InRange(jumps.Count, 3, 5);
        Assert.Equal(Enumerable.Range(0, jumps.Count).Select(i => Clip(1, i).Name), jumps);
    }

    [Fact]
    public void A_shot_rises_and_is_destroyed_and_dropped_where_it_would_reach_the_caption()
    {
        Tap(4);
        var shot = Assert.Single(Demo.laserShots);
        float y = shot.Transform.Position.Y;
        Frames(10);
        Assert.True(shot.Transform.Position.Y > y);
        // Waits at most 120 frames for the shot's end; the extra frame after it gives Demo time to
        // drop the dead shot from its list.
        for (int i = 0; i < 120 && shot.IsAlive; i++)
            Frames(1);
        Assert.False(shot.IsAlive);
        // Under the caption's line (the picture goes up to about 7 units, the caption starts near 5).
        Assert.InRange(shot.Transform.Position.Y, 3f, 5.5f);
        Frames(1);
        Assert.Empty(Demo.laserShots);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    public void The_buttons_and_the_pad_press_the_same_keys(int key)
    {
        Click("Showcase/Key_" + key);
        Frames(1);
        Assert.Same(Clip(key, 0), LastClip);
        // Lets the click's animation finish, so the pad press is not ignored. Expecting clip 1
        // next shows that button and pad advance the same count.
        Seconds(2.1);
        Hold(ShowcaseScene.PadKeys[key - 1], true);
        Frames(1);
        Hold(ShowcaseScene.PadKeys[key - 1], false);
        Assert.Same(Clip(key, 1), LastClip);
    }

    [Fact]
    public void The_jump_button_jumps_while_held()
    {
        Hold("Showcase/Key_1", true);
        Frames(1);
        Assert.True(ObjectNamed("Player").Transform.Position.Y > 0f);
        Hold("Showcase/Key_1", false);
        Seconds(2);
        Assert.Equal(0f, ObjectNamed("Player").Transform.Position.Y);
        Assert.Equal(Clip(1, 0).Name, Demo.caption!.Text);
    }

    [Fact]
    public void The_showcase_touches_no_stored_key()
    {
        // Taken after the constructor stored the privacy answer, so that write is not counted as a
        // change.
        string before = Engine.Prefs.ToJson();
        for (int key = 1; key <= 6; key++)
            Tap(key);
        Seconds(2.5);
        Assert.Equal(before, Engine.Prefs.ToJson());
    }

    [Fact]
    public void Enter_presses_the_focused_key_button()
    {
        Engine.Ui.Focus(ObjectNamed("Key_5").GetComponent<Platform.UI.UiButton>()!);
        Game.Tap(Key.ENTER);
        Assert.Same(Clip(5, 0), LastClip);
    }

    [Fact]
    public void Clips_render_on_first_use_and_a_second_visit_reuses_them()
    {
        var coins = ShowcaseSounds.Clips(Engine, ShowcaseCategory.Coin);
        // Asking for the clips renders none of them; playing the first renders that one and leaves
        // the second alone.
        Assert.All(coins, c => Assert.False(c.IsRendered));
        Tap(5);
        Frames(1);
        Assert.True(coins[0].IsRendered);
        Assert.False(coins[1].IsRendered);
        PressBack();
        Frames(1);
        Assert.Equal(SceneNames.MainMenu, Engine.ActiveScene.Name);
        Click("MainMenuHud/mainToShowcase");
        Frames(1);
        Assert.Same(coins, Demo.coinSounds);
    }

    [Fact]
    public void The_menu_music_is_silent_in_the_showcase_and_back_in_the_menu()
    {
        // The reference is kept across the scene change, so the same source is checked in both
        // scenes.
        var music = SoundsManager.instance!.MainMenuMusic!;
        Assert.False(music.IsPlaying);
        Click("Showcase/Back");
        Frames(1);
        Assert.Equal(SceneNames.MainMenu, Engine.ActiveScene.Name);
        Assert.True(music.IsPlaying);
    }
}
