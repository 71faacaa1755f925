using System.Numerics;
using Engine;
using Engine.UI;
using Game.Mission;
using Game.Content.Ui;

namespace Game.Content.Hud;

/// <summary>The level-1 tutorial: one instruction banner per step, and the buttons it unlocks one at a time.</summary>
public static class TutorialPanels
{
    /// <summary>The banners under touch; the tutorial rewrites them for the mouse and keyboard or a pad.</summary>
    public static readonly string[] Instructions = TutorialTexts.Touch;

    /// <summary>The buttons the tutorial holds; the pause button is found when the tutorial starts.</summary>
    public readonly record struct Buttons(Image? Joystick, Image? Shoot, Image? Zoom, Image? Crouch, Image? Jump);

    public static Tutorial Build(Transform root, UIcontrol ui, Buttons buttons)
    {
        var group = UiKit.Stretched("Tutorialobj", root);
        var panels = new SceneObject[Instructions.Length];
        var labels = new Text?[Instructions.Length];
        for (int i = 0; i < panels.Length; i++)
        {
            // Under the objective read-out, which is drawn at the same time.
            var panel = UiKit.Anchored("TutorialText_" + i, group.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -205f), new Vector2(860f, 64f));
            UiKit.Fill(panel, new Color(0.06f, 0.2f, 0.32f, 0.85f));
            labels[i] = UiKit.Label(panel.Transform, "Text", Instructions[i], 28, Vector2.Zero, new Vector2(840f, 60f), color: HudUi.Ink);
            panel.SceneObject.SetActive(false);
            panels[i] = panel.SceneObject;
        }
        var tutorial = group.SceneObject.AddComponent<Tutorial>();
        tutorial.Alltutorialtexts = panels;
        tutorial.Labels = labels;
        tutorial.Joystickbtn = buttons.Joystick;
        tutorial.Shootbtn = buttons.Shoot;
        tutorial.Zoombtn = buttons.Zoom;
        tutorial.Crouchbtn = buttons.Crouch;
        tutorial.Jumpbtn = buttons.Jump;
        ui.Tutorialobj = group.SceneObject;
        return tutorial;
    }
}
