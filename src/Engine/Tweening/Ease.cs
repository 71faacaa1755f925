namespace Engine.Tweening;

/// <summary>
/// Easing curves by number. Content stores the number, so the order is fixed: 0..20 are quadratic, cubic,
/// quartic, quintic, sine, exponential and circular, each in, out, in-out; then linear, spring, and
/// bounce, back and elastic (each in, out, in-out); 32 is punch.
/// </summary>
public enum Ease
{
    InQuad = 0,
    OutQuad = 1,
    InOutQuad = 2,
    InCubic = 3,
    OutCubic = 4,
    InOutCubic = 5,
    InQuart = 6,
    OutQuart = 7,
    InOutQuart = 8,
    InQuint = 9,
    OutQuint = 10,
    InOutQuint = 11,
    InSine = 12,
    OutSine = 13,
    InOutSine = 14,
    InExpo = 15,
    OutExpo = 16,
    InOutExpo = 17,
    InCirc = 18,
    OutCirc = 19,
    InOutCirc = 20,
    Linear = 21,
    Spring = 22,
    InBounce = 23,
    OutBounce = 24,
    InOutBounce = 25,
    InBack = 26,
    OutBack = 27,
    InOutBack = 28,
    InElastic = 29,
    OutElastic = 30,
    InOutElastic = 31,
    Punch = 32,
}

/// <summary>What a tween does when it reaches its end: stop, start over, or run back.</summary>
public enum LoopType
{
    None = 0,
    Loop = 1,
    PingPong = 2,
}

/// <summary>Which components of a vector a move or scale tween drives; the others are left alone.</summary>
[Flags]
public enum Axes
{
    X = 1,
    Y = 2,
    Z = 4,
    XY = X | Y,
    All = X | Y | Z,
}
