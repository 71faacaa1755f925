/*
 * Holds the string keys that tie the game's content to the recipes in SoundBank, where each
 * constant has one entry. Lists group the numbered variants of a sound, and Loops marks the clips
 * that SoundBank.IsLoop reports as looping. A new sound needs a constant here and a recipe there,
 * and a new variant must also join its list to be picked.
 */
namespace Game.Content.Sounds;

/// <summary>Names of the synthesised clips; content picks its sounds by these.</summary>
public static class SoundNames
{
    // music (loops)
    public const string MenuMusic = "MenuMusic";
    public const string GameMusic = "GameMusic";

    // interface
    public const string ButtonClick = "ButtonClick";
    public const string WinJingle = "WinJingle";
    public const string FailJingle = "FailJingle";
    public const string Coin = "Coin";
    public const string PageWhoosh = "PageWhoosh";
    public const string CountdownTick = "CountdownTick";
    public const string HeadshotDing = "HeadshotDing";
    public const string ScopeZoom = "ScopeZoom";
    public const string HitTick = "HitTick";
    public const string KillTick = "KillTick";

    // guns
    public const string RifleShot1 = "RifleShot1";
    /// <summary>
    /// The three rifle shots share one recipe and differ in seed, thump pitch, tail length and echo
    /// delay.
    /// </summary>
    public const string RifleShot2 = "RifleShot2";
    public const string RifleShot3 = "RifleShot3";
    public const string AssaultShot = "AssaultShot";
    public const string RocketLaunch = "RocketLaunch";
    public const string Reload = "Reload";
    public const string Ready = "Ready";
    public const string EmptyClick = "EmptyClick";
    public const string BoltBusy = "BoltBusy";
    public const string ShellClink1 = "ShellClink1";
    public const string ShellClink2 = "ShellClink2";
    public const string ShellClink3 = "ShellClink3";
    public const string BulletFlight = "BulletFlight";
    public const string BulletImpact = "BulletImpact";

    // player
    public const string Footstep1 = "Footstep1";
    public const string Footstep2 = "Footstep2";
    public const string Footstep3 = "Footstep3";
    public const string Footstep4 = "Footstep4";
    public const string Landing = "Landing";
    public const string Hurt1 = "Hurt1";
    public const string Hurt2 = "Hurt2";
    /// <summary>
    /// Also in Loops, although it is a player sound and not music.
    /// </summary>
    public const string Heartbeat = "Heartbeat";

    // world
    public const string Explosion = "Explosion";
    public const string HelicopterRotor = "HelicopterRotor";
    public const string TruckEngine = "TruckEngine";
    public const string CarHorn1 = "CarHorn1";
    public const string CarHorn2 = "CarHorn2";
    public const string Ambience = "Ambience";

    /// <summary>Variants to pick from at random.</summary>
    public static IReadOnlyList<string> RifleShots { get; } = [RifleShot1, RifleShot2, RifleShot3];
    /// <summary>
    /// The variants ring at 2600, 3100 and 3600 Hz and bounce after 0.09, 0.12 and 0.07 s.
    /// </summary>
    public static IReadOnlyList<string> ShellClinks { get; } = [ShellClink1, ShellClink2, ShellClink3];
    /// <summary>
    /// The four share one recipe with different noise seeds and filter cutoffs.
    /// </summary>
    public static IReadOnlyList<string> Footsteps { get; } = [Footstep1, Footstep2, Footstep3, Footstep4];
    public static IReadOnlyList<string> HurtSounds { get; } = [Hurt1, Hurt2];
    public static IReadOnlyList<string> CarHorns { get; } = [CarHorn1, CarHorn2];

    /// <summary>Clips made to play on loop; each joins its end to its start without a seam.</summary>
    public static IReadOnlyList<string> Loops { get; } = [MenuMusic, GameMusic, HelicopterRotor, TruckEngine, Ambience, Heartbeat];
}
