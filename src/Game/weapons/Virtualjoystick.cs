using System.Numerics;
using Engine;
using Engine.UI;
using Game.Mission;

namespace Game.Weapons;

/// <summary>
/// The on-screen joystick: the knob follows the finger over the pad. The pad's pivot is its bottom-right
/// corner, so a point on the pad maps to -1..1 on both axes; the knob is placed from the pad's centre.
/// </summary>
public class Virtualjoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Image? Bgimage;
    public Image? Joystickimage;
    /// <summary>x right, z up, y 0; at most 1 long.</summary>
    public Vector3 inputvector;
    [ThreadStatic] public static bool isJoystickmoving;
    public Tutorial? _Tutorialref;
    /// <summary>Finger on the joystick; -1 when none.</summary>
    [ThreadStatic] public static int Fingerid = -1;
    /// <summary>Finger holding the fire button; -1 when none.</summary>
    [ThreadStatic] public static int Fingerid1 = -1;

    protected override void Start()
    {
        Bgimage = GetComponent<Image>();
        if (Tutorial.Obj.Exists()) _Tutorialref = Tutorial.Obj;
    }

    public void OnDrag(PointerEvent e)
    {
        if (_Tutorialref.Exists() && _Tutorialref!.Disablejoystick)
        {
            Centre();
            return;
        }
        var pad = Bgimage?.RectTransform;
        if (pad == null || !pad.TryScreenToLocal(e.Position, out Vector2 q)) return;
        Vector2 size = pad.Rect.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        q.X /= size.X;
        q.Y /= size.Y;
        inputvector = new Vector3(2f * q.X + 1f, 0f, 2f * q.Y - 1f);
        if (inputvector.Length() > 1f) inputvector = Vector3.Normalize(inputvector);
        PlaceKnob(new Vector2(inputvector.X * size.X / 2f, inputvector.Z * size.Y / 2f));
    }

    public void OnPointerDown(PointerEvent e)
    {
        OnDrag(e);
        isJoystickmoving = true;
        int finger = LastTouchFinger();
        if (finger != int.MinValue) Fingerid = finger;
    }

    public void OnPointerUp(PointerEvent e)
    {
        Centre();
        isJoystickmoving = false;
        Fingerid = -1;
    }

    /// <summary>Records the finger of the last current touch as the firing finger (the fire button calls it).</summary>
    public static void StoreFingerId1()
    {
        int finger = LastTouchFinger();
        if (finger != int.MinValue) Fingerid1 = finger;
    }

    public float Horizontal() => inputvector.X != 0f ? inputvector.X : DeviceControls.Move().X;

    public float Vertical() => inputvector.Z != 0f ? inputvector.Z : DeviceControls.Move().Y;

    void Centre()
    {
        inputvector = Vector3.Zero;
        PlaceKnob(Vector2.Zero);
    }

    void PlaceKnob(Vector2 fromCentre)
    {
        var knob = Joystickimage?.RectTransform;
        if (knob != null) knob.AnchoredPosition = fromCentre;
    }

    // No touch, no finger: the id is left as it was.
    static int LastTouchFinger()
    {
        if (!World.HasCurrent) return int.MinValue;
        var input = World.Current.Input;
        return input.TouchCount > 0 ? input.GetTouch(input.TouchCount - 1).FingerId : int.MinValue;
    }
}
