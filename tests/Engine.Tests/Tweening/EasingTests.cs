using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllCurves()
    {
        var data = new TheoryData<Ease>();
        for (int i = 0; i < Easing.CurveCount; i++) data.Add((Ease)i);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void EveryCurveStartsAtZeroAndEndsAtOneWithoutJumps(Ease curve)
    {
        float end = curve == Ease.Punch ? 0f : 1f;
        Assert.Equal(0f, Easing.Evaluate(curve, 0f), 1e-5f);
        Assert.Equal(end, Easing.Evaluate(curve, 1f), 1e-5f);
        // No special case at the ends may hide a formula that lands somewhere else.
        Assert.InRange(Easing.Evaluate(curve, 0.001f), -0.05f, 0.05f);
        Assert.InRange(Easing.Evaluate(curve, 0.999f), end - 0.05f, end + 0.05f);
        // Outside 0..1 the curve holds its end values.
        Assert.Equal(Easing.Evaluate(curve, 0f), Easing.Evaluate(curve, -3f));
        Assert.Equal(Easing.Evaluate(curve, 1f), Easing.Evaluate(curve, 7f));
        Assert.Equal(0f, Easing.Evaluate(curve, float.NaN), 1e-5f);
    }

    // Content stores the curve number, so the numbering is part of the data format.
    [Theory]
    [InlineData(0, Ease.InQuad)]
    [InlineData(5, Ease.InOutCubic)]
    [InlineData(12, Ease.InSine)]
    [InlineData(16, Ease.OutExpo)]
    [InlineData(20, Ease.InOutCirc)]
    [InlineData(21, Ease.Linear)]
    [InlineData(22, Ease.Spring)]
    [InlineData(24, Ease.OutBounce)]
    [InlineData(27, Ease.OutBack)]
    [InlineData(28, Ease.InOutBack)]
    [InlineData(31, Ease.InOutElastic)]
    [InlineData(32, Ease.Punch)]
    public void CurveNumbersAreFixed(int number, Ease curve)
    {
        Assert.Equal(number, (int)curve);
        Assert.Equal(Easing.Evaluate(curve, 0.3f), Easing.Evaluate(number, 0.3f));
    }

    // Each family's ease-out is its ease-in turned round: out(t) = 1 - in(1 - t).
    [Theory]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    public void EaseOutMirrorsEaseIn(Ease easeIn, Ease easeOut)
    {
        for (float t = 0.05f; t < 1f; t += 0.05f)
        {
            Assert.Equal(1f - Easing.Evaluate(easeIn, 1f - t), Easing.Evaluate(easeOut, t), 1e-4f);
        }
        // An ease-in starts slowly, an ease-out fast.
        Assert.True(Easing.Evaluate(easeIn, 0.25f) < 0.25f);
        Assert.True(Easing.Evaluate(easeOut, 0.25f) > 0.25f);
    }

    [Theory]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutBounce)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    public void InOutCurvesAreSymmetricAboutTheMiddle(Ease curve)
    {
        Assert.Equal(0.5f, Easing.Evaluate(curve, 0.5f), 1e-4f);
        for (float t = 0.05f; t < 0.5f; t += 0.05f)
        {
            Assert.Equal(1f - Easing.Evaluate(curve, 1f - t), Easing.Evaluate(curve, t), 1e-4f);
        }
    }

    // (curve, goes above 1, goes below 0)
    [Theory]
    [InlineData(Ease.Spring, true, false)]
    [InlineData(Ease.InBack, false, true)]
    [InlineData(Ease.OutBack, true, false)]
    [InlineData(Ease.InOutBack, true, true)]
    [InlineData(Ease.InElastic, false, true)]
    [InlineData(Ease.OutElastic, true, false)]
    [InlineData(Ease.InOutElastic, true, true)]
    [InlineData(Ease.OutBounce, false, false)]
    [InlineData(Ease.OutExpo, false, false)]
    [InlineData(Ease.Linear, false, false)]
    public void OvershootingCurves(Ease curve, bool above, bool below)
    {
        float max = float.MinValue, min = float.MaxValue;
        for (int i = 0; i <= 1000; i++)
        {
            float v = Easing.Evaluate(curve, i / 1000f);
            max = MathF.Max(max, v);
            min = MathF.Min(min, v);
        }
        Assert.Equal(above, max > 1.001f);
        Assert.Equal(below, min < -0.001f);
    }

    [Fact]
    public void PunchSwingsOutToFullAmountThenBackAndSettles()
    {
        float max = 0f, min = 0f;
        int maxAt = 0;
        for (int i = 0; i <= 1000; i++)
        {
            float v = Easing.Evaluate(Ease.Punch, i / 1000f);
            if (v > max) { max = v; maxAt = i; }
            min = MathF.Min(min, v);
        }
        Assert.InRange(max, 0.99f, 1.0001f);
        Assert.True(maxAt < 200, "the punch peaks early");
        Assert.True(min < -0.2f, "the punch swings back past rest");
        Assert.InRange(Easing.Evaluate(Ease.Punch, 0.95f), -0.05f, 0.05f);
    }

    [Fact]
    public void AnUnknownCurveNumberEasesLinearly()
    {
        Assert.Equal(0.3f, Easing.Evaluate(99, 0.3f), 1e-5f);
        Assert.False(Easing.IsDefined((Ease)33));
    }
}
