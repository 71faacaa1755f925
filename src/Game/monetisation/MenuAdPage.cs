/*
 * Open schedules showMenuAd after AdCalls.MenuAdDelay seconds; showMenuAd then activates the
 * object, fades the picture in and brings up the close button. MenuAdClick opens the ad's link and
 * leaves through Close, so both ways out report the menu page. The animations ignore the time
 * scale and so run while the game clock is stopped.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Rewards;

namespace Game.Monetisation;

/// <summary>The full-screen menu ad; it cannot be closed during its first 2.5 s.</summary>
public class MenuAdPage : Component
{
    public const float CloseDelay = 2.5f;

    /// <summary>Shows the menu-ad picture.</summary>
    public Image? MenuAdImg;
    public Button? CloseBtn;

    [ThreadStatic] public static MenuAdPage? instance;

    /// <summary>The same page as <see cref="instance"/>; both names are in use.</summary>
    public static MenuAdPage? Instance => instance;

    Action<float>? setAlpha;
    Texture? spriteTexture;

    public void Open()
    {
        // Dropping the pending call makes a repeated Open restart the delay instead of showing the
        // page twice.
        CancelInvoke(nameof(showMenuAd));
        Invoke(nameof(showMenuAd), AdCalls.MenuAdDelay);
    }

    public void showMenuAd()
    {
        SceneObject.SetActive(true);
        if (MenuAdImg != null)
        {
            var texture = AdCalls.MenuAdTexture;
            // A sprite is created only while the image has none, so a picture already in place is
            // kept on later openings.
            if (MenuAdImg.Sprite == null && texture != null && spriteTexture != texture)
            {
                spriteTexture = texture;
                MenuAdImg.Sprite = new Sprite("MenuAd", texture);
            }
            Tween.KillAll(MenuAdImg.SceneObject);
            MenuAdImg.SetAlpha(0f);
            setAlpha ??= MenuAdImg.SetAlpha;
            Tween.ValueTo(MenuAdImg.SceneObject, 0f, 1f, 1f, setAlpha).SetIgnoreTimeScale();
        }
        if (CloseBtn != null)
        {
            var close = CloseBtn.SceneObject;
            Tween.KillAll(close);
            // Full scale is restored first, since a tween killed halfway would otherwise leave the
            // button at a partial size for ScaleFrom to end on.
            close.Transform.LocalScale = Vector3.One;
            // With the 2.5 s delay and 0.4 s of growth, the button reaches full size about 2.9 s
            // after the page shows.
            Tween.ScaleFrom(close, new Vector3(0f, 0f, 1f), 0.4f, Axes.XY).SetEase(Ease.Spring).SetDelay(CloseDelay).SetIgnoreTimeScale();
        }
    }

    public void MenuAdClick()
    {
        World.Platform.OpenLink(AdCalls.Configs?.MenuAdLinkTo);
        Close();
    }

    /// <summary>Hides the ad and reports the menu again, which brings the banner and the daily checks.</summary>
    public void Close()
    {
        // A show still waiting would otherwise reopen the page after it was closed.
        CancelInvoke(nameof(showMenuAd));
        SceneObject.SetActive(false);
        AdCalls.ReportPage(AdManager.PageType.Menu, 1, 0);
    }

    protected override void Awake()
    {
        instance = this;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
