using Engine;
using Engine.UI;

namespace Game.State;

/// <summary>
/// Tells the player, once per run, that the disk refused their progress: the first failed save shows a short
/// notice that does not stop play. Lives across scenes; reads the store's state every frame without allocating.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    public const string Prefix = "Progress could not be saved: ";

    [ThreadStatic] public static SaveFailureNotice? Instance;

    /// <summary>The notice's box (shown once, then it hides itself) and its text.</summary>
    public SceneObject? Box;
    public Text? Message;

    /// <summary>The notice has been shown in this run.</summary>
    public bool Shown { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void Update()
    {
        if (Shown) return;
        string? failure = World.Prefs.SaveFailure;
        if (failure == null) return;
        Shown = true;
        if (Message != null) Message.Content = Prefix + failure;
        Box?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
