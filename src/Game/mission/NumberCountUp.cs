using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.Mission;

/// <summary>
/// Counts its label from one number to another, ending on the exact value. Added to the outcome pages' labels when
/// the pages are built, so the count at the end of a level builds no strings and no delegates.
/// </summary>
public sealed class NumberCountUp : Component
{
    Text? label;
    string prefix = "";
    int target;
    readonly Action<float> show;
    readonly Action finish;

    // Made with the counter, which may stay asleep on a hidden page until the page opens.
    public NumberCountUp()
    {
        show = v => label?.SetNumber((int)MathF.Round(v), prefix);
        finish = () => label?.SetNumber(target, prefix);
    }

    /// <summary>The counter on the label's object, added when it has none.</summary>
    public static NumberCountUp On(Text label)
    {
        var counter = label.SceneObject.GetComponent<NumberCountUp>() ?? label.SceneObject.AddComponent<NumberCountUp>();
        counter.label = label;
        return counter;
    }

    public void Run(int from, int to, float seconds, string prefixText)
    {
        if (label == null) return;
        prefix = prefixText;
        target = to;
        label.SetNumber(to, prefix);
        if (from == to || !label.SceneObject.ActiveInHierarchy) return;
        Tween.KillAll(label.SceneObject);
        label.SetNumber(from, prefix);
        Tween.ValueTo(label.SceneObject, from, to, seconds, show).SetEase(Ease.OutCubic).OnComplete(finish);
    }
}
