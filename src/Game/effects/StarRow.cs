using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.Effects;

/// <summary>A row of rating stars: the first <see cref="Lit"/> in gold, the rest dim; can pop them in one after another.</summary>
public sealed class StarRow : Component
{
    public const float PopSeconds = 0.35f;
    public const float PopStep = 0.25f;

    public Image[] Stars = Array.Empty<Image>();
    public Color LitColor = new(1f, 0.8f, 0.2f);
    public Color DimColor = new(1f, 1f, 1f, 0.16f);

    public int Lit { get; private set; }

    /// <summary>Lights <paramref name="count"/> stars; with <paramref name="popAfter"/> of 0 or more they grow in from that delay, one by one.</summary>
    public void Show(int count, float popAfter = -1f)
    {
        Lit = Math.Clamp(count, 0, Stars.Length);
        for (int i = 0; i < Stars.Length; i++)
        {
            var star = Stars[i];
            if (!star.Exists()) continue;
            star.Color = i < Lit ? LitColor : DimColor;
            var obj = star.SceneObject;
            Tween.KillAll(obj);
            obj.Transform.LocalScale = Vector3.One;
            if (popAfter >= 0f && i < Lit && obj.ActiveInHierarchy)
                Tween.ScaleFrom(obj, new Vector3(0f, 0f, 1f), PopSeconds, Axes.XY).SetEase(Ease.OutBack).SetDelay(popAfter + i * PopStep);
        }
    }
}
