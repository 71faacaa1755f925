namespace Engine.Audio;

/// <summary>The listener and the playing sources; the host mirrors it to real sound.</summary>
public sealed class AudioMixer
{
    readonly World world;

    internal AudioMixer(World world) { this.world = world; }

    internal void Update() { _ = world; }
}
