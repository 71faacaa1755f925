namespace Engine.Audio;

/// <summary>The global listener of the running world: one volume and one pause for all sound.</summary>
public static class AudioListener
{
    /// <summary>0..1; the pause page sets it to 0.</summary>
    public static float Volume
    {
        get => World.Current.Audio.ListenerVolume;
        set => World.Current.Audio.ListenerVolume = value;
    }

    public static bool Pause
    {
        get => World.Current.Audio.ListenerPaused;
        set => World.Current.Audio.ListenerPaused = value;
    }
}
