using Engine;
using Engine.UI;
using Game.Weapons;

namespace Game.Mission;

/// <summary>
/// The in-game buttons and the zoom strip: firing, zoom, crouch and jump, and the tutorial's next step each of
/// them brings on level 1.
/// </summary>
internal sealed class InGameControls
{
    readonly UIcontrol ui;

    public InGameControls(UIcontrol ui) => this.ui = ui;

    public void FireDown()
    {
        UIcontrol.Enableshoot = true;
        Virtualjoystick.StoreFingerId1();
    }

    public void FireUp()
    {
        UIcontrol.Enableshoot = false;
        Virtualjoystick.Fingerid1 = -1;
        TutorialRef()?.FireDone();
    }

    /// <summary>The zoom button: one step closer per press, and down again from full zoom (see <see cref="ScopeZoom.Press"/>).</summary>
    public void ToggleZoom()
    {
        var rifle = genericShooter.myScript.Exists() && genericShooter.myScript.IsActiveAndEnabled ? genericShooter.myScript : null;
        // Guns without the stepped scope (the assault rifles) toggle it.
        if (rifle == null) UIcontrol.Enablezoom = !UIcontrol.Enablezoom;
        else ScopeZoom.Press(scopeShown: rifle.canaim);
        if (UIcontrol.Enablezoom)
        {
            ShowCrosshair(false);
            ui.Playothersoundsource(1);
        }
        else
        {
            ui.Playothersoundsource(0);
            ShowCrosshair(true);
        }
        var tutorial = TutorialRef();
        if (tutorial == null) return;
        if (tutorial.count == 3) tutorial.ScopeDone();
        else tutorial.ZoomDone();
    }

    /// <summary>The zoom strip at <paramref name="v"/> (0 to 1) picks a zoom step; the bottom one is no zoom.</summary>
    public void ZoomStrip(float v)
    {
        if (genericShooter.isreloading) return;
        // The rifle eases toward the step's field of view every frame, so the strip picks a step.
        int step = ScopeZoom.StepOfShare(v);
        if (step == 0)
        {
            UIcontrol.Enablezoom = false;
            ui.Playothersoundsource(1);
            ShowCrosshair(true);
        }
        else
        {
            UIcontrol.Enablezoom = true;
            ScopeZoom.Step = step;
            ui.Playothersoundsource(0);
            ShowCrosshair(false);
        }
    }

    public void ToggleCrouch()
    {
        UIcontrol.CheckCrouch = !UIcontrol.CheckCrouch;
        var player = playercontroller.Obj.Exists() ? playercontroller.Obj : null;
        var tutorial = TutorialRef();
        if (UIcontrol.CheckCrouch)
        {
            player?.Playercamanim?.SetTrigger("Crouchmode");
            if (tutorial != null && tutorial.count == 6)
            {
                tutorial.count = 7;
                tutorial.Enabletexts(6);
            }
            ui.Playothersoundsource(5);
        }
        else
        {
            player?.Playercamanim?.SetTrigger("Normalmode");
            if (tutorial != null && tutorial.count == 7)
            {
                tutorial.count = 8;
                tutorial.Enabletexts(8);
                Touchable(tutorial.Crouchbtn, false);
                Shown(tutorial.Jumpbtn, true);
                Touchable(tutorial.Jumpbtn, true);
                tutorial.Enabelallbuttons();
            }
            ui.Playothersoundsource(6);
        }
    }

    public void Jump()
    {
        TutorialRef()?.Jumped();
        if (UIcontrol.CheckCrouch) ui.CheckCrouchStatus();
        else UIcontrol.CheckJump = true;
    }

    void ShowCrosshair(bool on)
    {
        if (ui.Crosshair != null) ui.Crosshair.Enabled = on;
    }

    Tutorial? TutorialRef()
    {
        if (!ui._Tutorialref.Exists() && Tutorial.Obj.Exists()) ui._Tutorialref = Tutorial.Obj;
        return ui._Tutorialref.Exists() ? ui._Tutorialref : null;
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
