/*
 * Runs item effects, function props and skill hit effects against the hub and checks both the
 * resulting values and the events raised. The constructor swaps in a recording performer host,
 * loads the prop and buff rows and subscribes one handler that turns events into strings. Tests
 * trigger an effect, dispatch the queue and then compare the list. The food test needs a played-in
 * battle with a tower and a soldier; the others initialise the hub alone and add their own
 * enemies. Dispose unsubscribes and puts a plain host back.
 */
using System.Numerics;
using Defines;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Framework.Event;
using Platform.Framework.Json;

namespace HotFixLogic.Tests.Battle;

/// <summary>Picked-item effects, function props and skill hit effects on a battle in play.</summary>
public sealed class ItemEffectTests : IDisposable
{
    private const int BombProp = 41;
    private const int HealProp = 42;
    private const int BuffProp = 43;
    private const int CritBuff = 51;

    private readonly BattleWorld m_world = new();
    private readonly List<string> m_listEvents = [];
    private readonly EventHandler<GameEventArgs> m_fnRecord;
    private readonly RecordingPerformerHost m_host = new();

    public ItemEffectTests()
    {
        // The host is static, so it outlives the test instance and has to be replaced again in
        // Dispose.
        CPerformerEntityHost.Current = m_host;
        BattleFixture.Load<DRBattleFuncProps>(
            BattleFixture.Row(BombProp, "bomb", "desc", 0, "3", "", "icon", 0, "", "")
            + BattleFixture.Row(HealProp, "heal", "desc", 2, "2", "2,-20", "icon", 0, "", "")
            + BattleFixture.Row(BuffProp, "buff", "desc", 1, "1;9", $"{CritBuff},999;", "icon", 0, "", ""));
        // The 1000 in this row arrives as 1.0 on CritRate, the difference the prop and skill tests
        // look for.
        BattleFixture.Load<DRBuff>(BattleFixture.Row(CritBuff, "crit", "desc", 0, "", "", false, 0, "", "[[3,1000]]", "0", "", "0", "", "0", "", "[]"));
        m_fnRecord = (_, a_e) => m_listEvents.Add(a_e switch
        {
            CEventBattleTriggerBattleItemEffectArgs item => $"item {item.nItemType} {item.nEffectType}",
            CEventPlayerBattleResChangeArgs res => $"res {res.nResType} {res.nChnageNum}",
            CEventPlayerBattleBombArgs => "bomb",
            CEventBattleAddFuncPropArg add => "prop " + add.FuncProp!.GetConfigId(),
            CEventBattleAddFuncPropChangeNumArg num => $"num {num.nFuncPropId} {num.nChangeVal}",
            _ => "?",
        });
        foreach (int nId in _Events)
        {
            CHotFixEntry.Event.Subscribe(nId, m_fnRecord);
        }
    }

    /// <summary>
    /// One list serves both subscribing and unsubscribing, so an event added here is covered on
    /// both sides.
    /// </summary>
    private static int[] _Events =>
    [
        CEventBattleTriggerBattleItemEffectArgs.EventId, CEventPlayerBattleResChangeArgs.EventId, CEventPlayerBattleBombArgs.EventId,
        CEventBattleAddFuncPropArg.EventId, CEventBattleAddFuncPropChangeNumArg.EventId,
    ];

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    public void Dispose()
    {
        foreach (int nId in _Events)
        {
            CHotFixEntry.Event.Unsubscribe(nId, m_fnRecord);
        }

        CPerformerEntityHost.Current = new CPerformerEntityHost();
        m_world.Dispose();
    }

    [Fact]
    public void AFoodItemHealsTheHeroTheSoldiersAndTheTowerAndFiresTheFoodTrigger()
    {
        m_world.EnterBattle();
        m_world.PlayStartChain();
        Hub.GetSoldierMgr().AddSoldier(101);
        CPlayerBattleData hero = Hub.GetPlayerBattleData();
        CSoldierData soldier = Hub.GetSoldierMgr().GetSoldier(101)!;
        CBattleCarrotTowerData tower = Hub.GetCarrotCtrl()!.GetCarrotData()!;
        // All three end up at 1 of 200 HP, so the same heal must give the same result for each.
        foreach (HealthPoint hp in new[] { hero.GetAttribute().GetHpData(), soldier.GetAttribute().GetHpData(), tower.HpData })
        {
            hp.SetMaxValue(200);
            hp.Reset();
            hp.Minus(199);
        }

        // Entering the battle leaves events of its own in the queue. They are delivered and thrown
        // away so that the list holds the effect's events alone.
        CHotFixEntry.Event.Dispatch();
        m_listEvents.Clear();

        // The first entry heals 50% of the maximum: 1 + 100 = 101. The second adds 10 gold.
        CBattleItemEffect.New(_Json("[[1,2,50],[3,1,10]]")).DoEffect();
        CHotFixEntry.Event.Dispatch();

        // 101 is the healed HP here, and merely happens to equal the soldier's id.
        Assert.Equal((101, 101, 101), (hero.GetAttribute().GetHpVal(), soldier.GetAttribute().GetHpVal(), tower.GetHpVal()));
        Assert.Equal(10, Hub.GetResMgr().GetResItem(EBattleResType.GOLD)!.GetNum());
        // The resource event is queued before the item event of the same effect, and the effects
        // run in the order of the list.
        Assert.Equal(["item 1 2", "res 1 10", "item 3 1"], m_listEvents);
        Assert.Contains("particle 7", m_host.Calls);
        Assert.Contains("particle 8", m_host.Calls);
    }

    /// <summary>
    /// The percentage is fed to the item's effect alone; the prop case takes its cut of 15% from
    /// the prop itself.
    /// </summary>
    [Theory]
    [InlineData("item", 30, 70)]
    [InlineData("prop", 15, 85)]
    public void ABombKillsNormalEnemiesCutsOthersByTheirBaseHpAndSkipsCages(string a_szSource, int a_nPercent, int a_nBossHp)
    {
        Hub.InitByData(BattleFixture.InitData());
        // The fighting state is set by hand because no battle was entered.
        Hub.GetBattleState()._SetState(EBattleState.Fighting);
        m_world.CleanHubOnDispose = true;
        var normal = new TestEnemy(901, BattleFixture.NormalEnemy, new Vector2(1, 1));
        var boss = new TestEnemy(902, BattleFixture.BossEnemy, new Vector2(2, 1));
        var cage = new TestEnemy(903, BattleFixture.CageEnemy, new Vector2(3, 1));
        foreach (TestEnemy enemy in new[] { normal, boss, cage })
        {
            Hub.GetEntitiyMgr().AddEntity(enemy);
        }

        // Maximum and current HP are set to the base value, so the cut can be read off as a share
        // of it.
        int nBase = boss.GetEnemyData()!.GetBaseHp();
        boss.GetEnemyData()!.GetAttribute().GetHpData().SetMaxValue(nBase);
        boss.GetEnemyData()!.GetAttribute().GetHpData().Reset();
        if (a_szSource == "item")
        {
            CBattleItemEffect.New(_Json($"[[4,0,{a_nPercent}]]")).DoEffect();
        }
        else
        {
            Hub.GetFuncPropMgr().AddFunc(BombProp, 1);
            // The single prop is used up by the first call, so executing it again must be refused.
            Assert.True(Hub.GetFuncPropMgr().GetFunPropData(BombProp)!.TryExecute());
            Assert.False(Hub.GetFuncPropMgr().ExecuteFunc(BombProp));
        }

        CHotFixEntry.Event.Dispatch();
        Assert.True(normal.IsDeadByCall);
        Assert.False(cage.IsDeadByCall);
        Assert.Equal(100, cage.GetEnemyData()!.GetHp());
        // Integer arithmetic: a base of 200 with 70 left gives 200 × 70 / 100 = 140.
        Assert.Equal(nBase * a_nBossHp / 100, boss.GetEnemyData()!.GetHp());
        // Two bomb events for three enemies, matching the normal one and the boss; the cage adds
        // none. Counting ignores the prop events that one of the cases also records.
        Assert.Equal(2, m_listEvents.Count(a_e => a_e == "bomb"));
    }

    [Fact]
    public void FunctionPropsAreListedOnFirstGainCountedAndWorkOnTheirRange()
    {
        Hub.InitByData(BattleFixture.InitData());
        m_world.CleanHubOnDispose = true;
        CBattleFuncPropMgr props = Hub.GetFuncPropMgr();
        // The first gain lists the prop and raises the add event, the second raises a number
        // change of 2. Id 777 has no row, so it is neither listed nor reported.
        props.AddFunc(BuffProp, 1);
        props.AddFunc(BuffProp, 2);
        props.AddFunc(777, 1);
        CBattleFuncProp prop = props.GetFunPropData(BuffProp)!;
        Assert.Equal(3, prop.GetCurNum());
        Assert.Single(props.GetListProp());

        float fCrit = Hub.GetPlayerBattleData().GetAttribute().CritRate;
        prop.TryExecute();
        CHotFixEntry.Event.Dispatch();
        // Using the prop puts the crit buff on the hero and lowers the count, which shows as the
        // change of -1.
        Assert.Equal(fCrit + 1f, Hub.GetPlayerBattleData().GetAttribute().CritRate, 4);
        Assert.Equal([$"prop {BuffProp}", $"num {BuffProp} 2", $"num {BuffProp} -1"], m_listEvents);
    }

    [Fact]
    public void SkillHitsAddBuffsToEnemiesAndDrainLifeForTheHeroOncePerHit()
    {
        Hub.InitByData(BattleFixture.InitData());
        m_world.CleanHubOnDispose = true;
        // One row per effect type. The first refers to the crit buff loaded in the constructor.
        BattleFixture.Load<DRSkillEffect>(BattleFixture.Row(1, 1, $"{CritBuff}") + BattleFixture.Row(2, 2, "50") + BattleFixture.Row(3, 3, "1.5"));
        var enemy = new TestEnemy(901, BattleFixture.NormalEnemy, new Vector2(1, 1));
        var ability = new CSkillAbility(EBattleCamp.Player, 1101, 40, 1f, 5f);
        CPlayerBattleData hero = Hub.GetPlayerBattleData();
        // The hero is wounded first, since a hero at full HP would have no room for the drain to
        // show.
        hero.MinusHp(100);
        int nHp = hero.GetPlayerAttribute().GetHpVal();

        // Loaded before the effect manager is built, so that its effects come from this row. Id 99
        // has no effect row and drops out, leaving three effects in the listed order.
        BattleFixture.Load<DRSkill>(BattleFixture.Row(1101, "skill", "icon", 11, 1, false, false, "", "", "", "", "", 0, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0, false, 0, "1,2,3,99", false, ""));
        var mgr = new CSkillEffectMgr(ability);
        Assert.Equal([ESKillEffectType.AddBuff, ESKillEffectType.SuckBlood, ESKillEffectType.Freeze], mgr.GetListEffect().Select(a_e => (ESKillEffectType)a_e.GetEffectType()));
        mgr.DoEffect([enemy]);
        // A hit without targets must get through as well. The 40 HP checked below are the total
        // over both calls.
        mgr.DoEffect(Array.Empty<CBattleEntityBase>());

        Assert.Equal(1f, enemy.GetEnemyData()!.GetAttribute().CritRate, 4);
        Assert.Equal(nHp + 40, hero.GetPlayerAttribute().GetHpVal());
    }

    private static JsonItem _Json(string a_sz) => JsonItem.Parse(a_sz);
}
