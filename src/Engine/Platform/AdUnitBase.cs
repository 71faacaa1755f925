namespace Engine.Platform;

/// <summary>What every ad object of a network holds: its format, identifier, placement, notice handler and load state.</summary>
public abstract class AdUnitBase : IAdUnit
{
    // Written on the network's thread as well as the caller's.
    volatile bool loaded, destroyed;

    protected AdUnitBase(AdFormat format, string unitId, AdEventHandler handler, AdUnitOptions options)
    {
        Handler = handler;
        Format = format;
        UnitId = unitId;
        Options = options;
    }

    public AdFormat Format { get; }
    public string UnitId { get; }
    public AdUnitOptions Options { get; }
    public bool IsLoaded { get => loaded; protected set => loaded = value; }
    public bool IsDestroyed { get => destroyed; protected set => destroyed = value; }
    protected AdEventHandler Handler { get; }

    public abstract void Load();
    public abstract void Show();
    public abstract void Hide();
    public abstract void Destroy();
}
