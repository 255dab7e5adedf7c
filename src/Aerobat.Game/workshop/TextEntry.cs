using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Workshop;

/// <summary>
/// The workshop's text entry: a dialog with the text being typed, taken from the keyboard (typed characters,
/// Backspace, Enter) or from its on-screen keyboard for a pad (each key a button that calls <see cref="Key"/>).
/// Control characters never get in, and the text stops at its limit.
/// </summary>
public sealed class TextEntry : Component
{
    public UiText Title = null!;
    public UiText Value = null!;

    /// <summary>The first button of the on-screen keyboard, focused as the dialog opens.</summary>
    public Selectable? FirstKey;

    private readonly System.Text.StringBuilder _text = new();
    private Action<string>? _done;
    private int _max;

    public bool IsOpen => GameObject.ActiveSelf;

    public string Text => _text.ToString();

    public void Open(string title, string value, int maxLength, Action<string> done)
    {
        ArgumentNullException.ThrowIfNull(value);
        Title.Text = title;
        _text.Clear().Append(value);
        _max = maxLength;
        _done = done;
        GameObject.SetActive(true);
        Show();
        if (FirstKey is not null)
            Engine.Ui.Focus(FirstKey);
    }

    public void Key(char c)
    {
        if (!char.IsControl(c) && _text.Length < _max)
            _text.Append(c);
        Show();
    }

    public void Backspace()
    {
        if (_text.Length > 0)
            _text.Length--;
        Show();
    }

    public void Done()
    {
        var done = _done;
        string text = _text.ToString().Trim();
        Close();
        done?.Invoke(text);
    }

    public void Cancel() => Close();

    private void Close()
    {
        _done = null;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        var input = Engine.Input;
        foreach (char c in input.Typed)
            Key(c);
        if (input.GetKeyDown(Platform.Input.Key.BACKSPACE))
        {
            // Here Backspace takes a letter back; it does not close the screen.
            input.UseBack();
            Backspace();
        }
        if (input.GetKeyDown(Platform.Input.Key.ESCAPE))
        {
            input.UseBack();
            Cancel();
        }
    }

    private void Show() => Value.Text = _text.ToString() + "_";
}
