using Engine;

namespace Game.Weapons;

// The reload's lock and its hidden magazine, timed here rather than by timed routines so that a reload allocates
// nothing. They keep the routines' timing: a wait ends in the first frame after the start whose time reaches it (the
// next frame for a wait that is not positive), and a gun put away drops them.
public abstract partial class GunBehaviour
{
    struct PendingStep
    {
        public bool Armed;
        public long Frame;
        public double At;
    }

    PendingStep reloadLock, magazineBack;

    /// <summary>Sets this gun's reload flag (the rifle's is one for every rifle).</summary>
    private protected abstract void SetReloading(bool on);

    /// <summary>The reload flag and the zoom lock for <paramref name="lockSeconds"/>, the magazine hidden for <paramref name="magazineSeconds"/>.</summary>
    private protected void StartReloadSteps(float lockSeconds, float magazineSeconds)
    {
        SetReloading(true);
        canaim = false;
        reloadLock = Pending(lockSeconds);
        clipShell?.SceneObject.SetActive(false);
        magazineBack = Pending(magazineSeconds);
    }

    PendingStep Pending(float seconds) => new()
    {
        Armed = true,
        Frame = World.Clock.FrameCount + 1,
        At = World.Clock.TimeExact + Math.Max(0f, seconds),
    };

    bool Due(ref PendingStep step)
    {
        if (!step.Armed || World.Clock.FrameCount < step.Frame || World.Clock.TimeExact + World.TimeTolerance < step.At) return false;
        step.Armed = false;
        return true;
    }

    private protected void RunReloadSteps()
    {
        if (Due(ref reloadLock))
        {
            SetReloading(false);
            canaim = true;
        }
        if (Due(ref magazineBack)) clipShell?.SceneObject.SetActive(true);
    }

    private protected void DropReloadSteps() => reloadLock.Armed = magazineBack.Armed = false;
}
