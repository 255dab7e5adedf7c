/*
 * Runs the showcase's six acts from one Update; they share only the audio source and the caption.
 * For the four timed animations, each frame first advances the one that is running and only then
 * reads its key, so a key can restart an animation in the very frame it ends. Press and HoldJump
 * merely note button input; KeyDown and KeyHeld merge it with the keyboard and the pad. Play
 * serves the clips, Step and Show the sprites, and laser shots stay in a list until they leave the
 * camera's picture or reach the caption.
 */
using System.Numerics;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The sound and sprite showcase: keys 1 to 6 play the next of thirty clips of their category (jump,
/// power-up, game over, coin, explosion, laser) and start its animation. The on-screen buttons and the pad
/// buttons press the same keys. It touches no stored key and no other component.
/// </summary>
public sealed class Demo : Component
{
    public const int Keys = 6;

    public AudioSource? audioSource;

    public AudioClip[] jumpSounds = Array.Empty<AudioClip>();
    public Sprite[] playerSprites = Array.Empty<Sprite>();
    public GameObject? player;
    public SpriteRenderer? playerSpriteRenderer;
    /// <summary>
    /// The player's vertical speed, up being positive; Jump lowers it by gravityMulti each second.
    /// </summary>
    public float playerGravity;
    public float gravityMulti = 15f;

    public AudioClip[] explosionSounds = Array.Empty<AudioClip>();
    public Sprite[] explosionSprites = Array.Empty<Sprite>();
    public SpriteRenderer? explosionSpriteRenderer;

    public AudioClip[] coinSounds = Array.Empty<AudioClip>();
    public Sprite[] coinSprites = Array.Empty<Sprite>();
    public SpriteRenderer? coinSpriteRenderer;

    public AudioClip[] powerUpSounds = Array.Empty<AudioClip>();
    public Sprite[] powerUpSprites = Array.Empty<Sprite>();
    public SpriteRenderer? powerUpSpriteRenderer;

    public AudioClip[] gameOverSounds = Array.Empty<AudioClip>();
    public Sprite[] gameOverSprites = Array.Empty<Sprite>();
    public SpriteRenderer? gameOverSpriteRenderer;
    public GameObject? gameOverGo;
    public float gameOverGravityMulti = 25f;

    public AudioClip[] laserSounds = Array.Empty<AudioClip>();
    public Func<GameObject>? laserTemplate;
    public Transform? laserSpawnPosition;
    public List<GameObject> laserShots = new();

    /// <summary>The view that decides whether a shot is still visible; the main camera when unset.</summary>
    public Camera? viewCamera;

    /// <summary>Shows the clip just played: its category and number.</summary>
    public UiText? caption;

    /// <summary>The pad's buttons for keys 1 to 6.</summary>
    public PadButton[] padButtons = Array.Empty<PadButton>();

    /// <summary>
    /// Each sound index holds the clip to play next, counted from 0; Play moves it on.
    /// </summary>
    private int jumpSoundIndex;
    /// <summary>
    /// The frame on show; -1 means that the run has not reached its first frame.
    /// </summary>
    private int explosionSpriteIndex;
    private int explosionSoundIndex;
    private bool aniExplosion;
    private float aniExplosionDelay;
    private int coinSpriteIndex;
    private int coinSoundIndex;
    private bool aniCoin;
    private float aniCoinDelay;
    private int powerUpSoundIndex;
    private bool aniPowerUp;
    private float aniPowerUpDelay;
    private bool aniGameOver;
    private float aniGameOverDelay;
    private float gameOverGravity;
    private int gameOverSoundIndex;
    private int laserSoundIndex;

    // Presses of the on-screen buttons since the last frame, one bit a key; the jump button is held.
    private int _pressed;
    private bool _jumpHeld;

    public bool IsGameOverAnimating => aniGameOver;
    public bool IsPowerUpAnimating => aniPowerUp;
    public bool IsCoinAnimating => aniCoin;
    public bool IsExplosionAnimating => aniExplosion;

    /// <summary>An on-screen button: key <paramref name="key"/> (2 to 6) goes down in the next frame.</summary>
    public void Press(int key)
    {
        // Key 3 sets bit 3, the value 8. Other numbers are ignored, and two presses before the
        // next frame count as one.
        if (key is >= 1 and <= Keys)
            _pressed |= 1 << key;
    }

    /// <summary>The on-screen jump button, held or let go.</summary>
    public void HoldJump(bool held) => _jumpHeld = held;

    protected override void Update()
    {
        float dt = Time.DeltaTime;

        if (aniGameOver && gameOverGo is not null)
        {
            // The speed changes before the position does, and the fall is held to 12 units a
            // second. Starting at 9 with the default pull of 25, the object tops out after 0.36 s
            // and reaches that limit after 0.84 s.
            gameOverGravity = MathF.Max(gameOverGravity - gameOverGravityMulti * dt, -12f);
            var t = gameOverGo.Transform;
            t.Position += Vector3.UnitY * (gameOverGravity * dt);
            // Turns 15 degrees a second, so about 30 over the two seconds, until the end of the
            // run sets the rotation back.
            t.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 15f * dt * MathUtil.Deg2Rad);
            aniGameOverDelay -= dt;
            if (aniGameOverDelay < 0f)
            {
                Show(gameOverSpriteRenderer, gameOverSprites, 0);
                var p = t.Position;
                t.Position = new Vector3(p.X, 0f, p.Z);
                t.Rotation = Quaternion.Identity;
                aniGameOver = false;
            }
        }
        // A press during the run is dropped, not queued, because _pressed is emptied at the end of
        // the frame. The other timed keys work alike.
        if (KeyDown(3) && !aniGameOver)
        {
            Show(gameOverSpriteRenderer, gameOverSprites, 1);
            aniGameOverDelay = 2f;
            gameOverGravity = 9f;
            aniGameOver = true;
            Play(gameOverSounds, ref gameOverSoundIndex, "showcase.game_over");
        }

        if (aniPowerUp)
        {
            // The power-up has no frames to step through: sprite 1 stands for 0.75 s, then sprite
            // 0 returns.
            aniPowerUpDelay -= dt;
            if (aniPowerUpDelay < 0f)
            {
                Show(powerUpSpriteRenderer, powerUpSprites, 0);
                aniPowerUp = false;
            }
        }
        if (KeyDown(2) && !aniPowerUp)
        {
            aniPowerUp = true;
            Show(powerUpSpriteRenderer, powerUpSprites, 1);
            aniPowerUpDelay = 0.75f;
            Play(powerUpSounds, ref powerUpSoundIndex, "showcase.power_up");
        }

        if (aniCoin)
            Step(dt, ref aniCoin, ref aniCoinDelay, ref coinSpriteIndex, 0.05f, coinSpriteRenderer, coinSprites, restOnFirst: true);
        if (KeyDown(5) && !aniCoin)
        {
            aniCoin = true;
            // Step raises the index before it shows a frame, so -1 makes frame 0 the first. The
            // delay is not reset here: a later run first waits out the frame time that the last
            // one left.
            coinSpriteIndex = -1;
            Play(coinSounds, ref coinSoundIndex, "showcase.coin");
        }

        if (aniExplosion)
            Step(dt, ref aniExplosion, ref aniExplosionDelay, ref explosionSpriteIndex, 0.1f, explosionSpriteRenderer, explosionSprites, restOnFirst: false);
        if (KeyDown(6) && !aniExplosion)
        {
            aniExplosion = true;
            explosionSpriteIndex = -1;
            Play(explosionSounds, ref explosionSoundIndex, "showcase.explosion");
        }

        if (player is not null)
            Jump(dt);

        // Destroy in the loop below leaves the list alone, since a list must not change during its
        // own foreach; dead shots are dropped here in a later frame.
        laserShots.RemoveAll(static shot => !shot.IsAlive);
        if (laserSpawnPosition is not null)
        {
            // Shots follow the spawn point's present up direction, not the one they were fired in,
            // so turning the spawn point bends the path of shots in flight.
            var up = laserSpawnPosition.Up;
            foreach (var shot in laserShots)
            {
                var sprite = shot.GetComponent<SpriteRenderer>();
                // Visible answers false for a missing renderer, so ReachesCaption is never handed
                // null.
                if (Visible(sprite) && !ReachesCaption(sprite!))
                    shot.Transform.Position += up * (12f * dt);
                else
                    Destroy(shot);
            }
        }
        // Firing comes after the loop, so a new shot starts at the spawn point and first moves in
        // the next frame.
        if (KeyDown(4) && laserTemplate is not null && laserSpawnPosition is not null)
        {
            laserShots.Add(Engine.Instantiate(laserTemplate, laserSpawnPosition.Position, laserSpawnPosition.Rotation));
            Play(laserSounds, ref laserSoundIndex, "showcase.laser");
        }
        // Must stay behind the last KeyDown: clearing earlier would lose on-screen presses, and
        // not clearing would repeat them every frame.
        _pressed = 0;
    }

    /// <summary>
    /// Ground is exactly Y = 0, which the clamp at the end restores, so the equality tests hold.
    /// Keeping the key held jumps again after each landing. With the default pull of 15, the speed
    /// drops from 5 to 0 in a third of a second, a little over 0.8 units up, and the fall is held
    /// to 3 units a second.
    /// </summary>
    private void Jump(float dt)
    {
        var t = player!.Transform;
        playerGravity = MathF.Max(playerGravity - gravityMulti * dt, -3f);
        // Goes by the height the last frame left, so a take-off changes the sprite one frame
        // later.
        Show(playerSpriteRenderer, playerSprites, t.Position.Y != 0f ? 1 : 0);
        if (KeyHeld(1) && t.Position.Y == 0f)
        {
            // The small lift takes Y off 0 even when dt is 0, so the next frame cannot start the
            // same jump again.
            t.Position += Vector3.UnitY * 0.01f;
            playerGravity = 5f;
            Play(jumpSounds, ref jumpSoundIndex, "showcase.jump");
        }
        var p = t.Position + Vector3.UnitY * (playerGravity * dt);
        if (p.Y < 0f)
            p.Y = 0f;
        t.Position = p;
    }

    /// <summary>One frame of a frame-by-frame animation (the coin, the explosion).</summary>
    private static void Step(float dt, ref bool animating, ref float delay, ref int index, float frameSeconds, SpriteRenderer? renderer,
        Sprite[] frames, bool restOnFirst)
    {
        // Moves at most one frame a call and restarts the delay in full, whatever the overrun; a
        // low frame rate slows the animation instead of skipping pictures.
        delay -= dt;
        if (delay >= 0f)
            return;
        delay = frameSeconds;
        index++;
        // With four frames the index runs from 0 to 3, and the step to 4 ends the run, so the last
        // frame also gets its full time. An empty array ends at the first step and clears the
        // sprite.
        if (index == frames.Length)
        {
            if (renderer is not null)
                renderer.Sprite = restOnFirst && frames.Length > 0 ? frames[0] : null;
            animating = false;
        }
        else
        {
            Show(renderer, frames, index);
        }
    }

    /// <summary>Plays the next clip of a category (<paramref name="category"/>, its name's id) and names it: "JUMP   clip 3 of 30".</summary>
    private void Play(AudioClip[] clips, ref int index, string category)
    {
        if (clips.Length == 0)
            return;
        var clip = clips[index];
        audioSource?.PlayOneShot(clip);
        caption?.Say("showcase.clip", Engine.Texts[category], index + 1, clips.Length);
        // With 30 clips, index 29 is announced as clip 30 and then wraps to 0. The index moves on
        // even when there is no audio source.
        index = index + 1 == clips.Length ? 0 : index + 1;
    }

    private static void Show(SpriteRenderer? renderer, Sprite[] sprites, int index)
    {
        // The unsigned comparison turns a negative index into a huge one, so one test covers both
        // ends; an index out of range leaves the sprite as it is.
        if (renderer is not null && (uint)index < (uint)sprites.Length)
            renderer.Sprite = sprites[index];
    }

    /// <summary>
    /// Key 4 is read as ONE + 3, so the digit keys must follow one another in the Key values. A
    /// padButtons array shorter than six only leaves the later keys without a pad button.
    /// </summary>
    private bool KeyDown(int key) =>
        Engine.Input.GetKeyDown(Key.ONE + (key - 1)) || (_pressed & (1 << key)) != 0
        || (key <= padButtons.Length && Engine.Input.GetPadButtonDown(padButtons[key - 1]));

    private bool KeyHeld(int key) =>
        Engine.Input.GetKey(Key.ONE + (key - 1)) || (key == 1 && _jumpHeld)
        || (key <= padButtons.Length && Engine.Input.GetPadButton(padButtons[key - 1]));

    /// <summary>Whether any of the sprite shows in the view camera's picture.</summary>
    /// <summary>The sprite's top has risen to the caption's line: a shot ends there rather than draw over the words.</summary>
    private bool ReachesCaption(SpriteRenderer renderer)
    {
        var camera = viewCamera ?? Engine.Render.MainCamera;
        // With no caption on show there is no line to stop at, so only Visible ends the shot.
        if (caption is null || camera is null || !caption.IsActiveAndEnabled)
            return false;
        var screen = Engine.Ui.ScreenSize;
        // A screen without height would divide by zero, so the aspect falls back to 16:9.
        var projection = camera.ProjectionMatrix(screen.Y > 0f ? screen.X / screen.Y : 16f / 9f);
        var top = renderer.Transform.Position + renderer.Transform.Up * (0.5f * renderer.Size.Y * MathF.Abs(renderer.Transform.LossyScale.Y));
        var clip = Vector4.Transform(new Vector4(top, 1f), camera.ViewMatrix * projection);
        if (clip.W <= camera.NearClip)
            return false;
        // Turns the range 1 (top) to -1 (bottom) into canvas units counted down from the top. At
        // 0.5, on a screen 1080 high with a scale of 2, this gives 0.5 × 0.5 × 1080 / 2 = 135.
        float canvasY = (1f - clip.Y / clip.W) * 0.5f * screen.Y / Engine.Ui.Scale;
        // Canvas y grows downwards, so YMax is the caption's lower edge, the first one a rising
        // shot meets.
        return canvasY <= UiRect.Of(caption.GameObject).Rect.YMax;
    }

    /// <summary>
    /// Tests the sprite's centre against a picture widened by half the sprite's larger side, so a
    /// shot is not destroyed the moment its centre crosses the edge.
    /// </summary>
    private bool Visible(SpriteRenderer? renderer)
    {
        if (renderer is null || !renderer.IsActiveAndEnabled || renderer.Sprite is null)
            return false;
        var camera = viewCamera ?? Engine.Render.MainCamera;
        if (camera is null)
            return false;
        var screen = Engine.Ui.ScreenSize;
        var projection = camera.ProjectionMatrix(screen.Y > 0f ? screen.X / screen.Y : 16f / 9f);
        var clip = Vector4.Transform(new Vector4(renderer.Transform.Position, 1f), camera.ViewMatrix * projection);
        if (clip.W <= camera.NearClip)
            return false;
        var scale = renderer.Transform.LossyScale;
        float half = 0.5f * MathF.Max(renderer.Size.X * MathF.Abs(scale.X), renderer.Size.Y * MathF.Abs(scale.Y));
        // M11 and M22 turn the half size into a share of the picture at this depth: a half of 0.5,
        // an M11 of 1 and a W of 10 give a margin of 0.05, so the centre may go out to 1.05.
        float marginX = half * projection.M11 / clip.W;
        float marginY = half * projection.M22 / clip.W;
        return MathF.Abs(clip.X / clip.W) <= 1f + marginX && MathF.Abs(clip.Y / clip.W) <= 1f + marginY;
    }
}
