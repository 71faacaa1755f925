using Engine.Animation;
using Game.Frontend;

namespace Game.Content.Legacy;

/// <summary>The older pages' state machines: a page arriving and leaving, the gun display's one turn.</summary>
internal static class LegacyAnimations
{
    public const string Hidden = "Hidden";
    public const string In = "In";
    public const string Out = PageSlide.Out;
    public const float SlideTime = PageSlide.SlideTime;

    /// <summary>Triggers "Setin" and "Setout"; every state takes both, so no trigger is left waiting.</summary>
    public static AnimatorController Page()
    {
        var c = new AnimatorController("LegacyPage");
        c.AddTrigger(Menupage.Setin).AddTrigger(Menupage.Setout);
        var hidden = c.AddState(Hidden, SlideTime, loop: false);
        var arrive = c.AddState(In, SlideTime, loop: false);
        var leave = c.AddState(Out, SlideTime, loop: false);
        c.DefaultState = hidden;
        foreach (var from in new[] { hidden, arrive, leave })
        {
            from.AddTransition(arrive).WhenTrigger(Menupage.Setin);
            from.AddTransition(leave).WhenTrigger(Menupage.Setout);
        }
        return c;
    }

    /// <summary>Trigger "Rotateonce": the display spins the shown gun once.</summary>
    public static AnimatorController GunDisplay()
    {
        var c = new AnimatorController("LegacyGunDisplay");
        c.AddTrigger(Upgradepage.Rotateonce);
        var rest = c.AddState("Rest", 1f);
        var spin = c.AddState("Spin", 0.6f, loop: false);
        c.DefaultState = rest;
        rest.AddTransition(spin).WhenTrigger(Upgradepage.Rotateonce);
        spin.AddTransition(spin).WhenTrigger(Upgradepage.Rotateonce);
        spin.AddTransition(rest).WithExitTime(1f);
        return c;
    }

    /// <summary>The animated background: one looping state; the drift component moves the image while it runs.</summary>
    public static AnimatorController Backdrop()
    {
        var c = new AnimatorController("LegacyBackdrop");
        c.AddState("Drift", 20f);
        return c;
    }
}
