using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.Showcase;

/// <summary>
/// The showcase's pixel-art sprites, drawn by small functions of the pixel and kept as engine assets. They
/// are crisp: the host scales them up with hard pixel edges at any window size.
/// </summary>
public static class ShowcaseSprites
{
    public const int CoinFrames = 8;
    public const int ExplosionFrames = 8;

    private static readonly Color Clear = new(0f, 0f, 0f, 0f);
    private static readonly Color Outline = Color.FromHex("#1B1B2F");
    private static readonly Color Skin = Color.FromHex("#FFC99A");
    private static readonly Color Suit = Color.FromHex("#3FD0FF");
    private static readonly Color Helmet = Color.FromHex("#FF4D4D");
    private static readonly Color Gold = Color.FromHex("#FFC531");
    private static readonly Color GoldDark = Color.FromHex("#C7871A");
    private static readonly Color Shine = Color.FromHex("#FFF6C7");

    /// <summary>The pilot: [0] standing on the ground, [1] in the air with arms up and knees tucked.</summary>
    public static Sprite[] Player(Engine engine) =>
    [
        Sprite.Generate(engine, "showcase:player:ground", 16, 16, static (x, y) => Pilot(x, y, airborne: false), crisp: true),
        Sprite.Generate(engine, "showcase:player:air", 16, 16, static (x, y) => Pilot(x, y, airborne: true), crisp: true),
    ];

    /// <summary>A coin turning about its upright axis; [0] is the coin at rest, face on.</summary>
    public static Sprite[] Coin(Engine engine)
    {
        var frames = new Sprite[CoinFrames];
        for (int i = 0; i < frames.Length; i++)
        {
            // Width follows the cosine of the turn: face on, edge on, face on again.
            float width = MathF.Max(0.12f, MathF.Abs(MathF.Cos(MathF.PI * i / CoinFrames)));
            frames[i] = Sprite.Generate(engine, "showcase:coin:" + i, 16, 16, (x, y) => CoinPixel(x, y, width), crisp: true);
        }
        return frames;
    }

    /// <summary>A blast: a white flash swelling into a fireball, breaking up into smoke.</summary>
    public static Sprite[] Explosion(Engine engine)
    {
        var frames = new Sprite[ExplosionFrames];
        for (int i = 0; i < frames.Length; i++)
        {
            float age = (i + 1f) / ExplosionFrames;
            frames[i] = Sprite.Generate(engine, "showcase:explosion:" + i, 24, 24, (x, y) => Blast(x, y, age), crisp: true);
        }
        return frames;
    }

    /// <summary>The power-up star: [0] waiting, [1] taken and glowing.</summary>
    public static Sprite[] PowerUp(Engine engine) =>
    [
        Sprite.Generate(engine, "showcase:powerup:idle", 16, 16, static (x, y) => Star(x, y, active: false), crisp: true),
        Sprite.Generate(engine, "showcase:powerup:active", 16, 16, static (x, y) => Star(x, y, active: true), crisp: true),
    ];

    /// <summary>The game-over figure: [0] standing, [1] knocked out and falling.</summary>
    public static Sprite[] GameOver(Engine engine) =>
    [
        Sprite.Generate(engine, "showcase:gameover:idle", 16, 16, static (x, y) => Face(x, y, knockedOut: false), crisp: true),
        Sprite.Generate(engine, "showcase:gameover:falling", 16, 16, static (x, y) => Face(x, y, knockedOut: true), crisp: true),
    ];

    /// <summary>One laser shot: a bright bolt with a hot core.</summary>
    public static Sprite Laser(Engine engine) =>
        Sprite.Generate(engine, "showcase:laser", 4, 12, static (x, y) =>
        {
            bool core = x is 1 or 2 && y is > 0 and < 11;
            bool edge = y is > 1 and < 10 || x is 1 or 2;
            return core ? Color.FromHex("#E9FFF5") : edge ? Color.FromHex("#3DDC84") : Clear;
        }, crisp: true);

    private static Color Pilot(int x, int y, bool airborne)
    {
        // Helmet and face.
        if (y is >= 1 and <= 3 && x is >= 5 and <= 10)
            return y == 3 && x is 6 or 9 ? Skin : Helmet;
        if (y is >= 4 and <= 6 && x is >= 5 and <= 10)
            return y == 5 && x is 6 or 9 ? Outline : Skin;
        // Body.
        if (y is >= 7 and <= 10 && x is >= 5 and <= 10)
            return Suit;
        if (airborne)
        {
            // Arms up, knees tucked.
            if (x is 3 or 4 && y is >= 2 and <= 7 || x is 11 or 12 && y is >= 2 and <= 7)
                return Suit;
            if (y is 11 or 12 && x is >= 4 and <= 11)
                return Outline;
            return Clear;
        }
        // Arms down, legs straight.
        if (x is 3 or 4 && y is >= 7 and <= 10 || x is 11 or 12 && y is >= 7 and <= 10)
            return Suit;
        if (y is >= 11 and <= 14 && x is 5 or 6 or 9 or 10)
            return Outline;
        return Clear;
    }

    private static Color CoinPixel(int x, int y, float width)
    {
        float dx = (x + 0.5f - 8f) / (7f * width);
        float dy = (y + 0.5f - 8f) / 7f;
        float d = dx * dx + dy * dy;
        if (d > 1f)
            return Clear;
        if (d > 0.62f)
            return GoldDark;
        // A shine on the upper left, while the coin faces the player.
        if (width > 0.5f && dx < -0.1f && dy is > -0.6f and < -0.1f)
            return Shine;
        return Gold;
    }

    private static Color Blast(int x, int y, float age)
    {
        float dx = x + 0.5f - 12f, dy = y + 0.5f - 12f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float radius = 3f + age * 9f;
        if (r > radius)
            return Clear;
        // Ragged edges: a fixed pattern of holes that spreads as the blast ages.
        int hash = (x * 73856093) ^ (y * 19349663);
        if (age > 0.5f && (hash & 7) < (int)((age - 0.5f) * 10f))
            return Clear;
        float rel = r / radius;
        if (age < 0.25f)
            return rel < 0.6f ? Color.White : Shine;
        if (age < 0.7f)
            return rel < 0.4f ? Shine : rel < 0.75f ? Gold : Color.FromHex("#FF6A1F");
        return rel < 0.5f ? Color.FromHex("#6B6B7A") : Color.FromHex("#3C3C48");
    }

    private static Color Star(int x, int y, bool active)
    {
        float dx = x + 0.5f - 8f, dy = y + 0.5f - 8f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float angle = MathF.Atan2(dy, dx);
        // A five-pointed star: the edge moves in and out with the angle.
        float edge = 4f + 3.5f * MathF.Pow(MathF.Abs(MathF.Cos(2.5f * angle + MathF.PI * 0.25f)), 3f);
        if (r <= edge)
        {
            if (r <= edge - 1.5f)
                return active ? Color.White : Gold;
            return active ? Shine : GoldDark;
        }
        // Taken, it glows: a ring of light around it.
        return active && r <= edge + 1.5f ? Color.FromHex("#FFF6C7").WithAlpha(0.6f) : Clear;
    }

    private static Color Face(int x, int y, bool knockedOut)
    {
        float dx = x + 0.5f - 8f, dy = y + 0.5f - 8f;
        if (dx * dx + dy * dy > 49f)
            return Clear;
        bool eyeRow = y is 5 or 6;
        bool eyeColumn = x is 5 or 10;
        if (knockedOut)
        {
            // Crossed-out eyes and an open mouth.
            if (y is >= 4 and <= 7 && (x - 4 == y - 4 || x - 4 == 7 - y || x - 9 == y - 4 || x - 9 == 7 - y) && x is >= 4 and <= 11)
                return Outline;
            if (y is 10 or 11 && x is >= 6 and <= 9)
                return Outline;
            return Color.FromHex("#B9C4FF");
        }
        if (eyeRow && eyeColumn)
            return Outline;
        if (y == 10 && x is >= 5 and <= 10 || y == 9 && x is 4 or 11)
            return Outline;
        return Color.FromHex("#FFD24D");
    }
}
