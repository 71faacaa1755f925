/*
 * NativeShareLink builds the store address from the application's identifier and passes it to the
 * share sheet under the product name; an exception from the sheet is logged and does not reach the
 * caller.
 */
using Engine;

namespace Game.Monetisation;

/// <summary>Shares the game's store page through the system's share sheet.</summary>
public class NativeShareHandler : Component
{
    public const string ShareText = "All New Exciting Game";

    [ThreadStatic] public static NativeShareHandler? Instance;

    /// <summary>The link last shared.</summary>
    public string appUrl = "";

    public void NativeShareLink()
    {
        var app = World.Platform.Application;
        // Stored before sharing, so it holds the link even when the sheet throws.
        appUrl = StorePages.WebPage(app.Identifier);
        try
        {
            World.Platform.ShareSheet.Share(app.ProductName, ShareText + "\n" + appUrl);
        }
        catch (Exception e)
        {
            Log.Exception(e, "share sheet");
        }
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
