using Engine;

namespace Game.Mission;

/// <summary>On a play caption ("HEAD SHOT!", a failure's cause, an alert): when it shows, the tutorial's last banner makes way.</summary>
public sealed class TutorialBannerYield : Component
{
    protected override void OnEnable()
    {
        if (Tutorial.Obj.Exists()) Tutorial.Obj.CaptionShown();
    }
}
