using System.Reflection;
using Engine;
using Engine.Hosting;
using Engine.Platform.Fakes;
using Engine.UI;
using Game.Content.Scenes;
using Game.Mission;
using Game.Monetisation;
using Game.State;

namespace Game.Tests.Mission;

/// <summary>
/// A level reached the way a player reaches it: the start-up scene (whose persistent interface holds the exit
/// prompt) opens the menu, and the stored level is loaded from there.
/// </summary>
internal sealed class LevelWithPrompts
{
    public const int Level = 2;

    public LevelWithPrompts()
    {
        Host = new HeadlessHost(seed: 11).WithScenes(GameScenes.BuildList().ToArray());
        Host.World.MakeCurrent();
        FakePlatform.Install(Host.World);
        StaticVariables.CurrentSelectedLevel = Level;
        StaticVariables.TotalUnlockedLvls = Level;
        World.Scenes.LoadScene(0);
        Assert.True(Host.StepUntil(() => World.Scenes.ActiveScene.Name == GameScenes.Menu, 6 * 60), "the start-up scene never opened the menu");
        Assert.True(Host.LoadScene(GameScenes.InGameUI));
        // Past the rig's fade-in, after which the pause button is up.
        Host.RunFor(2.5f);
        Assert.True(ExitPopUp.instance.Exists(), "the level has no exit prompt");
        Assert.True(Pause.Exists() && UIcontrol.Obj.Exists());
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public PausePageHandler Pause => PausePageHandler.Instance!;
    public ExitPopUp Exit => ExitPopUp.instance!;

    /// <summary>Some page on screen says the game is paused, or the exit prompt asks to quit.</summary>
    public bool SaysPausedOrAsks()
    {
        foreach (var text in World.FindAll<Text>())
        {
            string shown = text.Content.ToUpperInvariant();
            if (shown.Contains("PAUSED", StringComparison.Ordinal) || shown.Contains("QUIT THE GAME?", StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>Over a few frames the game clock stops exactly when a page says paused or a prompt asks, and so does the level's countdown.</summary>
    public void AssertTimeHoldsUnderPausedPagesAndPrompts(string when)
    {
        bool asks = SaysPausedOrAsks();
        float time = World.Clock.Time;
        float left = UIcontrol.Obj!.LevelTimervalue;
        Host.Step(5);
        bool runs = World.Clock.Time > time;
        Assert.True(runs != asks, asks ? $"time runs under a paused page or a prompt ({when})" : $"time stands still with nothing paused ({when})");
        if (asks) Assert.Equal(left, UIcontrol.Obj.LevelTimervalue);
    }

    public void Press(string step)
    {
        switch (step)
        {
            case "Escape": Host.TapKey(Key.Escape); break;
            case "P": Host.TapKey(Key.P); break;
            case "PauseButton": Tap(InGameUIHandler.Instance!.PauseBtn!); break;
            case "Resume": Tap(Pause.Transform.FindDeep("ResumeBtn")!.SceneObject); break;
            case "No": Tap(Exit.PopUp_NoAd!.Transform.FindDeep("NoBtn")!.SceneObject); break;
            default: throw new ArgumentException(step);
        }
    }

    void Tap(SceneObject element)
    {
        Assert.True(element.ActiveInHierarchy, $"{element.Name} is not on screen");
        Host.Tap(element.GetComponent<RectTransform>()!.GetScreenBounds().Center);
        Host.Step();
    }
}

public class PauseAndExitPromptTests
{
    [Theory]
    // Escape is the back key: the exit prompt alone, during play it stops the clock and NO or Escape restarts it.
    [InlineData("Escape", false, true)]
    [InlineData("Escape No", false, false)]
    [InlineData("Escape Escape", false, false)]
    // Over the pause page the prompt leaves the clock stopped when it closes.
    [InlineData("PauseButton Escape", true, true)]
    [InlineData("PauseButton Escape No", true, false)]
    [InlineData("PauseButton Escape Escape Resume", false, false)]
    // P pauses and resumes, but not while the prompt waits for its answer.
    [InlineData("P", true, false)]
    [InlineData("P P", false, false)]
    [InlineData("Escape P", false, true)]
    [InlineData("Escape P No", false, false)]
    [InlineData("P Escape P", true, true)]
    [InlineData("P Escape P No P", false, false)]
    public void Escape_belongs_to_the_exit_prompt_and_time_never_runs_under_a_paused_page_or_the_prompt(string steps, bool paused, bool prompt)
    {
        var s = new LevelWithPrompts();
        s.AssertTimeHoldsUnderPausedPagesAndPrompts("at the start");
        foreach (var step in steps.Split(' '))
        {
            s.Press(step);
            s.AssertTimeHoldsUnderPausedPagesAndPrompts("after " + step);
        }
        Assert.Equal((paused, prompt), (s.Pause.IsOpen, s.Exit.isNativeExitOpened));
    }

    /// <summary>Every page and prompt type of the level that can be opened with a plain Open().</summary>
    public static TheoryData<string> LevelPages()
    {
        var s = new LevelWithPrompts();
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var c in s.World.FindAll<Component>(includeInactive: true))
            if (OpenOf(c.GetType()) != null) names.Add(c.GetType().FullName!);
        var data = new TheoryData<string>();
        foreach (var n in names) data.Add(n);
        return data;
    }

    static MethodInfo? OpenOf(Type type) =>
        type == typeof(ExitPopUp) ? type.GetMethod(nameof(ExitPopUp.OpenPrompt)) : type.GetMethod("Open", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);

    [Theory]
    [MemberData(nameof(LevelPages))]
    public void No_page_or_prompt_of_a_level_lets_time_run_while_it_says_the_game_is_paused(string page)
    {
        var s = new LevelWithPrompts();
        var component = s.World.FindAll<Component>(includeInactive: true).First(c => c.GetType().FullName == page);
        OpenOf(component.GetType())!.Invoke(component, null);
        s.Host.Step();
        s.AssertTimeHoldsUnderPausedPagesAndPrompts(page + " open");
        bool paused = s.Pause.IsOpen;

        // The back key over it, and again.
        s.Press("Escape");
        Assert.True(s.Exit.isNativeExitOpened || page == typeof(ExitPopUp).FullName);
        s.AssertTimeHoldsUnderPausedPagesAndPrompts(page + " under the exit prompt");
        s.Press("Escape");
        s.AssertTimeHoldsUnderPausedPagesAndPrompts(page + " after the exit prompt");
        Assert.Equal(paused, s.Pause.IsOpen);
    }
}
