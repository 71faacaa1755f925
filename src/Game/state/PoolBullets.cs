/*
 * Builds a fixed set of hidden rockets once and lends them out, so getting one creates nothing.
 * Start fills the list, placing the rockets at the player's launch anchor; getPooledObject then
 * finds an inactive entry, which the caller must place and activate itself. Deactivating a rocket
 * is what makes it available again, as there is no return call.
 */
using System.Numerics;
using Engine;
using Game.Weapons;

namespace Game.State;

/// <summary>A pre-filled pool of rockets, kept as hidden children of the pool's object.</summary>
public sealed class PoolBullets : Component
{
    [ThreadStatic] public static PoolBullets? instance;

    public Template? rocketBullet;
    public List<SceneObject> pooledObjects = new();
    public int poolSize = 20;

    protected override void Awake()
    {
        if (!instance.Exists()) instance = this;
    }

    protected override void Start()
    {
        if (rocketBullet == null)
        {
            Log.Warning("PoolBullets has no rocket template; the pool stays empty");
            return;
        }
        Vector3 launchPosition;
        var anchor = playercontroller.Obj.Exists() ? playercontroller.Obj.rocketBulletStartPos : null;
        if (anchor.Exists())
        {
            launchPosition = anchor.Transform.Position;
        }
        else
        {
            Log.Warning("PoolBullets found no rocket launch anchor on the player rig; rockets start at the pool");
            launchPosition = Transform.Position;
        }
        for (int i = 0; i < poolSize; i++)
        {
            var rocket = rocketBullet.CreateUnder(Transform);
            // The recipe's own rotation, kept in world space.
            var authoredRotation = rocket.Transform.LocalRotation;
            rocket.Transform.SetPositionAndRotation(launchPosition, authoredRotation);
            rocket.SetActive(false);
            pooledObjects.Add(rocket);
        }
    }

    /// <summary>The first rocket not active in the scene, unchanged; none when every one is in flight.</summary>
    public SceneObject? getPooledObject()
    {
        // The smaller count keeps the scan in range when Start left the list empty or poolSize was
        // raised later: 20 and 0 give no passes and a null result.
        int count = Math.Min(poolSize, pooledObjects.Count);
        for (int i = 0; i < count; i++)
        {
            var rocket = pooledObjects[i];
            if (rocket.Exists() && !rocket.ActiveInHierarchy) return rocket;
        }
        return null;
    }

    protected override void OnDestroy()
    {
        // Just the registered pool clears the slot, so destroying a second pool leaves the first
        // one reachable.
        if (instance == this) instance = null;
    }
}
