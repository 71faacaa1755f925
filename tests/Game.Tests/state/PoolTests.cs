/*
 * Covers two object pools with different contracts. Poolmanager makes copies on demand up to a cap
 * per kind and shows a hidden copy again when it reuses one. PoolBullets creates its rockets
 * hidden at the start and hands out a free one unchanged, leaving it to the caller to show it.
 * Both give null when nothing is free, and both publish an instance in a static field, the last
 * created for Poolmanager and the first for PoolBullets.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.State;
using Game.Weapons;

namespace Game.Tests.State;

[Collection(LogReaders.Name)]
public sealed class PoolTests
{
    /// <summary>
    /// xUnit builds a new instance of this class per test, and field initialisers run before the
    /// constructor body. So each test gets its own world before any scene object is made.
    /// </summary>
    readonly HeadlessHost host = new();

    public PoolTests()
    {
        Log.ClearRecent();
    }

    static Template TemplateNamed(string name) => new(name, () => new SceneObject(name));

    /// <summary>
    /// Gives each public Template field a template named after that field, so the name of a copy
    /// tells which field it came from. A template field added later is filled without a change
    /// here.
    /// </summary>
    Poolmanager NewPoolmanager()
    {
        var obj = new SceneObject("Pools");
        host.World.BeginCreation();
        var pools = obj.AddComponent<Poolmanager>();
        foreach (var field in typeof(Poolmanager).GetFields())
        {
            if (field.FieldType == typeof(Template)) field.SetValue(pools, TemplateNamed(field.Name));
        }
        host.World.EndCreation();
        return pools;
    }

    /// <summary>
    /// Each row ties a getter to the template it must copy, the list it must fill and its cap. A
    /// getter wired to a neighbour's template or list fails on the name or the list comparison.
    /// </summary>
    public static TheoryData<string, string, string, int> Getters => new()
    {
        { nameof(Poolmanager.Getriflebulletobj), nameof(Poolmanager.BulletRifle), nameof(Poolmanager.Bulletriflepool), 20 },
        { nameof(Poolmanager.GetShotgunbulletobj), nameof(Poolmanager.Bulletshotgun), nameof(Poolmanager.Bulletshotgunpool), 20 },
        { nameof(Poolmanager.GetSmgbulletobj), nameof(Poolmanager.Bulletsmg), nameof(Poolmanager.Bulletsmgpool), 20 },
        { nameof(Poolmanager.GetSniperbulletobj), nameof(Poolmanager.Bulletsniper), nameof(Poolmanager.Bulletsniperpool), 20 },
        { nameof(Poolmanager.GetMuzzleeffectobj), nameof(Poolmanager.Muzzleflsheffect), nameof(Poolmanager.Muzzleeffectpool), 20 },
        { nameof(Poolmanager.GetHiteffectobj), nameof(Poolmanager.Hiteffect), nameof(Poolmanager.Hiteffectpool), 10 },
        { nameof(Poolmanager.GetRocketHiteffectobj), nameof(Poolmanager.rocketHitEffect), nameof(Poolmanager.RocketHiteffectpool), 10 },
        { nameof(Poolmanager.GetGrande1obj), nameof(Poolmanager.Granade1), nameof(Poolmanager.Granade1pool), 10 },
        { nameof(Poolmanager.GetGrande2obj), nameof(Poolmanager.Grande2), nameof(Poolmanager.Granade2pool), 10 },
        { nameof(Poolmanager.GetExplosion1obj), nameof(Poolmanager.Expolosion1), nameof(Poolmanager.Explosion1pool), 10 },
        { nameof(Poolmanager.GetExplosion2obj), nameof(Poolmanager.Expolosion2), nameof(Poolmanager.Explosion2pool), 10 },
    };

    [Theory]
    [MemberData(nameof(Getters))]
    public void Each_pool_copies_its_own_template_up_to_its_cap_then_reuses_hidden_copies(string getterName, string templateName, string listName, int cap)
    {
        var pools = NewPoolmanager();
        var getter = typeof(Poolmanager).GetMethod(getterName)!;
        var list = (List<SceneObject>)typeof(Poolmanager).GetField(listName)!.GetValue(pools)!;
        SceneObject? Take() => (SceneObject?)getter.Invoke(pools, null);

        var taken = new List<SceneObject>();
        for (int i = 0; i < cap; i++)
        {
            var obj = Take();
            Assert.NotNull(obj);
            Assert.Equal(templateName, obj.Name);
            if (i == 0) obj.SetActive(false); // hidden again at once: still no reuse below the cap
            taken.Add(obj);
        }
        Assert.Equal(cap, taken.Distinct().Count());
        // The list holds the copies in the order they were made, which the reuse order below
        // depends on.
        Assert.Equal(taken, list);

        var reused = Take();
        // Only the first copy was hidden, so it is the one to come back. The getter switches it
        // on, which leaves nothing hidden for the next call.
        Assert.Same(taken[0], reused);
        Assert.True(reused!.ActiveSelf);

        Assert.Null(Take()); // every copy showing
        Assert.Equal(cap, list.Count);

        // Hidden in reverse order on purpose: with a cap of 10 these are indexes 7 and then 5.
        // Index 5 comes back first, so position in the list decides and not the time of hiding.
        taken[cap - 3].SetActive(false);
        taken[cap - 5].SetActive(false);
        Assert.Same(taken[cap - 5], Take()); // first hidden in list order
    }

    [Fact]
    public void A_copy_keeps_the_template_placement_and_active_state_and_lives_outside_the_pool()
    {
        var pools = new SceneObject("Pools").AddComponent<Poolmanager>();
        // The pool is moved well away from the template's position, so a copy placed at the pool
        // or parented to it would show up in the assertions.
        pools.Transform.Position = new Vector3(50, 0, 0);
        pools.Hiteffect = new Template("Spark", () =>
        {
            var o = new SceneObject("Spark");
            o.Transform.Position = new Vector3(1, 2, 3);
            o.SetActive(false);
            return o;
        });

        var spark = pools.GetHiteffectobj()!;

        Assert.Null(spark.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), spark.Transform.Position);
        // A new copy keeps the template's hidden state; the getter switches on reused copies but
        // not new ones.
        Assert.False(spark.ActiveSelf);
    }

    [Fact]
    public void A_pool_without_its_template_gives_nothing_and_says_why()
    {
        var pools = new SceneObject("Pools").AddComponent<Poolmanager>();
        Assert.Null(pools.GetExplosion1obj());
        // The second call checks that the message is logged once, not on each attempt.
        Assert.Null(pools.GetExplosion1obj());
        Assert.Empty(pools.Explosion1pool);
        Assert.Equal(1, Log.CountContaining("no Expolosion1 template"));
    }

    [Fact]
    public void A_destroyed_copy_is_replaced_so_the_pool_keeps_its_size()
    {
        var pools = NewPoolmanager();
        var first = pools.GetHiteffectobj();
        // Starts at 1 because one copy is already taken, which makes ten in all. The pool is then
        // full and showing, so another request would give null if the destroyed copy were not
        // noticed.
        for (int i = 1; i < 10; i++) pools.GetHiteffectobj();
        SceneObject.Destroy(first);

        var replacement = pools.GetHiteffectobj();

        Assert.NotNull(replacement);
        Assert.NotSame(first, replacement);
        Assert.False(replacement.IsDestroyed);
        // The replacement takes over the destroyed copy's slot, so the list neither grows past the
        // cap nor keeps a dead entry.
        Assert.Same(replacement, pools.Hiteffectpool[0]);
        Assert.Equal(10, pools.Hiteffectpool.Count);
    }

    [Fact]
    public void The_last_created_manager_is_published_and_cleared_when_destroyed()
    {
        var first = new SceneObject("A").AddComponent<Poolmanager>();
        var second = new SceneObject("B").AddComponent<Poolmanager>();
        Assert.Same(second, Poolmanager.Obj);
        // Destroying a manager that is not the published one must leave the field alone, so the
        // clean-up has to compare before it clears.
        SceneObject.Destroy(first.SceneObject);
        Assert.Same(second, Poolmanager.Obj);
        SceneObject.Destroy(second.SceneObject);
        Assert.Null(Poolmanager.Obj);
    }

    /// <summary>
    /// The rig and its anchor are made before the pool, because the pool looks for the launch
    /// position when it fills. Size and template are set before creation ends for the same reason,
    /// and the pool is full once the step returns.
    /// </summary>
    PoolBullets NewRocketPool(int size = 20, bool withRig = true)
    {
        if (withRig)
        {
            var rig = new SceneObject("Rig").AddComponent<playercontroller>();
            var anchor = new SceneObject("RocketStart");
            anchor.Transform.Position = new Vector3(4, 5, 6);
            rig.rocketBulletStartPos = anchor;
        }
        var obj = new SceneObject("Rockets");
        obj.Transform.Position = new Vector3(-1, 0, 0);
        host.World.BeginCreation();
        var pool = obj.AddComponent<PoolBullets>();
        pool.poolSize = size;
        pool.rocketBullet = new Template("Rocket", () =>
        {
            var r = new SceneObject("Rocket");
            r.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
            return r;
        });
        host.World.EndCreation();
        host.Step();
        return pool;
    }

    [Fact]
    public void The_rocket_pool_fills_at_start_with_hidden_rockets_at_the_launch_anchor()
    {
        var pool = NewRocketPool(size: 5);

        Assert.Equal(5, pool.pooledObjects.Count);
        foreach (var rocket in pool.pooledObjects)
        {
            Assert.False(rocket.ActiveSelf);
            Assert.Same(pool.Transform, rocket.Transform.Parent);
            // The parent sits at (-1, 0, 0), so an anchor position taken as local would put the
            // rocket at (3, 5, 6). The rotation comes from the template, not the anchor; a dot
            // product near 1 means equal rotations.
            Assert.True(Vector3.Distance(new Vector3(4, 5, 6), rocket.Transform.Position) < 1e-4f);
            Assert.True(Quaternion.Dot(Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f), rocket.Transform.Rotation) > 0.9999f);
        }
    }

    [Fact]
    public void A_free_rocket_is_handed_out_unchanged_and_none_while_all_fly()
    {
        var pool = NewRocketPool(size: 3);

        var first = pool.getPooledObject();
        Assert.Same(pool.pooledObjects[0], first);
        Assert.False(first!.ActiveSelf);
        // Handing out a rocket does not mark it as taken. A caller that asks twice before showing
        // the first gets the same object twice.
        Assert.Same(first, pool.getPooledObject()); // still free until the caller shows it

        foreach (var rocket in pool.pooledObjects) rocket.SetActive(true);
        Assert.Null(pool.getPooledObject());

        pool.pooledObjects[2].SetActive(false);
        Assert.Same(pool.pooledObjects[2], pool.getPooledObject());
    }

    [Fact]
    public void Rockets_under_a_hidden_pool_count_as_free()
    {
        var pool = NewRocketPool(size: 3);
        foreach (var rocket in pool.pooledObjects) rocket.SetActive(true);
        // The rockets keep their own active flag but are no longer visible through their parent.
        // The pool judges by that combined state, so the first one counts as free.
        pool.SceneObject.SetActive(false);
        Assert.Same(pool.pooledObjects[0], pool.getPooledObject());
    }

    [Fact]
    public void Only_the_first_poolSize_rockets_are_looked_at()
    {
        var pool = NewRocketPool(size: 2);
        foreach (var rocket in pool.pooledObjects) rocket.SetActive(true);
        var extra = new SceneObject("Extra");
        extra.SetActive(false);
        // The extra object is hidden and would be free, but it sits at index 2, outside a search
        // bounded by a poolSize of 2 rather than by the length of the list.
        pool.pooledObjects.Add(extra);
        Assert.Null(pool.getPooledObject());
    }

    [Fact]
    public void The_first_rocket_pool_stays_published()
    {
        var first = NewRocketPool(size: 1);
        // The second pool must neither take over the published field nor, when destroyed, clear
        // it. This is the reverse of Poolmanager, where the newest wins.
        var second = NewRocketPool(size: 1, withRig: false);
        Assert.Same(first, PoolBullets.instance);
        SceneObject.Destroy(second.SceneObject);
        Assert.Same(first, PoolBullets.instance);
        SceneObject.Destroy(first.SceneObject);
        Assert.Null(PoolBullets.instance);
    }

    [Fact]
    public void Without_the_rig_rockets_start_at_the_pool_and_the_gap_is_logged()
    {
        var pool = NewRocketPool(size: 2, withRig: false);
        Assert.Equal(2, pool.pooledObjects.Count);
        Assert.All(pool.pooledObjects, r => Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), r.Transform.Position) < 1e-4f));
        // One line for two rockets: the gap is reported per fill, not per rocket.
        Assert.Equal(1, Log.CountContaining("no rocket launch anchor"));
    }
}
