/*
 * Runs installations, a box, a cage and a boss from the repository's real data tables and
 * templates, to prove that they live and leave without logging an error. The constructor registers
 * the template components, points the animation loader at the repository and enters the fixture
 * battle before loading the tables. Each test shows entities through the hub, waits for them by
 * id, drives them to their end and then reads the world's log.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine.Animation;
using Platform.Framework.DataTable;
using Platform.Framework.Log;
using TestSupport;

namespace HotFixLogic.Tests.Battle;

/// <summary>The game's own boss, box, cage and installation rows on their real templates, in the fixture battle.</summary>
public sealed class RealContentEntityTests : IDisposable
{
    private const int KingSlime = 201;
    private const int WoodBox = 60001;
    private const int Cage = 40001;

    private readonly BattleWorld m_world = new();

    public RealContentEntityTests()
    {
        // The game's template components and animation files, as the launcher provides them.
        Platform.Engine.Layout.LayoutComponents.RegisterAssembly(typeof(CCollider2DTool).Assembly);
        // The loader is static and receives paths relative to the repository root. Dispose puts
        // the plain file reader back so that later tests do not inherit this one.
        AnimatorController.TextLoader = a_szPath => File.ReadAllText(Path.Combine(ShellSetup.RepoRoot, a_szPath));
        m_world.EnterBattle();
        _LoadReal<DREnemy>("Enemy");
        _LoadReal<DREnemyEntity>("EnemyEntity");
        _LoadReal<DRSceneInstallation>("SceneInstallation");
        _LoadReal<DRSceneInstallationEntity>("SceneInstallationEntity");
        _LoadReal<DRParticle>("Particle");
        _LoadReal<DRBattleItem>("BattleItem");
        _LoadReal<DRBattleItemEntity>("BattleItemEntity");
    }

    private static CGameGlobalMgr Hub => BattleWorld.Hub;

    public void Dispose()
    {
        AnimatorController.TextLoader = File.ReadAllText;
        m_world.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(13)]
    public void AnInstallationOfTheGamesRowsStandsTriggersAndLeavesByItsSpanWithoutAnError(int a_nRow)
    {
        // Read before the creation, because the installation takes the next id and the call
        // returns nothing to find it by.
        int nId = CEntityData.ms_IdSeed;
        Hub.CreateSceneInstallation(a_nRow, 0);
        m_world.StepUntil(() => CHotFixEntry.Entity.GetEntity(nId) is CSceneInstallationEntityBase, "installation row " + a_nRow);
        var ins = (CSceneInstallationEntityBase)CHotFixEntry.Entity.GetEntity(nId)!;
        Assert.True(ins.GetImpactRange() > 0f);

        ins.Trigger(null);
        m_world.StepUntil(() => CHotFixEntry.Entity.GetEntity(nId) == null, "the installation hidden by its span", 6000);

        // Failures that are logged instead of thrown would not stop the steps above, so the log is
        // what decides.
        Assert.Empty(_Errors());
    }

    [Fact]
    public void TheGamesBossBoxAndCageLiveAndLeaveWithoutAnError()
    {
        CEnemyEntityBase box = _ShowEnemy(WoodBox, new Vector3(3f, 3f, 0f));
        CEnemyEntityBase cage = _ShowEnemy(Cage, new Vector3(-3f, 3f, 0f));
        // One point of damage is enough to break the box. It stays shown until its animation ends,
        // hence the wait.
        box.OnHit(1, 0f, null);
        m_world.StepUntil(() => !_IsShown(box), "the box broken at the end of its animation");

        CEnemyEntityBase boss = _ShowEnemy(KingSlime, new Vector3(0f, 6f, 0f));
        // The cage is never hit in this test, so its disappearance has to come from the boss's
        // arrival. Both conditions must hold in the same step.
        m_world.StepUntil(() => Hub.GetBossRoundMgr().GetAllBoss().Contains(boss) && !_IsShown(cage), "the boss filed and the cage killed with the other enemies");
        // A hit this large is meant to kill at once, so that the wait below covers only the death
        // and its animation.
        boss.OnHit(100_000_000, 0f, null);
        m_world.StepUntil(() => !_IsShown(boss), "the boss's death played to its end");

        Assert.Empty(_Errors());
    }

    /// <summary>
    /// Evaluated lazily, so it reflects the log at the moment the assertion enumerates it.
    /// </summary>
    private IEnumerable<string> _Errors() => m_world.Log.Lines.Where(a_l => a_l.Level >= LogLevel.Error).Select(a_l => a_l.Message);

    private CEnemyEntityBase _ShowEnemy(int a_nEnemy, Vector3 a_v3Pos)
    {
        // The seed is the id that the next entity will get. Anything created between this read and
        // the call below would make the wait look at the wrong entity.
        int nId = CEntityData.ms_IdSeed;
        Hub.CreateEnemy(a_nEnemy, a_v3Pos, 1f, 1f, null);
        m_world.StepUntil(() => CHotFixEntry.Entity.GetEntity(nId) is CEnemyEntityBase, "enemy row " + a_nEnemy);
        return (CEnemyEntityBase)CHotFixEntry.Entity.GetEntity(nId)!;
    }

    /// <summary>
    /// Looks up only a non-negative id and then demands the same object. An id that now belongs to
    /// another entity, or an object whose id was reset, therefore counts as not shown.
    /// </summary>
    private static bool _IsShown(CEnemyEntityBase a_enemy) => a_enemy.GetEntityId() >= 0 && CHotFixEntry.Entity.GetEntity(a_enemy.GetEntityId()) == a_enemy;

    private static void _LoadReal<T>(string a_szTable)
        where T : class, IDataRow, new() =>
        BattleFixture.Load<T>(File.ReadAllText(Path.Combine(ShellSetup.RepoRoot, "Assets/GameMain/DataTables/" + a_szTable + ".txt")));
}
