using Engine;
using Engine.UI;

namespace Game.Monetisation;

/// <summary>A short on-screen message; a new one replaces the one showing and starts its display over.</summary>
public class ToastHandler : Component
{
    [ThreadStatic] public static ToastHandler? Instance;

    public Text? ToastTxt;

    public void ShowToast(string msg)
    {
        if (ToastTxt != null) ToastTxt.Content = msg ?? string.Empty;
        // Off and on again, so the toast's own animation starts over even while it is still showing.
        SceneObject.SetActive(false);
        SceneObject.SetActive(true);
    }

    protected override void Awake()
    {
        Instance = this;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
