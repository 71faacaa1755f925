namespace Engine.Platform.Fakes;

/// <summary>How a <see cref="FakeAdUnit"/> answers a load by itself.</summary>
public enum FakeAdFill { Manual, Fill, Fail }

/// <summary>An ads SDK for tests: records every call; notices are raised by the test, from any thread.</summary>
public sealed class FakeAdNetwork : IAdNetwork
{
    readonly object gate = new();
    readonly List<FakeAdUnit> units = new();
    Action? initialized;

    /// <summary>How new units answer <see cref="IAdUnit.Load"/>; <see cref="FakeAdFill.Manual"/> waits for the test.</summary>
    public FakeAdFill AutoFill { get; set; }
    public AdRequestConfiguration? Configuration { get; private set; }
    public int InitializeCalls { get; private set; }

    public IReadOnlyList<FakeAdUnit> Units { get { lock (gate) return units.ToArray(); } }

    /// <summary>The newest unit of a format, or null.</summary>
    public FakeAdUnit? Last(AdFormat format)
    {
        lock (gate)
        {
            for (int i = units.Count - 1; i >= 0; i--) if (units[i].Format == format) return units[i];
        }
        return null;
    }

    /// <summary>Loads asked for, over all units of a format.</summary>
    public int LoadCalls(AdFormat format)
    {
        int n = 0;
        foreach (var u in Units) if (u.Format == format) n += u.LoadCalls;
        return n;
    }

    /// <summary>Reports the end of initialisation on the calling thread.</summary>
    public void CompleteInitialization()
    {
        Action? callback;
        lock (gate) { callback = initialized; initialized = null; }
        callback?.Invoke();
    }

    public void SetRequestConfiguration(AdRequestConfiguration configuration) { lock (gate) Configuration = configuration; }

    public void Initialize(Action onComplete)
    {
        lock (gate) { InitializeCalls++; initialized = onComplete; }
    }

    public IAdUnit CreateAd(AdFormat format, string unitId, AdEventHandler handler, AdUnitOptions options = default)
    {
        var unit = new FakeAdUnit(this, format, unitId, handler, options);
        lock (gate) units.Add(unit);
        return unit;
    }

    public string TestUnitId(AdFormat format) => "fake-test-" + format.ToString().ToLowerInvariant();
}

/// <summary>One fake ad object: counts calls and raises notices the way the SDK would.</summary>
public sealed class FakeAdUnit : AdUnitBase
{
    readonly FakeAdNetwork network;
    int loadCalls, showCalls, hideCalls;
    volatile bool visible;

    internal FakeAdUnit(FakeAdNetwork network, AdFormat format, string unitId, AdEventHandler handler, AdUnitOptions options)
        : base(format, unitId, handler, options) => this.network = network;

    /// <summary>A banner that was shown and not hidden since.</summary>
    public bool IsVisible => visible;
    public int LoadCalls => Volatile.Read(ref loadCalls);
    public int ShowCalls => Volatile.Read(ref showCalls);
    public int HideCalls => Volatile.Read(ref hideCalls);

    public override void Load()
    {
        Interlocked.Increment(ref loadCalls);
        if (network.AutoFill == FakeAdFill.Fill) Raise(AdEvent.Loaded);
        else if (network.AutoFill == FakeAdFill.Fail) Raise(AdEvent.FailedToLoad, "no fill");
    }

    /// <summary>A banner becomes visible if loaded; any other ad object is used up (it no longer counts as loaded).</summary>
    public override void Show()
    {
        Interlocked.Increment(ref showCalls);
        if (Format == AdFormat.Banner) visible = IsLoaded;
        else IsLoaded = false;
    }

    public override void Hide()
    {
        Interlocked.Increment(ref hideCalls);
        visible = false;
    }

    public override void Destroy()
    {
        IsDestroyed = true;
        IsLoaded = false;
        visible = false;
    }

    /// <summary>Delivers a notice on the calling thread (use several threads to test concurrency); Loaded and FailedToLoad update <see cref="IsLoaded"/> first.</summary>
    public void Raise(AdEvent notice, string detail = "")
    {
        switch (notice)
        {
            case AdEvent.Loaded: IsLoaded = true; break;
            case AdEvent.FailedToLoad: IsLoaded = false; break;
        }
        Handler(this, notice, detail);
    }
}
