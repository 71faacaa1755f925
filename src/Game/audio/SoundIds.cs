namespace Game.Audio;

/// <summary>Sound ids of the menu pages, indexing <see cref="AudioClipManager.Sounds"/>.</summary>
public enum MenuSounds
{
    BG = 0,
    Button = 1,
    RestBtn = 2,
}

/// <summary>Sound ids of the game scene, indexing <see cref="AudioClipManager.Sounds"/> (<see cref="BG"/> plays the in-game music, clip 4).</summary>
public enum InGameSounds
{
    BG = 0,
    Button = 1,
    Win = 2,
    Fail = 3,
    PlayBG = 4,
}
