using Engine;
using Engine.UI;
using Game.Mission;
using Game.Weapons;

namespace Game.Content.Scenes;

/// <summary>
/// Binds the game scene's on-screen controls until the mission controller takes them over: the fire button
/// holds <see cref="UIcontrol.Enableshoot"/>, the zoom button toggles <see cref="UIcontrol.Enablezoom"/>, and the
/// zoom strip turns it on above its lowest step. Also keeps the crosshair, ammo and sensitivity read-outs.
/// (The desk keys Z and F are the rifle's own.)
/// </summary>
public sealed class RangeControls : Component
{
    public PointerTrigger? FireButton;
    public Button? ZoomButton;
    public ZoomScript? ZoomStrip;
    public PointerTrigger? ZoomStripTouch;
    /// <summary>The strip's track; its screen height sets the strip's viewport heights.</summary>
    public RectTransform? ZoomTrack;
    public Image? Crosshair;
    public Text? AmmoText;
    public Text? SensitivityText;

    int shownAmmo = int.MinValue, shownReserve = int.MinValue, shownSensitivity = int.MinValue;
    bool shownReloading;
    float trackBottom = float.NaN, trackTop = float.NaN;

    protected override void Awake()
    {
        FireButton?.Pressed.AddListener(FirePressed);
        FireButton?.Released.AddListener(FireReleased);
        ZoomButton?.OnClick.AddListener(ToggleZoom);
        ZoomStripTouch?.Pressed.AddListener(StripPressed);
    }

    protected override void OnDisable() => UIcontrol.Enableshoot = false;

    public void FirePressed()
    {
        UIcontrol.Enableshoot = true;
        Virtualjoystick.StoreFingerId1();
    }

    public void FireReleased()
    {
        UIcontrol.Enableshoot = false;
        Virtualjoystick.Fingerid1 = -1;
    }

    public void ToggleZoom() => UIcontrol.Enablezoom = !UIcontrol.Enablezoom;

    void StripPressed()
    {
        if (ZoomStrip != null) ZoomStrip.Touch_Enable = true;
    }

    protected override void Update()
    {
        FitStripToTrack();
        if (ZoomStrip != null && ZoomStrip.Touch_Enable) UIcontrol.Enablezoom = ZoomStrip.ZoomValue >= 1;

        var scope = UIcontrol.Obj.Exists() ? UIcontrol.Obj!.Sniperscope : null;
        if (Crosshair != null) Crosshair.Enabled = (scope == null || !scope.Enabled) && !playercontroller.Finalbulletnow;

        var rifle = genericShooter.myScript.Exists() ? genericShooter.myScript : null;
        var assault = rifle == null && GenericShooter_Assault.myScript.Exists() ? GenericShooter_Assault.myScript : null;
        if (AmmoText != null && (rifle != null || assault != null))
        {
            bool reloading = rifle != null ? genericShooter.isreloading : assault!.isreloading;
            int magazine = rifle?.currentammo ?? assault!.currentammo;
            int reserve = rifle?.ammo ?? assault!.ammo;
            if (magazine != shownAmmo || reserve != shownReserve || reloading != shownReloading)
            {
                shownAmmo = magazine;
                shownReserve = reserve;
                shownReloading = reloading;
                AmmoText.Content = reloading ? "RELOADING" : $"{shownAmmo} | {shownReserve}";
            }
        }
        if (SensitivityText != null && Checkslidervalue.Sensitivityvalue != shownSensitivity)
        {
            shownSensitivity = Checkslidervalue.Sensitivityvalue;
            SensitivityText.Content = "AIM SENSITIVITY " + shownSensitivity;
        }
    }

    // The strip's ends are viewport heights; they move when the window changes shape.
    void FitStripToTrack()
    {
        if (ZoomStrip == null || ZoomTrack == null) return;
        var bounds = ZoomTrack.GetScreenBounds();
        float height = World.Screen.Height;
        if (height <= 0f || (bounds.YMin == trackBottom && bounds.YMax == trackTop)) return;
        trackBottom = bounds.YMin;
        trackTop = bounds.YMax;
        ZoomStrip.Height_Min = trackBottom / height;
        ZoomStrip.Height_Max = trackTop / height;
        ZoomStrip.Height_Total = ZoomStrip.Height_Max - ZoomStrip.Height_Min;
    }
}
