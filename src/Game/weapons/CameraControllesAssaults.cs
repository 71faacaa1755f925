using Engine;

namespace Game.Weapons;

/// <summary>Touch-look controller of the view camera.</summary>
public class CameraControllesAssaults : Component
{
    public static CameraControllesAssaults? myScript;
    /// <summary>Field of view the camera eases toward, in degrees; 0 until a look controller starts.</summary>
    public static float _targetFieldOfView;
    /// <summary>Zoom speed in degrees per second; 0 until a look controller starts.</summary>
    public static float speed;

    public float rotationX;
    public float rotationY;
    public bool Ignorenow;

    protected override void Awake() => myScript = this;

    protected override void OnDestroy()
    {
        if (myScript == this) myScript = null;
    }
}
