/*
 * Polls Upgradepage.CheckCash each frame and rewrites the label only when the number has changed.
 */
using Engine;
using Engine.UI;

namespace Game.Frontend;

/// <summary>Keeps a label showing the older cash balance.</summary>
public sealed class LegacyCashLabel : Component
{
    Text? label;
    /// <summary>
    /// A start value no ordinary balance has, so the first one read is written.
    /// </summary>
    int shown = int.MinValue;

    protected override void Awake() => label = GetComponent<Text>();

    protected override void Update()
    {
        int cash = Upgradepage.CheckCash();
        if (label == null || cash == shown) return;
        shown = cash;
        label.Content = cash.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
