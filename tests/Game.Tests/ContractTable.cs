/*
 * Lists, as data, the fields, methods, enumerations and delegate that the game's classes expose to
 * one another. Rows yields one Row per member, built by the short helpers S, F, M, SM, E and D,
 * which set its kind and put the arguments in the record's order. Names, types and parameter lists
 * are plain strings, so the compiler does not check them; just the owners, given by typeof, are
 * bound at compile time. A rename in the game therefore has to be repeated here by hand.
 */
using System.Numerics;
using Game.Actors;
using Game.Audio;
using Game.Frontend;
using Game.Mission;
using Game.Monetisation;
using Game.Rewards;
using Game.State;
using Game.Weapons;

namespace Game.Tests.Contracts;

/// <summary>The members components reach across the game, with their types and initial values.</summary>
internal static class ContractTable
{
    /// <summary>
    /// Static and Field tell class-wide fields from instance fields, and StaticMethod and Method do
    /// the same for methods, so moving a member between the two needs a different helper, not just
    /// a new name.
    /// </summary>
    public enum Kind { Static, Field, StaticMethod, Method, Enum, Delegate }

    /// <summary>Initial value not fixed (authored with the scene).</summary>
    public static readonly object Unset = new();
    /// <summary>An empty collection.</summary>
    public static readonly object Empty = new();

    /// <param name="Shape">Field type, method signature ("void Name(int a)"), enum values ("A=0,B=1") or delegate signature.</param>
    public sealed record Row(Type Owner, Kind Kind, string Name, string Shape, object? Initial);

    /// <summary>
    /// S and F take the type before the name, as in a declaration, while Row takes the name before
    /// the shape. Both are strings, so swapping them still compiles and gives a row for a member
    /// that does not exist.
    /// </summary>
    static Row S(Type o, string type, string name, object? initial) => new(o, Kind.Static, name, type, initial);
    static Row F(Type o, string type, string name, object? initial) => new(o, Kind.Field, name, type, initial);
    /// <summary>
    /// A method has no initial value, so Unset fills the slot here and in the next three helpers. A
    /// null there would read as a fixed value, as it does in the field rows.
    /// </summary>
    static Row M(Type o, string signature) => new(o, Kind.Method, NameOf(signature), signature, Unset);
    static Row SM(Type o, string signature) => new(o, Kind.StaticMethod, NameOf(signature), signature, Unset);
    static Row E(Type o, string name, string values) => new(o, Kind.Enum, name, values, Unset);
    static Row D(Type o, string name, string invoke) => new(o, Kind.Delegate, name, invoke, Unset);

    /// <summary>
    /// Takes the text between the last space before the first '(' and that bracket. For "void
    /// Addcash(int Cashvalue)" the bracket is at 12 and the space at 4, so the slice 5..12 is
    /// "Addcash". Searching backwards from the bracket keeps spaces in the parameter list out of
    /// it. A signature without a '(' throws.
    /// </summary>
    static string NameOf(string signature)
    {
        int open = signature.IndexOf('(');
        int space = signature.LastIndexOf(' ', open);
        return signature[(space + 1)..open];
    }

    /// <summary>
    /// Makes instance method rows only; static methods need SM. An iterator cannot yield a whole
    /// sequence at once, which is why callers loop over the result and yield each row.
    /// </summary>
    static IEnumerable<Row> Ops(Type o, params string[] signatures) => signatures.Select(s => M(o, s));

    /// <summary>
    /// The body runs lazily and starts again on each enumeration, giving new but equal rows in the
    /// same order. Naming a class with typeof does not run its static constructor, so listing the
    /// owners does not by itself initialise them.
    /// </summary>
    public static IEnumerable<Row> Rows()
    {
        // Shared enumerations and the reward callback.
        yield return E(typeof(AIproperties), "AIplayerstatus", "Idle=0,Walk=1,Run=2,Shoot=3,Crouch=4,Shootplayer=5,ShootHostage=6,RunToTruck=7,WalkToTruck=8");
        // The numbers are written out as well as the names, so inserting a member in the middle of
        // an enumeration changes the contract even if every name stays.
        yield return E(typeof(AIproperties), "AIplayertype", "AIPlayer=0,Crowd=1,Hostage=2");
        yield return E(typeof(AIproperties), "Extraobjecttype", "None=0,Cap=1,Headset=2,Suitcase=3,Bomb=4,Gun=5,Bag=6");
        yield return E(typeof(MenuPageHandler), "PrevButtonType", "LCBack=0,LCContinue=1,LFBack=2,LFContinue=3,None=4");
        // AdManager.PageType and StaticVariables.PageType below are separate enumerations with
        // different numbers: Upgrade is 2 here and 3 there, InGame 3 here and 4 there. A cast from
        // one to the other would give the wrong page.
        yield return E(typeof(AdManager), "PageType", "Menu=0,LvlSelection=1,Upgrade=2,InGame=3,LCPage=4,LFPage=5,Pause=6,Settings=7,Store=8,Loading=9");
        yield return E(typeof(AdManager), "Actiontype", "Launch_Ad=0,Menu_Play=1,LvlSelection_Play=2,Upgrade_Play=3,Lvl_Win=4,Lvl_Fail=5,Pause_Home=6,Pause_Click=7,LC_Next=8");
        // RewardType and RewardDescType agree on WelcomeGift (0) and Gift (5) but not between: 1
        // is Coins in the first and WatchVideo in the second. CallbacksController.AddCoins takes
        // both, the description first.
        yield return E(typeof(AdManager), "RewardType", "WelcomeGift=0,Coins=1,DoubleCoins=2,Resume=3,WatchVideoAgain=4,Gift=5");
        yield return E(typeof(AdManager), "RewardDescType", "WelcomeGift=0,WatchVideo=1,Sharing=2,Rating=3,Notification=4,Gift=5,Other=6");
        yield return E(typeof(StaticVariables), "PageType", "Menu=0,Settings=1,MissionSelection=2,Upgrade=3,InGame=4,Pause=5,LvlComplete=6,LvlFail=7");
        // A delegate's shape is the signature of its Invoke method, with the parameter name
        // included.
        yield return D(typeof(AdManager), "RewardVideoCallback", "void Invoke(bool rewarded)");
        // Here the owner is the enumeration itself, not a class that contains one. The two sound
        // lists share 0 and 1, but 2 is RestBtn in one and Win in the other, so a bare number does
        // not say which sound is meant.
        yield return E(typeof(MenuSounds), "", "BG=0,Button=1,RestBtn=2");
        yield return E(typeof(InGameSounds), "", "BG=0,Button=1,Win=2,Fail=3,PlayBG=4");

        // Progress statics.
        var sv = typeof(StaticVariables);
        yield return S(sv, "StaticVariables", "Instance", null);
        // For the string rows the name and the initial text are two separate facts:
        // UnlockedGunsRef holds "TotalUnlockedGuns", which is also the name of another static
        // listed below.
        yield return S(sv, "string", "TotalCoinsRef", "TotalCoins");
        yield return S(sv, "string", "TotalUnlockedLvlsRef", "TotalUnlockedLvls");
        // Names keep the game's own spelling, odd or not. Correcting one here alone would leave
        // the row pointing at no member.
        yield return S(sv, "string", "UnlockededGuns", "100000000000000");
        yield return S(sv, "string", "UnlockedGunsRef", "TotalUnlockedGuns");
        yield return S(sv, "bool", "IsDirectUpgradeClicked", false);
        // From here to SoundsOnOff the name and type are stated but the starting value is left
        // open, unlike the literals above.
        yield return S(sv, "int", "TotalCoins", Unset);
        yield return S(sv, "int", "TotalUnlockedLvls", Unset);
        yield return S(sv, "string", "TotalUnlockedGuns", Unset);
        yield return S(sv, "int", "CurrentSelectedLevel", Unset);
        yield return S(sv, "int", "SelectedGun", Unset);
        yield return S(sv, "int", "SoundsOnOff", Unset);
        yield return SM(sv, "void addCoins(int coins)");
        var su = typeof(SETTINGUTILS);
        yield return S(su, "bool", "music", false);
        yield return S(su, "bool", "sound", false);
        yield return S(su, "bool", "Notification", false);
        yield return S(su, "bool", "Hint", false);
        // The texts do not follow one pattern: musicKEY holds "mkey", HintKEY holds "Hintkey" and
        // NotifKey holds its own name. None can be worked out from the field name.
        yield return S(su, "string", "musicKEY", "mkey");
        yield return S(su, "string", "soundKEY", "skey");
        yield return S(su, "string", "NotifKey", "NotifKey");
        yield return S(su, "string", "HintKEY", "Hintkey");
        yield return S(su, "string", "LIVES_KEY", "GameLifes");
        // These eight share one shape, static with no parameters and no result, and that includes
        // the ones named GetSaved. GetSaved_Notificationtatus returns a bool, so it has a row of
        // its own.
        foreach (var op in new[] { "GetSaved_MusicStatus", "GetSaved_SoundStatus", "saveMusicKey", "saveSoundKey", "SetSoundStatus", "GetSaved_HintStatus", "saveHintKey", "saveNotifytKey" })
            yield return SM(su, $"void {op}()");
        yield return SM(su, "bool GetSaved_Notificationtatus()");

        // Level state and in-game controls.
        var ui = typeof(UIcontrol);
        yield return S(ui, "UIcontrol", "Obj", null);
        // Starts at 1, unlike the counters in the next row, so the field needs an initialiser; the
        // default for an int would be 0.
        yield return S(ui, "int", "Levelselected", 1);
        foreach (var n in new[] { "Leveltarget", "Noofenemieskilled", "Noofheadshots", "TrucksTarget", "TrucksDestroyed", "HelicoptersTarget", "HelicoptersDestroyed", "CurrentGunNo" })
            yield return S(ui, "int", n, 0);
        foreach (var n in new[] { "Enableshoot", "Enablezoom", "CheckCrouch", "CheckJump" })
            yield return S(ui, "bool", n, false);
        // Initial is an object, so the literal's type counts: a boxed 30 does not equal a boxed
        // 30f. The suffix keeps the value in the type the row names.
        yield return S(ui, "float", "Changefieldview", 30f);
        yield return S(ui, "float", "diffval", 0f);
        // Empty and null are different promises: these lists exist from the start with nothing in
        // them, while BossEnemy starts as null.
        yield return F(ui, "List<AIproperties>", "AllAIagents", Empty);
        yield return F(ui, "List<AIproperties>", "hostages", Empty);
        yield return F(ui, "List<AIproperties>", "crowd", Empty);
        yield return F(ui, "AIproperties", "BossEnemy", null);
        yield return F(ui, "List<VehicleController>", "trucks", Empty);
        yield return F(ui, "List<HelicopterController>", "helicopters", Empty);
        yield return F(ui, "int[]", "LevelHealthvalues", Unset);
        yield return F(ui, "int[]", "LevelRewardvalues", Unset);
        yield return F(ui, "int", "Resumecount", 0);
        yield return F(ui, "Image", "Sniperscope", null);
        // TimeTxt and HealthTxt are scene objects in spite of their names, while Levelcausetext
        // and LvlNoTxt below are Text components, so they cannot share a loop.
        foreach (var n in new[] { "Allcontrols", "Mapset", "FinalHeadShot", "Headshotobj", "Causetextobj", "GunFadeObj", "pauseBtn", "TimeTxt", "HealthTxt" })
            yield return F(ui, "SceneObject", n, null);
        yield return F(ui, "Text", "Levelcausetext", null);
        yield return F(ui, "Text", "LvlNoTxt", null);
        yield return F(ui, "Image", "Healthvalue", null);
        yield return F(ui, "Image", "Hiteffect", null);
        foreach (var n in new[] { "Bloodlevel1", "Bloodlevel2", "Bloodlevel3" })
            yield return F(ui, "Sprite", n, null);
        foreach (var r in Ops(ui, "void Settarget()", "void AlertEnemies()", "void EnableBossEnemy()", "void DisEngageallAgents()",
                     "void EnableEngageallAgents()", "void ShowResuemPage()", "void ShowLevelFail()", "void CheckRocketLauncher()"))
            yield return r;

        // Player and weapons.
        var pc = typeof(playercontroller);
        yield return S(pc, "playercontroller", "Obj", null);
        foreach (var n in new[] { "isRocketLauncher", "Finalbulletnow", "enableFinalBullet", "isFinalHeadShot" })
            yield return S(pc, "bool", n, false);
        yield return F(pc, "SceneObject", "rocketBulletStartPos", null);
        yield return F(pc, "int", "Assignweapondamagevalue", 0);
        // The player's health is a float and DamagePlayer takes a float; AIproperties below keeps
        // Healthvalue as an int and CheckHealth takes an int. The 100f and the 100 are not
        // interchangeable.
        yield return F(pc, "float", "hitpoints", 100f);
        yield return F(pc, "bool", "IsDead", false);
        yield return F(pc, "SceneObject", "Finalset", null);
        yield return F(pc, "AnimationStateMachine", "Playercamanim", null);
        foreach (var r in Ops(pc, "void DamagePlayer(float damage)", "void ActivateRocketLauncher()", "void Enablefinalbulletnow()")) yield return r;

        var gs = typeof(genericShooter);
        // The static that holds a class's own instance has no common name across the game: Obj,
        // myScript, _instance, instance and Instance all occur. Copy the name from the class when
        // adding a row.
        yield return S(gs, "genericShooter", "myScript", null);
        yield return S(gs, "float", "nextField", 60f);
        yield return S(gs, "bool", "isreloading", false);
        yield return F(gs, "float", "aimFOV", 45f);
        yield return F(gs, "int", "projectilecount", 1);

        var rf = typeof(raycastfire);
        yield return S(rf, "raycastfire", "_instance", null);
        yield return S(rf, "bool", "IsShooting", false);
        // A field of the same name, type and value is listed for genericShooter. They are two
        // members, told apart by their owner.
        yield return F(rf, "int", "projectilecount", 1);
        yield return M(rf, "void fire()");

        var hb = typeof(Hitbox);
        yield return F(hb, "AIproperties", "_Aiproperties", null);
        yield return F(hb, "int", "Multiplier", 1);
        // Parameter names are part of the signature text, down to their case: this one ends in
        // isHeadSHot, while AIproperties.CheckHealth has isHeadShot.
        yield return M(hb, "void Applydamage(int Damagevalue, bool isHeadSHot)");

        // Vector3 is a struct and cannot be null, so an untouched field is stated as Vector3.Zero.
        yield return S(typeof(Finalbullet), "Vector3", "Finalcharacterpos", Vector3.Zero);

        var cca = typeof(CameraControllesAssaults);
        yield return S(cca, "CameraControllesAssaults", "myScript", null);
        yield return S(cca, "float", "_targetFieldOfView", 0f);
        yield return S(cca, "float", "speed", 0f);
        yield return F(cca, "float", "rotationX", Unset);
        yield return F(cca, "float", "rotationY", Unset);
        yield return F(cca, "bool", "Ignorenow", false);

        yield return S(typeof(Checkslidervalue), "int", "Sensitivityvalue", 5);
        // The -1 differs from an int's default of 0, so it depends on the field's initialiser.
        yield return S(typeof(Virtualjoystick), "int", "Fingerid1", -1);
        yield return SM(typeof(Virtualjoystick), "void StoreFingerId1()");

        // People, vehicles and explosives.
        var ai = typeof(AIproperties);
        // The initial value of an enumeration field is given by member name, and its type is
        // written with the class that contains it. Idle is 0, so this one matches the default
        // value.
        yield return F(ai, "AIproperties.AIplayerstatus", "_CurrentPlayerStatus", "Idle");
        yield return F(ai, "AIproperties.AIplayertype", "_Typeofplayer", Unset);
        yield return F(ai, "int", "Healthvalue", 100);
        foreach (var n in new[] { "Isdead", "Ishurt", "Shoudlrunaway" }) yield return F(ai, "bool", n, false);
        yield return F(ai, "Vector3", "postoblast", Vector3.Zero);
        yield return F(ai, "SceneObject[]", "Allobjectset", Unset);
        foreach (var r in Ops(ai, "void CheckHealth(int Damage, bool isHeadShot)", "void Deathcheck()", "void Runaway()", "void Showlevelfail()",
                     "void Selfexplosion()", "void Disableallcomponents()", "void Enableallcomponents()", "void Walknow()", "void Runnow()"))
            yield return r;
        // Both vehicle classes have this signature, and each gets its own row because a row names
        // a single owner.
        yield return M(typeof(VehicleController), "void DecreaseHealth(int decreaseValue)");
        yield return M(typeof(HelicopterController), "void DecreaseHealth(int decreaseValue)");
        yield return M(typeof(HelicopterController), "void StopAttacking()");
        yield return M(typeof(BombController), "void Blast()");
        yield return F(typeof(MoveForward), "SceneObject", "toMovePos", null);
        yield return F(typeof(MoveForward), "Vector3", "hitPos", Vector3.Zero);

        // Pools.
        var pm = typeof(Poolmanager);
        yield return S(pm, "Poolmanager", "Obj", null);
        // This list and the two after it have eleven names each in the same order: template, pool
        // and getter. They are written out because the spellings do not match: Granade1 goes with
        // Granade1pool but GetGrande1obj. Adding a pooled kind takes an entry in all three.
        foreach (var n in new[] { "BulletRifle", "Bulletshotgun", "Bulletsmg", "Bulletsniper", "Muzzleflsheffect", "Hiteffect", "rocketHitEffect", "Granade1", "Grande2", "Expolosion1", "Expolosion2" })
            yield return F(pm, "Template", n, null);
        foreach (var n in new[] { "Bulletriflepool", "Bulletshotgunpool", "Bulletsmgpool", "Bulletsniperpool", "Muzzleeffectpool", "Hiteffectpool", "RocketHiteffectpool", "Granade1pool", "Granade2pool", "Explosion1pool", "Explosion2pool" })
            yield return F(pm, "List<SceneObject>", n, Empty);
        // The signature is built first and M cuts the name back out of it, so "SceneObject
        // GetSmgbulletobj()" gives a row named GetSmgbulletobj.
        foreach (var n in new[] { "Getriflebulletobj", "GetShotgunbulletobj", "GetSmgbulletobj", "GetSniperbulletobj", "GetMuzzleeffectobj", "GetHiteffectobj", "GetRocketHiteffectobj", "GetGrande1obj", "GetGrande2obj", "GetExplosion1obj", "GetExplosion2obj" })
            yield return M(pm, $"SceneObject {n}()");
        var pb = typeof(PoolBullets);
        yield return S(pb, "PoolBullets", "instance", null);
        yield return F(pb, "Template", "rocketBullet", null);
        yield return F(pb, "List<SceneObject>", "pooledObjects", Empty);
        // The size is a fixed 20 while pooledObjects starts empty, so the initial state is a size
        // without any objects yet.
        yield return F(pb, "int", "poolSize", 20);
        yield return M(pb, "SceneObject getPooledObject()");

        // Level pages.
        var tu = typeof(Tutorial);
        yield return S(tu, "Tutorial", "Obj", null);
        yield return F(tu, "int", "count", 0);
        yield return F(tu, "Image", "Shootbtn", null);
        yield return F(tu, "bool", "Disablejoystick", false);
        foreach (var r in Ops(tu, "void Enabletexts(int Num)", "void Enableshootnow()", "void Enablezoomoutbutton()")) yield return r;
        yield return S(typeof(LevelCompleteHandler), "LevelCompleteHandler", "Instance", null);
        yield return M(typeof(LevelCompleteHandler), "void Open()");
        yield return S(typeof(LevelFailHandler), "LevelFailHandler", "Instance", null);
        yield return M(typeof(LevelFailHandler), "void Open()");
        yield return S(typeof(InGameUIHandler), "InGameUIHandler", "Instance", null);
        yield return M(typeof(InGameUIHandler), "void Open()");
        yield return F(typeof(InGameUIHandler), "SceneObject", "PauseBtn", null);
        yield return S(typeof(LoadingPageHandler), "LoadingPageHandler", "Instance", null);
        yield return F(typeof(LoadingPageHandler), "string", "SceneToLoad", Unset);
        foreach (var r in Ops(typeof(LoadingPageHandler), "void Open()", "void Close()")) yield return r;
        // The lists cover what is stated for each page, not a common set: the pause page has
        // Close, the level complete, level fail and in-game pages have Open, and the loading page
        // has both.
        yield return S(typeof(PausePageHandler), "PausePageHandler", "Instance", null);
        yield return M(typeof(PausePageHandler), "void Close()");
        yield return S(typeof(Levelshandler), "Levelshandler", "Obj", null);
        // Here AlertEnemies is a bool field; on UIcontrol the same name is a method.
        yield return F(typeof(Levelshandler), "bool", "AlertEnemies", false);

        // Front end.
        yield return S(typeof(MenuPageHandler), "MenuPageHandler", "Instance", null);
        // None is 4 in PrevButtonType, not 0, so this value needs an initialiser. A field left at
        // its default would read as LCBack.
        yield return S(typeof(MenuPageHandler), "MenuPageHandler.PrevButtonType", "buttonType", "None");
        yield return M(typeof(MenuPageHandler), "void Open()");
        yield return S(typeof(MissionSelectionHandler), "MissionSelectionHandler", "Instance", null);
        // An instance field that starts at 1, like the static UIcontrol.Levelselected.
        yield return F(typeof(MissionSelectionHandler), "int", "CurrentLvlNo", 1);
        yield return M(typeof(MissionSelectionHandler), "void Open()");
        yield return S(typeof(LevelSelectionHandler), "LevelSelectionHandler", "instance", null);
        yield return M(typeof(LevelSelectionHandler), "void Open()");
        yield return S(typeof(UpgradePageHandler), "UpgradePageHandler", "Instance", null);
        yield return M(typeof(UpgradePageHandler), "void Open()");
        yield return S(typeof(SettingsPage), "SettingsPage", "Instance", null);
        yield return M(typeof(SettingsPage), "void Open()");
        // Upgradepage and UpgradePageHandler just above are two classes, and they differ in more
        // than case. Cash and gun fields belong to this one, Open to the other.
        var up = typeof(Upgradepage);
        yield return S(up, "Upgradepage", "Obj", null);
        yield return S(up, "string", "Gunsunlocked", "Gunsunlockedvantorel");
        yield return S(up, "string", "Totalcash", "Totalcashvantorel");
        yield return S(up, "string", "Totalmissionsunlocked", "Totalmissionsunlockedvantorel");
        yield return S(up, "string", "Sensitivityvalue", "Sensitivityvaluevantorel");
        yield return S(up, "int", "Gunindexvalue", 0);
        yield return S(up, "int", "Showwatchvideopopupcount", 0);
        // CheckCash and Addcash are static, so they can be called without going through Obj.
        yield return SM(up, "int CheckCash()");
        yield return SM(up, "void Addcash(int Cashvalue)");

        // Monetisation and analytics.
        var am = typeof(AdManager);
        yield return S(am, "AdManager", "instance", null);
        // The two RunActions overloads differ in the type and name of their first parameter, so a
        // lookup by name alone would be ambiguous; the whole signature is needed to pick one.
        foreach (var r in Ops(am, "void RunActions(AdManager.PageType CurrentPage, int LvlNo, int score)", "void RunActions(AdManager.Actiontype CurrentAction, int LvlNo, int score)",
                     "void LoadFirstScene()", "bool isWifi_OR_Data_Availble()", "void SetInitialAdIndex()", "void OpenMenuScene(float waitTime)",
                     "void ShowRewardVideoWithCallback(AdManager.RewardVideoCallback SuccessCallback)", "void RequestRewardVideo()", "void ShowToast(string msg)",
                     "void AddCoinsWithDelay(float waitTime, int coins, AdManager.RewardDescType TypeofDesc)", "void ShowMoreGames()", "void PrivayPolicyClick()",
                     "void ShowLeaderBoards()", "void ShowAchievements()", "void ShowSocialBtns()", "void HideSocialBtns()", "void ShowRatePopUp()", "void ShowSharePopUp()",
                     "void FacebookShare(int rewardCoins)", "void YoutubeSubscribe(int rewardCoins)", "void TwitterFollow(int rewardCoins)", "void FBLike(int rewardCoins)",
                     "void InstagramFollow(int rewardCoins)"))
            yield return r;
        yield return F(am, "Ad_Configs", "M_Ad_Configs", null);
        yield return F(am, "Texture", "MenuAdTexture", null);
        yield return F(am, "Texture", "ExitAdTexture", null);
        yield return F(am, "List<Sprite>", "MgImgList", Empty);
        yield return F(am, "SceneObject", "Upgrades_N_Camera", null);
        // The daily and offline bonuses have fixed amounts, while the next two rewards state just
        // their type.
        yield return F(am, "int", "DailyBonus", 1000);
        yield return F(am, "int", "OfflineBonus_Hour", 200);
        yield return F(am, "int", "WelcomeGiftReward", Unset);
        yield return F(am, "int", "RewardToWatchAnotherVideo", Unset);
        yield return S(typeof(FirebaseController), "FirebaseController", "Instance", null);
        yield return M(typeof(FirebaseController), "void LogFirebaseEvent(string _log, string paramname, string value)");
        // The three methods have the same single parameter, so one pattern serves them; a
        // different parameter name in any of them would need its own row.
        foreach (var n in new[] { "Call_IngameStartAnalytics", "Call_LCAnalytics", "Call_LFAnalytics" })
            yield return SM(typeof(FirebaseAnalytics_QX), $"void {n}(int _val)");

        // Rewards.
        yield return S(typeof(CallbacksController), "CallbacksController", "instance", null);
        yield return M(typeof(CallbacksController), "void AddCoins(int coins, AdManager.RewardDescType rewardDescType, AdManager.RewardType rewardType)");
        yield return M(typeof(CallbacksController), "void AddCoins(int coins)");
        yield return S(typeof(DateController), "DateController", "Instance", null);
        // The gap is returned as a TimeSpan, while OfflineEarningsPage.Open below takes its hours
        // as a double, so a caller has to convert between them.
        yield return M(typeof(DateController), "TimeSpan GetTimeSpanDifference_DailyGift()");
        yield return M(typeof(DateController), "TimeSpan GetTimeSpanDifference_OfflineEarnings()");
        yield return S(typeof(DailyGiftPage), "DailyGiftPage", "Instance", null);
        yield return M(typeof(DailyGiftPage), "void Open()");
        yield return S(typeof(GiftBoxPopUp), "GiftBoxPopUp", "instance", null);
        yield return M(typeof(GiftBoxPopUp), "void Open()");
        yield return S(typeof(WelcomeGiftPage), "WelcomeGiftPage", "instance", null);
        yield return M(typeof(WelcomeGiftPage), "void Open()");
        yield return S(typeof(CoinsAddedPopUp), "CoinsAddedPopUp", "instance", null);
        // The parameter is called rewardType but its type is RewardDescType, not RewardType.
        yield return M(typeof(CoinsAddedPopUp), "void Open(int Coins, AdManager.RewardDescType rewardType)");
        yield return S(typeof(OfflineEarningsPage), "OfflineEarningsPage", "Instance", null);
        yield return M(typeof(OfflineEarningsPage), "void Open(double Hours)");
        yield return S(typeof(WatchToUnlockPopUp), "WatchToUnlockPopUp", "Instance", null);
        // This class has both Instance and instance, as does MenuAdPage below. They are two fields
        // that differ only in case, so a lookup that ignores case could not tell them apart.
        yield return S(typeof(WatchToUnlockPopUp), "WatchToUnlockPopUp", "instance", null);
        yield return M(typeof(WatchToUnlockPopUp), "void Open()");

        // Engagement pop-ups and cross-promotion.
        foreach (var t in new[] { typeof(RatePage), typeof(SharePage), typeof(UpdatePopHandler), typeof(AdBreakPopHandler), typeof(SocialBtnsController) })
        {
            // Open and Close have the same shape on these five classes, so they share a loop.
            // Their instance fields stay outside it because the case varies: RatePage has
            // instance, UpdatePopHandler has Instance.
            yield return M(t, "void Open()");
            yield return M(t, "void Close()");
        }
        yield return S(typeof(RatePage), "RatePage", "instance", null);
        yield return S(typeof(SharePage), "SharePage", "instance", null);
        yield return S(typeof(UpdatePopHandler), "UpdatePopHandler", "Instance", null);
        yield return S(typeof(AdBreakPopHandler), "AdBreakPopHandler", "Instance", null);
        yield return F(typeof(AdBreakPopHandler), "bool", "IsOpened", false);
        yield return S(typeof(SocialBtnsController), "SocialBtnsController", "instance", null);
        yield return S(typeof(ExitPopUp), "ExitPopUp", "instance", null);
        yield return M(typeof(ExitPopUp), "void SetExitAdTexture()");
        yield return S(typeof(ToastHandler), "ToastHandler", "Instance", null);
        // The same signature is listed for AdManager, so a change to the message parameter
        // concerns two rows.
        yield return M(typeof(ToastHandler), "void ShowToast(string msg)");
        yield return S(typeof(MenuAdPage), "MenuAdPage", "Instance", null);
        yield return S(typeof(MenuAdPage), "MenuAdPage", "instance", null);
        yield return M(typeof(MenuAdPage), "void Open()");
        yield return F(typeof(MenuAdPage), "Image", "MenuAdImg", null);
        yield return S(typeof(NativeShareHandler), "NativeShareHandler", "Instance", null);
        yield return M(typeof(NativeShareHandler), "void NativeShareLink()");

        // Sound. The players' Instance finds or makes one, so only its type is checked here.
        var acm = typeof(AudioClipManager);
        yield return S(acm, "AudioClipManager", "Instance", Unset);
        // The three overloads are told apart by their first parameter, and the InGameSounds one
        // also takes a volume.
        foreach (var r in Ops(acm, "void Play(MenuSounds menuSound)", "void Play(int soundIndex)", "void Play(InGameSounds soundIndex, float volume)")) yield return r;
        foreach (var t in new[] { typeof(BGSoundManager), typeof(SoundManager), typeof(LoopSoundManager) })
        {
            // The field's type is the class that declares it, so t.Name supplies the type text and
            // one line serves the three players. That works because they are neither nested nor
            // generic.
            yield return S(t, t.Name, "Instance", Unset);
            yield return F(t, "bool", "IsMute", Unset);
        }
        // StopPlaying is stated for the background player alone, so it stands outside the loop.
        yield return M(typeof(BGSoundManager), "void StopPlaying()");
    }
}
