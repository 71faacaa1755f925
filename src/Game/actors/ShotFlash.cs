using Engine;
using Engine.Rendering;

namespace Game.Actors;

/// <summary>
/// Blinks the muzzle-flash mesh each time the shooting animation fires a shot ("Muzzleflash" event), while the
/// person's muzzle-flash object is shown. Each such shot is heard by the bystanders around him.
/// </summary>
public sealed class ShotFlash : Component
{
    public SceneObject? Flash;
    public Renderable? Mesh;
    public float Duration = 0.07f;

    float left;

    protected override void Awake()
    {
        if (Mesh.Exists()) Mesh.Enabled = false;
    }

    public void Muzzleflash()
    {
        if (!Flash.Exists() || !Flash.ActiveInHierarchy || !Mesh.Exists()) return;
        Mesh.Enabled = true;
        left = Duration;
        Gunfire.Heard(Transform.Position, Gunfire.ShotRadius);
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        left -= World.Clock.DeltaTime;
        if (left <= 0f && Mesh.Exists()) Mesh.Enabled = false;
    }
}
