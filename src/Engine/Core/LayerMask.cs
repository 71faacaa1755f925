namespace Engine;

/// <summary>Layers are numbered 0..31; a mask has bit n set for layer n.</summary>
public static class LayerMask
{
    public const int Everything = ~0;
    public const int Nothing = 0;
    public const int DefaultLayer = 0;
    public const int IgnoreRaycastLayer = 2;
    public const int UiLayer = 5;

    public static int Of(params int[] layers)
    {
        int mask = 0;
        foreach (int l in layers) mask |= 1 << l;
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
