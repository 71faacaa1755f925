using Engine;
using Engine.UI;

namespace Game.Weapons;

/// <summary>Fades the blood overlay out after it is shown, then hides it; a new blow starts it over.</summary>
public sealed class HitOverlayFade : Component
{
    /// <summary>Seconds at full strength before the fade.</summary>
    public float Hold = 0.35f;
    public float Fade = 1.1f;

    Image? image;
    float age;
    float lastHealth;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void OnEnable()
    {
        age = 0f;
        image?.SetAlpha(1f);
        lastHealth = Health();
    }

    static float Health() => playercontroller.Obj.Exists() ? playercontroller.Obj.hitpoints : 0f;

    protected override void Update()
    {
        float health = Health();
        if (health < lastHealth) age = 0f;
        lastHealth = health;
        age += World.Clock.DeltaTime;
        float alpha = Fade > 0f ? 1f - (age - Hold) / Fade : 0f;
        if (alpha <= 0f)
        {
            SceneObject.SetActive(false);
            return;
        }
        image?.SetAlpha(MathUtil.Clamp01(alpha));
    }
}
