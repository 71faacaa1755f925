namespace Game.Weapons;

/// <summary>Shots fired in the running level and how many of them struck something they could hurt; the accuracy the complete page rates.</summary>
public static class ShotCount
{
    [ThreadStatic] public static int ShotsFired;
    /// <summary>Shots that struck a person's hit zone, a target vehicle, a helicopter or a bomb (a spread shot counts once).</summary>
    [ThreadStatic] public static int ShotsHit;

    public static void Reset()
    {
        ShotsFired = 0;
        ShotsHit = 0;
    }
}
