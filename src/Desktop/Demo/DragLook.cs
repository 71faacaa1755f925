using Engine;

namespace Desktop.Demo;

/// <summary>Turns its object by dragging finger 0 across the screen: right turns right, up looks up.</summary>
public sealed class DragLook : Component
{
    public float DegreesPerPixel { get; set; } = 0.15f;
    public float Yaw { get; set; }
    public float Pitch { get; set; }

    protected internal override void Start()
    {
        var e = Transform.EulerAngles;
        Yaw = e.Y;
        Pitch = e.X > 180f ? e.X - 360f : e.X;
    }

    // A drag that began on a button or slider belongs to the interface, wherever it goes.
    bool PressedOnInterface() => World.Interface.GetPointer(0) is { } p && (p.PressRaycast.IsValid || p.PointerPress != null || p.PointerDrag != null);

    protected internal override void Update()
    {
        var input = World.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.FingerId != 0 || t.Phase != TouchPhase.Moved || PressedOnInterface()) continue;
            Yaw += t.DeltaPosition.X * DegreesPerPixel;
            // A positive x angle pitches down, and touch y grows upwards.
            Pitch = Math.Clamp(Pitch - t.DeltaPosition.Y * DegreesPerPixel, -80f, 80f);
            Transform.LocalRotation = Rotation.Euler(Pitch, Yaw, 0f);
        }
    }
}
