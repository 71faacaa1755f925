namespace Engine.Animation;

/// <summary>Something that plays clips and counts each change of what it plays, so event firing can stop when a receiver changes it.</summary>
internal interface IPlaybackVersion
{
    int PlaybackVersion { get; }
}

internal static class ClipEvents
{
    const int MaxPassesPerFrame = 8;

    /// <summary>
    /// Sends the events whose time lies in (<paramref name="from"/>, <paramref name="to"/>] of the clip's unwrapped
    /// time; a negative <paramref name="from"/> includes events at 0. A looping clip fires each event once per pass.
    /// </summary>
    public static void Fire(AnimationClip clip, double from, double to, SceneObject target, IPlaybackVersion player)
    {
        var events = clip.Events;
        if (events.Count == 0 || !(to > from)) return;
        double length = clip.Length;
        if (!clip.Loop && to > length) to = length;
        int version = player.PlaybackVersion;
        long firstPass = clip.Loop ? (long)Math.Floor(Math.Max(from, 0) / length) : 0;
        long lastPass = clip.Loop ? (long)Math.Floor(to / length) : 0;
        if (lastPass - firstPass >= MaxPassesPerFrame) firstPass = lastPass - MaxPassesPerFrame + 1;
        for (long pass = firstPass; pass <= lastPass; pass++)
        {
            double passStart = pass * length;
            for (int i = 0; i < events.Count; i++)
            {
                double at = passStart + events[i].Time;
                // Shifted by the tolerance at both ends, so an event due a hair after the clock still fires once.
                if (at <= from + World.TimeTolerance || at > to + World.TimeTolerance) continue;
                target.SendMessage(events[i].Operation);
                if (player.PlaybackVersion != version || target.IsDestroyed) return;
            }
        }
    }
}
