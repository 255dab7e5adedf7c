namespace Aerobat.Content.Showcase;

/// <summary>The showcase's six kinds of sound and animation, in the order of their keys (1 to 6).</summary>
public enum ShowcaseCategory
{
    Jump,
    PowerUp,
    GameOver,
    Coin,
    Explosion,
    Laser,
}
