namespace Game.Content.Remote;

/// <summary>The reminder notifications of this build, one a day after the latest start.</summary>
public static class ReminderTexts
{
    public static readonly string[] All =
    [
        "Your rifle is zeroed and the city needs you. Back to the rooftop?",
        "New targets spotted downtown. One clean shot is all it takes.",
        "Your daily gift is waiting. Claim your coins!",
        "The hostages are counting on you, sniper.",
        "Upgrade your gun: your coins have been piling up.",
        "A convoy is on the move. Stop it before it escapes!",
        "Steady breath, steady aim. A new mission is ready.",
    ];
}
