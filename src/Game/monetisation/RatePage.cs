/*
 * Runs the rating dialogue: Open clears the stars, StarClick fills them and picks which of the two
 * buttons may be pressed, and RateClick or ThankYouClick ends it. Both endings store the IsRated
 * flag, tell the subscribers and close, but only RateClick opens the store page.
 */
using Engine;
using Engine.UI;
using Game.Rewards;
using Game.State;

namespace Game.Monetisation;

/// <summary>The rate prompt: stars, then the store for a high rating or a thank-you for a low one.</summary>
public class RatePage : Component
{
    /// <summary>Told once the player has rated or declined.</summary>
    public delegate void RateSuccessCheck();

    public const int HighRating = 4;

    [ThreadStatic] public static RatePage? instance;

    public SceneObject? PopUp;
    /// <summary>The filled-star images, in star order.</summary>
    public Image[] FillStars = Array.Empty<Image>();
    public Button? RateBtn;
    public Button? ThankYouBtn;
    /// <summary>Set with the scene.</summary>
    public Text? Desc;

    [field: ThreadStatic] public static event RateSuccessCheck? RateSuccessCallBack;

    public void Open()
    {
        SceneObject.SetActive(true);
        foreach (var star in FillStars) ShowGraphic(star, false);
        ShowButton(RateBtn, true);
        ShowButton(ThankYouBtn, true);
        PopUpMotion.SlideInFromTop(PopUp);
    }

    /// <summary>
    /// A click on 3 fills the stars at indexes 0 to 2 and shows the thank-you button; a click on 4
    /// reaches HighRating and shows the rate button instead.
    /// </summary>
    public void StarClick(int StarCount)
    {
        ShowButton(RateBtn, false);
        ShowButton(ThankYouBtn, false);
        for (int i = 0; i < FillStars.Length; i++) ShowGraphic(FillStars[i], i < StarCount);
        if (StarCount >= HighRating) ShowButton(RateBtn, true);
        else ShowButton(ThankYouBtn, true);
    }

    public void RateClick()
    {
        // Stored before the subscribers are told, so one that reads the flag already finds it set.
        ProgressStore.SetBoolText(ProgressKeys.IsRated, true);
        StorePages.OpenGamePage();
        NotifyRated();
        Close();
    }

    public void ThankYouClick()
    {
        ProgressStore.SetBoolText(ProgressKeys.IsRated, true);
        NotifyRated();
        Close();
    }

    public void Close() => SceneObject.SetActive(false);

    static void NotifyRated()
    {
        var subscribers = RateSuccessCallBack;
        if (subscribers == null) return;
        // Calling the subscribers one by one keeps an exception in one from stopping the others or
        // the Close that follows.
        foreach (RateSuccessCheck subscriber in subscribers.GetInvocationList())
        {
            try { subscriber(); }
            catch (Exception e) { Log.Exception(e, "rate subscriber"); }
        }
    }

    static void ShowGraphic(Graphic? graphic, bool visible)
    {
        if (graphic.Exists()) graphic.SceneObject.SetActive(visible);
    }

    static void ShowButton(Button? button, bool visible)
    {
        if (button.Exists()) button.SceneObject.SetActive(visible);
    }

    protected override void Awake()
    {
        instance = this;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // A page destroyed after a newer one has registered must not clear the newer one's
        // reference.
        if (instance == this) instance = null;
    }
}
