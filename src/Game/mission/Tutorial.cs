using Engine;
using Engine.UI;

namespace Game.Mission;

/// <summary>The level-1 tutorial that unlocks the controls one at a time.</summary>
public class Tutorial : Component
{
    /// <summary>The tutorial of the running level; only level 1 has one.</summary>
    public static Tutorial? Obj;

    public Image? Shootbtn;
    /// <summary>Current step, 0 to 8.</summary>
    public int count;
    public bool Disablejoystick;

    public void Enabletexts(int Num)
    {
    }

    public void Enableshootnow()
    {
    }

    public void Enablezoomoutbutton()
    {
    }

    protected override void Awake()
    {
        if (UIcontrol.Levelselected == 1) Obj = this;
    }

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }
}
