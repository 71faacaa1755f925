/*
 * Builds the demo's canvas in code and keeps its changing parts up to date. Build creates the
 * objects through Element, hands those that change to a DemoInterfaceState component, and then
 * connects that component to the button and slider events. Its handlers write the click count and
 * the slider percentage to the preference store and refresh the labels and fills. The references
 * must be assigned before Build's closing SliderChanged call, because the handlers silently skip
 * whatever is still null.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Desktop.Demo;

/// <summary>The demo's canvas: a title, a button that counts its clicks, a slider, two fills that follow the slider, and the map.</summary>
public static class DemoInterface
{
    public const string ClicksKey = "DemoClicks";
    public const string SliderKey = "DemoSliderPercent";
    /// <summary>Centre of the button on the reference layout (canvas centre origin, y up).</summary>
    public static readonly Vector2 ButtonCentre = new(-480f, 280f);
    public static readonly Vector2 ButtonSize = new(220f, 64f);
    public static readonly Color ButtonColor = new(0.2f, 0.45f, 0.85f);
    public static readonly Vector2 SliderCentre = new(-480f, 190f);
    public static readonly Vector2 SliderSize = new(300f, 24f);

    /// <summary>The map image on the reference layout.</summary>
    public static readonly Vector2 MapCentre = new(510f, 230f);
    public static readonly Vector2 MapSize = new(200f, 200f);

    /// <summary>
    /// The map texture is the one the scene's map camera draws into; with null the canvas is built
    /// without a map image.
    /// </summary>
    public static void Build(World world, Engine.Rendering.RenderTexture? map)
    {
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<RectTransform>();

        var title = Element(canvasObj, "Title", new Vector2(0f, 320f), new Vector2(700f, 50f));
        var titleText = title.SceneObject.AddComponent<Text>();
        titleText.Content = "Longshot engine demo";
        titleText.FontSize = 36;
        titleText.Bold = true;
        titleText.Alignment = TextAnchor.MiddleCenter;

        var buttonRect = Element(canvasObj, "Button", ButtonCentre, ButtonSize);
        var buttonImage = buttonRect.SceneObject.AddComponent<Image>();
        buttonImage.Color = ButtonColor;
        var button = buttonRect.SceneObject.AddComponent<Button>();
        // The label is a child of the button with the same size and no offset, so the centred text
        // lands in the middle of the button.
        var label = Element(buttonRect.SceneObject, "Label", Vector2.Zero, ButtonSize);
        var labelText = label.SceneObject.AddComponent<Text>();
        labelText.Content = "Clicks: 0";
        labelText.FontSize = 26;
        labelText.Alignment = TextAnchor.MiddleCenter;

        var slider = BuildSlider(canvasObj);
        // The slider's right edge is at -480 + 150 = -330. The label's centre is 60 further, at
        // -270, and with a width of 100 its left edge is at -320, which leaves a gap of 10.
        var valueRect = Element(canvasObj, "Slider Value", SliderCentre + new Vector2(SliderSize.X * 0.5f + 60f, 0f), new Vector2(100f, 30f));
        var valueText = valueRect.SceneObject.AddComponent<Text>();
        valueText.FontSize = 22;
        valueText.Alignment = TextAnchor.MiddleLeft;

        var radial = Element(canvasObj, "Radial Fill", new Vector2(540f, -250f), new Vector2(120f, 120f)).SceneObject.AddComponent<Image>();
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = 2;
        radial.Color = new Color(1f, 0.75f, 0.1f);
        var bar = Element(canvasObj, "Bar Fill", new Vector2(0f, -320f), new Vector2(400f, 20f)).SceneObject.AddComponent<Image>();
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.Color = new Color(0.9f, 0.2f, 0.2f);

        if (map != null)
        {
            var mapImage = Element(canvasObj, "Map", MapCentre, MapSize).SceneObject.AddComponent<Image>();
            mapImage.Sprite = new Engine.Rendering.Sprite("map", map);
            // The image takes no pointer hits, so a drag that starts on the map still turns the
            // camera; DragLook ignores drags whose press landed on the interface.
            mapImage.RaycastTarget = false;
        }

        var soundRect = Element(canvasObj, "Sound Bank", new Vector2(0f, -270f), new Vector2(900f, 34f));
        var soundText = soundRect.SceneObject.AddComponent<Text>();
        soundText.FontSize = 22;
        soundText.Alignment = TextAnchor.MiddleCenter;
        // Label is set before the component is added because the browser's Awake already writes
        // its first line there, and without a label it writes nothing.
        soundRect.SceneObject.AddComponent(new SoundBankBrowser { Label = soundText });

        var state = canvasObj.AddComponent<DemoInterfaceState>();
        state.Label = labelText;
        state.ValueText = valueText;
        state.Radial = radial;
        state.Bar = bar;
        state.Slider = slider;
        state.Blip = canvasObj.AddComponent<Engine.Audio.AudioSource>();
        state.Blip.PlayOnAwake = false;
        state.BlipClip = BlipClip();
        button.OnClick.AddListener(state.Clicked);
        slider.OnValueChanged.AddListener(state.SliderChanged);
        // The store holds whole percent while the slider works in fractions: a stored 75 gives
        // 0.75, and a missing key gives 0.5.
        slider.Value = world.Prefs.GetInt(SliderKey, 50) / 100f;
        // Called directly so that the value text and both fills match the slider from the start,
        // whether or not the assignment above raised the event.
        state.SliderChanged(slider.Value);
    }

    /// <summary>A short falling tone for the button.</summary>
    static Engine.Audio.AudioClip BlipClip()
    {
        const int Rate = 22050;
        // A tenth of a second: 2205 samples.
        var samples = new float[Rate / 10];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            // The phase is 880t - 2000t², whose rate of change is 880 - 4000t, so the pitch falls
            // from 880 Hz to 480 Hz over the 0.1 s. The last factor fades the tone evenly towards
            // zero, so it does not end in an audible click.
            samples[i] = 0.3f * MathF.Sin(2f * MathF.PI * (880f - 2000f * t) * t) * (1f - (float)i / samples.Length);
        }
        return new Engine.Audio.AudioClip("demo-blip", samples, 1, Rate);
    }

    static Slider BuildSlider(SceneObject canvasObj)
    {
        var rect = Element(canvasObj, "Slider", SliderCentre, SliderSize);
        var track = rect.SceneObject.AddComponent<Image>();
        track.Color = new Color(0.15f, 0.15f, 0.18f);
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = null;

        var fillArea = Element(rect.SceneObject, "Fill Area", Vector2.Zero, Vector2.Zero);
        fillArea.Stretch();
        var fill = Element(fillArea.SceneObject, "Fill", Vector2.Zero, Vector2.Zero);
        fill.Stretch();
        fill.SceneObject.AddComponent<Image>().Color = new Color(0.3f, 0.8f, 0.4f);

        var handleArea = Element(rect.SceneObject, "Handle Area", Vector2.Zero, Vector2.Zero);
        handleArea.Stretch();
        var handle = Element(handleArea.SceneObject, "Handle", Vector2.Zero, Vector2.Zero);
        handle.Stretch();
        // Set after Stretch so that these values are the ones that remain.
        handle.SizeDelta = new Vector2(20f, 16f);
        var handleImage = handle.SceneObject.AddComponent<Image>();
        handleImage.Color = new Color(0.95f, 0.95f, 0.95f);

        slider.FillRect = fill;
        slider.HandleRect = handle;
        // The handle's image is the target graphic, not the track's, so it can only be assigned
        // once the handle has been built.
        slider.TargetGraphic = handleImage;
        return slider;
    }

    /// <summary>
    /// Creates a child of the parent and returns its RectTransform, through which callers reach the
    /// new object to add a Text, an Image or children of its own.
    /// </summary>
    static RectTransform Element(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }
}

/// <summary>Keeps the demo's button count and slider value, in the labels and in the preference store.</summary>
public sealed class DemoInterfaceState : Component
{
    public Text? Label { get; set; }
    public Text? ValueText { get; set; }
    public Image? Radial { get; set; }
    public Image? Bar { get; set; }
    public Slider? Slider { get; set; }
    /// <summary>
    /// Set only by Clicked, so it is 0 until the first click after the canvas is built.
    /// </summary>
    public int Clicks { get; private set; }
    public Engine.Audio.AudioSource? Blip { get; set; }
    public Engine.Audio.AudioClip? BlipClip { get; set; }

    public void Clicked()
    {
        // Counts on from the stored number, not from the property, so the count continues across
        // runs: a stored 4 becomes 5.
        Clicks = World.Prefs.GetInt(DemoInterface.ClicksKey, 0) + 1;
        World.Prefs.SetInt(DemoInterface.ClicksKey, Clicks);
        if (Label != null) Label.Content = "Clicks: " + Clicks;
        Blip?.PlayOneShot(BlipClip);
    }

    public void SliderChanged(float value)
    {
        // Rounded first because the cast alone cuts off the fraction: 0.666 gives 67, not 66. The
        // fills below take the unrounded value and so follow the slider more finely than the
        // label.
        int percent = (int)MathF.Round(value * 100f);
        World.Prefs.SetInt(DemoInterface.SliderKey, percent);
        if (ValueText != null) ValueText.Content = percent + " %";
        if (Radial != null) Radial.FillAmount = value;
        if (Bar != null) Bar.FillAmount = value;
    }
}
