/*
 * Builds the level page and, after it, the two result panels under the same canvas root. Build
 * makes the page component and its complete and fail buttons, then BuildComplete and BuildFail
 * each make a full-screen element with a veil, a popup and a component that receives the popup.
 * The page's buttons are bound to the component made here, while the panels' buttons find theirs
 * through a static instance when clicked.
 */
using System.Numerics;
using Engine;
using Game.Monetisation.Samples;
using Game.Content.Ui;

namespace Game.Content.Samples;

/// <summary>Scene "InGameSample": the level number, complete and fail buttons, and the two result panels.</summary>
public static class InGameSampleScene
{
    public static void Build(World world)
    {
        _ = world;
        var root = SampleUi.Canvas("IN-GAME SAMPLE", new Color(0.04f, 0.06f, 0.05f));
        var page = new SceneObject("InGameSample", root).AddComponent<InGameSample>();
        var plate = UiKit.Panel("LevelPlate", root, new Vector2(0f, 120f), new Vector2(420f, 120f));
        // The label is made empty and handed over through LvlNo, so the number has to be filled in
        // by the component.
        page.LvlNo = UiKit.Label(plate.Transform, "LvlNo", "", 56, Vector2.Zero, new Vector2(400f, 110f));
        // The component must exist before its buttons, because the handlers are methods of this
        // very object.
        page.LCBtn = SampleUi.Button(root, "Complete", new Vector2(-200f, -80f), UiKit.Green, "COMPLETE", page.LevelCompleteBtnClick);
        page.LFBtn = SampleUi.Button(root, "Fail", new Vector2(200f, -80f), UiKit.Red, "FAIL", page.LevelFailBtnClick);
        // Both buttons share one half-transparent grey for their disabled state, so a disabled
        // button does not keep its green or red.
        page.LCBtn.DisabledColor = page.LFBtn.DisabledColor = new Color(0.5f, 0.5f, 0.5f, 0.6f);

        BuildComplete(root);
        BuildFail(root);
    }

    static void BuildComplete(Transform root)
    {
        var page = UiKit.Stretched("LevelCompleteSample", root);
        // The veil comes before the popup, so that it dims the page behind the popup and not the
        // popup itself.
        UiKit.Veil(page.Transform, 0.7f);
        var popup = UiKit.Panel("PopUp", page.Transform, Vector2.Zero, new Vector2(640f, 440f));
        var pt = popup.Transform;
        UiKit.Label(pt, "Heading", "LEVEL COMPLETE", 48, new Vector2(0f, 150f), new Vector2(600f, 70f), color: UiKit.Gold);
        var reward = UiKit.Label(pt, "CoinsTxt", "", 40, new Vector2(0f, 60f), new Vector2(600f, 60f));
        var panel = page.SceneObject.AddComponent<LevelCompleteSample>();
        // The component sits on the full-screen element and PopUp is the panel inside it, so the
        // two are separate objects and one can change without the other.
        panel.PopUp = popup.SceneObject;
        panel.CoinsTxt = reward;
        // This button alone is also stored on the component, which gives the component a handle on
        // it; Retry, Next and Close are reached only by their clicks.
        panel.DoubleRewardBtn = UiKit.Button("DoubleReward", pt, new Vector2(0f, -30f), new Vector2(360f, 70f), UiKit.Purple, "DOUBLE REWARD", 28,
            () => LevelCompleteSample.instance?.DoubleRewardBtnClick());
        UiKit.Button("Retry", pt, new Vector2(-200f, -140f), new Vector2(180f, 66f), UiKit.Orange, "RETRY", 26, () => LevelCompleteSample.instance?.RetryBtnClick());
        UiKit.Button("Next", pt, new Vector2(0f, -140f), new Vector2(180f, 66f), UiKit.Green, "NEXT", 26, () => LevelCompleteSample.instance?.NextBtnClick());
        UiKit.Button("Close", pt, new Vector2(200f, -140f), new Vector2(180f, 66f), UiKit.Slate, "CLOSE", 26, () => LevelCompleteSample.instance?.CloseBtnClick());
    }

    static void BuildFail(Transform root)
    {
        var page = UiKit.Stretched("LevelFailSample", root);
        UiKit.Veil(page.Transform, 0.7f);
        var popup = UiKit.Panel("PopUp", page.Transform, Vector2.Zero, new Vector2(600f, 340f));
        var pt = popup.Transform;
        UiKit.Label(pt, "Heading", "LEVEL FAILED", 48, new Vector2(0f, 100f), new Vector2(560f, 70f), color: UiKit.Red);
        UiKit.Button("Retry", pt, new Vector2(-130f, -70f), new Vector2(220f, 70f), UiKit.Orange, "RETRY", 28, () => LevelFailSample.instance?.RetryBtnClick());
        UiKit.Button("Close", pt, new Vector2(130f, -70f), new Vector2(220f, 70f), UiKit.Slate, "CLOSE", 28, () => LevelFailSample.instance?.CloseBtnClick());
        // The component is added after the buttons that use it. That works because their handlers
        // read the instance when clicked, not while the panel is being built.
        page.SceneObject.AddComponent<LevelFailSample>().PopUp = popup.SceneObject;
    }
}
