using Engine;
using Engine.UI;

namespace Game.Mission;

/// <summary>
/// The level-1 tutorial that unlocks the controls one at a time. It has no loop of its own: the controls that
/// see the player's actions advance <see cref="count"/> and call the panel and button operations here.
/// </summary>
public class Tutorial : Component
{
    /// <summary>The tutorial of the running level; only level 1 has one.</summary>
    [ThreadStatic] public static Tutorial? Obj;

    public Image? Pausebtn;
    public Image? Joystickbtn;
    public Image? Shootbtn;
    public Image? Zoombtn;
    public Image? Crouchbtn;
    public Image? Jumpbtn;
    /// <summary>Current step, 0 to 8.</summary>
    public int count;
    /// <summary>Instruction panels; 0 to 8 are used.</summary>
    public SceneObject[] Alltutorialtexts = Array.Empty<SceneObject>();
    /// <summary>Holds the joystick still while the fire step is on.</summary>
    public bool Disablejoystick;

    protected override void Awake()
    {
        SceneObject.SetActive(false);
        if (UIcontrol.Levelselected == 1) Obj = this;
    }

    protected override void Start()
    {
        var page = InGameUIHandler.Instance;
        if (Pausebtn == null && page.Exists() && page.PauseBtn.Exists()) Pausebtn = page.PauseBtn.GetComponent<Image>();
        Touchable(Pausebtn, false);
        Touchable(Joystickbtn, false);
        Touchable(Shootbtn, false);
        Touchable(Zoombtn, false);
        Touchable(Crouchbtn, false);
        Touchable(Jumpbtn, false);
        Shown(Jumpbtn, false);
        Shown(Crouchbtn, false);
        Enabletexts(0);
    }

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }

    /// <summary>Shows panel <paramref name="Num"/> only; the zoom panel also frees the zoom button.</summary>
    public void Enabletexts(int Num)
    {
        Disablealltexts();
        if (Num >= 0 && Num < Alltutorialtexts.Length && Alltutorialtexts[Num].Exists()) Alltutorialtexts[Num].SetActive(true);
        if (Num == 3) Touchable(Zoombtn, true);
    }

    public void Disablealltexts()
    {
        for (int i = 0; i < Alltutorialtexts.Length; i++)
        {
            if (Alltutorialtexts[i].Exists()) Alltutorialtexts[i].SetActive(false);
        }
    }

    /// <summary>Seconds the step-done banners (the look step's and the last one) stay up.</summary>
    public const float DoneBannerTime = 2.5f;

    /// <summary>Step 0 to 1: the view turned under the finger; a short "well done", then the fire lesson.</summary>
    public void Lookdone()
    {
        if (count != 0) return;
        count = 1;
        Enabletexts(1);
        Invoke(nameof(Enableshootnow), DoneBannerTime);
    }

    /// <summary>Step 1 to 2: the fire lesson, with the joystick held still.</summary>
    public void Enableshootnow()
    {
        if (count != 1) return;
        count = 2;
        Enabletexts(2);
        Touchable(Shootbtn, true);
        Disablejoystick = true;
    }

    /// <summary>Two seconds into step 4: the zoom-out lesson.</summary>
    public void Enablezoomoutbutton()
    {
        if (count != 4) return;
        Enabletexts(4);
        count = 4;
        Touchable(Zoombtn, true);
    }

    public void EnableCrouchbutton()
    {
        Shown(Crouchbtn, true);
        Touchable(Crouchbtn, true);
    }

    /// <summary>The end of the tutorial: every control works and the level's people come in.</summary>
    public void Enabelallbuttons()
    {
        Touchable(Pausebtn, true);
        Touchable(Joystickbtn, true);
        Touchable(Shootbtn, true);
        Touchable(Zoombtn, true);
        Touchable(Crouchbtn, true);
        Touchable(Jumpbtn, true);
        Shown(Jumpbtn, true);
        Shown(Crouchbtn, true);
        Disablejoystick = false;
        Invoke(nameof(Disablealltexts), DoneBannerTime);
        var levels = Levelshandler.Obj;
        if (levels.Exists() && levels.Level1players.Exists()) levels.Level1players.SetActive(true);
        // The people register in their first frame; count them as the level start does.
        if (UIcontrol.Obj.Exists()) UIcontrol.Obj.Invoke(nameof(UIcontrol.Settarget), 1f);
    }

    static void Touchable(Image? button, bool on)
    {
        if (button != null) button.RaycastTarget = on;
    }

    static void Shown(Image? button, bool on)
    {
        if (button != null) button.SceneObject.SetActive(on);
    }
}
