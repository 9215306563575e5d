/*
 * Runs bosses in a headless battle and checks what their death or touch does to the round, the
 * recorder and the hero. The constructor sets the hub fighting, registers what the boss layout and
 * its particles need, and subscribes a handler that logs each dead-end event. _ShowBoss must run
 * before such an event counts, since it sets the boss whose position the handler reads. Tests then
 * step the world and compare the logged times and places.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine;
using Platform.Engine.Physics;
using Platform.Framework.Event;

namespace HotFixLogic.Tests.Battle;

/// <summary>Bosses: the common boss's birth and staged death that ends the round, and the big crab's contact.</summary>
public sealed class BossTests : IDisposable
{
    /// <summary>
    /// One simulation step, used as the tolerance for times that can only be seen at step
    /// boundaries.
    /// </summary>
    private const float Frame = HeadlessHost.DefaultStep;

    private readonly BattleWorld m_world = new();
    /// <summary>
    /// The position is taken inside the handler, at the moment of the event, because the boss
    /// entity is gone by the time the test can look.
    /// </summary>
    private readonly List<(float Time, Vector3 Pos)> m_listDeadEnd = [];
    /// <summary>
    /// Kept in a field so that Dispose unsubscribes the same delegate that was subscribed.
    /// </summary>
    private readonly EventHandler<GameEventArgs> m_fnOnDeadEnd;
    private CEnemyEntityBase? m_boss;

    public BossTests()
    {
        Hub.InitByData(BattleFixture.InitData());
        Hub.GetBattleState()._SetState(EBattleState.Fighting);
        m_world.CleanHubOnDispose = true;
        // The test layout names CCollider2DTool only as text, so its assembly has to be registered
        // before a boss is shown.
        Platform.Engine.Layout.LayoutComponents.RegisterAssembly(typeof(CCollider2DTool).Assembly);
        BattleFixture.Load<DRParticle>(
            BattleFixture.Row((int)EParticleID.MagicNovaBlue, "MagicNovaBlue", "Battle", "CParticleGameEntity", 1)
            + BattleFixture.Row((int)EParticleID.BossDeathSmoke, "BossDeathSmoke", "Battle", "CParticleGameEntity", 2));
        m_fnOnDeadEnd = (a_sender, a_args) =>
        {
            if (a_args is CEventPlayerBossDeadEndArgs && m_boss != null)
            {
                m_listDeadEnd.Add((EngineTime.Time, m_boss.transform.Position));
            }
        };
        CHotFixEntry.Event.Subscribe(CEventPlayerBossDeadEndArgs.EventId, m_fnOnDeadEnd);
    }

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    public void Dispose()
    {
        CHotFixEntry.Event.Unsubscribe(CEventPlayerBossDeadEndArgs.EventId, m_fnOnDeadEnd);
        m_world.Dispose();
    }

    [Fact]
    public void ABossKilledAtTheCentreSlidesLeftAndOnlyTheEndOfItsDeathEndsTheRound()
    {
        // The round is running before the boss appears, so that its birth can file it there and
        // its death can end it.
        Hub.GetBossRoundMgr().EnterBossRound();
        Hub.GetBossRoundMgr().StartBossRound();
        CEnemyEntityBase boss = _ShowBoss("CEnemyCommonBossEntity", new Vector3(0f, 4f, 0f));
        m_world.StepUntil(() => Hub.GetBossRoundMgr().GetAllBoss().Contains(boss), "the boss filed by its birth");

        // Damage far beyond the boss's hit points, dealt only after the birth has filed it with
        // the round.
        boss.OnHit(1_000_000, 0f, null);
        var listSmokes = new List<(int Id, float Time)>();
        m_world.StepUntil(() =>
        {
            // Each particle entity is logged once, by id, with the time it was first seen.
            // Checking the order in here makes a dead-end event that comes too early fail at once.
            foreach (CBattleEntityBase par in Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Particle).Values)
            {
                if (!listSmokes.Exists(a_s => a_s.Id == par.GetEntityId()))
                {
                    listSmokes.Add((par.GetEntityId(), EngineTime.Time));
                }
            }

            Assert.True(m_listDeadEnd.Count == 0 || listSmokes.Count >= 2, "the dead-end event before the second smoke");
            return m_listDeadEnd.Count > 0;
        }, "the boss's dead-end event");

        float fSecondSmoke = listSmokes[1].Time;
        (float fEnd, Vector3 v3End) = Assert.Single(m_listDeadEnd);
        // The event follows the second particle by 1.9 seconds, give or take the frames in which
        // either is noticed.
        Assert.InRange(fEnd - fSecondSmoke, 1.9f - Frame, 1.9f + (3 * Frame));
        // From (0, 4) the boss slides 3 to the left and sinks 1.6, ending at (-3, 2.4).
        Assert.Equal(-3f, v3End.X, 3);
        Assert.Equal(4f - 1.6f, v3End.Y, 3);
        Assert.False(CGameEntryMgr.Entity.HasEntity(boss.GetEntityId()));
        Assert.True(Hub.GetBossRoundMgr().GetState().IsEnd());
        Assert.Equal(1, Hub.GetRecorderMgr().GetRecordVal(EBattleRecorderType.BossNum));
    }

    [Fact]
    public void ABossHiddenDuringItsDeathFiresNoDeadEnd()
    {
        CEnemyEntityBase boss = _ShowBoss("CEnemyCommonBossEntity", new Vector3(2f, 0f, 0f));
        // The boss is hidden before any step runs, so the rest of its staged death has no chance
        // to reach the event.
        boss.Death();
        CHotFixEntry.Entity.HideEntity(boss);
        m_world.StepFor(3f);

        Assert.Empty(m_listDeadEnd);
    }

    [Fact]
    public void TheBigCrabHurtsTheHeroAtMostOncePerFifthOfASecondAndAnnouncesNoBirth()
    {
        CEnemyEntityBase crab = _ShowBoss("CEnemyBigCrabEntity", new Vector3(1f, 0f, 0f));
        // Time for a birth to file the crab if it did so; unlike the common boss, it must stay off
        // the round's list.
        m_world.StepFor(0.1f);
        Assert.DoesNotContain(crab, Hub.GetBossRoundMgr().GetAllBoss());

        var hero = new SceneObject("Hero");
        Collider heroCollider = hero.AddComponent<CircleCollider>();
        heroCollider.Tag = "Player";
        var other = new SceneObject("Other");
        Collider otherCollider = other.AddComponent<CircleCollider>();
        CCollider2DTool tool = crab.gameObject.GetComponent<CCollider2DTool>()!;
        int nHp = Hub.GetPlayerBattleData().GetPlayerAttribute().Hp;

        // No step runs between these three calls, so they fall at one instant and together may
        // cost only one contact's damage.
        tool.OnCollisionEnter(new Collision(heroCollider, otherCollider, Vector2.Zero, Vector2.Zero, Vector2.Zero));
        tool.OnCollisionEnter(new Collision(heroCollider, heroCollider, Vector2.Zero, Vector2.Zero, Vector2.Zero));
        tool.OnCollisionEnter(new Collision(heroCollider, heroCollider, Vector2.Zero, Vector2.Zero, Vector2.Zero));
        int nAfterFirst = Hub.GetPlayerBattleData().GetPlayerAttribute().Hp;
        Assert.True(nAfterFirst < nHp);
        Assert.True(((CEnemyBigCrabEntity)crab).IsAttackCooling());

        m_world.StepUntil(() => !((CEnemyBigCrabEntity)crab).IsAttackCooling(), "the contact cool-down over");
        tool.OnCollisionEnter(new Collision(heroCollider, heroCollider, Vector2.Zero, Vector2.Zero, Vector2.Zero));
        // The second loss must equal the first: if 100 fell to 95, it now falls to 90. This also
        // proves that the three earlier calls hurt only once.
        Assert.Equal(nAfterFirst - (nHp - nAfterFirst), Hub.GetPlayerBattleData().GetPlayerAttribute().Hp);
    }

    private CEnemyEntityBase _ShowBoss(string a_szClass, Vector3 a_v3Pos)
    {
        const string szAsset = "Assets/GameMain/Battle/Enemy/TestBoss/Prefab/TestBoss.layout.json";
        // The replacement changes both the folder and the file name, so each class gets its own
        // layout path.
        m_world.Assets.Add(szAsset.Replace("TestBoss", a_szClass, StringComparison.Ordinal), "{ \"name\": \"Boss\", \"components\": [ { \"type\": \"CCollider2DTool\" } ] }");
        BattleFixture.Load<DREnemyEntity>(BattleFixture.Row(1, a_szClass, "Enemy", a_szClass));
        // The next entity will take the current seed as its id, so nothing else may create an
        // entity between this line and CreateEnemy.
        int nId = CEntityData.ms_IdSeed;
        Hub.CreateEnemy(BattleFixture.BossEnemy, a_v3Pos, 5f, 1f, null);
        m_world.StepUntil(() => CGameEntryMgr.Entity.HasEntity(nId), a_szClass + " shown");
        m_boss = (CEnemyEntityBase)CHotFixEntry.Entity.GetEntity(nId)!;
        return m_boss;
    }
}
