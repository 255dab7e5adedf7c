using Aerobat.Game.State;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The first screen: types its loading message letter by letter with a tick, and loads the main menu
/// after <see cref="SceneTime"/> seconds whether or not the typing has finished.
/// </summary>
public sealed class Splash : Component
{
    public const string Message = " LOADING\nPLEASE WAIT\n...";

    public float letterPause = 0.1f;
    public AudioSource? sound;
    public UiText? textComp;
    public float SceneTime;

    private string objective_text = "";
    private string message = "";

    protected override void Start()
    {
        Time.TimeScale = 1f;
        sound = GetComponent<AudioSource>();
        objective_text = Message;
        StartSequence(SceneTimer());
        StartSequence(Typewriter());
    }

    private IEnumerator<Wait> SceneTimer()
    {
        yield return Wait.Seconds(SceneTime);
        Engine.Scenes.Load(SceneNames.MainMenu);
    }

    private IEnumerator<Wait> Typewriter()
    {
        yield return Wait.Seconds(0.2f);
        message = objective_text;
        textComp!.Text = "";
        var click = textComp.GetComponent<Level.ClickCompletes>();
        click?.Clear();
        foreach (char letter in message)
        {
            textComp.Text += letter;
            sound?.Play();
            yield return Wait.Seconds(letterPause);
            if (Level.ClickCompletes.Asked(click))
            {
                textComp.Text = message;
                yield break;
            }
        }
    }
}
