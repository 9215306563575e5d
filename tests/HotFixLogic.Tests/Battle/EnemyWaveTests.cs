/*
 * Checks the enemy create manager in two stages: the points it gives for a formation, and the
 * waves that enemy type and group rows are planned into and released as. The planning tests load
 * rows first and then build a creator or start a group, because the plan is made from those rows.
 * The release test steps the world until each group's completion callback sets a flag. Random
 * sizes and positions are checked by range or shared geometry, not by exact value.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixLogic.Battle;
using Platform.Framework.Log;

namespace HotFixLogic.Tests.Battle;

public sealed class EnemyWaveTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the world is set up before the manager is taken
    /// from its hub.
    /// </summary>
    private readonly BattleWorld m_world = new();
    private readonly CBattleEnemyCreateMgr m_mgr = BattleWorld.Hub.GetEnemyCreateMgr();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void FormationPointsLieOnTheirShapesAroundTheTarget()
    {
        // No scene camera in the fixture: the bottom of the view is taken at the origin (D = 0).
        _Near([new(0, 20), new(-20, 0), new(0, -20), new(20, 0)], m_mgr.GetEnemiesPos((int)EEnemyFormation.Arround, 4, 0f));
        // A lone boss stands at (0, 8) although the angle passed is 33: the angle does not turn
        // this formation.
        _Near([new(0, 8)], m_mgr.GetEnemiesPos((int)EEnemyFormation.Boss, 1, 33f));

        // Several bosses also stay on the vertical axis, all on the same side of the origin, which
        // may be above or below.
        List<Vector2> listBoss = m_mgr.GetEnemiesPos((int)EEnemyFormation.Boss, 3, 33f);
        Assert.All(listBoss, a_p => Assert.Equal(0f, a_p.X, 4));
        Assert.Single(listBoss.Select(a_p => MathF.Sign(a_p.Y)).Distinct());
        Assert.All(listBoss, a_p => Assert.InRange(MathF.Abs(a_p.Y), 1f, 3f));

        // The points share one ray: a dot product of 1 between unit vectors means the same
        // direction, not just the same line. The ray lies 30 degrees off the vertical, but may
        // lean to either side.
        List<Vector2> listRandom = m_mgr.GetEnemiesPos((int)EEnemyFormation.Random, 4, 30f);
        Vector2 v2Dir = Vector2.Normalize(listRandom[0]);
        Assert.All(listRandom, a_p => Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(a_p), v2Dir), 4));
        Assert.Equal(30f, _AngleBetweenLines(v2Dir, Vector2.UnitY), 2);
        Assert.All(listRandom, a_p => Assert.InRange(a_p.Length(), 1f, 3f));

        // Only the first distance is random. From 3, for example, the row would run 3, 4.5, 6,
        // 7.5.
        List<Vector2> listLine = m_mgr.GetEnemiesPos((int)EEnemyFormation.Staright, 4, 0f);
        Assert.All(listLine, a_p => Assert.Equal(0f, a_p.X, 4));
        List<float> listDist = [.. listLine.Select(a_p => MathF.Abs(a_p.Y))];
        Assert.InRange(listDist[0], 2.5f, 4.5f);
        Assert.All(listDist.Zip(listDist.Skip(1)), a_d => Assert.Equal(1.5f, a_d.Second - a_d.First, 3));

        List<Vector2> listArc = m_mgr.GetEnemiesPos((int)EEnemyFormation.Arc, 3, 0f);
        Assert.Single(listArc.Select(a_p => MathF.Round(a_p.Length(), 3)).Distinct());
        Assert.Equal(15f, _AngleBetweenLines(listArc[0], listArc[1]), 2);
        // A formation number that is not known gives an empty list, not an exception.
        Assert.Empty(m_mgr.GetEnemiesPos(9, 3, 0f));
    }

    [Fact]
    public void APlanCountsWithinTheFormationRangeCutsTheLastWaveAndSplitsTheExperience()
    {
        // The range 3,5 excludes its upper end, so a full wave has 3 or 4 enemies. Ten enemies may
        // split as 4, 4, 2 or as 3, 3, 3, 1.
        BattleFixture.Load<DREnemyType>(
            BattleFixture.Row(1, 1, BattleFixture.NormalEnemy, 10, 1, 0, "2", "3,5,100")
            + BattleFixture.Row(2, 1, BattleFixture.NormalEnemy, 0, 1, 0, "2", "3,5,100")
            + BattleFixture.Row(3, 1, BattleFixture.NormalEnemy, 5, 1, 0, "2;2;7", "1,1;0,1,50;1,2,100"));
        BattleFixture.Load<DREnemyGroup>(BattleFixture.Row(1, 1, "g", "1,99,2", 1, 0, 25, 1, 1, false, 0, ""));

        var group = new CEnemyCreator(1, null);
        // Id 99 has no type row and is skipped; the others keep their order.
        Assert.Equal([1, 2], group.GetListData().Select(a_t => a_t.m_nId));
        IReadOnlyList<CEnemyFormationWave> listWave = group.GetListData()[0].GetListWave();
        Assert.Equal(10, listWave.Sum(a_w => a_w.m_createData.m_num));
        Assert.All(listWave.SkipLast(1), a_w => Assert.InRange(a_w.m_createData.m_num, 3, 4));
        // The group's 25 experience is shared over 10 enemies: 25 / 10 = 2.5 each.
        Assert.All(listWave.SelectMany(a_w => a_w.m_expVal), a_f => Assert.Equal(2.5f, a_f));
        Assert.Empty(group.GetListData()[1].GetListWave());

        // Short, never-filling and unknown formations are logged and left out: no valid one plans nothing.
        var type = new CEnemyTypeData(3, 1, 0, [], 1f, null);
        Assert.Empty(type.GetListFormation());
        Assert.Empty(type.GetListWave());
        Assert.Equal(3, m_world.Log.Lines.Count(a_l => a_l.Level == LogLevel.Error && a_l.Message.StartsWith("WAVE_DATA_formationParam_ERROR ID:3", StringComparison.Ordinal)));
    }

    [Fact]
    public void AZeroIntervalReleasesOneWaveAndAnEmptyTypeCompletesAfterOneInterval()
    {
        // The range 1,1 makes waves of one enemy, so three enemies would take three waves if the
        // interval were not zero.
        BattleFixture.Load<DREnemyType>(
            BattleFixture.Row(1, 1, BattleFixture.NormalEnemy, 3, 0, 0, "2", "1,1,100")
            + BattleFixture.Row(2, 1, BattleFixture.NormalEnemy, 0, 1.5f, 0, "2", "1,1,100"));
        BattleFixture.Load<DREnemyGroup>(BattleFixture.Row(1, 1, "g", "1", 1, 0, 3, 1, 1, false, 0, "") + BattleFixture.Row(2, 1, "g", "2", 1, 0, 0, 1, 1, false, 0, ""));
        bool bFirstDone = false;
        bool bSecondDone = false;
        // The seed moves on by one for each entity id handed out, so its growth counts the enemies
        // created.
        int nBase = HotFixEntry.CEntityData.ms_IdSeed;
        m_mgr.CreateEnemyGroup(HotFixEntry.CHotFixEntry.DataTable.GetDataRow<DREnemyGroup>(1)!, () => bFirstDone = true);
        float fStart = Platform.Engine.EngineTime.Time;
        m_mgr.CreateEnemyGroup(HotFixEntry.CHotFixEntry.DataTable.GetDataRow<DREnemyGroup>(2)!, () => bSecondDone = true);

        m_world.StepUntil(() => bFirstDone, "the zero-interval group");
        Assert.Equal(1, HotFixEntry.CEntityData.ms_IdSeed - nBase);
        m_world.StepUntil(() => bSecondDone, "the empty group");
        // Even with nothing to create, the second group waits out its type's interval of 1.5
        // seconds; the extra 0.05 allows for time moving in whole frames.
        Assert.InRange(Platform.Engine.EngineTime.Time - fStart, 1.5f, 1.55f);
        m_mgr.Clean();
    }

    private static float _AngleBetweenLines(Vector2 a_v2A, Vector2 a_v2B)
    {
        // The absolute value drops the direction, so opposite vectors give 0 and the result stays
        // within 0 to 90 degrees. The clamp stops a rounding excess over 1 from turning Acos into
        // NaN.
        float fDeg = float.RadiansToDegrees(MathF.Acos(Math.Clamp(MathF.Abs(Vector2.Dot(Vector2.Normalize(a_v2A), Vector2.Normalize(a_v2B))), -1f, 1f)));
        return fDeg;
    }

    private static void _Near(IReadOnlyList<Vector2> a_listExpected, List<Vector2> a_listActual)
    {
        // Counts are compared first so that the indexing below cannot run past the shorter list;
        // points must also match in order.
        Assert.Equal(a_listExpected.Count, a_listActual.Count);
        for (int i = 0; i < a_listExpected.Count; i++)
        {
            Assert.True(Vector2.Distance(a_listExpected[i], a_listActual[i]) < 1e-3f, a_listExpected[i] + " != " + a_listActual[i]);
        }
    }
}
