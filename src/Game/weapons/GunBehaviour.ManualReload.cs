namespace Game.Weapons;

public abstract partial class GunBehaviour
{
    /// <summary>
    /// The reload key: tops up a partly empty magazine from the reserve. Does nothing with a full magazine, an empty
    /// reserve, or a reload already running. The rounds still in the magazine go back to the reserve first and the
    /// gun's own reload loads from there, so no round is lost; if that reload does not start, they are put back.
    /// </summary>
    private protected abstract bool ReloadRunning { get; }

    public bool ManualReload()
    {
        if (Ignorenow || ReloadRunning || !canreload || ammo <= 0 || currentammo <= 0 || currentammo >= ammoToReload) return false;
        int kept = currentammo;
        currentammo = 0;
        ammo += kept;
        reload();
        if (currentammo > 0) return true;
        ammo -= kept;
        currentammo = kept;
        return false;
    }
}
