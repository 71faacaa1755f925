/*
 * Gives each gun role its own name for a clip listed in SoundNames, so several roles can share one
 * recording. The constants are fixed at compile time; the shell clips are read from SoundNames on
 * each access.
 */
using Game.Content.Sounds;

namespace Game.Content.Guns;

/// <summary>The sound-bank clips each kind of gun plays.</summary>
public static class GunSounds
{
    public const string RifleShot = SoundNames.RifleShot1;
    public const string HeavyShot = SoundNames.RifleShot2;
    public const string CarbineShot = SoundNames.RifleShot3;
    /// <summary>The light crack, played quieter (see <see cref="GunData.FireVolume"/>).</summary>
    public const string SuppressedShot = SoundNames.RifleShot3;
    public const string AssaultShot = SoundNames.AssaultShot;
    public const string RocketLaunch = SoundNames.RocketLaunch;
    /// <summary>
    /// The three reload roles share one clip, so replacing SoundNames.Reload changes them together.
    /// </summary>
    public const string BoltReload = SoundNames.Reload;
    public const string MagazineReload = SoundNames.Reload;
    public const string RocketReload = SoundNames.Reload;
    public const string Ready = SoundNames.Ready;
    public const string Empty = SoundNames.EmptyClick;
    public static IReadOnlyList<string> ShellDrops => SoundNames.ShellClinks;
}
