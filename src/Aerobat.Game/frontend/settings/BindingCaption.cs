using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>
/// A text that names controls, written from <see cref="template"/> with the player's current bindings
/// (<see cref="BoundKeys.Fill"/>) whenever it shows and whenever a binding changes.
/// </summary>
public sealed class BindingCaption : Component
{
    public string template = "";

    /// <summary>The text written; its own object's when unset.</summary>
    public UiText? text;

    private int _version = -1;
    private int _language = -1;

    protected override void OnEnable() => Write();

    protected override void LateUpdate()
    {
        if (Engine.Input.Bindings.Version != _version || Engine.Texts.Version != _language)
            Write();
    }

    private void Write()
    {
        text ??= GameObject.GetComponent<UiText>();
        var bindings = Engine.Input.Bindings;
        _version = bindings.Version;
        // The template may be an id of the language tables: fill in the words of the language of the moment.
        var book = Engine.Texts;
        _language = book.Version;
        string words = book.Knows(template) ? book.Get(template) : template;
        if (text is not null)
            text.Text = BoundKeys.Fill(words, bindings.Effective);
    }
}
