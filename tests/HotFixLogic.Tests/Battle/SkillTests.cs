/*
 * Checks the hero's skills and props, from the table rows to the moment a skill is released. The
 * constructor loads small skill, effect and prop tables, swaps in a factory that records releases,
 * and empties the hero's skill list. Most tests then change rates or levels and tick the skill
 * manager by hand through _Frames, so they choose the length of each frame themselves. The last
 * class lets a real battle run instead and reads the engine clock. The factory and the time scale
 * are static, so each Dispose puts back what its class changed.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Framework.Event;
using Platform.Framework.Log;

namespace HotFixLogic.Tests.Battle;

/// <summary>Records every released skill instead of starting performers.</summary>
public sealed class RecordingPerformFactory : ISkillPerformFactory
{
    public List<(int Frame, CSkillAbility Ability, EBattleCamp Camp)> Released { get; } = [];

    /// <summary>
    /// Advanced by _Frames before each tick and stamped on the releases, so frame numbers start at
    /// 1.
    /// </summary>
    public int Frame { get; set; }

    public int ShowSkillPerform(DRSkill a_row, CSkillAbility a_ability, EBattleCamp a_camp, Vector3 a_v3Pos, Vector2 a_v2Orientation, CBattleEntityBase? a_entity)
    {
        Released.Add((Frame, a_ability, a_camp));
        // The running count serves as the id of the performer, so ids start at 1 and do not
        // repeat.
        return Released.Count;
    }
}

/// <summary>The hero's skills, props and their rates on a set-up battle, with releases recorded.</summary>
public sealed class SkillTests : IDisposable
{
    // Skill types: 3 (cd 2, levels 1 to 3, level 2 belongs to weapon 5), 4 (cd 0), 6 (persistent, cd 1).
    private const int mc_nDamage = 10;

    private readonly BattleWorld m_world = new();
    private readonly RecordingPerformFactory m_factory = new();
    /// <summary>
    /// Captured before the constructor installs the recording factory, so that Dispose can put it
    /// back.
    /// </summary>
    private readonly ISkillPerformFactory m_previous = CSkillPerformFactory.Current;
    private readonly List<string> m_listEvents = [];
    private readonly EventHandler<GameEventArgs> m_fnRecord;
    /// <summary>
    /// Not readonly: a test that sets up the battle again has to fetch the new hero data.
    /// </summary>
    private CPlayerBattleData m_hero;

    public SkillTests()
    {
        BattleFixture.Load<DRSkill>(
            Skill(301, 3, 1, 2f) + Skill(302, 3, 2, 2f, a_bBelongWeapon: true, a_nWeapon: 5) + Skill(303, 3, 3, 2f, a_bMax: true)
            + Skill(401, 4, 1, 0f) + Skill(601, 6, 1, 1f, a_bPersistent: true) + Skill(602, 6, 2, 1f, a_bPersistent: true)
            + Skill(1101, 11, 1, 5f));
        BattleFixture.Load<DRBattleEffect>(
            BattleFixture.Row(1, 2, "20") + BattleFixture.Row(2, 2, "30") + BattleFixture.Row(3, 4, "25") + BattleFixture.Row(4, 8, "10")
            + BattleFixture.Row(5, 5, "10,20") + BattleFixture.Row(6, 6, "40") + BattleFixture.Row(7, 1, "50") + BattleFixture.Row(8, 9, "20")
            + BattleFixture.Row(9, 3, "15") + BattleFixture.Row(10, 7, "2") + BattleFixture.Row(11, 42, "30"));
        // Prop 201 names effect 99, for which the rows loaded above hold no entry; taking the prop
        // must still apply its other effect.
        BattleFixture.Load<DRProp>(BattleFixture.Row(201, "prop", "icon", 2, 1, "1,99", "") + BattleFixture.Row(202, "prop", "icon", 2, 2, "2", "")
            + BattleFixture.Row(405, "prop", "icon", 4, 5, "3", "") + BattleFixture.Row(404, "prop", "icon", 4, 4, "3", ""));
        CSkillPerformFactory.Current = m_factory;
        BattleWorld.Hub.InitByData(BattleFixture.InitData());
        m_world.CleanHubOnDispose = true;
        m_hero = BattleWorld.Hub.GetPlayerBattleData();
        // Empties the list after the set-up, so that a test finds only the skills it adds itself.
        m_hero.GetSkillMgr().Clean();
        m_fnRecord = (_, a_e) => m_listEvents.Add(a_e switch
        {
            CEventBattleSkillLvUpArgs up => "lv " + up.nSkillType + " " + up.nSkillId,
            CEventBattleChangeWeaponArgs weapon => "weapon " + weapon.nSkillType + " " + weapon.nWeaponId,
            _ => "?",
        });
        // Subscribed after the set-up. The handler is kept in a field because Dispose has to
        // unsubscribe the same delegate.
        CHotFixEntry.Event.Subscribe(CEventBattleSkillLvUpArgs.EventId, m_fnRecord);
        CHotFixEntry.Event.Subscribe(CEventBattleChangeWeaponArgs.EventId, m_fnRecord);
    }

    public void Dispose()
    {
        CHotFixEntry.Event.Unsubscribe(CEventBattleSkillLvUpArgs.EventId, m_fnRecord);
        CHotFixEntry.Event.Unsubscribe(CEventBattleChangeWeaponArgs.EventId, m_fnRecord);
        CSkillPerformFactory.Current = m_previous;
        m_world.Dispose();
    }

    /// <summary>
    /// The fixed columns matter to the tests: damage factor 1.5, scale 2 and attack range 3.
    /// </summary>
    public static string Skill(int a_nId, int a_nType, int a_nLevel, float a_fCd, bool a_bMax = false, bool a_bBelongWeapon = false, int a_nWeapon = 0, bool a_bPersistent = false) =>
        BattleFixture.Row(a_nId, "skill", "icon", a_nType, a_nLevel, false, a_bMax, "", "", "", "", "", 0, a_fCd, 1.5f, 1, 2f, 0, 0, 0, 0, 0, 3f, 0, a_bBelongWeapon, a_nWeapon, "", a_bPersistent, "");

    /// <summary>
    /// A new skill is released on the first frame. With no cooldown it still needs one tick to get
    /// ready, so it fires on every second frame; a persistent skill fires once.
    /// </summary>
    [Theory]
    [InlineData(301, 0.1f, 0.1f, new[] { 1, 4, 7 })]
    [InlineData(301, 0f, 0f, new[] { 1, 5, 9 })]
    [InlineData(401, 0f, 0f, new[] { 1, 3, 5, 7, 9 })]
    [InlineData(601, 0f, 0f, new[] { 1 })]
    public void SkillsAreReleasedOnTheirCooldownsLessTheHerosReductions(int a_nSkill, float a_fCdRate, float a_fAttrReduce, int[] a_arrFrames)
    {
        // The two reductions add up: 10 % and 10 % leave 1.6 s of 2 s. Multiplied, they would
        // leave 1.62 s, which two ticks of 0.8 s do not cover, and the frames would be 1, 5 and 9.
        m_hero.GetEffectMgr().SetCdTimeRate(a_fCdRate);
        m_hero.GetAttribute().ReduceCd = a_fAttrReduce;
        m_hero.GetSkillMgr().AddSkill(a_nSkill);

        // Frames of 0.8 s: a 2 s cooldown less 20 % is ready after two ticks (1.6 s), without the reduction after three.
        _Frames(9, 0.8f);

        Assert.Equal(a_arrFrames, m_factory.Released.Select(a_r => a_r.Frame));
    }

    [Fact]
    public void AFrameWithoutGameTimeReleasesNothing()
    {
        m_hero.GetSkillMgr().AddSkill(401);
        _Frames(5, 0f);
        Assert.Empty(m_factory.Released);
        // The skill is ready all the while, so it is the missing game time and not a cooldown that
        // holds it back.
        Assert.True(m_hero.GetSkillMgr().GetSkillDataById(401)!.IsReady());

        _Frames(1, 0.016f);
        Assert.Single(m_factory.Released);
    }

    [Fact]
    public void AReleaseCarriesTheOwnersDamageAndTheHerosBulletScale()
    {
        m_hero.GetSkillMgr().AddSkill(401);
        _Frames(3, 0.5f);
        CSkillAbility first = m_factory.Released[0].Ability;
        // While no rate changes, releases share one ability object.
        Assert.Same(first, m_factory.Released[1].Ability);

        m_hero.GetEffectMgr().SetBulletScale(0.5f);
        // The skill last fired on frame 3, so frame 4 readies it and frame 5 releases it with the
        // new rate.
        _Frames(2, 0.5f);
        CSkillAbility scaled = m_factory.Released[^1].Ability;

        // damage = (int)(1.5 × 10); scale 2 and range 3 grow by the bullet-scale rate.
        Assert.Equal((EBattleCamp.Player, 401, 15, 2f, 3f), (m_factory.Released[0].Camp, first.GetConfigId(), first.GetDemageVal(), first.GetScaleData().X, first.GetAtkRange()));
        // At a rate of 0.5 the scale becomes 3 and the range 4.5, while the damage stays 15.
        Assert.Equal((15, 3f, 4.5f), (scaled.GetDemageVal(), scaled.GetScaleData().Y, scaled.GetAtkRange()));
    }

    [Fact]
    public void TakingASkillTypeAddsItReadyThenRaisesItUntilItsTopLevel()
    {
        CSkillMgr skills = m_hero.GetSkillMgr();
        skills.UpdateSkillData(3);
        Assert.True(skills.GetSkillDataById(301)!.IsReady());

        // Puts the skill on cooldown, so that the check further down can tell whether a level-up
        // carries this over: 303 must not be ready.
        skills.GetSkillDataById(301)!.OnRefresh();
        skills.UpdateSkillData(3);
        skills.UpdateSkillData(3);
        // The skill already has its top level 303, so this call changes nothing and raises no
        // event.
        skills.UpdateSkillData(3);
        CHotFixEntry.Event.Dispatch();

        Assert.Equal([303], skills.GetAllSkill().Select(a_s => a_s.GetId()));
        Assert.False(skills.GetSkillDataById(303)!.IsReady());
        // Adding 301 raised no event. Level 302 belongs to weapon 5, so the weapon change is
        // announced before its level-up.
        Assert.Equal(["weapon 3 5", "lv 3 302", "lv 3 303"], m_listEvents);
    }

    [Fact]
    public void APersistentSkillWaitsReleasedUntilALevelUpReadiesItAgain()
    {
        CSkillMgr skills = m_hero.GetSkillMgr();
        skills.AddSkill(601);
        _Frames(4, 1f);
        // Frames 2 to 4 released nothing although the 1 s cooldown had passed; the step to 602
        // readies the skill for frame 5.
        skills.UpdateSkillData(6);
        _Frames(4, 1f);

        Assert.Equal([1, 5], m_factory.Released.Select(a_r => a_r.Frame));
        Assert.Equal([601, 602], m_factory.Released.Select(a_r => a_r.Ability.GetConfigId()));
    }

    [Fact]
    public void SixSkillsFillTheListAndTheLimitIsNotEnforcedByTheList()
    {
        CSkillMgr skills = m_hero.GetSkillMgr();
        foreach (int nId in new[] { 301, 401, 601, 1101, 701, 801 })
        {
            skills.AddSkill(nId);
        }

        // Adding a skill that is already listed leaves the count at six.
        skills.AddSkill(301);
        Assert.True(skills.CheckFull());
        Assert.Equal(6, skills.GetAllSkill().Count);
    }

    [Theory]
    [InlineData(3, "伤害倍率", 0.25f)]
    [InlineData(4, "减伤", 0.1f)]
    [InlineData(5, "减CD", 0f)]
    [InlineData(6, "拾取范围", 0.4f)]
    [InlineData(7, "经验倍率", 0.5f)]
    [InlineData(8, "子弹大小", 0.2f)]
    [InlineData(9, "移动速度", 0.15f)]
    [InlineData(10, "持续回血", 0.02f)]
    public void AnEffectRowSetsItsOneRateFromItsPercent(int a_nRow, string a_szLogName, float a_fRate)
    {
        DRBattleEffect row = CHotFixEntry.DataTable.GetDataRow<DRBattleEffect>(a_nRow)!;
        CBattlePlayerEffectBase.Create(row.effectType, GameMain.STLUtility.SplitStringToIntList(row.param, ',')).UpdateEffect();

        CBattlePlayerEffectMgr rates = m_hero.GetEffectMgr();
        // Ordered by effect type, so type n sits at index n - 1 and the other entries can be
        // checked for staying 0.
        float[] arrRates = [rates.GetExpRate(), rates.GetHpRate(), rates.GetMoveSpeedRate(), rates.GetDemageRate(), rates.GetCdMinusRate(), rates.GetPickRangeRate(), rates.GetOverTimeHeal(), rates.GetDmgReduction(), rates.GetBulletScale()];
        Assert.Equal(a_fRate, arrRates[row.effectType - 1]);
        Assert.All(arrRates.Where((_, i) => i != row.effectType - 1), a_f => Assert.Equal(0f, a_f));
        Assert.Contains(m_world.Log.Lines, a_l => a_l.Level == LogLevel.Debug && a_l.Message == "BATTLE_EFFECT_" + a_szLogName + ":" + a_fRate.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void ANewHitPointPropHealsTwiceAndItsNextLevelOnce()
    {
        m_hero.MinusHp(300);
        m_hero.UpdatePropData(2);
        // The base maximum is 500, of which 200 are left. The 20 % effect raises the maximum to
        // 600 and heals 100 twice, which gives 400.
        Assert.Equal((400, 600), (m_hero.GetPlayerAttribute().Hp, m_hero.GetAttribute().GetHpData().MaxValue));

        m_hero.UpdatePropData(2);
        // The rate is replaced, not added: 30 % of the base gives a maximum of 650, and a single
        // heal of 150 lifts 400 to 550.
        Assert.Equal((550, 650), (m_hero.GetPlayerAttribute().Hp, m_hero.GetAttribute().GetHpData().MaxValue));
        // The second level takes the place of 201 in the list.
        Assert.Equal([202], m_hero.GetPropMgr().GetAllProp().Select(a_p => a_p.GetId()));

        // An unknown effect type makes an effect that changes nothing.
        CBattlePlayerEffectBase.Create(42, [30]).UpdateEffect();
        Assert.Equal(0.3f, m_hero.GetEffectMgr().GetHpRate());
    }

    [Fact]
    public void APropIsAtItsTopAtLevelFive()
    {
        Assert.False(new CPropData(404).IsMaxLv());
        Assert.True(new CPropData(405).IsMaxLv());
    }

    [Fact]
    public void AWeaponWithoutAWeaponRowGivesTheHeroNoWeaponSkill()
    {
        // Sets up the battle a second time, with a weapon id that has no weapon row.
        BattleWorld.Hub.InitByData(new CBattleInitData(3, BattleWorld.FixtureLevel, [], new CInitPlayerBattleDataParam { m_hpVal = 500, m_dmgVal = 10, m_weaponId = 1101 }, new CBattleCheckOutParam(7, null)));
        m_hero = BattleWorld.Hub.GetPlayerBattleData();
        Assert.False(m_hero.GetWeaponData().CheckValid());
        Assert.Empty(m_hero.GetSkillMgr().GetAllSkill());
        Assert.Null(m_hero.GetWeaponSkill());
    }

    [Fact]
    public void ABulletCombinesItsRowWithTheReleasedSkill()
    {
        // Skill 501: penetration 3, span 2, bullet speed 4, seek range 6; bullet 9: penetration 2, span 1.5, speed 5.
        BattleFixture.Load<DRSkill>(BattleFixture.Row(501, "skill", "icon", 5, 1, false, false, "", "", "", "", "", 0, 1f, 1f, 1, 1f, 2f, 0, 4f, 3, 6f, 3f, 0, false, 0, "", false, ""));
        BattleFixture.Load<DRBullet>(BattleFixture.Row(9, "bullet", 4, 3, 2, "", "", 1.5f, 5f, 1, 1, 2, 0, 0, "", "", "", "", "", "", "", "", ""));
        m_hero.GetSkillMgr().AddSkill(501);
        m_hero.GetEffectMgr().SetBulletScale(1f);
        _Frames(1, 0.1f);

        // Penetrations, spans and speeds multiply: 3 × 2 = 6, 2 × 1.5 = 3 and 4 × 5 = 20. The
        // bullet-scale rate of 1 doubles the attack range from 3 to 6 but leaves the seek range at
        // 6.
        var bullet = new CBulletData(null, 9, m_factory.Released[0].Ability, EBattleCamp.Player);
        Assert.Equal((6, 3f, 20f, 6f, 6f), (bullet.GetTriggerCount(), bullet.GetSpanTime(), bullet.GetSpeed(), bullet.GetAtkRange(), bullet.GetSeekRange()));
        Assert.Equal((2, 4, 3), (bullet.GetMoveType(), bullet.GetSpawnType(), bullet.GetAnimType()));
    }

    /// <summary>
    /// Ticks only the skill manager; the world and its clock stand still, so cooldowns see nothing
    /// but the given delta.
    /// </summary>
    private void _Frames(int a_nCount, float a_fDelta)
    {
        for (int i = 0; i < a_nCount; i++)
        {
            m_factory.Frame++;
            m_hero.GetSkillMgr().DoSkill(a_fDelta, null, Vector3.Zero, m_hero.GetDmgVal());
        }
    }
}

/// <summary>The hero entity fires its skills on the battle clock while the battle runs, and not while play is paused.</summary>
public sealed class SkillFiringTests : IDisposable
{
    private readonly BattleWorld m_world = new();
    private readonly RecordingPerformFactory m_factory = new();
    private readonly ISkillPerformFactory m_previous = CSkillPerformFactory.Current;

    public void Dispose()
    {
        // The time scale is global and the test may fail while paused, so it is set back here as
        // well.
        Platform.Engine.EngineTime.TimeScale = 1f;
        CSkillPerformFactory.Current = m_previous;
        m_world.Dispose();
    }

    [Fact]
    public void TheWeaponSkillFiresOnItsCooldownAndNeverAtTimeScaleZero()
    {
        // Installed before the battle starts, so that the first release is already recorded.
        CSkillPerformFactory.Current = m_factory;
        m_world.EnterBattle();
        m_world.PlayStartChain();
        m_world.StepUntil(() => m_factory.Released.Count >= 3, "three releases of the weapon skill");
        Assert.All(m_factory.Released, a_r => Assert.Equal(1101, a_r.Ability.GetConfigId()));

        Platform.Engine.EngineTime.TimeScale = 0f;
        int nPaused = m_factory.Released.Count;
        // Game time stands still at scale 0, so the wait has to go by the unscaled clock or it
        // would not end.
        float fReal = Platform.Engine.EngineTime.UnscaledTime;
        m_world.StepUntil(() => Platform.Engine.EngineTime.UnscaledTime >= fReal + 3f, "3 s of real time paused");
        Assert.Equal(nPaused, m_factory.Released.Count);

        Platform.Engine.EngineTime.TimeScale = 1f;
        float fGame = Platform.Engine.EngineTime.Time;
        m_world.StepUntil(() => m_factory.Released.Count > nPaused, "the next release after the pause");

        // The fixture's weapon skill has a 1 s cooldown: the next release comes within a second of game time.
        Assert.InRange(Platform.Engine.EngineTime.Time - fGame, 0f, 1.05f);
    }
}
