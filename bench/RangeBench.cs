/*
 * Loads the game scene, presses Z and F without releasing them, and lets 1200 steps pass before
 * FrameBench measures 3600 more. It also prints the rounds used and the active shell objects left.
 */
using Engine;
using Engine.Hosting;
using Game.Content.Scenes;

namespace Bench;

/// <summary>The range scene with the rig zoomed in and firing continuously (reloads included).</summary>
public static class RangeBench
{
    public static FrameBench.Result Run()
    {
        var host = new HeadlessHost(seed: 3).WithScenes(GameScenes.BuildList().ToArray());
        host.LoadScene(GameScenes.InGameUI);
        host.RunFor(1f);
        host.KeyDown(Key.Z);
        host.KeyDown(Key.F);
        host.Step(1200);
        // Read after the warm-up steps, and may be null, in which case 0 rounds are reported.
        var gun = Game.Weapons.genericShooter.myScript;
        int roundsBefore = gun == null ? 0 : gun.ammo + gun.currentammo;
        var result = FrameBench.Measure(host, warmupFrames: 0, frames: 3600);
        // Adding both counters keeps rounds that a reload moves between them from counting as
        // fired.
        int fired = gun == null ? 0 : roundsBefore - (gun.ammo + gun.currentammo);
        Console.WriteLine($"range: {fired} rounds fired while measured");
        int shells = 0;
        foreach (var o in host.World.Objects) if (o.ActiveInHierarchy && o.Name.Contains("Shell", StringComparison.OrdinalIgnoreCase)) shells++;
        Console.WriteLine($"range: {host.World.Objects.Count} objects, {shells} shells showing after {result.Frames} frames of holding zoom and fire");
        return result;
    }
}
