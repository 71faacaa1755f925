using Engine;
using Engine.UI;
using Game.Weapons;

namespace Game.Mission;

/// <summary>
/// The HUD controls' read-outs and the zoom strip's hand-over: the strip's position goes to the mission
/// controller's zoom slider rule, the crosshair steps aside while the scope or the final bullet shows, and the
/// ammo and sensitivity texts follow the rifle and the slider. (The desk keys Z and F are the rifle's own.)
/// </summary>
public sealed class RangeControls : Component
{
    public ZoomScript? ZoomStrip;
    public PointerTrigger? ZoomStripTouch;
    /// <summary>The strip's track; its screen height sets the strip's viewport heights.</summary>
    public RectTransform? ZoomTrack;
    /// <summary>The crosshair group; the controller switches the dot inside it on zoom.</summary>
    public SceneObject? Crosshair;
    public Text? AmmoText;
    public Text? SensitivityText;

    const string ReloadingCaption = "RELOADING";

    int shownAmmo = int.MinValue, shownReserve = int.MinValue, shownSensitivity = int.MinValue;
    bool shownReloading;
    int sentZoom = -1;
    float trackBottom = float.NaN, trackTop = float.NaN;

    protected override void Awake() => ZoomStripTouch?.Pressed.AddListener(StripPressed);

    // Controls going away (a fail, the complete page) must not leave the trigger held.
    protected override void OnDisable() => UIcontrol.Enableshoot = false;

    void StripPressed()
    {
        if (ZoomStrip != null) ZoomStrip.Touch_Enable = true;
        sentZoom = -1;
    }

    /// <summary>The strip's value as a share of its top step, 0 to 1.</summary>
    public static float StripShare(ZoomScript strip)
    {
        float top = 20f * strip.Height_Max;
        return top > 0f ? MathUtil.Clamp01(strip.ZoomValue / top) : 0f;
    }

    protected override void Update()
    {
        FitStripToTrack();
        var ui = UIcontrol.Obj.Exists() ? UIcontrol.Obj : null;
        if (ZoomStrip != null && ZoomStrip.Touch_Enable && ZoomStrip.ZoomValue != sentZoom && ui != null)
        {
            sentZoom = ZoomStrip.ZoomValue;
            ui.CheckZoomSlidervalue(StripShare(ZoomStrip));
        }
        if (ZoomStrip != null && !ZoomStrip.Touch_Enable) ShowZoomOnStrip(ZoomStrip);

        var scope = ui?.Sniperscope;
        Crosshair?.SetActive(scope == null || !scope.Enabled);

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
                if (reloading) AmmoText.Content = ReloadingCaption;
                else AmmoText.SetNumbers(shownAmmo, " | ", shownReserve);
            }
        }
        if (SensitivityText != null && Checkslidervalue.Sensitivityvalue != shownSensitivity)
        {
            shownSensitivity = Checkslidervalue.Sensitivityvalue;
            SensitivityText.SetNumber(shownSensitivity, "AIM SENSITIVITY ");
        }
    }

    // Without a finger on it the knob shows the zoom step the button (or a wheel) picked, where a finger would pick it.
    void ShowZoomOnStrip(ZoomScript strip)
    {
        var knob = strip.SliderObj?.Transform;
        if (knob == null) return;
        bool scoped = UIcontrol.Enablezoom || DeviceControls.ScopeKeyHeld;
        float share = scoped ? ScopeZoom.Step / (float)ScopeZoom.Steps : 0f;
        float y = (strip.Height_Min + share * strip.Height_Total) * Math.Max(1, World.Screen.Height);
        var at = knob.Position;
        if (at.Y != y) knob.Position = new System.Numerics.Vector3(at.X, y, at.Z);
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
