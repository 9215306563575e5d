/*
 * Checks when, where and how many enemies a spawn portal releases, by stepping a headless battle
 * world frame by frame. The constructor must put the hub in the Fighting state and load one common
 * and one ring creator row before a portal is shown. Tests then call _ShowPortal, which returns
 * once the entity exists, and step the world until a condition holds. Times are measured from that
 * return, and enemies are counted through the world's registry.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine;

namespace HotFixLogic.Tests.Battle;

/// <summary>Spawn portals: when and where they release their enemies, and the ring portal's one-enemy portals.</summary>
public sealed class PortalTests : IDisposable
{
    private const int CommonRow = 1;
    private const int RingRow = 2;
    /// <summary>
    /// One simulated step. Time checks accept a result one step early and up to three late, since
    /// showing an entity and noticing it both fall on step boundaries.
    /// </summary>
    private const float Frame = HeadlessHost.DefaultStep;

    private readonly BattleWorld m_world = new();

    public PortalTests()
    {
        Hub.InitByData(BattleFixture.InitData());
        Hub.GetBattleState()._SetState(EBattleState.Fighting);
        // The hub is reached statically and was initialised by hand above, so the world is told to
        // clean it up when the test ends.
        m_world.CleanHubOnDispose = true;
        BattleFixture.Load<DREnemyCreator>(
            BattleFixture.Row(CommonRow, "Portal", "Portal", "CEnemyCreatorCommonEntity", 1f, 1f)
            + BattleFixture.Row(RingRow, "PortalRing", "Portal", "CEnemyCreatorArroundEntity", 0.5f, 2f));

        // Entity objects are pooled by asset and keep their logic class, so the ring portal has an asset of its own, as in the game's rows.
        m_world.Assets.Add(BattleFixture.PortalAsset.Replace("Portal", "PortalRing", StringComparison.Ordinal), "{ \"name\": \"Entity\" }");
    }

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void ACommonPortalReleasesItsEnemiesAtItsDurationThenEveryTenthOfASecondOnItsSpotAfterItHid()
    {
        var v3Spot = new Vector3(3f, -2f, 0f);
        int nPortal = _ShowPortal(CommonRow, 3, v3Spot);
        float fShown = EngineTime.Time;
        var listTimes = new List<float>();
        bool bHiddenAtFirst = false;

        m_world.StepUntil(() =>
        {
            // The list's length doubles as the number of enemies already seen. A loop, not a
            // single check, gives each enemy its own time even if two appear in the same step.
            while (BattleWorld.EnemyCount() > listTimes.Count)
            {
                listTimes.Add(EngineTime.Time - fShown);
                // Sampled only when the first enemy is noticed: by then the portal entity must
                // already be gone.
                bHiddenAtFirst |= listTimes.Count == 1 && !CGameEntryMgr.Entity.HasEntity(nPortal);
            }

            return listTimes.Count == 3;
        }, "three enemies released");

        Assert.True(bHiddenAtFirst);
        // With three enemies the first is due at 1.0 s and the others 0.1 s apart, so the third
        // may be seen from 1.2 s less one step to 1.2 s plus three.
        float[] arrExpected = [1.0f, 1.1f, 1.2f];
        for (int i = 0; i < 3; i++)
        {
            Assert.InRange(listTimes[i], arrExpected[i] - Frame, arrExpected[i] + (3 * Frame));
        }

        Assert.All(Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Enemy).Values, a_e => Assert.Equal(v3Spot, a_e.transform.Position));
    }

    [Fact]
    public void APortalOfNoEnemiesStillHidesAfterItsDuration()
    {
        int nPortal = _ShowPortal(CommonRow, 0, Vector3.Zero);
        float fShown = EngineTime.Time;

        m_world.StepUntil(() => !CGameEntryMgr.Entity.HasEntity(nPortal), "the portal hidden");
        // Half a second more gives a wrongly released enemy time to appear. It is also why the
        // elapsed time below is about 1.0 + 0.5 = 1.5 s.
        m_world.StepFor(0.5f);

        Assert.InRange(EngineTime.Time - fShown, 1.5f - Frame, 1.5f + (3 * Frame));
        Assert.Equal(0, BattleWorld.EnemyCount());
    }

    [Fact]
    public void AReleaseStopsOnceTheBattleIsNoLongerFought()
    {
        _ShowPortal(CommonRow, 3, Vector3.Zero);
        m_world.StepUntil(() => BattleWorld.EnemyCount() == 1, "the first enemy");

        Hub.GetBattleState()._SetState(EBattleState.CheckOut);
        // The two enemies left would be due within 0.2 s, so half a second outside the fight is
        // enough to show that they do not come.
        m_world.StepFor(0.5f);

        // No step follows the return to Fighting, so the count still reflects only what happened
        // during CheckOut.
        Hub.GetBattleState()._SetState(EBattleState.Fighting);
        Assert.Equal(1, BattleWorld.EnemyCount());
    }

    [Fact]
    public void ARingPortalOpensOneEnemyPortalsFromUpCounterClockwiseFiveToSevenAway()
    {
        // Off the origin, so that offsets measured from the world's centre instead of the ring's
        // would fail.
        var v2Centre = new Vector2(1f, 1f);
        int nRing = _ShowPortal(RingRow, 4, new Vector3(v2Centre, 0f));
        var mapPortals = new Dictionary<int, Vector3>();

        m_world.StepUntil(() =>
        {
            // Relies on ids being handed out in sequence: the four small portals take the ids
            // right after the ring's. Each is recorded when first seen, because it may leave
            // before the last one opens.
            for (int nId = nRing + 1; nId <= nRing + 4; nId++)
            {
                if (!mapPortals.ContainsKey(nId) && CHotFixEntry.Entity.GetEntity(nId) is CEnemyCreatorCommonEntity portal)
                {
                    mapPortals[nId] = portal.transform.Position;
                    Assert.Equal(1, portal.GetEntityData()!.GetNum());
                    Assert.Equal(2f, portal.transform.LocalScale.X);
                }
            }

            return mapPortals.Count == 4;
        }, "four ring portals");

        // Indexed by id order: up, left, down, right, which is a quarter turn counter-clockwise
        // each time.
        Vector2[] arrDirections = [Vector2.UnitY, -Vector2.UnitX, -Vector2.UnitY, Vector2.UnitX];
        for (int i = 0; i < 4; i++)
        {
            Vector2 v2Offset = CBattleVector.ToV2(mapPortals[nRing + 1 + i]) - v2Centre;
            Assert.InRange(v2Offset.Length(), 5f, 7f);
            // The dot product of two unit vectors is the cosine of their angle, so 0.999 allows
            // about 2.5 degrees of deviation.
            Assert.True(Vector2.Dot(Vector2.Normalize(v2Offset), arrDirections[i]) > 0.999f, "portal " + i + " at " + v2Offset);
        }

        m_world.StepUntil(() => BattleWorld.EnemyCount() == 4, "one enemy from each ring portal");
    }

    /// <summary>
    /// Takes the scale from the creator row, as the data object does not look it up here, and
    /// returns only after the entity is present, so callers can start timing at once.
    /// </summary>
    private int _ShowPortal(int a_nRow, int a_nNum, Vector3 a_v3Pos)
    {
        float fScale = CHotFixEntry.DataTable.GetDataRow<DREnemyCreator>(a_nRow)!.scale;
        var data = new CEnemyCreatorCommonEntityData(CEntityData.GenerateId(), a_nRow, BattleFixture.NormalEnemy, a_nNum, 1f, 1f, a_v3Pos, fScale);
        int nId = CHotFixEntityExtension.ShowEnemyCreator(CHotFixEntry.Entity, data);
        m_world.StepUntil(() => CGameEntryMgr.Entity.HasEntity(nId), "portal " + nId + " shown");
        return nId;
    }
}
