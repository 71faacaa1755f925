using Game.Monetisation;

namespace Game.Tests.Monetisation;

public class InterstitialPacingTests
{
    static int[] L(string csv) => csv.Length == 0 ? Array.Empty<int>() : csv.Split(',').Select(int.Parse).ToArray();

    [Theory]
    [InlineData(-1, 1, "1,0,1", "0,0,0", 0)] // nothing chosen yet: the first slot
    [InlineData(0, 1, "1,0,1", "0,0,0", 1)]
    [InlineData(2, 1, "1,0,1", "0,0,0", 0)] // wraps round
    [InlineData(1, 1, "1,0,1", "0,1,0", 0)] // the kind has priority: always the first slot
    [InlineData(1, 2, "1,0,1", "0,0", 0)]   // a missing priority flag counts as priority
    [InlineData(1, 0, "1,0,1", "0", 2)]     // only the kind's own flag matters
    [InlineData(3, 1, "", "0,0,0", 0)]      // empty rotation
    public void TheRotationMovesOnOnlyWithoutPriority(int index, int slot, string rotation, string priority, int expected) =>
        Assert.Equal(expected, InterstitialPacing.Next(index, slot, L(rotation), L(priority)));

    [Theory]
    [InlineData(0, 130f, 100f, 30f, 3, 3, true)]  // exactly the delay later, on the first level with ads
    [InlineData(0, 129.9f, 100f, 30f, 3, 3, false)]
    [InlineData(0, 130f, 100f, 30f, 2, 3, false)] // a level before the first with ads
    [InlineData(-1, 500f, 100f, 30f, 9, 0, false)] // no slot chosen
    [InlineData(0, 0f, -30f, 30f, 0, 0, true)]    // the clock restarted at minus the delay: the first attempt is due at once
    public void AnAttemptIsDueAfterTheDelay_FromTheStartLevel(int index, float now, float last, float delay, int level, int start, bool due) =>
        Assert.Equal(due, InterstitialPacing.IsDue(index, 3, now, last, delay, level, start));

    [Fact]
    public void NoAttemptWithAnEmptyRotation() =>
        Assert.False(InterstitialPacing.IsDue(0, 0, 1000f, 0f, 0f, 5, 0));

    [Theory]
    [InlineData("1,0,1", 0, true)]
    [InlineData("1,0,1", 1, false)]
    [InlineData("1,0,1", 3, false)]
    [InlineData("1,0,1", -1, false)]
    public void OnlySlotsMarkedOneAreOurs(string rotation, int index, bool ours) =>
        Assert.Equal(ours, InterstitialPacing.IsOurs(L(rotation), index));

    [Theory]
    [InlineData("", true)]
    [InlineData("1,0,0", false)]
    [InlineData("0,1,1", true)]
    public void TheFirstPriorityFlagPinsTheInterstitialSlotAfterAnAttempt(string priority, bool movesOn) =>
        Assert.Equal(movesOn, InterstitialPacing.MovesOnAfterAttempt(L(priority)));
}
