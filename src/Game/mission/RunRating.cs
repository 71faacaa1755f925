using Engine;
using Game.State;
using Game.Weapons;

namespace Game.Mission;

/// <summary>
/// Stars for a won level. The win itself is one star. Three goals count on top:
/// at least half the people killed were killed by head shots, at least 70 % of the shots fired hit,
/// and at least 40 % of the level's countdown was left.
/// One goal or two make two stars; all three make three. A goal that cannot apply (no one killed, no shot fired,
/// a level without a countdown) counts as met.
/// </summary>
public static class RunRating
{
    public const float HeadShotShare = 0.5f;
    public const float AccuracyShare = 0.7f;
    public const float TimeLeftShare = 0.4f;

    public static int Rate(int kills, int headShots, int shotsFired, int shotsHit, float timeLeft, float timeTotal)
    {
        int goals = 0;
        if (kills <= 0 || headShots >= kills * HeadShotShare) goals++;
        if (shotsFired <= 0 || shotsHit >= shotsFired * AccuracyShare) goals++;
        if (timeTotal <= 0f || timeLeft >= timeTotal * TimeLeftShare) goals++;
        return goals == 3 ? 3 : goals >= 1 ? 2 : 1;
    }

    /// <summary>Share of shots that hit, 0 to 1; 1 when nothing was fired.</summary>
    public static float Accuracy(int shotsFired, int shotsHit) => shotsFired <= 0 ? 1f : Math.Clamp(shotsHit / (float)shotsFired, 0f, 1f);

    /// <summary>Rates the level being won from the level's counters and countdown, and keeps it when it is the level's best.</summary>
    public static int RateAndRecordCurrent()
    {
        float left = 0f, total = 0f;
        if (UIcontrol.Obj is { } control && control.Exists())
        {
            int index = UIcontrol.Levelselected - 1;
            total = index >= 0 && index < control.Timervalues.Length ? control.Timervalues[index] : 0f;
            left = control.LevelTimervalue;
        }
        int stars = Rate(UIcontrol.Noofenemieskilled, UIcontrol.Noofheadshots, ShotCount.ShotsFired, ShotCount.ShotsHit, left, total);
        LevelStars.Record(UIcontrol.Levelselected, stars);
        return stars;
    }
}
