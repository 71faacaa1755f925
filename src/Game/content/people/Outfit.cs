using Engine;

namespace Game.Content.People;

public enum Headwear { None, Hair, Bald, PoliceCap, Fedora, HardHat, Beanie, SunHat }

/// <summary>How one kind of person looks: colours of skin, clothes and hair, and the few shapes that set a silhouette apart.</summary>
public sealed record Outfit
{
    public Color Skin { get; init; } = new(0.86f, 0.68f, 0.54f);
    public Color Hair { get; init; } = new(0.15f, 0.1f, 0.07f);
    public Headwear Head { get; init; } = Headwear.Hair;
    public Color HeadwearColor { get; init; } = new(0.1f, 0.1f, 0.12f);
    public Color Jacket { get; init; } = new(0.1f, 0.1f, 0.12f);
    /// <summary>Shirt front showing between the jacket's lapels; none for a closed top.</summary>
    public Color? Shirt { get; init; }
    public Color? Tie { get; init; }
    public Color Trousers { get; init; } = new(0.12f, 0.12f, 0.14f);
    public Color Shoes { get; init; } = new(0.06f, 0.05f, 0.05f);
    /// <summary>Forearms bare (short sleeves).</summary>
    public bool ShortSleeves { get; init; }
    /// <summary>Shins bare (shorts).</summary>
    public bool Shorts { get; init; }
    public bool Sunglasses { get; init; }
    public bool Blindfold { get; init; }
    /// <summary>Long coat hanging over the thighs.</summary>
    public bool LongCoat { get; init; }
    /// <summary>A heavier build: wider, with a belly.</summary>
    public bool Heavy { get; init; }
    /// <summary>A plate carrier over the chest: chest shots only wound.</summary>
    public bool Armoured { get; init; }
    /// <summary>Two bright bands across the torso (a hi-vis vest).</summary>
    public Color? Bands { get; init; }
    /// <summary>Colour of the cap, headset, bag and suitcase accessories.</summary>
    public Color Gear { get; init; } = new(0.14f, 0.16f, 0.22f);
}
