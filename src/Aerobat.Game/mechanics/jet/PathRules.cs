using System.Numerics;
using Aerobat.Game.Level;
using Aerobat.Game.State;
using Aerobat.Platform.Camera;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// The game's rules in the platform's path follower and vehicle camera: in the real game every follower
/// rides the current level's path, and the orbit camera is steered by the on-screen joystick and keeps
/// its fixed heading until the flight is released.
/// </summary>
public static class PathRules
{
    public const float FixedHeading = 180f;

    /// <summary>
    /// Installs the rules in <paramref name="engine"/>, which must be current: the level scene does this
    /// while it is built. Installing again changes nothing.
    /// </summary>
    public static void Install(Engine engine)
    {
        if (Engine.CurrentOrNull != engine)
            throw new InvalidOperationException("The path rules are installed while their engine is current.");
        PathFollower.OnStartRule = OnFollowerStart;
        PathFollower.NoPathRule = OnNoPath;
        VehicleCamera.OrbitInputRule = OrbitInput;
        VehicleCamera.HeadingRule = Heading;
    }

    /// <summary>With the tutorial done ("Demo" 1) a starting follower rides the level's path, whatever the scene set.</summary>
    public static void OnFollowerStart(PathFollower follower)
    {
        var level = gameManager.instance;
        if (level is null || follower.Engine.Prefs.GetInt(StoredKeys.Demo) != 1)
            return;
        follower.Path = level.WayPoints[level.LevelNumber];
    }

    /// <summary>A follower with no path is given the level's path and left standing; the next start moves it.</summary>
    public static bool OnNoPath(PathFollower follower)
    {
        var level = gameManager.instance;
        if (level is null)
            return false;
        follower.Path = level.WayPoints[level.LevelNumber];
        return true;
    }

    public static Vector2 OrbitInput(VehicleCamera camera)
    {
        if (camera.OrbitOnlyWhileHeld)
            return Vector2.Zero;
        var input = camera.Engine.Input;
        // The camera lowers its pitch for a positive y: pushing the stick up looks down on the jet.
        return new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical"));
    }

    public static float Heading(VehicleCamera camera)
    {
        var level = gameManager.instance;
        if (level is not null && !level.IsGameStart)
            return FixedHeading;
        return FixedHeading + camera.OrbitHeading;
    }
}
