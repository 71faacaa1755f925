/*
 * Downloads and decodes the pictures named in the configuration record and places them in the ad
 * manager. The routines share one path: fetch the bytes, pass them to StartDecoding, wait, then
 * take the texture or log the error. LoadMenuAd and LoadExitAd also update their page if it exists
 * at that moment. DownloadImg fills one promoted-game slot and then starts itself for the next, so
 * those pictures arrive in list order.
 */
using System.Collections;
using Engine;
using Engine.Net;
using Engine.Platform;
using Engine.Rendering;

namespace Game.Monetisation;

// The pictures the documents name: the menu ad, the exit ad, and the promoted games one after another.
public partial class XMLReader
{
    public IEnumerator LoadMenuAd()
    {
        var config = Configs;
        if (config == null) yield break;
        var request = WebFetch.GetBytes(config.MenuAdImgLink, ImageLimits);
        yield return request;
        var decoding = StartDecoding(request, "MenuAd");
        yield return decoding;
        var texture = decoding.TakeTexture(out string error);
        if (texture == null)
        {
            Log.Info("menuAd not loaded=" + error);
            yield break;
        }
        // Looked up again because the ad manager may have gone while the routine was waiting; the
        // texture is then dropped.
        var ads = Ads;
        if (ads == null) yield break;
        ads.MenuAdTexture = texture;
        // The texture is kept in the ad manager first, so it is not lost when no page exists yet.
        var page = MenuAdPage.instance;
        if (page.Exists() && page!.MenuAdImg != null) page.MenuAdImg.Sprite = new Sprite("MenuAd", texture);
    }

    public IEnumerator LoadExitAd()
    {
        var config = Configs;
        if (config == null) yield break;
        var request = WebFetch.GetBytes(config.ExitAdImgLink, ImageLimits);
        yield return request;
        var decoding = StartDecoding(request, "ExitAd");
        yield return decoding;
        var texture = decoding.TakeTexture(out string error);
        if (texture == null)
        {
            Log.Info("LoadExitAd not loaded=" + error);
            yield break;
        }
        var ads = Ads;
        if (ads == null) yield break;
        ads.ExitAdTexture = texture;
        if (ExitPopUp.instance.Exists()) ExitPopUp.instance!.SetExitAdTexture();
    }

    /// <summary>Fills promoted-game slot <paramref name="Index"/>, then the next; one download at a time.</summary>
    public IEnumerator DownloadImg(string url, int Index)
    {
        var ads = Ads;
        var config = ads?.M_Ad_Configs;
        // The slot must already exist, so ReadMoreGames fills MgImgList with nulls before the
        // first call.
        if (ads == null || config == null || Index < 0 || Index >= ads.MgImgList.Count) yield break;
        // For locations A, B, A, slot 2 reuses the sprite of slot 0 without a download. Had slot 0
        // failed, its entry would still be null and slot 2 would try A again.
        int found = IsFoundMGLink(Index);
        NextMGIndex = Index + 1;
        if (found == -1)
        {
            var request = WebFetch.GetBytes(url, ImageLimits);
            yield return request;
            var decoding = StartDecoding(request, "MoreGames" + Index);
            yield return decoding;
            var texture = decoding.TakeTexture(out string error);
            // A failed picture leaves its slot empty rather than holding a broken image.
            if (texture == null) Log.Info($"more-games image {Index} not loaded={error}");
            else if (Index < ads.MgImgList.Count) ads.MgImgList[Index] = new Sprite("MoreGames" + Index, texture);
        }
        else
        {
            ads.MgImgList[Index] = ads.MgImgList[found];
        }
        // Reached after a failure too, so one bad picture does not end the chain; it stops at the
        // end of the shorter list.
        if (NextMGIndex < config.MgLinkToList.Count && NextMGIndex < config.MgImgLinkList.Count)
            StartRoutine(DownloadImg(config.MgImgLinkList[NextMGIndex], NextMGIndex));
    }

    /// <summary>Another slot with the same image location whose image is already in, or -1.</summary>
    public int IsFoundMGLink(int Index)
    {
        var ads = Ads;
        var links = ads?.M_Ad_Configs?.MgImgLinkList;
        if (ads == null || links == null || Index < 0 || Index >= links.Count) return -1;
        for (int i = 0; i < links.Count && i < ads.MgImgList.Count; i++)
        {
            if (i == Index) continue;
            if (links[i] == links[Index] && ads.MgImgList[i] != null) return i;
        }
        return -1;
    }

    /// <summary>Hands a finished download to the platform's decoder, which works off the main loop.</summary>
    ImageDecodeRequest StartDecoding(FetchRequest request, string name)
    {
        // A failed download becomes a failed decode request, so callers handle both kinds of
        // failure in the one place where they take the texture.
        if (!request.Succeeded) return ImageDecodeRequest.Failed(name, request.Error);
        // Without a content type, the address is passed as the hint to the picture's format.
        string declared = request.ContentType.Length > 0 ? request.ContentType : request.Url;
        try
        {
            return World.Platform.Images.Decode(name, request.Bytes, declared);
        }
        catch (Exception e)
        {
            Log.Exception(e, "decoding " + name);
            return ImageDecodeRequest.Failed(name, e.Message);
        }
    }
}
