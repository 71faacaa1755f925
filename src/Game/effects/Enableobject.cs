/*
 * Enabling the panel starts a five-second countdown, which LateUpdate runs down before showing the
 * close button; the camera object stays on until the panel is disabled.
 */
using Engine;

namespace Game.Effects;

/// <summary>A panel whose close button is offered only after 5 s: shows its camera while open.</summary>
public class Enableobject : Component
{
    public SceneObject? Closebtn;
    public SceneObject? Cameraobj;
    public float timervalue;
    public bool IsOpened;

    protected override void OnEnable()
    {
        timervalue = 5f;
        IsOpened = true;
        if (Cameraobj.Exists()) Cameraobj.SetActive(true);
        if (Closebtn.Exists()) Closebtn.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (!IsOpened) return;
        timervalue -= GameTime.DeltaTime;
        if (timervalue > 0f) return;
        // Cleared when the countdown ends, not when the panel closes, so the button is switched on
        // once per enabling.
        IsOpened = false;
        if (Closebtn.Exists()) Closebtn.SetActive(true);
    }

    protected override void OnDisable()
    {
        IsOpened = false;
        if (Cameraobj.Exists()) Cameraobj.SetActive(false);
    }
}
