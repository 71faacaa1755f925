/*
 * Plays a randomly picked clip when this object hits something. A contact is ignored while the
 * source is still playing, and a missing source or empty clip array means silence.
 */
using Engine;
using Engine.Audio;
using Engine.Collision;

namespace Game.Weapons;

/// <summary>An ejected spent shell; it clinks when it lands.</summary>
public class shell : Component
{
    public float waitTime = 2f;
    public AudioSource? myAudioSource;
    public AudioClip[] shellsounds = Array.Empty<AudioClip>();

    protected override void OnCollisionEnter(Contact contact)
    {
        if (myAudioSource == null || myAudioSource.IsPlaying || shellsounds.Length == 0) return;
        myAudioSource.Clip = shellsounds[World.Random.Range(0, shellsounds.Length - 1)];
        myAudioSource.Play();
    }
}
