/*
 * Activating the object is what shows the toast: OnEnable starts a routine that raises the
 * CanvasGroup's alpha to 1, holds it, lowers it to 0 and deactivates the object, ready for the
 * next activation.
 */
using Engine;
using Engine.UI;

namespace Game.Effects;

/// <summary>The toast's own life: fades in, stays, fades out and hides; showing it again starts over. Runs on real time.</summary>
public sealed class ToastDisplay : Component
{
    public float FadeInTime = 0.15f;
    public float HoldTime = 2f;
    public float FadeOutTime = 0.35f;

    CanvasGroup? group;

    /// <summary>Seconds from showing to hiding.</summary>
    public float Lifetime => FadeInTime + HoldTime + FadeOutTime;

    protected override void OnEnable()
    {
        group ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        StartRoutine(Run());
    }

    System.Collections.IEnumerator Run()
    {
        // Progress is elapsed unscaled time over the fade length, so 0.03 s of 0.15 s gives alpha
        // 0.2. A length of 0 skips the loop, and with it the division.
        double start = World.Clock.UnscaledTimeExact;
        while (World.Clock.UnscaledTimeExact - start < FadeInTime)
        {
            group!.Alpha = (float)((World.Clock.UnscaledTimeExact - start) / FadeInTime);
            yield return Wait.Frame;
        }
        group!.Alpha = 1f;
        yield return Wait.Realtime(HoldTime);
        // Taken afresh, so the fade-out counts from the end of the hold.
        start = World.Clock.UnscaledTimeExact;
        while (World.Clock.UnscaledTimeExact - start < FadeOutTime)
        {
            group.Alpha = 1f - (float)((World.Clock.UnscaledTimeExact - start) / FadeOutTime);
            yield return Wait.Frame;
        }
        group.Alpha = 0f;
        SceneObject.SetActive(false);
    }
}
