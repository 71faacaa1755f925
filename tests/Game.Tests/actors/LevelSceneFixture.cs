using Engine;
using Engine.Hosting;
using Game.Content.Levels;
using Game.Content.People;
using Game.Mission;
using Game.State;
using Game.Weapons;

namespace Game.Tests.Actors;

/// <summary>
/// The level stage in a small game scene: the real person templates, a mission controller with the HUD objects
/// people touch, the level-fail page and a player, with the current level stored as the menu would store it.
/// </summary>
internal sealed class LevelScene
{
    public LevelScene(int storedLevel, bool tutorial = false, string? folder = null)
    {
        if (folder != null) LevelLibrary.Folder = folder;
        Host = new HeadlessHost(seed: 3);
        PeopleTemplates.RegisterAll(Host.World);
        Host.World.Prefs.SetInt(ProgressKeys.CurrentSelectedLevel, storedLevel);
        Host.World.BeginCreation();
        var ui = new SceneObject("UI");
        Control = ui.AddComponent<UIcontrol>();
        Fade = new SceneObject("GunFade", ui.Transform);
        Fade.SetActive(false);
        Pause = new SceneObject("PauseButton", ui.Transform);
        Causetext = new SceneObject("Causetext", ui.Transform);
        Causetext.SetActive(false);
        Control.GunFadeObj = Fade;
        Control.pauseBtn = Pause;
        Control.Allcontrols = new SceneObject("Allcontrols", ui.Transform);
        Control.Causetextobj = Causetext;
        FailPage = new SceneObject("LevelFail").AddComponent<LevelFailHandler>();
        var rig = new SceneObject("Player");
        Player = rig.AddComponent<playercontroller>();
        if (tutorial)
        {
            UIcontrol.Levelselected = 1;
            new SceneObject("Tutorial").AddComponent<Tutorial>();
        }
        Stage = new SceneObject("Levels").AddComponent<LevelStage>();
        Host.World.EndCreation();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public UIcontrol Control { get; }
    public LevelFailHandler FailPage { get; }
    public playercontroller Player { get; }
    public LevelStage Stage { get; }
    public SceneObject Fade { get; }
    public SceneObject Pause { get; }
    public SceneObject Causetext { get; }

    /// <summary>The person spawned by the level's marker of this name.</summary>
    public Game.Actors.AIproperties Person(string marker) =>
        Stage.CurrentRoot!.Transform.FindDeep(marker)!.SceneObject.GetComponent<Game.Actors.CreateAIplayer>()!.Spawnedplayer!.GetComponent<Game.Actors.AIproperties>()!;

    /// <summary>The level fails (its cause shown, the fail page due) within the time given; false if it did not.</summary>
    public bool FailsWithin(float seconds) =>
        Host.StepUntil(() => FailPage.IsInvoking(nameof(LevelFailHandler.Open)) || Causetext.ActiveSelf, (int)(seconds * 60f));
}
