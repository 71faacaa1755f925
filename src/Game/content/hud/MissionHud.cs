/*
 * Builds the mission read-outs once under the given root and hands them over by filling in fields
 * of the UIcontrol; nothing here updates them afterwards. Build starts with TopBar, then makes the
 * captions and the fade cover, leaves those hidden, and ends with Sounds, which puts two audio
 * sources on the UIcontrol's own object. Texts that change during play start empty or as
 * placeholders.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game.Content.Scope;
using Game.Content.Sounds;
using Game.Effects;
using Game.Mission;
using Game.Content.Ui;

namespace Game.Content.Hud;

/// <summary>
/// The mission controller's read-outs on the HUD canvas: countdown and target counter at the top, the objective
/// under them, the failure cause, head-shot, boss and helicopter captions, the view's fade-in cover, the
/// per-gun scope pictures and the interface sounds.
/// </summary>
public static class MissionHud
{
    public const float HeadShotSeconds = 1.5f;
    public const float AlertSeconds = 3f;

    public static readonly string[] LoadingTips =
    [
        "TIP: HEAD SHOTS PAY DOUBLE",
        "TIP: ZOOM IN BEFORE YOU FIRE",
        "TIP: NEVER HIT A CIVILIAN",
        "TIP: STOP THE TRUCKS BEFORE THEY ESCAPE",
    ];

    public static void Build(Transform root, UIcontrol ui)
    {
        TopBar(root, ui);

        // Built by hand instead of with HudUi.Caption, which returns only the box: the failure
        // text is filled in later, so its label has to be kept as well.
        var cause = UiKit.Anchored("Causetextobj", root, new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(820f, 96f));
        UiKit.Fill(cause, new Color(0.35f, 0.03f, 0.03f, 0.78f));
        ui.Levelcausetext = UiKit.Label(cause.Transform, "Levelcausetext", "", 34, Vector2.Zero, new Vector2(800f, 90f), color: HudUi.Ink);
        ui.Causetextobj = cause.SceneObject;
        cause.SceneObject.SetActive(false);

        ui.Headshotobj = HudUi.Caption(root, "Headshotobj", "HEAD SHOT!", 170f, 52, HudUi.Accent);
        ui.Headshotobj.AddComponent<Disableit>().Timedelay = HeadShotSeconds;
        // This caption and BossTxt get no Disableit, so no timer is attached here to end them; the
        // head-shot and helicopter captions have one.
        ui.FinalHeadShot = HudUi.Caption(root, "FinalHeadShot", "HEAD SHOT!", 200f, 72, HudUi.Accent);
        ui.BossTxt = HudUi.Caption(root, "BossTxt", "THE BOSS IS MAKING A RUN FOR IT!", 110f, 36, HudUi.Alarm, backed: true);
        ui.Chopperalertmessageobj = HudUi.Caption(root, "Chopperalertmessageobj", "HELICOPTER INCOMING!", 110f, 36, HudUi.Alarm, backed: true);
        ui.Chopperalertmessageobj.AddComponent<Disableit>().Timedelay = AlertSeconds;

        // Reads back the fields set above, so it must run after all five are assigned. A new
        // caption needs adding to this list to get the same component.
        foreach (var caption in new[] { ui.Causetextobj, ui.Headshotobj, ui.FinalHeadShot, ui.BossTxt, ui.Chopperalertmessageobj })
            caption.AddComponent<TutorialBannerYield>();

        var fade = UiKit.Stretched("GunFadeObj", root);
        UiKit.Fill(fade, Color.Black);
        fade.SceneObject.AddComponent<CoverFade>();
        ui.GunFadeObj = fade.SceneObject;
        fade.SceneObject.SetActive(false);

        // Slot i holds the picture for gun i + 1: gun 1 is in slot 0 and gun 15 in slot 14. The
        // length is written out here, so a change in the number of guns has to be made here too.
        var scopes = new Sprite[15];
        for (int i = 0; i < scopes.Length; i++) scopes[i] = ScopeOverlayBuilder.SpriteOf(ScopeOverlayBuilder.StyleOf(i + 1));
        ui.Allsniperscopes = scopes;
        ui.RandomLoadingtexts = LoadingTips;
        Sounds(ui);
    }

    static void TopBar(Transform root, UIcontrol ui)
    {
        var bar = UiKit.Anchored("TopBar", root, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(320f, 60f));
        UiKit.Fill(bar, HudUi.Panel);
        // The two columns are 140 wide and centred at -80 and 80, so they span -150 to -10 and 10
        // to 150 inside a bar reaching from -160 to 160.
        UiKit.Label(bar.Transform, "TimeCaption", "TIME", 14, new Vector2(-80f, 17f), new Vector2(140f, 20f), color: HudUi.Accent);
        ui.Timertext = UiKit.Label(bar.Transform, "Timertext", "", 32, new Vector2(-80f, -7f), new Vector2(140f, 38f), color: HudUi.Ink);
        UiKit.Label(bar.Transform, "TargetCaption", "TARGETS", 14, new Vector2(80f, 17f), new Vector2(140f, 20f), color: HudUi.Accent);
        ui.Targettext = UiKit.Label(bar.Transform, "Targettext", "0 / 0", 32, new Vector2(80f, -7f), new Vector2(140f, 38f), color: HudUi.Ink);

        // Narrow enough to clear the level caption on the right; the longest objectives take four lines.
        var objective = UiKit.Anchored("Objective", root, new Vector2(0.5f, 1f), new Vector2(0f, -115f), new Vector2(680f, 68f));
        UiKit.Fill(objective, new Color(0.05f, 0.06f, 0.07f, 0.35f));
        ui.LevelObjectivetext = UiKit.Label(objective.Transform, "LevelObjectivetext", "", 16, Vector2.Zero, new Vector2(670f, 66f), color: new Color(1f, 1f, 1f, 0.92f));
        objective.SceneObject.AddComponent<ObjectiveStrip>();
    }

    static void Sounds(UIcontrol ui)
    {
        var obj = ui.SceneObject;
        // Two sources, because looping and the 0.35 volume belong to the ambience alone. Neither
        // plays on awake, so the ambience has its clip ready but waits to be started.
        ui.Othersoundsource = obj.AddComponent<AudioSource>();
        ui.Othersoundsource.PlayOnAwake = false;
        ui.Ambiencesource = obj.AddComponent<AudioSource>();
        ui.Ambiencesource.PlayOnAwake = false;
        ui.Ambiencesource.Loop = true;
        ui.Ambiencesource.Volume = 0.35f;
        ui.Ambiencesource.Clip = SoundBank.Get(SoundNames.Ambience);
        var zoom = SoundBank.Get(SoundNames.ScopeZoom);
        var click = SoundBank.Get(SoundNames.ButtonClick);
        // Position is the only key to these clips: 0 and 1 zoom, 2 win, 3 fail, 4 page, 5 and 6
        // click. The repeats keep the later positions in place, so don't merge or reorder them.
        ui.Othersoundclips =
        [
            zoom, zoom, SoundBank.Get(SoundNames.WinJingle), SoundBank.Get(SoundNames.FailJingle),
            SoundBank.Get(SoundNames.PageWhoosh), click, click,
        ];
    }
}
