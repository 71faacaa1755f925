using Engine.Audio;

namespace Game.Content.Sounds;

/// <summary>The sound dispatcher's clips from the sound bank.</summary>
public static class DispatcherClips
{
    /// <summary>In the order of the sound ids: menu music, button click, win jingle, fail jingle, in-game music.</summary>
    public static AudioClip?[] InIdOrder() =>
    [
        SoundBank.Get(SoundNames.MenuMusic),
        SoundBank.Get(SoundNames.ButtonClick),
        SoundBank.Get(SoundNames.WinJingle),
        SoundBank.Get(SoundNames.FailJingle),
        SoundBank.Get(SoundNames.GameMusic),
    ];
}
