/*
 * Each enabling or Restart call cancels the earlier tween, sets the starting alpha, then tweens
 * towards fadeAmount, with OnUpdateProcess writing each value to the graphic.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.Effects;

/// <summary>Fades its image (or text) in from clear or out from opaque to <see cref="fadeAmount"/>, keeping its colour.</summary>
public class FadeEffectHandler : Component
{
    public enum eFADE_MODE
    {
        FadeIn = 0,
        fadeOut = 1,
    }

    public eFADE_MODE _fademode = eFADE_MODE.FadeIn;
    /// <summary>Alpha reached at the end.</summary>
    public float fadeAmount = 1f;
    public float fadeTime = 0.5f;
    public float fadeDelay;

    TweenHandle tween;
    Graphic? graphic;
    Action<float>? onUpdate;

    protected override void OnEnable() => Restart();

    public void Restart()
    {
        tween.Cancel();
        graphic ??= GetComponent<Graphic>();
        if (graphic == null)
        {
            Log.Once("fade-nographic:" + Name, LogLevel.Warning, $"'{Name}' has a fade effect but no image to fade");
            return;
        }
        // The mode picks only the start: fadeOut with fadeAmount 0.2 runs from 1 to 0.2, while the
        // default fadeAmount of 1 leaves it opaque.
        float start = _fademode == eFADE_MODE.FadeIn ? 0f : 1f;
        // Sets the alpha at once, so the graphic doesn't keep its old one while fadeDelay runs.
        OnUpdateProcess(start);
        onUpdate ??= OnUpdateProcess;
        tween = Tween.ValueTo(SceneObject, start, fadeAmount, fadeTime, onUpdate).SetDelay(fadeDelay);
    }

    public void OnUpdateProcess(float value)
    {
        if (graphic != null) graphic.Color = graphic.Color.WithAlpha(value);
    }
}
