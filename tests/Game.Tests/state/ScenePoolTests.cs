/*
 * Loads the scenes of the build list, and the in-game scene at stored levels 1 to 15, and checks
 * the pool components found there. The rows come from Scenes; the test loads one, runs three
 * frames and walks the objects, using reflection to find template fields and getters. Faults are
 * gathered as text and asserted at the end, so one run names them together.
 */
using System.Reflection;
using Engine;
using Engine.Hosting;
using Engine.Platform.Fakes;
using Game.Content.Scenes;
using Game.State;
using Game.Weapons;

namespace Game.Tests.State;

/// <summary>Every pool in every scene the game builds has what it copies, so none hands out nothing for want of a template.</summary>
public sealed class ScenePoolTests
{
    /// <summary>
    /// A level of 0 leaves the stored level untouched; 1 to 15 are written before the scene loads.
    /// </summary>
    public static TheoryData<string, int> Scenes()
    {
        var data = new TheoryData<string, int>();
        foreach (var scene in GameScenes.BuildList()) data.Add(scene.Name, 0);
        for (int level = 1; level <= 15; level++) data.Add(GameScenes.InGameUI, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_pool_of_the_scene_has_its_templates_and_hands_out_objects(string scene, int storedLevel)
    {
        var host = new HeadlessHost(seed: 5).WithScenes(GameScenes.BuildList().ToArray());
        host.World.MakeCurrent();
        FakePlatform.Install(host.World);
        if (storedLevel > 0) StaticVariables.CurrentSelectedLevel = storedLevel;
        Assert.True(host.LoadScene(scene));
        host.Step(3);

        var missing = new List<string>();
        var kinds = new HashSet<Type>();
        // Walks a copy, because the getters invoked below may add objects to the world during the
        // loop.
        foreach (var obj in host.World.Objects.ToList())
        {
            if (obj.IsDestroyed) continue;
            foreach (var pool in obj.GetComponents<Component>())
            {
                if (pool is not (Poolmanager or PoolBullets or raycastfire)) continue;
                kinds.Add(pool.GetType());
                string where = $"{pool.GetType().Name} on '{obj.Name}'";
                // Reflection covers a template field added later without a change here, provided
                // it is public.
                foreach (var f in pool.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                    if (f.FieldType == typeof(Template) && f.GetValue(pool) == null) missing.Add($"{where}: no {f.Name}");
                if (pool is Poolmanager effects)
                {
                    // DeclaredOnly leaves out inherited methods, so what gets invoked is
                    // Poolmanager's own parameterless methods that return an object.
                    foreach (var getter in typeof(Poolmanager).GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                        if (getter.ReturnType == typeof(SceneObject) && getter.GetParameters().Length == 0 && getter.Invoke(effects, null) == null)
                            missing.Add($"{where}: {getter.Name}() gave nothing");
                }
                // A pool on an inactive object is not held to its full size.
                if (pool is PoolBullets rockets && rockets.SceneObject.ActiveInHierarchy && rockets.pooledObjects.Count != rockets.poolSize)
                    missing.Add($"{where}: {rockets.pooledObjects.Count} of {rockets.poolSize} rockets");
            }
        }
        Assert.Empty(missing);
        // A scene where the player shoots has all three kinds.
        if (playercontroller.Obj.Exists()) Assert.Equal(3, kinds.Count);
    }
}
