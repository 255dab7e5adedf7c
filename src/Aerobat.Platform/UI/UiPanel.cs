namespace Aerobat.Platform.UI;

/// <summary>
/// A window (dialog, menu page): it blocks the pointer over its whole rect, so nothing behind it can be
/// pressed. Enter and the gamepad's south button press the default button of the topmost open panel only.
/// </summary>
public sealed class UiPanel : Core.Component
{
    public UiButton? DefaultButton { get; set; }

    protected override void Awake() => UiRect.Of(GameObject);

    protected override void OnEnable() => Engine.Ui.MarkDirty();

    protected override void OnDisable() => Engine.Ui.MarkDirty();
}
