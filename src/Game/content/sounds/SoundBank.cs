/*
 * Turns a table of named recipes into mono audio clips and hands them out by name. Build runs the
 * recipes, in parallel unless told otherwise, and wraps the sample arrays in clips once they have
 * all finished. All and Get go through one lazily built bank, so the first use of either pays for
 * the synthesis of the whole set. BuildClip runs a single recipe and leaves that shared bank
 * alone.
 */
using Engine;
using Engine.Audio;

namespace Game.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesised in memory at start-up (the repository holds no sound files).
/// Mono, <see cref="SampleRate"/> Hz, identical on every build.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Voices computes its pitches with Dsp.Rate while the clips are labelled with this value, so
    /// the two must stay equal. If this were doubled alone, clips would play twice as fast and an
    /// octave too high.
    /// </summary>
    public const int SampleRate = 22050;

    // Longest first, so the parallel build does not wait on a long clip started last.
    static readonly (string Name, Func<float[]> Make)[] recipes =
    [
        (SoundNames.MenuMusic, Music.Menu),
        (SoundNames.GameMusic, Music.Game),
        (SoundNames.Ambience, WorldSounds.Ambience),
        (SoundNames.Explosion, WorldSounds.Explosion),
        (SoundNames.HelicopterRotor, WorldSounds.HelicopterRotor),
        (SoundNames.FailJingle, InterfaceSounds.FailJingle),
        (SoundNames.WinJingle, InterfaceSounds.WinJingle),
        (SoundNames.RocketLaunch, WeaponSounds.RocketLaunch),
        (SoundNames.BulletFlight, WeaponSounds.BulletFlight),
        (SoundNames.RifleShot1, () => WeaponSounds.RifleShot(seed: 11, thumpHz: 105f, tailSeconds: 0.95f, echoSeconds: 0.21f)),
        (SoundNames.RifleShot2, () => WeaponSounds.RifleShot(seed: 21, thumpHz: 95f, tailSeconds: 1.1f, echoSeconds: 0.25f)),
        (SoundNames.RifleShot3, () => WeaponSounds.RifleShot(seed: 31, thumpHz: 120f, tailSeconds: 0.85f, echoSeconds: 0.18f)),
        (SoundNames.Reload, WeaponSounds.Reload),
        (SoundNames.TruckEngine, WorldSounds.TruckEngine),
        (SoundNames.HeadshotDing, InterfaceSounds.HeadshotDing),
        (SoundNames.Heartbeat, WorldSounds.Heartbeat),
        (SoundNames.Ready, WeaponSounds.Ready),
        (SoundNames.CarHorn1, WorldSounds.CarHorn1),
        (SoundNames.BulletImpact, WeaponSounds.BulletImpact),
        (SoundNames.Hurt1, () => WorldSounds.Hurt(seed: 361, pitch: 150f, formant1: 650f, formant2: 1100f)),
        (SoundNames.Hurt2, () => WorldSounds.Hurt(seed: 371, pitch: 175f, formant1: 560f, formant2: 950f)),
        (SoundNames.ShellClink1, () => WeaponSounds.ShellClink(seed: 271, freq: 2600f, bounceAt: 0.09f)),
        (SoundNames.ShellClink2, () => WeaponSounds.ShellClink(seed: 281, freq: 3100f, bounceAt: 0.12f)),
        (SoundNames.ShellClink3, () => WeaponSounds.ShellClink(seed: 291, freq: 3600f, bounceAt: 0.07f)),
        (SoundNames.Landing, WorldSounds.Landing),
        (SoundNames.CarHorn2, WorldSounds.CarHorn2),
        (SoundNames.Coin, InterfaceSounds.Coin),
        (SoundNames.AssaultShot, WeaponSounds.AssaultShot),
        (SoundNames.PageWhoosh, InterfaceSounds.PageWhoosh),
        (SoundNames.ScopeZoom, InterfaceSounds.ScopeZoom),
        (SoundNames.Footstep1, () => WorldSounds.Footstep(seed: 381, thudCutoff: 500f, gritCutoff: 2200f)),
        (SoundNames.Footstep2, () => WorldSounds.Footstep(seed: 383, thudCutoff: 650f, gritCutoff: 2700f)),
        (SoundNames.Footstep3, () => WorldSounds.Footstep(seed: 385, thudCutoff: 700f, gritCutoff: 3000f)),
        (SoundNames.Footstep4, () => WorldSounds.Footstep(seed: 387, thudCutoff: 550f, gritCutoff: 2400f)),
        (SoundNames.EmptyClick, WeaponSounds.EmptyClick),
        (SoundNames.BoltBusy, WeaponSounds.BoltBusy),
        (SoundNames.HitTick, InterfaceSounds.HitTick),
        (SoundNames.KillTick, InterfaceSounds.KillTick),
        (SoundNames.CountdownTick, InterfaceSounds.CountdownTick),
        (SoundNames.ButtonClick, InterfaceSounds.ButtonClick),
    ];

    /// <summary>
    /// Lazy lets one thread run the build while others wait for its result, and an exception from
    /// the build is kept and thrown again on later reads. The lambda is needed because Build has an
    /// optional parameter and so does not convert to a plain Func.
    /// </summary>
    static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> shared = new(() => Build());

    /// <summary>Names of every clip the bank makes.</summary>
    public static IEnumerable<string> Names
    {
        // Reads only the table, so listing the names synthesises nothing.
        get { foreach (var r in recipes) yield return r.Name; }
    }

    /// <summary>Synthesises the whole bank afresh.</summary>
    public static IReadOnlyDictionary<string, AudioClip> Build(bool parallel = true)
    {
        // One slot per recipe: each worker writes only its own index, so no lock is needed and the
        // results keep table order whichever finishes first.
        var samples = new float[recipes.Length][];
        // Recipes may run at the same time, so they must not write to shared state. A failing
        // recipe surfaces as an AggregateException here, but as its own exception in the plain
        // loop below.
        if (parallel) Parallel.For(0, recipes.Length, i => samples[i] = recipes[i].Make());
        else for (int i = 0; i < recipes.Length; i++) samples[i] = recipes[i].Make();
        var clips = new Dictionary<string, AudioClip>(recipes.Length, StringComparer.Ordinal);
        // Add throws on a repeated name, so listing a recipe twice fails the build instead of
        // silently replacing a clip.
        for (int i = 0; i < recipes.Length; i++) clips.Add(recipes[i].Name, new AudioClip(recipes[i].Name, samples[i], 1, SampleRate));
        return clips;
    }

    /// <summary>Synthesises one clip afresh.</summary>
    public static AudioClip BuildClip(string name)
    {
        foreach (var r in recipes)
        {
            // Only the matching recipe runs. Each call makes a new clip, separate from the one in
            // the shared bank.
            if (r.Name == name) return new AudioClip(name, r.Make(), 1, SampleRate);
        }
        // An unknown name throws here, whereas Get logs a warning and returns null.
        throw new ArgumentException($"the sound bank makes no clip named '{name}'", nameof(name));
    }

    /// <summary>The game's shared bank, built on first use.</summary>
    public static IReadOnlyDictionary<string, AudioClip> All => shared.Value;

    /// <summary>The shared clip of this name, or null (logged once) for a name the bank does not make.</summary>
    public static AudioClip? Get(string name)
    {
        if (shared.Value.TryGetValue(name, out var clip)) return clip;
        // The name is part of the key, so each missing name gets its own warning.
        Log.Once("sound:" + name, LogLevel.Warning, $"no sound named '{name}' in the sound bank");
        return null;
    }

    /// <summary>
    /// True when SoundNames.Loops holds the name. An unknown name gives false, and the bank is not
    /// built for the question.
    /// </summary>
    public static bool IsLoop(string name)
    {
        foreach (var loop in SoundNames.Loops) if (loop == name) return true;
        return false;
    }
}
