using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Audio;
using Game.Monetisation;

namespace Game.Frontend;

/// <summary>Resting places and entrance animations shared by the menu pages (1280 x 720 reference layout).</summary>
internal static class PageMotion
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>x = (pivot.x - 0.5) * 1280 + dx, y = (pivot.y - 0.5) * 720 + dy, z = 0.</summary>
    public static Vector3 RestingPosition(RectTransform? rect, float dx, float dy)
    {
        Vector2 p = rect != null && !rect.IsDestroyed ? rect.Pivot : new Vector2(0.5f);
        return new Vector3((p.X - 0.5f) * ReferenceWidth + dx, (p.Y - 0.5f) * ReferenceHeight + dy, 0f);
    }

    public static RectTransform? RectOf(SceneObject? obj) => obj?.GetComponent<RectTransform>();

    /// <summary>Stops the element's tweens, puts it at rest and slides it in from local x (or y) = <paramref name="from"/>.</summary>
    public static void MoveFrom(SceneObject? obj, Vector3 rest, Axes axis, float from, float time, float delay, Ease ease)
    {
        if (obj == null || obj.IsDestroyed) return;
        Tween.KillAll(obj);
        obj.Transform.LocalPosition = rest;
        Vector3 start = axis == Axes.X ? rest with { X = from } : rest with { Y = from };
        Tween.MoveFrom(obj, start, time, axis).SetEase(ease).SetDelay(delay);
    }

    /// <summary>Stops the element's tweens, sets unit scale and grows it from zero width and height.</summary>
    public static void ScaleIn(SceneObject? obj, float time, float delay, Ease ease)
    {
        if (obj == null || obj.IsDestroyed) return;
        Tween.KillAll(obj);
        obj.Transform.LocalScale = Vector3.One;
        Tween.ScaleFrom(obj, new Vector3(0f, 0f, 1f), time, Axes.XY).SetEase(ease).SetDelay(delay);
    }

    public static void Show(SceneObject? obj, bool shown)
    {
        if (obj != null && !obj.IsDestroyed) obj.SetActive(shown);
    }

    public static void ButtonSound() => AudioClipManager.Instance?.Play(MenuSounds.Button);

    public static void LogEvent(string name) => FirebaseController.Instance?.LogFirebaseEvent(name, "", "");

    public static void ReportPage(AdManager.PageType page) => AdManager.instance?.RunActions(page, 1, 0);

    public static void ReportAction(AdManager.Actiontype action) => AdManager.instance?.RunActions(action, 1, 0);

    public static void SetText(Text? label, int value)
    {
        if (label != null) label.Content = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static void SetText(Text? label, string value)
    {
        if (label != null) label.Content = value;
    }
}
