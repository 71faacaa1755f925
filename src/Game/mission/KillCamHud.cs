using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Mission;

/// <summary>
/// Takes the HUD off the screen for the final-bullet sequence (the HUD canvas, touch controls, reticle, hint line
/// and meters with it, the map and the in-game page's buttons and level caption) and puts it back as it was once an
/// outcome page shows.
/// The final head-shot caption stays on through the sequence.
/// </summary>
public sealed class KillCamHud : Component
{
    [ThreadStatic] public static KillCamHud? Current;

    /// <summary>The group over the whole HUD canvas.</summary>
    public CanvasGroup? Hud;

    readonly Kept hud = new();
    readonly Kept page = new();
    SceneObject? controls;
    Vector3 controlsScale;
    SceneObject? map;
    bool mapShown;

    /// <summary>The HUD is off for the sequence.</summary>
    public bool Hiding { get; private set; }

    /// <summary>A group's settings before the sequence.</summary>
    sealed class Kept
    {
        public CanvasGroup? Group;
        public float Alpha;
        public bool Blocks;
        public bool Interactable;

        public void Hide(CanvasGroup? group)
        {
            Group = group;
            if (group == null) return;
            Alpha = group.Alpha;
            Blocks = group.BlocksRaycasts;
            Interactable = group.Interactable;
            group.Alpha = 0f;
            group.BlocksRaycasts = false;
            group.Interactable = false;
        }

        public void Restore()
        {
            if (Group == null || Group.IsDestroyed) return;
            Group.Alpha = Alpha;
            Group.BlocksRaycasts = Blocks;
            Group.Interactable = Interactable;
            Group = null;
        }
    }

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    /// <summary>Notes how the HUD is, then hides it. Called as the sequence starts, before it shrinks the controls.</summary>
    public void Hide()
    {
        if (Hiding) return;
        Hiding = true;
        hud.Hide(Hud);
        var inGame = InGameUIHandler.Instance;
        page.Hide(inGame.Exists() ? inGame.SceneObject.GetComponent<CanvasGroup>() ?? inGame.SceneObject.AddComponent<CanvasGroup>() : null);
        var ui = UIcontrol.Obj;
        controls = ui.Exists() ? ui.Allcontrols : null;
        if (controls.Exists()) controlsScale = controls.Transform.LocalScale;
        map = ui.Exists() ? ui.Mapset : null;
        if (map.Exists()) mapShown = map.ActiveSelf;
    }

    /// <summary>Puts back what <see cref="Hide"/> noted.</summary>
    public void Restore()
    {
        if (!Hiding) return;
        Hiding = false;
        hud.Restore();
        page.Restore();
        if (controls.Exists()) controls.Transform.LocalScale = controlsScale;
        if (map.Exists()) map.SetActive(mapShown);
        controls = map = null;
    }

    protected override void LateUpdate()
    {
        if (Hiding && OutcomeShowing()) Restore();
    }

    static bool OutcomeShowing()
    {
        var complete = LevelCompleteHandler.Instance;
        var fail = LevelFailHandler.Instance;
        return (complete.Exists() && complete.SceneObject.ActiveInHierarchy) || (fail.Exists() && fail.SceneObject.ActiveInHierarchy);
    }
}
