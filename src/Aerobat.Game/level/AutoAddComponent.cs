/*
 * Waits Delay seconds after Start, then adds the one component chosen by component_Name to its own
 * object.
 */
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;

namespace Aerobat.Game.Level;

/// <summary>Adds a rigid body, an audio source or a box collider to its object after a delay.</summary>
public sealed class AutoAddComponent : Component
{
    public float Delay;
    public ComponentName component_Name;

    public enum ComponentName
    {
        RigidBody = 0,
        AudioSource = 1,
        BoxCollider = 2,
    }

    protected override void Start()
    {
        // A number outside the three named values, which an enum field can hold, starts no
        // sequence and adds nothing.
        if (component_Name is ComponentName.RigidBody or ComponentName.AudioSource or ComponentName.BoxCollider)
            StartSequence(Add());
    }

    private IEnumerator<Wait> Add()
    {
        // Until this wait ends the component from here does not exist, so code that needs it must
        // look it up later.
        yield return Wait.Seconds(Delay);
        switch (component_Name)
        {
            case ComponentName.RigidBody:
                GameObject.AddComponent<Rigidbody>();
                break;
            case ComponentName.AudioSource:
                GameObject.AddComponent<AudioSource>();
                break;
            case ComponentName.BoxCollider:
                GameObject.AddComponent<BoxCollider>();
                break;
        }
    }
}
