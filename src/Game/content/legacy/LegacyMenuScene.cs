/*
 * Assembles the classic front end in one pass: a camera, the gun showcase, the audio sources and a
 * single canvas holding the pages. Build creates the shared objects, calls each page's layout
 * class, then hands the Menupage and the mission page the references they need. Canvas children
 * stack in creation order, so the order of the calls is also the drawing order, from the backdrop
 * up to the loading panel. PageMotion is shared with the layout classes, which use it to give
 * their pages a state machine and a slide.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Menu;
using Game.Content.Sounds;
using Game.Effects;
using Game.Frontend;
using Game.Content.Ui;

namespace Game.Content.Legacy;

/// <summary>
/// The older front end, scene "Menu": the main menu, mission selection, the gun page with its 3D display and the
/// settings panel, over one shared background, with the menu's music, fade and button sound.
/// </summary>
public static class LegacyMenuScene
{
    public const string Name = "Menu";
    public const string CanvasName = "LegacyCanvas";

    public static void Build(World world)
    {
        _ = world;
        var view = new SceneObject("MenuCamera") { Tag = "MainCamera" }.AddComponent<Camera>();
        // An empty mask selects no layers, so this camera contributes only its background colour
        // and the canvas supplies the picture.
        view.CullingMask = 0;
        view.Background = new Color(0.03f, 0.04f, 0.06f);

        var showcase = GunShowcase.Build();
        var sounds = BuildSounds();

        var root = UiBuild.NewSceneCanvas(CanvasName);

        var background = UiKit.Stretched("Bgimage", root);
        var bgimage = UiKit.Fill(background, Color.White, MenuArt.Backdrop);
        var bganim = BuildAnimatedBackground(root);

        var menu = LegacyMenuLayout.Build(root);
        // Menupage is already attached when these fields are filled, so LegacyMenuLayout.Build
        // can't rely on any of them.
        menu.Bgimage = bgimage;
        menu.Normlabg = MenuArt.Backdrop;
        menu.Levelsbg = MissionArt.Thumbnail(7);
        menu.Upgradebg = MissionArt.Thumbnail(3);
        menu.Bganim = bganim;
        menu.AudiosourceMenu = sounds.Menu;
        menu.Selectionaudiosource = sounds.Selection;
        menu.Butttonsound = sounds.Button;
        menu.Colorvalue = new Color(1f, 1f, 1f, 0.22f);

        // Made before the mission page because that page and the menu share this one panel.
        var loading = BuildLoading(root);
        var missions = LegacyMissionLayout.Build(root);
        missions.Loadingset = loading;
        LegacyGunLayout.Build(root, showcase);
        LegacySettingsLayout.Build(root);
        menu.Loadingset = loading;
        menu.Fadeobj = BuildFade(root);
        // The pages and the fade were added after the loading panel and would cover it; moving it
        // last puts it on top of them all.
        loading.Transform.SetAsLastSibling();
    }

    sealed record Sounds(AudioSource Menu, AudioSource Selection, AudioSource Button);

    /// <summary>
    /// Puts three sources on one holder object. None plays on awake, so whoever receives them must
    /// start them; the two music sources loop and the click doesn't.
    /// </summary>
    static Sounds BuildSounds()
    {
        var holder = new SceneObject("LegacyAudio");
        AudioSource Source(string clip, bool loop)
        {
            var s = holder.AddComponent<AudioSource>();
            s.Clip = SoundBank.Get(clip);
            s.Loop = loop;
            s.PlayOnAwake = false;
            return s;
        }
        return new Sounds(Source(SoundNames.MenuMusic, true), Source(SoundNames.GameMusic, true), Source(SoundNames.ButtonClick, false));
    }

    static AnimationStateMachine BuildAnimatedBackground(Transform root)
    {
        var rect = UiKit.Element("Bganim", root, Vector2.Zero, new Vector2(900f, 900f));
        UiKit.Fill(rect, new Color(1f, 1f, 1f, 0.22f), MenuArt.Reticle);
        var machine = rect.SceneObject.AddComponent<AnimationStateMachine>();
        machine.Controller = LegacyAnimations.Backdrop();
        // The drift component gets the same state machine that is returned for Menupage, so both
        // work from one state.
        rect.SceneObject.AddComponent<BackdropDrift>().Bganim = machine;
        return machine;
    }

    static SceneObject BuildLoading(Transform root)
    {
        var page = UiKit.Stretched("Loadingset", root);
        UiKit.Fill(page, new Color(0.02f, 0.03f, 0.05f, 0.96f), raycast: true);
        UiKit.ShadowedLabel(page.Transform, "Title", "LOADING MISSION", 54, new Vector2(0f, 30f), new Vector2(900f, 80f), UiKit.Gold);
        var spinner = UiKit.Element("Spinner", page.Transform, new Vector2(0f, -70f), new Vector2(70f, 70f));
        UiKit.Fill(spinner, UiKit.Ink, MenuArt.Ring);
        // 60 turns a minute is one full turn a second; the minus sign reverses the direction.
        spinner.SceneObject.AddComponent<LoopRotate>().rotationsPerMinute = -60f;
        page.SceneObject.SetActive(false);
        return page.SceneObject;
    }

    /// <summary>A black veil that fades out and hides itself each time a page leaves.</summary>
    static SceneObject BuildFade(Transform root)
    {
        var rect = UiKit.Stretched("Fadeobj", root);
        UiKit.Fill(rect, new Color(0f, 0f, 0f, 1f));
        var fade = rect.SceneObject.AddComponent<FadeEffectHandler>();
        fade._fademode = FadeEffectHandler.eFADE_MODE.fadeOut;
        fade.fadeAmount = 0f;
        fade.fadeTime = 0.6f;
        // Slightly longer than the 0.6 second fade, so the veil finishes fading before it is
        // switched off. Raise both together.
        rect.SceneObject.AddComponent<Disableit>().Timedelay = 0.65f;
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    /// <summary>A page's state machine and the slide that follows it.</summary>
    internal static AnimationStateMachine PageMotion(SceneObject page)
    {
        // The machine goes on the page object itself, and PageSlide is given that same instance,
        // so a page must store the returned machine as its Setanim for the slide to follow it.
        var machine = page.AddComponent<AnimationStateMachine>();
        machine.Controller = LegacyAnimations.Page();
        page.AddComponent<PageSlide>().Setanim = machine;
        return machine;
    }
}
