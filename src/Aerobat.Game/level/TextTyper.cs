using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Level;

/// <summary>Empties its text widget and types <see cref="objective_text"/> into it, one character per pause (all of it at a click, with <see cref="ClickCompletes"/>).</summary>
public sealed class TextTyper : Component
{
    public float letterPause = 0.1f;
    public AudioSource? sound;
    private string message = "";
    private UiText? textComp;

    // The typed text; empty unless a designer sets it before the component starts.
    internal string objective_text = "";

    /// <summary>An id whose words frame the typed text as their {0} ("RADIO: {0}"), or null.</summary>
    internal string? frame;

    protected override void Start()
    {
        sound = GetComponent<AudioSource>();
        StartSequence(TypeText());
    }

    private IEnumerator<Wait> TypeText()
    {
        textComp = GetComponent<UiText>()!;
        message = frame is null ? Engine.Texts.Get(objective_text) : Engine.Texts.Format(frame, Engine.Texts.Get(objective_text));
        textComp.Text = "";
        textComp.Reserve(message.Length);
        var click = GetComponent<ClickCompletes>();
        click?.Clear();
        for (int i = 0; i < message.Length; i++)
        {
            textComp.SetText(message.AsSpan(0, i + 1));
            yield return Wait.Seconds(letterPause);
            if (ClickCompletes.Asked(click))
            {
                textComp.SetText(message);
                yield break;
            }
        }
    }
}
