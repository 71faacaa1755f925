/*
 * Drives the older menu page and the things other pages borrow from it through Obj: the button
 * sound, fade object, background and music switch. Page changes overlap: the next page is invoked
 * after NextPageDelay, while this one plays its leaving animation and is deactivated after
 * HideDelay. Static flags outlive the scene, so Start can tell the first run of the menu from a
 * later one and move on to the upgrade page after a mission pick.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Game.Monetisation;

namespace Game.Frontend;

/// <summary>The older main menu of the "Menu" scene; it owns the shared background, music, fade and button sound.</summary>
public class Menupage : Component
{
    public const string Setin = "Setin";
    public const string Setout = "Setout";
    /// <summary>Seconds from a button press to the next page arriving.</summary>
    public const float NextPageDelay = 0.5f;
    /// <summary>Seconds a leaving page stays up while it animates out.</summary>
    public const float HideDelay = 1f;
    public const float BackgroundZoom = 1.5f;

    [ThreadStatic] public static Menupage? Obj;
    /// <summary>
    /// False only until the first Start on this thread; nothing in this class sets it back.
    /// </summary>
    [ThreadStatic] public static bool Isstarted;
    /// <summary>A mission was picked (or a gun unlocked from the mission flow); never cleared in a run.</summary>
    [ThreadStatic] public static bool IsFromChallengespage;
    [ThreadStatic] public static bool IsFromDayNightmodepage;
    [ThreadStatic] public static bool IsMultiplayer;

    public AnimationStateMachine? Setanim;
    public AnimationStateMachine? Bganim;
    public SceneObject? Fadeobj;
    public AudioSource? AudiosourceMenu;
    public AudioSource? Selectionaudiosource;
    public Image? Bgimage;
    public Sprite? Normlabg;
    public Sprite? Levelsbg;
    public Sprite? Upgradebg;
    public SceneObject? Loadingset;
    public AudioSource? Butttonsound;
    public Color Colorvalue = Color.White;
    public bool IsMenupageopened;

    protected override void Awake()
    {
        Obj = this;
        // Run in Awake so the upgrade data is set up before this page's Start, which may already
        // send the player to the upgrade page.
        Upgradepage.Initializedata();
    }

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }

    protected override void Start()
    {
        if (Bgimage != null) Bgimage.Sprite = Normlabg;
        // The first start stays on the menu even if IsFromChallengespage is set; only later starts
        // look at that flag.
        if (!Isstarted)
        {
            Isstarted = true;
            IsMenupageopened = true;
        }
        else if (IsFromChallengespage)
        {
            ShowUpgradenow();
        }
        // Both tracks are started together, and SetMusic then decides by muting which one is
        // heard.
        AudiosourceMenu?.Play();
        Selectionaudiosource?.Play();
        Loadingset?.SetActive(false);
        SetMusic(menu: true);
        if (Bganim != null) Bganim.Transform.LocalScale = new Vector3(BackgroundZoom, BackgroundZoom, 1f);
        AdManager.instance?.RunActions(AdManager.PageType.Menu, 1, 0);
    }

    /// <summary>
    /// Undoes MenupageDown and whatever other pages changed: sprite, background animation, tint and
    /// music all return to the menu's own.
    /// </summary>
    public void Menupageup()
    {
        SceneObject.SetActive(true);
        Setanim?.SetTrigger(Setin);
        if (Bgimage != null)
        {
            Bgimage.SceneObject.SetActive(true);
            Bgimage.Sprite = Normlabg;
        }
        BganimStatus(true, Colorvalue);
        SetMusic(menu: true);
        IsMenupageopened = true;
    }

    public void MenupageDown()
    {
        Setanim?.SetTrigger(Setout);
        Showfadeobj();
        // Invoked by name after 1 second, so the method must keep a matching name; nameof makes a
        // rename carry over.
        Invoke(nameof(Disablenow), HideDelay);
        IsMenupageopened = false;
    }

    public void Disablenow() => SceneObject.SetActive(false);

    public void ShowUpgradenow()
    {
        // The call is scheduled on the upgrade page, not on this one. It arrives after 0.5 s and
        // this page hides after 1 s, so both are up for about half a second.
        Upgradepage.Obj?.Invoke(nameof(Upgradepage.Upgradeup), NextPageDelay);
        MenupageDown();
        Playbuttonsound();
    }

    public void ShowChallengespage()
    {
        // The same overlap as in ShowUpgradenow, with the mission page as the target.
        Missionselectionpage.Obj?.Invoke(nameof(Missionselectionpage.Missionselectionup), NextPageDelay);
        MenupageDown();
        Playbuttonsound();
    }

    public void ShowSettingsnow()
    {
        Settingspage.Obj?.Settingsup();
        Playbuttonsound();
    }

    public void Showachievements() { }

    public void Showleaderboard() { }

    /// <summary>
    /// Does nothing without a source. As a one-shot, the click does not replace the clip set on the
    /// source.
    /// </summary>
    public void Playbuttonsound() => Butttonsound?.PlayOneShot(Butttonsound.Clip);

    public void Showfadeobj() => Fadeobj?.SetActive(true);

    /// <summary>Switches the animated background on or off and tints it.</summary>
    public void BganimStatus(bool status, Color colorvalue)
    {
        if (Bganim == null) return;
        // BackdropDrift also reads Enabled, so switching its state machine off stops the drift
        // too.
        Bganim.Enabled = status;
        var image = Bganim.GetComponent<Image>();
        if (image != null) image.Color = colorvalue;
        if (status)
        {
            // Enlarged to 1.5 times while it is animated; a still background goes back to plain
            // size and to the centre, wherever movement had left it.
            Bganim.Transform.LocalScale = new Vector3(BackgroundZoom, BackgroundZoom, 1f);
        }
        else
        {
            Bganim.Transform.LocalScale = Vector3.One;
            Bganim.Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>The menu music on the main page, the selection music on the others.</summary>
    public void SetMusic(bool menu)
    {
        // Only the mute flags swap, always to opposite values; neither source is stopped or
        // restarted. A missing source is skipped and the other still set.
        if (AudiosourceMenu != null) AudiosourceMenu.Mute = !menu;
        if (Selectionaudiosource != null) Selectionaudiosource.Mute = menu;
    }
}
