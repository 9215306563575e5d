using System.Globalization;
using GameMain;
using HotFixEntry;
using HotFixLogic;
using HotFixLogic.Battle;
using HotFixLogic.UI;
using NetProtocol;
using Platform.Engine;
using Platform.Engine.Desktop;
using Platform.Framework;
using Platform.Framework.Log;

// Pictures of the battle screens in the window (run under "xvfb-run -a" without a display): the real launch in editor
// mode, a new role that has done the first-battle guide, the first mission's battle, then a level-up offer and a won
// check-out. Usage: BattleScreenShots OUT_DIR (writes battle-offer.png and battle-checkout.png).
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
string szOut = Path.GetFullPath(args.Length > 0 ? args[0] : ".");
Directory.CreateDirectory(szOut);
string szRoot = AppContext.BaseDirectory;
while (!File.Exists(Path.Combine(szRoot, "Game.slnx")))
{
    szRoot = Path.GetDirectoryName(szRoot) ?? throw new DirectoryNotFoundException("Game.slnx");
}

string szData = Directory.CreateTempSubdirectory("battle-screen-shots-").FullName;
using var window = new DesktopHost(new DesktopHostOptions { Title = "BattleScreenShots", VSync = false, TargetFps = 0, Audio = false });
Application.FrameRateLimit = 0;
Application.PersistentDataPathOverride = szData;
GameLog.MinimumLevel = LogLevel.Warning;
var settings = new CLaunchSettings { ContentRoot = szRoot, EditorResourceMode = true, ResourceMode = Platform.Framework.Resource.ResourceMode.Editor, PackageRoot = szRoot };
var runner = new FrameworkRunner(registry => CGameLaunch.Launch(registry, settings));
EngineLoop.Register(FramePhase.AfterUpdate, runner);
runner.Launch();
try
{
    StepUntil(() => CHotFixEntry.GameStateMgr != null && CHotFixEntry.GameStateMgr.GetCurStateId() == Defines.EGameStateID.CGameStateLogin, "the login state");

    // No server here: a new role stands in for the login, and the main state follows as after a login.
    var role = new PBRoleData { GuideInfo = new PBGuideInfo() };
    role.GuideInfo.ListFinishedGroup.Add(CBattleGuideMgr.m_nBattleGuideGroupId);
    CPlayerDataMgr.Instance.Init(role);
    CHotFixEntry.GameStateMgr.ChangeState(CChangeGameStateParam.Create(Defines.EGameStateID.CGameStateMain));
    StepUntil(() => CHotFixEntry.GameStateMgr.GetCurStateId() == Defines.EGameStateID.CGameStateMain, "the main state");
    CGameEntryMgr.UI.CloseAllLoadedUIForms();

    CGameGlobalMgr hub = CGameGlobalMgr.Instance;
    int nMission = CPlayerDataMgr.Instance.GetModule<CPlayerMission>()!.GetMission();
    int nLevel = CHotFixEntry.DataTable.GetDataRow<Defines.DRMission>(nMission)?.level ?? 0;
    hub.EnterBattle(CBattleInitData.Initialize(EBattleType.TowerDef, new CBattleCheckOutParam(nMission, null), nLevel));
    StepUntil(() => hub.GetCirlCtrl() != null && CHotFixEntry.UI.CheckUIOpened(Defines.EUIFormID.UIBattleMain) && !CHotFixEntry.UI.CheckUIOpened(Defines.EUIFormID.UICommonLoading), "the battle");
    CHotFixEntry.UI.CloseUIForm(Defines.EUIFormID.UICommonConfirm);
    StepUntil(() => TakeOffer() && hub.GetTimeMgr().GetCurTime() > 8f, "8 s of battle");

    // A level-up offer of a new soldier, the weapon's next skill level and a prop, with two soldiers already in the
    // formation picture (this early the random offer would hold nothing).
    hub.GetSoldierMgr().UpdateSoldierData(1);
    hub.GetSoldierMgr().UpdateSoldierData(2);
    int nSkillType = hub.GetPlayerBattleData().GetWeaponSkill()?.GetSkillType() ?? 0;
    hub.GetFlowPlayerHandleUI().ToOpenThreeChoice(new COpenUIThreeChoicesParam([[nSkillType], [1], [3], []]));
    StepUntil(() => CHotFixEntry.UI.GetOpenedUI<CUIThreeChoices>(Defines.EUIFormID.UIThreeChoices) is { IsShieldActive: false }, "the offer, revealed");
    Step(30);
    Shoot(Path.Combine(szOut, "battle-offer.png"));

    CUIThreeChoices offer = CHotFixEntry.UI.GetOpenedUI<CUIThreeChoices>(Defines.EUIFormID.UIThreeChoices)!;
    if (offer.ContainerChoice?.GetChild(0) is CUIThreeChoiceItemCtrl first)
    {
        offer.OnChoose((int)first.m_ChooiceType, first.m_DataType);
    }

    StepUntil(() => !CHotFixEntry.UI.CheckUIOpened(Defines.EUIFormID.UIThreeChoices), "the offer closed");
    StepUntil(() => TakeOffer() && hub.GetTimeMgr().GetCurTime() > 12f, "12 s of battle");
    hub.CheckOut(true);
    StepUntil(() => CHotFixEntry.UI.GetOpenedUI<CUICheckOut>(Defines.EUIFormID.UICheckOut) is { IsShieldActive: false }, "the check-out, shown");
    Step(60);
    Shoot(Path.Combine(szOut, "battle-checkout.png"));
}
catch (StepLimitException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
finally
{
    runner.Shutdown(ShutdownKind.None);
    Directory.Delete(szData, true);
}

return 0;

void Step(int a_nFrames)
{
    for (int i = 0; i < a_nFrames; i++)
    {
        window.RunFrame();
    }
}

void StepUntil(Func<bool> a_fnDone, string a_szWhat)
{
    Console.WriteLine("waiting for " + a_szWhat);
    for (int i = 0; !a_fnDone(); i++)
    {
        if (i >= 6000 || !window.RunFrame())
        {
            throw new StepLimitException(a_szWhat, i, "it did not happen", RecentLog.Tail());
        }
    }
}

// Level-ups of the battle played meanwhile open offers that stop it: the first choice of each is taken.
static bool TakeOffer()
{
    if (CHotFixEntry.UI.GetOpenedUI<CUIThreeChoices>(Defines.EUIFormID.UIThreeChoices) is not { IsShieldActive: false } offer)
    {
        return true;
    }

    switch (offer.ContainerChoice?.GetChild(0))
    {
        case CUIThreeChoiceItemCtrl first:
            offer.OnChoose((int)first.m_ChooiceType, first.m_DataType);
            break;
        case CUIThreeChoiceSuperItemCtrl super:
            offer.OnChoose((int)EChoiceType.Skill, super.m_DataType);
            break;
    }

    return true;
}

void Shoot(string a_szPath)
{
    window.RequestScreenshot(a_szPath);
    Step(2);
    Console.WriteLine(window.ScreenshotError ?? "saved " + a_szPath);
}
