namespace Game.Monetisation;

/// <summary>The build's ad-unit identifiers, one per format; the host may replace them from its settings before the first scene.</summary>
public static class AdUnitIds
{
    public static string Interstitial { get; set; } = "longshot-interstitial-1";
    public static string Rewarded { get; set; } = "longshot-rewarded-1";
    public static string Banner { get; set; } = "longshot-banner-1";
    public static string AppOpen { get; set; } = "longshot-appopen-1";
}
