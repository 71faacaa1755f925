using Engine;
using Engine.Hosting;
using Engine.Platform.Fakes;
using Engine.UI;
using Game.Content.Scenes;
using Game.Mission;
using Game.State;

namespace Game.Tests.Contracts;

/// <summary>
/// Built but unreachable is a fault: every component the game defines must be placed by a scene or a template, and
/// every control placed must do something when pressed.
/// </summary>
public sealed class PlacementTests
{
    const int Levels = 15;

    /// <summary>Every scene of the build (the game scene once per level) and every template, each visited once.</summary>
    static void VisitEverything(Action<World, string> visit)
    {
        var host = new HeadlessHost(seed: 11).WithScenes(GameScenes.BuildList().ToArray());
        host.World.MakeCurrent();
        FakePlatform.Install(host.World);
        var templates = new HashSet<string>();
        foreach (var scene in GameScenes.BuildList())
        {
            int runs = scene.Name == GameScenes.InGameUI ? Levels : 1;
            for (int level = 1; level <= runs; level++)
            {
                StaticVariables.CurrentSelectedLevel = level;
                Assert.True(host.LoadScene(scene.Name), scene.Name);
                host.Step(2);
                string where = runs > 1 ? $"{scene.Name} level {level}" : scene.Name;
                visit(host.World, where);
                foreach (var name in host.World.Templates.Names.ToList())
                {
                    if (!templates.Add(name)) continue;
                    host.World.Templates.Create(name, default, System.Numerics.Quaternion.Identity);
                    visit(host.World, "template " + name);
                }
            }
        }
    }

    [Fact]
    public void Every_component_the_game_defines_is_placed_by_a_scene_or_a_template()
    {
        var placed = new HashSet<Type>();
        VisitEverything((world, _) =>
        {
            foreach (var obj in world.Objects)
                foreach (var c in obj.Components)
                    placed.Add(c.GetType());
        });

        var missing = typeof(UIcontrol).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !placed.Contains(t) && InScope(t))
            .Select(t => t.FullName)
            .OrderBy(n => n)
            .ToList();
        Assert.True(missing.Count == 0, "placed by nothing: " + string.Join(", ", missing));
    }

    /// <summary>
    /// The interface effects are a kit content draws from as it needs, the sound players make themselves on first use,
    /// and the weapons are placed by the guns' own builder and checks.
    /// </summary>
    static bool InScope(Type t)
    {
        string ns = t.Namespace ?? "";
        return ns != "Game.Effects" && ns != "Game.Audio" && ns != "Game.Weapons";
    }

    [Fact]
    public void Every_control_placed_has_a_handler()
    {
        var dead = new SortedSet<string>();
        VisitEverything((world, where) =>
        {
            foreach (var button in world.FindAll<Button>(includeInactive: true))
                if (button.OnClick.Count == 0) dead.Add($"{where}: {Path(button.SceneObject)}");
            foreach (var trigger in world.FindAll<PointerTrigger>(includeInactive: true))
                if (trigger.Pressed.Count + trigger.Released.Count + trigger.Clicked.Count == 0) dead.Add($"{where}: {Path(trigger.SceneObject)}");
        });
        Assert.True(dead.Count == 0, "controls that do nothing: " + string.Join(", ", dead));
    }

    /// <summary>
    /// Operations the game offers to controls under other names than "...Click": the mission controller's in-game
    /// controls and the older pages' entry points. Left out: the older mission page's Showmodenow (back to a mode page
    /// the game does not have; its back button is ShowMenunow) and the older gun page's Gotoscene (its play goes
    /// through the mission briefing).
    /// </summary>
    static readonly string[] ControlOperations =
    {
        "UIcontrol.Shootnow", "UIcontrol.Stopshootnow", "UIcontrol.CheckZoomstatus", "UIcontrol.CheckCrouchStatus", "UIcontrol.CheckJumpfunc",
        "UIcontrol.DisableJumpe", "UIcontrol.ShowTargetPage", "UIcontrol.HideTargetPage", "UIcontrol.Showpauseset", "UIcontrol.Hidepauseset",
        "UIcontrol.Gotohomenow", "UIcontrol.Watchvideobuttonclicked", "UIcontrol.NoThanksBtnClick", "UIcontrol.WatchvideGetReward",
        "Menupage.ShowChallengespage", "Menupage.ShowUpgradenow", "Menupage.ShowSettingsnow", "Menupage.Showachievements", "Menupage.Showleaderboard",
        "Missionselectionpage.GotoIngame", "Missionselectionpage.ShowUpgradepage", "Missionselectionpage.ShowMenunow",
        "Upgradepage.Nextbuttonclicked", "Upgradepage.Prevbuttonclicked", "Upgradepage.Purchasegunnow", "Upgradepage.Playbuttonclicked",
        "Upgradepage.ShowMenunow", "Upgradepage.Backbuttonclicked", "Upgradepage.Checkwatchvideopopup", "Upgradepage.Closewatchvideopopup",
        "Upgradepage.Watchvideounlockgun", "Settingspage.Soundonfunc", "Settingspage.Soundofffunc", "Settingspage.ShowMenunow",
    };

    /// <summary>Kept for their callers but offered by no control: the pause page's complete button would win a level unplayed.</summary>
    static readonly string[] NotOffered = { "PausePageHandler.LevelCompleteClick" };

    [Fact]
    public void Every_operation_offered_to_a_control_is_bound_to_one()
    {
        var bound = new HashSet<System.Reflection.MethodBase>();
        VisitEverything((world, _) =>
        {
            foreach (var button in world.FindAll<Button>(includeInactive: true)) BoundHandlers.Collect(button.OnClick, bound);
            foreach (var trigger in world.FindAll<PointerTrigger>(includeInactive: true))
            {
                BoundHandlers.Collect(trigger.Pressed, bound);
                BoundHandlers.Collect(trigger.Released, bound);
                BoundHandlers.Collect(trigger.Clicked, bound);
            }
        });
        var boundNames = new HashSet<string>(bound.Select(m => m.DeclaringType?.Name + "." + m.Name));

        // The ad manager's "...Click" operations are called by the pages, not bound to controls themselves.
        var offered = typeof(UIcontrol).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && t != typeof(Game.Monetisation.AdManager))
            .SelectMany(t => t.GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly))
            .Where(m => m.ReturnType == typeof(void) && m.Name.EndsWith("Click", StringComparison.Ordinal))
            .Select(m => m.DeclaringType!.Name + "." + m.Name)
            .Concat(ControlOperations)
            .Except(NotOffered)
            .Distinct();
        var unbound = offered.Where(name => !boundNames.Contains(name)).OrderBy(n => n).ToList();
        Assert.True(unbound.Count == 0, "bound to no control: " + string.Join(", ", unbound));
    }

    static string Path(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t != null; t = t.Parent) names.Insert(0, t.SceneObject.Name);
        return string.Join("/", names);
    }
}
