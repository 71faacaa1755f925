/*
 * Shows and hides the sound panel and switches the global listener volume between 0 and 1. It
 * leans on Menupage for the trigger names, the hide delay, the fade and the button sound, and the
 * calls made through Menupage.Obj are skipped when there is no such page.
 */
using Engine;
using Engine.Animation;
using Engine.Audio;

namespace Game.Frontend;

/// <summary>The older settings panel: sound on or off for the rest of the run (not stored).</summary>
public class Settingspage : Component
{
    [ThreadStatic] public static Settingspage? Obj;
    /// <summary>
    /// Static, so it outlives the page object; Refresh picks the visible button from it.
    /// </summary>
    [ThreadStatic] public static bool IsMute;

    public AnimationStateMachine? Setanim;
    public SceneObject? Soundon;
    public SceneObject? Soundoff;

    protected override void Awake()
    {
        Obj = this;
        // Hidden only after registering, so that other pages can still reach it through Obj and
        // call Settingsup.
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }

    public void Settingsup()
    {
        SceneObject.SetActive(true);
        Setanim?.SetTrigger(Menupage.Setin);
        Refresh();
    }

    public void SettingsDown()
    {
        Setanim?.SetTrigger(Menupage.Setout);
        Menupage.Obj?.Showfadeobj();
        // The object stays active for HideDelay seconds so the leaving animation can be seen.
        Invoke(nameof(Disablenow), Menupage.HideDelay);
        Menupage.Obj?.Playbuttonsound();
    }

    public void ShowMenunow() => SettingsDown();

    public void Disablenow() => SceneObject.SetActive(false);

    public void Soundofffunc()
    {
        IsMute = true;
        AudioListener.Volume = 0f;
        Refresh();
    }

    public void Soundonfunc()
    {
        IsMute = false;
        Refresh();
        AudioListener.Volume = 1f;
    }

    /// <summary>The button shown is the one that switches to the other state.</summary>
    void Refresh()
    {
        // Both go off first, so exactly one of the two is left on.
        Soundon?.SetActive(false);
        Soundoff?.SetActive(false);
        if (IsMute) Soundon?.SetActive(true);
        else Soundoff?.SetActive(true);
        Menupage.Obj?.Playbuttonsound();
    }
}
