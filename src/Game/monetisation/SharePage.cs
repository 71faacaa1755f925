/*
 * Slides in the share prompt and, on a share click, stores the IsFBShared flag, hands over to
 * AdCalls.FacebookShare and hides again.
 */
using Engine;
using Engine.UI;
using Game.Rewards;
using Game.State;

namespace Game.Monetisation;

/// <summary>The share prompt.</summary>
public class SharePage : Component
{
    [ThreadStatic] public static SharePage? instance;

    public SceneObject? PopUp;
    /// <summary>Usable only once it has grown in, 2.5 s after opening.</summary>
    public SceneObject? CloseBtn;
    /// <summary>Set with the scene.</summary>
    public Text? Desc;

    public void Open()
    {
        // With no configuration record the design counts as 1, so the prompt still opens; a value
        // other than 1 is logged and nothing is shown.
        if ((AdCalls.Configs?.SharePopDesign ?? 1f) != 1f)
        {
            Log.Info("Sharepopup activated from xml but not designed");
            return;
        }
        SceneObject.SetActive(true);
        PopUpMotion.SlideInFromTop(PopUp);
        PopUpMotion.GrowFromNothing(CloseBtn, 0.5f, 2.5f);
    }

    public void ShareClick()
    {
        // The flag is stored on the click itself, whatever the share call then does.
        ProgressStore.SetBoolText(ProgressKeys.IsFBShared, true);
        AdCalls.FacebookShare(0);
        Close();
    }

    public void Close() => SceneObject.SetActive(false);

    protected override void Awake()
    {
        instance = this;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
