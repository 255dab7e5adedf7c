namespace Aerobat.Platform.Input;

/// <summary>
/// What the player does, apart from the keys that press it: each action has its own bindings
/// (<see cref="InputBindings"/>). Steering left and right also walk the pilot sideways on foot.
/// </summary>
public enum InputAction
{
    SteerLeft,
    SteerRight,
    Boost,
    Pause,
    Back,
    Confirm,
    Retry,
    Camera,
    MoveForward,
    MoveBack,
    Jump,
}
