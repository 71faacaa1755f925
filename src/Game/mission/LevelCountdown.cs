using System.Globalization;

namespace Game.Mission;

/// <summary>
/// The level's countdown caption: "m:ss" for the seconds left, made once for every whole second it can show,
/// and a new caption only when the whole second changes, so counting down allocates nothing.
/// </summary>
public sealed class LevelCountdown
{
    string[] captions = Array.Empty<string>();
    int shownSeconds = -1;

    /// <summary>Minutes, colon, two-digit seconds of <paramref name="seconds"/> left, fractions dropped.</summary>
    public static string Format(float seconds)
    {
        float min = MathF.Floor(seconds / 60f);
        float sec = MathF.Floor(seconds - min * 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", min, sec);
    }

    /// <summary>Makes the captions of every whole second up to <paramref name="maxSeconds"/>.</summary>
    public void Prepare(float maxSeconds)
    {
        int n = (int)MathF.Ceiling(maxSeconds) + 1;
        if (captions.Length >= n) return;
        captions = new string[n];
        for (int s = 0; s < n; s++) captions[s] = Format(s);
    }

    public string Caption(float seconds)
    {
        int whole = (int)MathF.Floor(seconds);
        return whole >= 0 && whole < captions.Length ? captions[whole] : Format(seconds);
    }

    /// <summary>The caption for <paramref name="wholeSeconds"/> when it differs from the one last shown, else null.</summary>
    public string? Changed(int wholeSeconds)
    {
        if (wholeSeconds == shownSeconds) return null;
        shownSeconds = wholeSeconds;
        return Caption(wholeSeconds);
    }

    /// <summary>The next <see cref="Changed"/> gives a caption whatever was shown before (the time was set anew).</summary>
    public void Restart() => shownSeconds = -1;

    /// <summary>Seconds left after <paramref name="deltaTime"/> more, never below zero.</summary>
    public static float Tick(float secondsLeft, float deltaTime) => MathF.Max(0f, secondsLeft - deltaTime);
}
