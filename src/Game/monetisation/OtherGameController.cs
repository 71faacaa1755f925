using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Rewards;
using Game.State;

namespace Game.Monetisation;

/// <summary>The more-games panel: one promoted game per opening, in turn, continuing across runs.</summary>
public class OtherGameController : Component
{
    public Image? OtherGameImage;
    /// <summary>Index of the promoted game shown.</summary>
    public int OtherGameIndex;

    protected override void OnEnable()
    {
        var links = AdCalls.Configs?.MgImgLinkList;
        var images = AdCalls.MgImgList;
        if (links == null || links.Count == 0 || images.Count == 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        OtherGameIndex = NextIndex(ProgressStore.GetInt(ProgressKeys.LastShownMGIndex, ProgressKeys.DefaultLastShownMGIndex), images.Count);
        ProgressStore.SetInt(ProgressKeys.LastShownMGIndex, OtherGameIndex);
        var picture = images[OtherGameIndex];
        if (picture == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (OtherGameImage != null) OtherGameImage.Sprite = picture;
        Tween.KillAll(SceneObject);
        Transform.LocalScale = Vector3.One;
        Tween.ScaleFrom(SceneObject, Vector3.Zero, 1f).SetEase(Ease.Spring).SetDelay(0.3f).SetIgnoreTimeScale();
    }

    /// <summary>The slot after <paramref name="last"/>, back to 0 past the end (or for a stored value out of range).</summary>
    public static int NextIndex(int last, int slots)
    {
        int next = last + 1;
        return next < 0 || next >= slots ? 0 : next;
    }

    public void MGBtnClick()
    {
        var links = AdCalls.Configs?.MgLinkToList;
        if (links != null && OtherGameIndex >= 0 && OtherGameIndex < links.Count) World.Platform.OpenLink(links[OtherGameIndex]);
        Close();
    }

    public void Close() => SceneObject.SetActive(false);
}
