using System.Numerics;
using Engine;

namespace Game.Weapons;

/// <summary>
/// A vertical strip that turns a finger's height into a zoom amount. Heights are viewport fractions
/// (0 at the bottom of the screen, 1 at the top); the knob follows the finger up and down the strip.
/// </summary>
public class ZoomScript : Component
{
    /// <summary>The strip created last.</summary>
    [ThreadStatic] public static ZoomScript? myScript;
    /// <summary>The knob; an interface element, whose world y is its height in screen pixels.</summary>
    public SceneObject? SliderObj;
    /// <summary>Viewport heights of the strip's ends.</summary>
    public float Height_Min = 0.3f;
    public float Height_Max = 0.7f;
    public float Height_Total;
    /// <summary>A finger is on the strip; set by the strip's press handler.</summary>
    public bool Touch_Enable;
    /// <summary>The finger in viewport coordinates.</summary>
    public Vector2 Pos_Touch;
    public int ZoomValue;

    protected override void Awake() => myScript = this;

    protected override void OnDestroy()
    {
        if (myScript == this) myScript = null;
    }

    protected override void Start() => Height_Total = Height_Max - Height_Min;

    protected override void Update()
    {
        if (!Touch_Enable) return;
        var input = World.Input;
        Vector2 p = ToViewport(input.PointerPosition);
        Pos_Touch = p;
        if (p.Y >= Height_Min && p.Y <= Height_Max && SliderObj != null)
        {
            var knob = SliderObj.Transform;
            float knobHeight = KnobViewportHeight(knob.Position.Y);
            ZoomValue = Height_Total != 0f ? (int)(2f * 10f * Height_Max * (knobHeight - Height_Min) / Height_Total) : 0;
            knob.Position = new Vector3(knob.Position.X, p.Y * ViewportHeight(), knob.Position.Z);
        }
        if (PrimaryPointerReleased(input)) Touch_Enable = false;
    }

    // The main camera draws the whole window, so its viewport is the screen.
    float ViewportHeight() => Math.Max(1, World.Screen.Height);

    float KnobViewportHeight(float worldY) => worldY / ViewportHeight();

    Vector2 ToViewport(Vector2 pixels)
    {
        float w = Math.Max(1, World.Screen.Width);
        return new Vector2(pixels.X / w, pixels.Y / ViewportHeight());
    }

    static bool PrimaryPointerReleased(InputState input)
    {
        if (input.GetKeyUp(Key.Mouse0)) return true;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.FingerId == 0 && (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)) return true;
        }
        return false;
    }
}
