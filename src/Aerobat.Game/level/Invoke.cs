using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>Plays its object's sound after 5 s and then every 15 s, for the rest of the scene (with its caption, when captions are on).</summary>
public sealed class Invoke : Component
{
    public string Caption = "";

    protected override void Start() => InvokeRepeating(PlaySound, 5f, 15f);

    private void PlaySound()
    {
        GetComponent<AudioSource>()!.Play();
        SoundCaptions.Show(Caption);
    }
}
