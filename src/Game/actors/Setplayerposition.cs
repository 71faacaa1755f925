using Engine;
using Game.Mission;
using Game.Weapons;

namespace Game.Actors;

/// <summary>
/// The player's place in a level: at its first frame the player is moved here (and, when asked, the view turned
/// to the given angles) behind a fade-in cover, with the pause button hidden for 2 s.
/// </summary>
public class Setplayerposition : Component
{
    public const float CoverSeconds = 2f;

    public Color Gizmoscolor = Color.Red;
    public bool changeRot;
    /// <summary>Look angles given to the camera controller: turn (x) and tilt (y), in degrees.</summary>
    public float xVal;
    public float yVal;

    protected override void Start()
    {
        var control = UIcontrol.Obj;
        if (control.Exists())
        {
            if (control.GunFadeObj.Exists()) control.GunFadeObj.SetActive(true);
            if (control.pauseBtn.Exists()) control.pauseBtn.SetActive(false);
        }
        var player = playercontroller.Obj;
        if (player.Exists())
        {
            player.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            var look = CameraControllesAssaults.myScript;
            if (changeRot && look.Exists())
            {
                look.rotationX = xVal;
                look.rotationY = yVal;
            }
        }
        Invoke(nameof(DisableGunFadeImg), CoverSeconds);
    }

    public void DisableGunFadeImg()
    {
        var control = UIcontrol.Obj;
        if (!control.Exists()) return;
        if (control.GunFadeObj.Exists()) control.GunFadeObj.SetActive(false);
        if (control.pauseBtn.Exists()) control.pauseBtn.SetActive(true);
    }
}
