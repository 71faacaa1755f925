using Engine;

namespace Game.State;

/// <summary>
/// Eleven capped pools of effects and bullets. A pool makes new copies until it reaches its cap, then hands out
/// the first hidden one again; an object returns to its pool when it (or whoever took it) hides it. The pools that
/// play draws on (the final bullet's impact, blasts) build their copies at the start under a switched-off holder,
/// where they neither wake nor act, and hand them out as the new copies, so a shot or a blast builds nothing.
/// </summary>
public sealed class Poolmanager : Component
{
    const int BulletCap = 20;
    const int EffectCap = 10;

    [ThreadStatic] public static Poolmanager? Obj;

    public Template? BulletRifle;
    public Template? Bulletshotgun;
    public Template? Bulletsmg;
    public Template? Bulletsniper;
    public Template? Muzzleflsheffect;
    public Template? Hiteffect;
    public Template? rocketHitEffect;
    public Template? Granade1;
    public Template? Grande2;
    public Template? Expolosion1;
    public Template? Expolosion2;

    public List<SceneObject> Bulletriflepool = new();
    public List<SceneObject> Bulletshotgunpool = new();
    public List<SceneObject> Bulletsmgpool = new();
    public List<SceneObject> Bulletsniperpool = new();
    public List<SceneObject> Muzzleeffectpool = new();
    public List<SceneObject> Hiteffectpool = new();
    public List<SceneObject> RocketHiteffectpool = new();
    public List<SceneObject> Granade1pool = new();
    public List<SceneObject> Granade2pool = new();
    public List<SceneObject> Explosion1pool = new();
    public List<SceneObject> Explosion2pool = new();

    // Copies built at the start for the pools play draws on, each as the template made it, then hidden.
    readonly Queue<SceneObject> hitReserve = new(EffectCap);
    readonly Queue<SceneObject> rocketHitReserve = new(EffectCap);
    readonly Queue<SceneObject> explosionReserve = new(EffectCap);
    SceneObject? reserveHolder;

    public SceneObject? Getriflebulletobj() => Take(BulletRifle, Bulletriflepool, null, BulletCap, nameof(BulletRifle));
    public SceneObject? GetShotgunbulletobj() => Take(Bulletshotgun, Bulletshotgunpool, null, BulletCap, nameof(Bulletshotgun));
    public SceneObject? GetSmgbulletobj() => Take(Bulletsmg, Bulletsmgpool, null, BulletCap, nameof(Bulletsmg));
    public SceneObject? GetSniperbulletobj() => Take(Bulletsniper, Bulletsniperpool, null, BulletCap, nameof(Bulletsniper));
    public SceneObject? GetMuzzleeffectobj() => Take(Muzzleflsheffect, Muzzleeffectpool, null, BulletCap, nameof(Muzzleflsheffect));
    public SceneObject? GetHiteffectobj() => Take(Hiteffect, Hiteffectpool, hitReserve, EffectCap, nameof(Hiteffect));
    public SceneObject? GetRocketHiteffectobj() => Take(rocketHitEffect, RocketHiteffectpool, rocketHitReserve, EffectCap, nameof(rocketHitEffect));
    public SceneObject? GetGrande1obj() => Take(Granade1, Granade1pool, null, EffectCap, nameof(Granade1));
    public SceneObject? GetGrande2obj() => Take(Grande2, Granade2pool, null, EffectCap, nameof(Grande2));
    public SceneObject? GetExplosion1obj() => Take(Expolosion1, Explosion1pool, explosionReserve, EffectCap, nameof(Expolosion1));
    public SceneObject? GetExplosion2obj() => Take(Expolosion2, Explosion2pool, null, EffectCap, nameof(Expolosion2));

    protected override void Awake() => Obj = this;

    protected override void Start()
    {
        Reserve(Hiteffect, Hiteffectpool, hitReserve);
        Reserve(rocketHitEffect, RocketHiteffectpool, rocketHitReserve);
        Reserve(Expolosion1, Explosion1pool, explosionReserve);
    }

    void Reserve(Template? template, List<SceneObject> pool, Queue<SceneObject> reserve)
    {
        if (template == null) return;
        if (pool.Capacity < EffectCap) pool.Capacity = EffectCap;
        if (reserveHolder == null)
        {
            reserveHolder = new SceneObject("Reserve", Transform);
            reserveHolder.SetActive(false);
        }
        for (int i = pool.Count + reserve.Count; i < EffectCap; i++) reserve.Enqueue(template.CreateUnder(reserveHolder.Transform));
    }

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }

    SceneObject? Take(Template? template, List<SceneObject> pool, Queue<SceneObject>? reserve, int cap, string templateName)
    {
        if (pool.Count < cap)
        {
            while (reserve != null && reserve.TryDequeue(out var held))
            {
                if (held.IsDestroyed) continue;
                held.Transform.SetParent(null, false);
                pool.Add(held);
                return held;
            }
            if (template == null)
            {
                Log.Once("pool-template:" + templateName, LogLevel.Warning, $"Poolmanager has no {templateName} template");
                return null;
            }
            var copy = CopyOf(template);
            pool.Add(copy);
            return copy;
        }
        for (int i = 0; i < pool.Count; i++)
        {
            var candidate = pool[i];
            if (candidate.IsDestroyed)
            {
                // Something destroyed a pooled object outright; a fresh copy takes its place so the pool keeps its size.
                if (template == null) continue;
                candidate = CopyOf(template);
                pool[i] = candidate;
                return candidate;
            }
            if (!candidate.ActiveSelf)
            {
                candidate.SetActive(true);
                return candidate;
            }
        }
        return null;
    }

    SceneObject CopyOf(Template template)
    {
        // Built under the pool so the recipe's own placement survives, then moved to the scene root unchanged.
        var copy = template.CreateUnder(Transform);
        copy.Transform.SetParent(null, false);
        return copy;
    }
}
