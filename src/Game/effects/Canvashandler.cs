using Engine;
using Engine.UI;

namespace Game.Effects;

/// <summary>Keeps its canvas (drawing and scaling) and the canvas's ray-caster in step with the object's enabled state.</summary>
public class Canvashandler : Component
{
    protected override void OnEnable() => Switch(true);

    protected override void OnDisable() => Switch(false);

    void Switch(bool on)
    {
        // The canvas carries its own scaling settings, so it stands for the canvas scaler too.
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.Enabled = on;
        var caster = GetComponent<UiRaycaster>();
        if (caster != null) caster.Enabled = on;
    }
}
