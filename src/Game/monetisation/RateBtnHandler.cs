/*
 * Binds a button to AdCalls.ShowRatePopUp and turns it off once the player counts as rated: Start
 * reads the stored flag, and RatePage's static event covers a rating made while this component is
 * enabled.
 */
using Engine;
using Engine.UI;
using Game.Rewards;
using Game.State;

namespace Game.Monetisation;

/// <summary>Sits on a button that opens the rate prompt; the button goes dead once the player has rated.</summary>
public class RateBtnHandler : Component
{
    Button? button;
    Action? onClick;
    /// <summary>
    /// Must be set before OnEnable runs, since adding a null delegate to the event subscribes
    /// nothing.
    /// </summary>
    RatePage.RateSuccessCheck? onRated;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        onClick = AdCalls.ShowRatePopUp;
        onRated = Rated;
        button?.OnClick.AddListener(onClick);
    }

    protected override void OnEnable() => RatePage.RateSuccessCallBack += onRated;

    protected override void OnDisable() => RatePage.RateSuccessCallBack -= onRated;

    protected override void Start()
    {
        if (button != null) button.Interactable = !ProgressStore.GetBoolText(ProgressKeys.IsRated, false);
    }

    void Rated()
    {
        if (button != null) button.Interactable = false;
    }

    protected override void OnDestroy()
    {
        if (button != null && onClick != null) button.OnClick.RemoveListener(onClick);
    }
}
