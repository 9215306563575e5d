using Defines;
using GameMain;
using NetProtocol;
using HotFixEntry;
using Platform.Engine;
using Platform.Framework.UI;

namespace HotFixLogic.Tests;

/// <summary>
/// The logic framework with small mission, equipment and challenge tables. Without a server the game clock moves
/// only when a test steps it (UTC from a fixed time source plus the stepped real-time clock); with one it runs on
/// real time, as the signed requests need.
/// </summary>
public sealed class PlayerModuleWorld : IAsyncDisposable
{
    /// <summary>The game clock's UTC seconds at the start of every test.</summary>
    public const long StartSeconds = 1_800_000_000;

    // Mission 1: resources every 60 s, blueprints every 1000 s, equipment every 1500 s, one of each a roll.
    // Mission 2: no patrol equipment, a rapid roll lasting 600 s. Mission 3 is the last one.
    public const string MissionTable =
        "#∮Id∮level∮bg∮enemyLv∮goal∮MaxPatrolTime∮FastPatrolTime∮RefreshINR∮PatrolResINR∮PatrolRes∮PatrolEquipBpINR∮EquipBpRange∮PatrolEquipINR∮EquipNumRange∮PatrolEquip∮PassGOLD∮PassExp∮PassElement∮PassPaper∮FirstPassEnergy∮FirstPassGOLD∮FirstPassReward∮FirstPassPaper∮Name∮Desc∮Icon∮rank\n"
        + "∮1∮1∮0∮1∮[[1,1,300]];[[1,2,22]];[[1,1,500]]∮7200∮1800∮-1∮60∮[[1,1,10],[1,4,2]]∮1000∮1,1∮1500∮1,1∮[[1101,1]]∮600∮120∮1200∮2,2∮[[1,3,10]]∮1800∮3600∮1,1∮M1∮D1∮m∮1\n"
        + "∮2∮2∮0∮1∮[[1,1,600]];[[1,2,24]];[[1,1,1000]]∮7200∮1800∮600∮60∮[[1,1,12],[1,4,2]]∮1000∮1,1∮0∮1,1∮[]∮600∮120∮1200∮2,2∮[[1,3,10]]∮1800∮3600∮1,1∮M2∮D2∮m∮1\n"
        + "∮3∮3∮0∮1∮[[1,1,900]];[[1,2,26]];[[1,1,1500]]∮7200∮1800∮600∮0∮[[1,1,14]]∮0∮1,1∮0∮1,1∮[]∮600∮120∮1200∮2,2∮[[1,3,10]]∮1800∮3600∮1,1∮M3∮D3∮m∮2\n";

    // Weapons 1101 (quality 1, code 1) → 1102 (quality 2, code 0 and 1201 listed) → 1103 (product 0).
    // Belt 1201 and 1202 of quality 1, only belts 1201 listed for 1202. Buff 1 exists, buff 9 does not.
    public const string EquipmentTable =
        "#∮Id∮name∮icon∮type∮equipmentType∮weaponId∮onIdleAnim∮onEquipAnim∮parameter∮paramShow∮description∮quality∮product∮consume∮num\n"
        + "∮1101∮E∮e∮1∮0∮1∮i∮q∮1,9∮∮d∮1∮1102∮1∮2\n"
        + "∮1102∮E∮e∮1∮0∮2∮i∮q∮1∮∮d∮2∮1103∮0,1201∮2\n"
        + "∮1103∮E∮e∮1∮0∮3∮i∮q∮∮∮d∮3∮0∮1∮2\n"
        + "∮1201∮E∮e∮2∮0∮0∮i∮q∮∮∮d∮1∮1202∮1∮1\n"
        + "∮1202∮E∮e∮2∮0∮0∮i∮q∮∮∮d∮1∮1203∮1201∮1\n";

    // Weapon levels cost 100 gold each; the belt's first level costs 100 gold and a belt blueprint, its second has no row.
    public const string EquipLevelTable =
        "#∮Id∮atk∮hp∮consume\n∮1001∮10∮0∮[[1,1,100]]\n∮1002∮20∮0∮[[1,1,100]]\n∮1003∮30∮0∮[[1,1,100]]\n∮1004∮40∮0∮[[1,1,100]]\n"
        + "∮1005∮50∮0∮[[1,1,100]]\n∮2001∮0∮40∮[[1,1,100],[2,2,1]]\n";

    public const string EquipQualityTable =
        "#∮Id∮AttrRate∮MaxLevel∮StarImg∮StarNum∮Color\n∮1∮1∮5∮s∮1∮#FFFFFF\n∮2∮1.5∮10∮s∮2∮#FFFFFF\n∮3∮2∮20∮s∮3∮#FFFFFF\n";

    public const string BuffTable = "∮1∮Buff_AtkUp5∮BuffDesc_AtkUp5∮0∮∮∮False∮0∮∮[[2,50]]∮0∮0∮0∮∮0∮∮\n";

    // Challenges 1 and 2 open with mission 1, 3 and 4 with mission 2; 10 follows a gap.
    public const string ChallengeTable =
        "#∮Id∮group∮buff∮reward∮monster∮color\n∮1∮1∮1∮[[1,2,100]]∮101∮#FFF\n∮2∮1∮1∮[[1,2,150]]∮102∮#FFF\n"
        + "∮3∮2∮1∮[[1,2,200]]∮103∮#FFF\n∮4∮2∮1∮[[1,2,200]]∮104∮#FFF\n∮10∮1∮1∮[[1,2,50]]∮105∮#FFF\n";

    private PlayerModuleWorld(LogicWorld a_world)
    {
        Logic = a_world;
    }

    public LogicWorld Logic { get; }

    public SteppedClock Clock { get; } = new();

    /// <summary>The rewards the reward popup was asked to show, as entry texts, since the last login.</summary>
    public List<string> ShownRewards { get; } = [];

    public static async Task<PlayerModuleWorld> StartAsync(bool a_bWithServer = false)
    {
        var world = new PlayerModuleWorld(await LogicWorld.StartAsync(a_bWithServer));
        LogicWorld.AddTable<DRMission>(MissionTable);
        LogicWorld.AddTable<DREquipment>(EquipmentTable);
        LogicWorld.AddTable<DREquipQuality>(EquipQualityTable);
        LogicWorld.AddTable<DREquipLevel>(EquipLevelTable);
        LogicWorld.AddTable<DRBuff>(BuffTable);
        LogicWorld.AddTable<DRChallenge>(ChallengeTable);
        if (!a_bWithServer)
        {
            world._StartClock();
        }

        // A UI service without form rows: a form asked for (such as a text tip) is logged as not opened.
        CHotFixEntry.UI = new CFrameWorkUI(new UIComponent());

        return world;
    }

    /// <summary>A fresh game start of a role: a new registry loaded from the record (defaults when null).</summary>
    public void Login(PBRoleData? a_record)
    {
        Logic.NewManager();
        CPlayerDataMgr.Instance.Init(a_record);
        _WatchRewardPopup();
    }

    /// <summary>Has the reward popup record what it shows instead of opening its form.</summary>
    private void _WatchRewardPopup()
    {
        ShownRewards.Clear();
        LogicWorld.Module<CPlayerShowQueue>().m_fnOpenUI = (a_eId, a_act) =>
        {
            if (a_eId == EUIFormID.UIReward)
            {
                ShownRewards.Add(string.Join(",", a_act.GetEffect()!.GetAllItems()));
            }
        };
    }

    /// <summary>The record as a save writes it, copied through its bytes as the cache file and the server keep it.</summary>
    public static PBRoleData Save()
    {
        var record = new PBRoleData();
        CPlayerDataMgr.Instance.WriteSaveData(record);
        return PBRoleData.Parser.ParseFrom(Google.Protobuf.MessageExtensions.ToByteArray(record));
    }

    public static CPlayerResItem Res(EPlayerResType a_eType) => LogicWorld.Module<CPlayerResources>().GetResItem((int)a_eType)!;

    public static long Now => CTimeStampMgr.Instance!.GetCurTimeStampSed();

    public void Advance(int a_nSeconds) => Clock.Advance(a_nSeconds);

    public ValueTask DisposeAsync()
    {
        SystemUtility.TimeSource = TimeProvider.System;
        return Logic.DisposeAsync();
    }

    private void _StartClock()
    {
        EngineTime.Reset(Clock);
        SystemUtility.TimeSource = new FixedUtcSource(DateTimeOffset.FromUnixTimeSeconds(StartSeconds));
        CTimeStampMgr.Instance!.Clean();
        CTimeStampMgr.Instance!.Init();
    }

    private sealed class FixedUtcSource(DateTimeOffset a_now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => a_now;
    }
}
