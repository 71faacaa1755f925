using Engine;
using Engine.Hosting;
using Engine.Platform;
using Engine.Platform.Fakes;
using Engine.UI;
using Game.Content.Levels;
using Game.Content.Scenes;
using Game.Mission;
using Game.Monetisation;
using Game.State;

namespace Game.Tests.Mission;

/// <summary>
/// The real game scene "InGameUI" on a stored level, with fake platform services and a live analytics controller,
/// so page events can be read back from <see cref="Events"/>.
/// </summary>
internal sealed class GameScene
{
    public GameScene(int level, Action? progress = null)
    {
        Host = new HeadlessHost(seed: 7).WithScenes(GameScenes.BuildList().ToArray());
        Host.World.MakeCurrent();
        Fakes = FakePlatform.Install(Host.World);
        // Analytics lives for the whole run, as it does beside the start-up scene.
        var analytics = new SceneObject("Analytics");
        analytics.AddComponent<FirebaseController>();
        World.Scenes.KeepAcrossScenes(analytics);
        Host.Step();
        Fakes.Analytics.CompleteDependencyCheck(DependencyStatus.Available);
        Host.Step();
        Assert.True(FirebaseController.Instance!.IsFirebaseInitialized);
        StaticVariables.CurrentSelectedLevel = level;
        progress?.Invoke();
        Assert.True(Host.LoadScene(GameScenes.InGameUI));
        Host.Step(2);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public FakePlatform Fakes { get; }
    public IReadOnlyList<string> Events => Fakes.Analytics.EventNames;
    public LevelCompleteHandler Complete => LevelCompleteHandler.Instance!;
    public LevelFailHandler Fail => LevelFailHandler.Instance!;
    public PausePageHandler Pause => PausePageHandler.Instance!;
    public InGameUIHandler InGame => InGameUIHandler.Instance!;
    public string ActiveScene => World.Scenes.ActiveScene.Name;

    /// <summary>Past the rig's fade-in, after which the pause button is up.</summary>
    public void PastFadeIn() => Host.RunFor(2.2f);

    /// <summary>Taps the centre of an interface element as a player would.</summary>
    public void Tap(SceneObject element)
    {
        Assert.True(element.ActiveInHierarchy, $"{element.Name} is not on screen");
        Host.Tap(element.GetComponent<RectTransform>()!.GetScreenBounds().Center);
        Host.Step();
    }

    public static int RewardOf(int level) => LevelLibrary.Load(level).Reward;
}
