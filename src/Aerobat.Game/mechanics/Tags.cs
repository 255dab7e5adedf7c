namespace Aerobat.Game.Mechanics;

/// <summary>The tags the level's objects carry and the mechanics react to, in one place for both sides.</summary>
public static class Tags
{
    public const string Player = "Player";

    /// <summary>Kills a jet that touches it.</summary>
    public const string Cone = "Cone";

    /// <summary>A volume that fails the level.</summary>
    public const string GameOver = "GameOver";

    /// <summary>A wind zone that pushes a jet that is not steered.</summary>
    public const string AngleShift = "Angle Shift";

    /// <summary>A checkpoint ring.</summary>
    public const string Win = "Win";

    /// <summary>A zone that starts the screen fade.</summary>
    public const string Target = "Target";

    /// <summary>A cage to fly through: one task step.</summary>
    public const string Cage = "Cage";

    /// <summary>A door's opening volume.</summary>
    public const string Door = "Door";

    /// <summary>The goal.</summary>
    public const string Reach = "Reach";

    public const string Enemy = "Enemy";

    public const string Water = "Water";

    /// <summary>Solid ground and walls on foot; the character slides off the steep ones, and "Step3" among them heals.</summary>
    public const string Wall = "Wall";

    /// <summary>A hazard that costs a hit through its own trigger; the level triggers pass it by.</summary>
    public const string Damage = "Damage";

    /// <summary>The object tagged "Player" that <paramref name="go"/> is or belongs to, if any.</summary>
    public static Aerobat.Platform.Core.GameObject? PlayerOf(Aerobat.Platform.Core.GameObject go)
    {
        for (var o = go; o is not null; o = o.Parent)
        {
            if (o.Tag == Player)
                return o;
        }
        return null;
    }
}
