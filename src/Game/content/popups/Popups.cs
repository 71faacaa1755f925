using System.Numerics;
using Engine;
using Game.Effects;
using Game.Monetisation;
using Game.Rewards;

namespace Game.Content.Popups;

/// <summary>Everything <see cref="Popups.BuildAll"/> made, for scenes and tests that need to reach a page.</summary>
public sealed class PopupSet
{
    public DailyGiftPage DailyGift = null!;
    public OfflineEarningsPage OfflineEarnings = null!;
    public WelcomeGiftPage WelcomeGift = null!;
    public GiftBoxPopUp GiftBox = null!;
    public CoinsAddedPopUp CoinsAdded = null!;
    public WatchToUnlockPopUp WatchToUnlock = null!;
    public RatePage Rate = null!;
    public SharePage Share = null!;
    public UpdatePopHandler Update = null!;
    public AdBreakPopHandler AdBreak = null!;
    public ExitPopUp Exit = null!;
    public MenuAdPage MenuAd = null!;
    public NativeShareHandler NativeShare = null!;
    public ToastHandler Toast = null!;
}

/// <summary>
/// The reward pop-ups, the engagement prompts and the menu ad, built on a 1280 x 720 canvas on
/// top of whatever the scene already has. Every page hides itself at creation; the ad manager opens them.
/// </summary>
public static class Popups
{
    public static PopupSet BuildAll(Transform canvas)
    {
        var world = World.Current;
        world.BeginCreation();
        try
        {
            var set = new PopupSet();
            var keepers = new SceneObject("RewardKeepers", canvas);
            // Keepers left by another world (a test's) do not count.
            if (!CallbacksController.instance.Exists() || CallbacksController.instance.World != world) keepers.AddComponent<CallbacksController>();
            if (!DateController.Instance.Exists() || DateController.Instance.World != world) keepers.AddComponent<DateController>();
            set.NativeShare = keepers.AddComponent<NativeShareHandler>();

            // Later siblings draw on top: the exit prompt and the ad break cover everything but the toast.
            RewardPopups.Build(canvas, set);
            PromoPopups.BuildMenuAd(canvas, set);
            EngagementPopups.Build(canvas, set);
            set.Toast = BuildToast(canvas);
            return set;
        }
        finally
        {
            world.EndCreation();
        }
    }

    static ToastHandler BuildToast(Transform canvas)
    {
        var toast = ToastBox.Build(canvas, "Toast", new Vector2(0f, 300f), new Vector2(620f, 64f), out var text);
        var handler = toast.AddComponent<ToastHandler>();
        handler.ToastTxt = text;
        toast.AddComponent<ToastDisplay>();
        return handler;
    }
}
