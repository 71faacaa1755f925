using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Audio;
using Game.Monetisation;
using Game.State;
using Game.Weapons;

namespace Game.Mission;

/// <summary>What the game scene's pages share: button sound, leaving for another scene, level events, the entrance motion.</summary>
internal static class PageActions
{
    public const string MenuScene = "0_Menu";
    /// <summary>Resting y offsets of the outcome pages' title bar and back button on the reference layout.</summary>
    public const float TitleBarOffset = 140f;
    public const float BackBtnOffset = -15f;
    public const float TitleBarStartY = 500f;

    public static void ButtonSound()
    {
        var sounds = AudioClipManager.Instance;
        if (sounds.Exists()) sounds.Play(MenuSounds.Button);
    }

    public static void PlayInGame(InGameSounds sound)
    {
        var sounds = AudioClipManager.Instance;
        if (sounds.Exists()) sounds.Play(sound, 1f);
    }

    /// <summary>Sends "Lvl_" + level + suffix when analytics is there.</summary>
    public static void LogLevelEvent(int level, string suffix) => FirebaseController.Send(FirebaseAnalytics_QX.LevelEvent(level, suffix));

    public static void LoadMenu() => Load(MenuScene);

    public static void ReloadActiveSceneByName() => Load(World.Current.Scenes.ActiveScene.Name);

    public static void Load(string scene)
    {
        if (!World.Current.Scenes.LoadScene(scene)) Log.Error($"the scene '{scene}' could not be loaded");
    }

    /// <summary>Normal time and sound again, as every way out of a pause must leave them.</summary>
    public static void RestoreTimeAndSound()
    {
        World.Current.Clock.TimeScale = 1f;
        Engine.Audio.AudioListener.Volume = 1f;
    }

    /// <summary>Whether the gun being played is owned (character gun - 1 of the unlocked-guns text is '1').</summary>
    public static bool CurrentGunOwned()
    {
        int gun = UIcontrol.CurrentGunNo < 1 ? 1 : UIcontrol.CurrentGunNo;
        string flags = StaticVariables.TotalUnlockedGuns;
        return gun <= flags.Length && flags[gun - 1] == '1';
    }

    /// <summary>A borrowed rocket launcher goes back when the gun played is not the player's own.</summary>
    public static void ReturnBorrowedLauncher()
    {
        if (!CurrentGunOwned()) playercontroller.isRocketLauncher = false;
    }

    /// <summary>
    /// The highest unlocked level being played unlocks the next and selects it, so the menu's PLAY goes on with the
    /// campaign; true when it did. After the last level the level just played stays selected.
    /// </summary>
    public static bool UnlockNextIfHighest()
    {
        int level = UIcontrol.Levelselected;
        if (level != StaticVariables.TotalUnlockedLvls) return false;
        StaticVariables.TotalUnlockedLvls = level + 1;
        if (level + 1 <= Content.Levels.LevelLibrary.LevelCount) StaticVariables.CurrentSelectedLevel = level + 1;
        return true;
    }

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static void SetText(Text? text, string content)
    {
        if (text.Exists()) text.Content = content;
    }

    /// <summary>Rest position on the reference layout from the element's pivot: ((p.x - 0.5) 1280, (p.y - 0.5) 720 + dy, 0).</summary>
    public static Vector3 RestPosition(RectTransform? rect, float dy)
    {
        if (!rect.Exists()) return Vector3.Zero;
        var p = rect.Pivot;
        return new Vector3((p.X - 0.5f) * 1280f, (p.Y - 0.5f) * 720f + dy, 0f);
    }

    /// <summary>Title bar drops in from the top; the three buttons grow one after another.</summary>
    public static void PlayEntrance(SceneObject? titleBar, Vector3 titleBarRest, SceneObject? first, SceneObject? second, SceneObject? third)
    {
        if (titleBar.Exists())
        {
            Tween.KillAll(titleBar);
            titleBar.Transform.LocalPosition = titleBarRest;
            Tween.MoveFrom(titleBar, new Vector3(titleBarRest.X, TitleBarStartY, titleBarRest.Z), 0.3f, Axes.Y).SetEase(Ease.OutBack);
        }
        Grow(first, 0.2f);
        Grow(second, 0.3f);
        Grow(third, 0.4f);
    }

    static void Grow(SceneObject? button, float delay)
    {
        if (!button.Exists()) return;
        Tween.KillAll(button);
        button.Transform.LocalScale = Vector3.One;
        Tween.ScaleFrom(button, new Vector3(0f, 0f, 1f), 0.4f, Axes.XY).SetEase(Ease.Spring).SetDelay(delay);
    }

    /// <summary>Counts a label up from one number to another over <paramref name="seconds"/>; the label ends on the exact value.</summary>
    public static void CountUp(Text? text, int from, int to, float seconds, string prefix = "")
    {
        if (text.Exists()) NumberCountUp.On(text).Run(from, to, seconds, prefix);
    }

    public static void SetNumber(Text? text, int value, string suffix = "")
    {
        if (text.Exists()) text.SetNumber(value, "", suffix);
    }

    public static SceneObject? ObjectOf(Button? button) => button.Exists() ? button.SceneObject : null;
}
