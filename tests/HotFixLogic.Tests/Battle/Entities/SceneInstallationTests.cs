/*
 * Exercises scene installations built from one-row tables: where they stand, what triggers them,
 * what their effects do and what hides them. Each test composes a row with _Ins, loads it, and
 * shows it through _Show, which waits for the entity. It then calls OnHit or Trigger and either
 * dispatches the event queue or steps the world. A recorder subscribed in the constructor collects
 * trigger and effect-end events by entity id, and _Count reads them back.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine;
using Platform.Framework;
using Platform.Framework.Event;

namespace HotFixLogic.Tests.Battle;

/// <summary>Scene installations shown through the factory: placement, triggers by hits, effects and hide conditions.</summary>
public sealed class SceneInstallationTests : IDisposable
{
    private const int Skill = 1101;

    private readonly BattleWorld m_world = new();
    /// <summary>
    /// End is false for a trigger event and true for the end of an effect.
    /// </summary>
    private readonly List<(int Entity, bool End)> m_listEvents = [];
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was subscribed.
    /// </summary>
    private readonly EventHandler<GameEventArgs> m_fnRecord;

    public SceneInstallationTests()
    {
        Hub.InitByData(BattleFixture.InitData());
        Hub.GetBattleState()._SetState(EBattleState.Fighting);
        m_world.CleanHubOnDispose = true;
        // One handler serves both event ids, and the argument type tells which of the two arrived.
        m_fnRecord = (a_sender, a_args) =>
        {
            switch (a_args)
            {
                case CEventBattleSceneInsTriggerArgs trigger: m_listEvents.Add((trigger.nEntityId, false)); break;
                case CEventBattleSceneInsEffectEndArgs end: m_listEvents.Add((end.nEntityId, true)); break;
            }
        };
        CHotFixEntry.Event.Subscribe(CEventBattleSceneInsTriggerArgs.EventId, m_fnRecord);
        CHotFixEntry.Event.Subscribe(CEventBattleSceneInsEffectEndArgs.EventId, m_fnRecord);
    }

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    public void Dispose()
    {
        // Done while the world still stands, before it is disposed below.
        CHotFixEntry.Event.Unsubscribe(CEventBattleSceneInsTriggerArgs.EventId, m_fnRecord);
        CHotFixEntry.Event.Unsubscribe(CEventBattleSceneInsEffectEndArgs.EventId, m_fnRecord);
        m_world.Dispose();
    }

    /// <summary>
    /// The first number turns the up vector counter-clockwise and the second is the distance:
    /// "90,8" turns (0, 1) into (-1, 0) and gives (-8, 0), and "180,3" gives (0, -3). Facing 1
    /// points the installation's up along that outward direction. Without a distance it stands at
    /// the origin, and with facing 0 it keeps the default up.
    /// </summary>
    [Theory]
    [InlineData(1, "90,8", 1, -8f, 0f, -1f, 0f)]
    [InlineData(1, "180,3", 1, 0f, -3f, 0f, -1f)]
    [InlineData(1, "90", 0, 0f, 0f, 0f, 1f)]
    public void ANormalBirthStandsAtTheTurnedUpVectorAndAimOutFacesAwayFromTheTower(int a_nBorn, string a_szParam, int a_nFace, float a_fX, float a_fY, float a_fUpX, float a_fUpY)
    {
        _LoadRows(_Ins(1, a_nBorn, a_szParam, a_nFace, "", "", "", "", "", ""));
        CSceneInstallationEntityBase ins = _Show(1);

        Assert.Equal(a_fX, ins.transform.Position.X, 4);
        Assert.Equal(a_fY, ins.transform.Position.Y, 4);
        Assert.Equal(a_fUpX, ins.transform.Up.X, 4);
        Assert.Equal(a_fUpY, ins.transform.Up.Y, 4);
    }

    [Fact]
    public void TwoOnHitTriggersRunTheEffectsTwicePerHitAndAHitByAVanishedBulletRunsNothing()
    {
        // The on-hit trigger is listed twice and there is one effect, so a single hit must raise 2
        // x 1 = 2 trigger events.
        _LoadRows(_Ins(1, 0, "", 0, "1;1", "", "0", "", "", ""));
        CSceneInstallationEntityBase ins = _Show(1);
        CBulletEntityBase bullet = _ShowBullet();

        ins.OnHit(bullet, null);
        _Dispatch();
        Assert.Equal(2, _Count(ins, a_bEnd: false));

        // The hit event is queued: the bullet hidden before its delivery triggers nothing.
        ins.OnHit(bullet, null);
        CHotFixEntry.Entity.HideEntity(bullet);
        _Dispatch();
        Assert.Equal(2, _Count(ins, a_bEnd: false));
    }

    [Fact]
    public void AReleaseSkillEndsOnlyWithAKnownSkillAndTwoEffectsFireTwoTriggerEvents()
    {
        // Both effects release a skill, one with a known id and one with 9999, which has no skill.
        // Both raise a trigger event, but only the known one adds a performer and reports an end.
        _LoadRows(_Ins(1, 0, "", 0, "", "", "1;1", Skill + ";9999", "", ""));
        CSceneInstallationEntityBase ins = _Show(1);
        int nPerformers = Hub.GetPerformMgr().Count;

        ins.Trigger(null);
        _Dispatch();

        Assert.Equal(2, _Count(ins, a_bEnd: false));
        Assert.Equal(1, _Count(ins, a_bEnd: true));
        Assert.Equal(nPerformers + 1, Hub.GetPerformMgr().Count);
    }

    /// <summary>
    /// The last value is the trigger on which it must hide, or -1 for not at all. Condition 1
    /// counts trigger events, and an empty target acts as one. With effects "0;0" each trigger
    /// counts twice, so a target of 3 is passed on the second trigger, at 4. Condition 3 counts
    /// effect ends, which effect 1 produces and effect 0 does not. Condition 7 hides nothing.
    /// </summary>
    [Theory]
    [InlineData("1", "3", "0", 3)]
    [InlineData("1", "", "0", 1)]
    [InlineData("1", "3", "0;0", 2)]
    [InlineData("3", "2", "1", 2)]
    [InlineData("3", "2", "0", -1)]
    [InlineData("7", "1", "0", -1)]
    public void CountingHideConditionsHideOnTheTriggerThatReachesTheTarget(string a_szHide, string a_szParam, string a_szEffects, int a_nTriggersToHide)
    {
        // Only the release-skill effect needs a parameter. The known skill is used so that the
        // effect really ends and can be counted.
        string szEffectParams = a_szEffects == "1" ? Skill.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        _LoadRows(_Ins(1, 0, "", 0, "", "", a_szEffects, szEffectParams, a_szHide, a_szParam));
        CSceneInstallationEntityBase ins = _Show(1);
        int nId = ins.GetEntityId();

        for (int i = 1; i <= 4; i++)
        {
            ins.Trigger(null);
            _Dispatch();
            // For a target of 3 this expects shown, shown, hidden. For -1 it expects shown after
            // all four triggers.
            Assert.Equal(i != a_nTriggersToHide && (a_nTriggersToHide < 0 || i < a_nTriggersToHide), _IsShown(nId));
            if (!_IsShown(nId))
            {
                // Once hidden, the installation must not be triggered again through this old
                // reference.
                break;
            }
        }
    }

    /// <summary>
    /// Conditions and parameters are paired by position, so "1;2" with "5;2" means five triggers or
    /// a span of 2 seconds. Nothing triggers the installation here, so the span alone decides.
    /// </summary>
    [Theory]
    [InlineData("2", "3", 3f)]
    [InlineData("2;1", "3;1", 3f)]
    [InlineData("1;2", "5;2", 2f)]
    public void ASpanHidesAfterItsBattleTimeUnlessAnotherConditionComesFirst(string a_szHide, string a_szParam, float a_fHideAfter)
    {
        _LoadRows(_Ins(1, 0, "", 0, "", "", "0", "", a_szHide, a_szParam));
        CSceneInstallationEntityBase ins = _Show(1);
        int nId = ins.GetEntityId();
        float fShown = EngineTime.Time;

        m_world.StepUntil(() => !_IsShown(nId), "the installation hidden by its span");

        Assert.InRange(EngineTime.Time - fShown, a_fHideAfter - 0.02f, a_fHideAfter + 0.05f);
    }

    [Theory]
    [InlineData(0.3f, 1)]
    [InlineData(0.6f, 2)]
    public void HitsShowTheHitParticleAtMostEveryHalfSecond(float a_fGap, int a_nParticles)
    {
        // The hit particle needs its own row, since the fixture battle is set up here without one
        // being loaded by this class.
        BattleFixture.Load<DRParticle>(BattleFixture.Row((int)EParticleID.daojuHit, "daojuHit", "Battle", "CParticleGameEntity", 1));
        _LoadRows(_Ins(1, 0, "", 0, "", "", "", "", "", ""));
        CSceneInstallationEntityBase ins = _Show(1);
        // A particle lives for several frames and may be gone before the end, so ids are gathered
        // in every step and the set counts each one once.
        var setParticles = new HashSet<int>();
        void Collect()
        {
            foreach (CBattleEntityBase par in Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Particle).Values)
            {
                setParticles.Add(par.GetEntityId());
            }
        }

        ins.OnHit(null, null);
        // A gap of 0.3 s falls inside the half-second pause and leaves one particle. A gap of 0.6
        // s is past it and gives two.
        float fNext = EngineTime.Time + a_fGap;
        m_world.StepUntil(() =>
        {
            Collect();
            return EngineTime.Time >= fNext;
        }, "the gap between the hits");
        ins.OnHit(null, null);
        // The particle may need some frames to show after the hit, so collecting goes on for
        // another 0.2 s.
        float fEnd = EngineTime.Time + 0.2f;
        m_world.StepUntil(() =>
        {
            Collect();
            return EngineTime.Time >= fEnd;
        }, "the second hit's particle");

        Assert.Equal(a_nParticles, setParticles.Count);
    }

    [Fact]
    public void ABlackHoleHoldsItsEnemiesIgnoresTriggersWhileRunningAndReleasesThemWhenItsInstallationHides()
    {
        const int nWalker = 3201;
        BattleFixture.Load<DREnemy>(BattleFixture.Row(nWalker, "walker", 1, 1, 1, "", 1, 100, 100, 1f, 1, "", 0, 1, "", 0, "", "", 0));
        // Angle 0 and distance 8 put the hole at (0, 8), level with the enemy at (2, 8), so any
        // pull is purely along x and any walking shows in y. Hide condition 2 with parameter 1
        // ends the installation after one second.
        _LoadRows(_Ins(1, 1, "0,8", 0, "", "", "4", "3,2", "2", "1"));
        CSceneInstallationEntityBase ins = _Show(1);
        int nEnemy = CEntityData.ms_IdSeed;
        Hub.CreateEnemy(nWalker, new Vector3(2f, 8f, 0f), 1f, 1f, null);
        m_world.StepUntil(() => _IsShown(nEnemy), "the enemy shown");
        Transform enemy = CHotFixEntry.Entity.GetEntity(nEnemy)!.transform;

        ins.Trigger(null);
        m_world.StepFor(0.5f);
        // Comes half a second in, while the first effect still runs. It must raise no second
        // trigger event.
        ins.Trigger(null);
        _Dispatch();

        // Held: pulled along x to the hole, not walking down to the tower; the second trigger started nothing.
        Assert.Equal(8f, enemy.Position.Y, 2);
        Assert.True(enemy.Position.X < 0.5f);
        Assert.Equal(1, _Count(ins, a_bEnd: false));

        int nIns = ins.GetEntityId();
        m_world.StepUntil(() => !_IsShown(nIns), "the installation hidden by its span");
        // Half a second is long enough for a released enemy to walk measurably down from y = 8.
        m_world.StepFor(0.5f);
        Assert.True(enemy.Position.Y < 7.7f, "the enemy walks again after the hole has gone: y = " + enemy.Position.Y);
    }

    [Theory]
    [InlineData("5,90,1", true)]
    [InlineData("5,1", false)]
    public void AHairDryerBlowsTheEnemiesInItsConeAwayAndWithoutAnAngleBlowsNothing(string a_szParam, bool a_bBlown)
    {
        // Stands at (0, 6) facing outward, so the enemy at (0, 8) is straight ahead of it. Left
        // alone the enemy would come closer, so ending above 8.5 can only be the blow. The
        // parameter "5,1" has two values instead of three and lacks the angle.
        _LoadRows(_Ins(1, 1, "0,6", 1, "", "", "5", a_szParam, "", ""));
        CSceneInstallationEntityBase ins = _Show(1);
        int nEnemy = CEntityData.ms_IdSeed;
        Hub.CreateEnemy(BattleFixture.NormalEnemy, new Vector3(0f, 8f, 0f), 1f, 1f, null);
        m_world.StepUntil(() => _IsShown(nEnemy), "the enemy shown");
        Transform enemy = CHotFixEntry.Entity.GetEntity(nEnemy)!.transform;

        ins.Trigger(null);
        m_world.StepFor(0.5f);

        Assert.Equal(a_bBlown, enemy.Position.Y > 8.5f);
        // The effect must report its end in both cases, even when it moved nobody.
        m_world.StepUntil(() => m_listEvents.Exists(a_e => a_e.Entity == ins.GetEntityId() && a_e.End), "the blow's end");
    }

    /// <summary>
    /// Reads the id seed before creating, as the creation returns no id, and waits until the entity
    /// is present.
    /// </summary>
    private CSceneInstallationEntityBase _Show(int a_nRow)
    {
        int nId = CEntityData.ms_IdSeed;
        Hub.CreateSceneInstallation(a_nRow, 0);
        m_world.StepUntil(() => _IsShown(nId), "installation " + a_nRow + " shown");
        return (CSceneInstallationEntityBase)CHotFixEntry.Entity.GetEntity(nId)!;
    }

    /// <summary>A bare bullet entity: shown, in the registry, with no row.</summary>
    private CBulletEntityBase _ShowBullet()
    {
        const string szAsset = "Assets/GameMain/Battle/Bullet/TestBullet.layout.json";
        m_world.Assets.Add(szAsset, "{ \"name\": \"Entity\" }");
        int nId = CEntityData.GenerateId();
        // The logic class is given by assembly and type name, so the base bullet class itself is
        // instantiated on the empty layout added above.
        CHotFixEntry.Entity.ShowEntity(new CBattleEntityData(nId, EGameEntityType.Bullet), "Bullet", szAsset, CHotFixSetting.GetHotFixLogicDllName(), typeof(CBulletEntityBase).FullName!, 16, 0);
        m_world.StepUntil(() => _IsShown(nId), "the bullet shown");
        return (CBulletEntityBase)CHotFixEntry.Entity.GetEntity(nId)!;
    }

    private static bool _IsShown(int a_nId) => CGameEntryMgr.Entity.HasEntity(a_nId);

    private int _Count(CSceneInstallationEntityBase a_ins, bool a_bEnd) => m_listEvents.Count(a_e => a_e.Entity == a_ins.GetEntityId() && a_e.End == a_bEnd);

    /// <summary>
    /// Delivers the queued events at once without advancing battle time, so spans and cooldowns do
    /// not move.
    /// </summary>
    private static void _Dispatch() => CHotFixEntry.Event.Dispatch();

    private static void _LoadRows(string a_szRows) => BattleFixture.Load<DRSceneInstallation>(a_szRows);

    /// <summary>
    /// Fills the columns these tests do not vary with fixed values. In the list columns ";"
    /// separates entries and "," separates the numbers within one entry, and each parameter list is
    /// matched to its kinds by position.
    /// </summary>
    private static string _Ins(int a_nId, int a_nBorn, string a_szBorn, int a_nFace, string a_szTriggers, string a_szTriggerParams, string a_szEffects, string a_szEffectParams, string a_szHides, string a_szHideParams) =>
        BattleFixture.Row(a_nId, "ins", 1, 1, a_nBorn, a_szBorn, a_nFace, 0, "", a_szTriggers, a_szTriggerParams, a_szEffects, a_szEffectParams, a_szHides, a_szHideParams);
}
