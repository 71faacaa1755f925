using Engine;
using Engine.Audio;
using Engine.UI;
using Game.Mission;

namespace Game.Weapons;

/// <summary>
/// Shows that the rifle cannot fire yet: a ring filling around the reticle and a word under it ("BOLT" while the
/// bolt is worked after a shot, "RELOADING" during a reload), and the fire button dimmed under the same word.
/// A pull of the trigger in that time plays the bolt's sound and flashes the word, so it is never silent.
/// </summary>
public sealed class BoltIndicator : Component
{
    public const string CyclingWord = "BOLT";
    public const string ReloadingWord = "RELOADING";
    /// <summary>Seconds the word stays bright after a refused pull.</summary>
    public const float RefusedFlash = 0.35f;

    /// <summary>The group near the reticle (ring and word).</summary>
    public SceneObject? ReticleGroup;
    public Image? ReticleRing;
    public Text? ReticleWord;
    /// <summary>A dark cover over the fire button, filled by what is left of the wait, with its own word.</summary>
    public Image? FireCover;
    public Text? FireWord;
    /// <summary>The fire button's own word, hidden while the cover's word shows.</summary>
    public Text? FireLabel;
    public AudioSource? Source;
    public AudioClip? RefusedSound;

    bool wasPressed;
    int shotsSeen;
    float flash;

    /// <summary>What the indicator shows now: 0 nothing, 1 bolt cycling, 2 reloading.</summary>
    public int Shown { get; private set; }
    /// <summary>Refused pulls of the trigger so far (each one played the sound).</summary>
    public int RefusedPulls { get; private set; }

    protected override void Start() => Apply(0, 0f);

    // After the rifle's update, so a pull that fired this frame is already counted as a shot.
    protected override void LateUpdate()
    {
        var rifle = genericShooter.myScript;
        int state = 0;
        float waited = 0f;
        if (rifle.Exists() && rifle!.IsActiveAndEnabled)
        {
            if (genericShooter.isreloading) { state = 2; waited = rifle.frame; }
            else if (rifle.IsCycling) { state = 1; waited = rifle.CycleDone; }
        }

        bool pressed = UIcontrol.Enableshoot || DeviceControls.Fire;
        if (pressed && !wasPressed && state != 0 && ShotCount.ShotsFired == shotsSeen)
        {
            RefusedPulls++;
            flash = RefusedFlash;
            if (Source != null && RefusedSound != null) Source.PlayOneShot(RefusedSound);
        }
        wasPressed = pressed;
        shotsSeen = ShotCount.ShotsFired;
        if (flash > 0f) flash -= World.Clock.DeltaTime;
        Apply(state, waited);
    }

    void Apply(int state, float waited)
    {
        Shown = state;
        bool on = state != 0;
        if (ReticleGroup != null && ReticleGroup.ActiveSelf != on) ReticleGroup.SetActive(on);
        if (FireCover != null && FireCover.SceneObject.ActiveSelf != on) FireCover.SceneObject.SetActive(on);
        if (FireLabel != null) FireLabel.Enabled = !on;
        if (!on) return;
        string word = state == 2 ? ReloadingWord : CyclingWord;
        var ink = flash > 0f ? new Color(1f, 0.3f, 0.2f) : new Color(1f, 0.85f, 0.3f);
        if (ReticleWord != null) { ReticleWord.Content = word; ReticleWord.Color = ink; }
        if (FireWord != null) FireWord.Content = state == 2 ? "RELOAD" : word;
        if (ReticleRing != null) { ReticleRing.FillAmount = MathUtil.Clamp01(waited); ReticleRing.Color = ink.WithAlpha(0.9f); }
        if (FireCover != null) FireCover.FillAmount = 1f - MathUtil.Clamp01(waited);
    }
}
