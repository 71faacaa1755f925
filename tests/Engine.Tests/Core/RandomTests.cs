
/*
 * Checks that equal seeds give equal sequences, that integer ranges include both ends, and that
 * unit floats never round up to 1.
 */
namespace Engine.Tests.Core;

public class RandomTests
{
    [Fact]
    public void IntegerRangesIncludeBothEndsAndSeedsRepeat()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = a.Range(1, 4);
            // Both sources draw exactly once per pass; an extra draw on either would put them out
            // of step.
            Assert.Equal(v, b.Range(1, 4));
            Assert.InRange(v, 1, 4);
            seen.Add(v);
        }
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen.OrderBy(x => x));
        // Equal bounds are valid and leave one possible value.
        Assert.Equal(5, a.Range(5, 5));
    }

    [Fact]
    public void UnitValuesStayBelowOne()
    {
        // This seed's draw 229009 is within 2^-25 of 1: a double rounded to float would make it exactly 1.
        var r = new RandomSource(34);
        for (int i = 0; i < 230_000; i++)
        {
            float v = r.Value;
            if (!(v >= 0f && v < 1f)) Assert.Fail($"draw {i} gave {v}");
        }
    }
}
