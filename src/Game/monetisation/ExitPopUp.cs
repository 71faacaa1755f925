/*
 * Update turns a back press into opening or closing: OpenPrompt shows one of three panels and
 * stops the clock, NoClick hides them and lets it run again. isNativeExitOpened decides which of
 * the two a press runs, and IsTimeScalezeroAlready carries the clock's state from opening to
 * closing. The ad picture is set separately by SetExitAdTexture, for the orientation at the time
 * of that call.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Rewards;

namespace Game.Monetisation;

/// <summary>The exit prompt raised by the back key; it stops the clock while open unless it was already stopped.</summary>
public class ExitPopUp : Component
{
    [ThreadStatic] public static ExitPopUp? instance;

    public SceneObject? PopUp_Ad_Landscape;
    public SceneObject? PopUp_Ad_Portrait;
    public SceneObject? PopUp_NoAd;
    public bool isNativeExitOpened;
    public Image? ExitAdImg_L;
    public Image? ExitAdImg_P;
    /// <summary>The game clock was already stopped when the prompt opened.</summary>
    public bool IsTimeScalezeroAlready;

    Texture? spriteTexture;
    Sprite? exitAdSprite;

    public void SetExitAdTexture()
    {
        // Only loaded configs with ads off stop the method; while Configs is null it goes on.
        if (AdCalls.Configs is { } configs && configs.IsAdsOn != 1) return;
        var texture = AdCalls.ExitAdTexture;
        if (texture == null) return;
        // The sprite is rebuilt only when the texture object changes, but it is assigned on every
        // call because the orientation may now select the other image.
        if (spriteTexture != texture)
        {
            spriteTexture = texture;
            exitAdSprite = new Sprite("ExitAd", texture);
        }
        var target = AdCalls.IsLandscape ? ExitAdImg_L : ExitAdImg_P;
        if (target != null) target.Sprite = exitAdSprite;
    }

    protected override void Update()
    {
        if (!Input.BackPressed) return;
        if (isNativeExitOpened) NoClick();
        else OpenPrompt();
    }

    /// <summary>
    /// Call it only while the prompt is closed: a second call would find the clock at 0, set
    /// IsTimeScalezeroAlready and make NoClick leave the game stopped.
    /// </summary>
    public void OpenPrompt()
    {
        HideAll();
        if (AdCalls.ExitAdTexture != null)
        {
            PopUpMotion.Show(AdCalls.IsLandscape ? PopUp_Ad_Landscape : PopUp_Ad_Portrait, true);
        }
        else if (PopUp_NoAd.Exists())
        {
            PopUp_NoAd.SetActive(true);
            PopUp_NoAd.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
        isNativeExitOpened = true;
        var clock = World.Clock;
        // Opened at scale 1, the flag is false and NoClick returns to 1; opened at 0, the flag is
        // true and NoClick leaves 0, so another pause survives the prompt.
        if (clock.TimeScale == 0f)
        {
            IsTimeScalezeroAlready = true;
        }
        else
        {
            IsTimeScalezeroAlready = false;
            clock.TimeScale = 0f;
        }
    }

    public void NoClick()
    {
        HideAll();
        isNativeExitOpened = false;
        if (!IsTimeScalezeroAlready) World.Clock.TimeScale = 1f;
    }

    public void YesClick()
    {
        var lifecycle = World.Platform.Lifecycle;
        lifecycle.MoveToBackground();
        lifecycle.Quit();
    }

    public void ExitAdClick()
    {
        // Missing configs give an empty link, which opens nothing; the prompt stays open either
        // way.
        string link = AdCalls.Configs?.ExitAdLinkTo ?? "";
        if (link.Length > 0) World.Platform.OpenLink(link);
    }

    void HideAll()
    {
        PopUpMotion.Show(PopUp_Ad_Landscape, false);
        PopUpMotion.Show(PopUp_Ad_Portrait, false);
        PopUpMotion.Show(PopUp_NoAd, false);
    }

    protected override void Awake()
    {
        instance = this;
        HideAll();
        IsTimeScalezeroAlready = false;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
