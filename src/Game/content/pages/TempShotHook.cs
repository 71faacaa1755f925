/*
 * Polls four keys in Update and opens one page for each. K and L first overwrite UIcontrol's
 * static counters with 3 kills and 1 headshot; H sets SceneToLoad before opening the loading page.
 */
using Engine;
using Game.Mission;
namespace Game.Content.Pages;
internal sealed class TempShotHook : Component
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.K)) { UIcontrol.Noofenemieskilled = 3; UIcontrol.Noofheadshots = 1; LevelCompleteHandler.Instance?.Open(); }
        if (Input.GetKeyDown(Key.L)) { UIcontrol.Noofenemieskilled = 3; UIcontrol.Noofheadshots = 1; LevelFailHandler.Instance?.Open(); }
        if (Input.GetKeyDown(Key.J)) GunPopUp.instance?.Open();
        if (Input.GetKeyDown(Key.H)) { var l = SceneObject.FindFirst<LoadingPageHandler>(); if (l != null) { l.SceneToLoad = "InGameUI"; l.Open(); } }
    }
}
