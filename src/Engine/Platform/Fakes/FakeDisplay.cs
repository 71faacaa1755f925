namespace Engine.Platform.Fakes;

/// <summary>A display that records what was applied; its monitor offers <see cref="MonitorSizes"/>.</summary>
public sealed class FakeDisplay : IDisplay
{
    public List<DisplaySize> MonitorSizes { get; } = [new(1024, 768), new(1280, 720), new(1920, 1080)];
    public List<DisplayOptions> Applied { get; } = [];
    public IReadOnlyList<DisplaySize> Sizes => MonitorSizes;
    public DisplayOptions Current { get; set; } = new(WindowMode.Windowed, new DisplaySize(1280, 720), true, 0);

    public void Apply(DisplayOptions options)
    {
        Applied.Add(options);
        Current = options;
    }
}
