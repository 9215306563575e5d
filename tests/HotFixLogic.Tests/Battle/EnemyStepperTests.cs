using System.Globalization;
using System.Numerics;
using System.Text;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.Layout;
using Platform.Framework.DataTable;
using TestSupport;

namespace HotFixLogic.Tests.Battle;

/// <summary>
/// The enemy stepper against the enemies' own updates: the same seeded battle of the game's normal enemies on their
/// real templates (walkers and S-path swingers at the tower, the hero and two soldiers; struck, knocked back, frozen,
/// slowed by a buff, held, killed and shown again from the pool) played once with the stepper and once without.
/// </summary>
public sealed class EnemyStepperTests
{
    // The crowd benchmark's kinds: straight walkers, two S-path kinds (103, 109), one with a skill (107) and one with a trigger item (108).
    private static readonly int[] ms_arrKinds = [101, 102, 103, 104, 105, 107, 108, 109, 113];
    private const int mc_nChilled = 12;
    private const int mc_nFrames = 420;

    [Fact]
    public void ABattleStepsEveryEnemyFrameByFrameExactlyAsTheirOwnUpdates()
    {
        (List<string> listStepped, int nMostStepped, _) = _Play(a_bStepper: true);

        // The battle's end hides every enemy, and nothing of them stays in the stepper.
        Assert.Equal(0, CEnemyStepper.ms_instance.Count);
        (List<string> listUpdated, int nNeverStepped, _) = _Play(a_bStepper: false);

        Assert.True(nMostStepped > 20, "too few enemies stepped: " + nMostStepped);
        Assert.Equal(0, nNeverStepped);
        Assert.Equal(listUpdated.Count, listStepped.Count);
        for (int i = 0; i < listUpdated.Count; i++)
        {
            Assert.True(listUpdated[i] == listStepped[i], "frame " + i + " differs:\n updated " + listUpdated[i] + "\n stepped " + listStepped[i]);
        }
    }

    [Fact]
    public void ThrowsPlayedAgainFromTheKeptSequenceMoveEveryEnemyAsNewSequencesDo()
    {
        (List<string> listKept, _, int nRethrows) = _Play(a_bStepper: true, a_bKeepThrows: true);
        (List<string> listNew, _, _) = _Play(a_bStepper: true, a_bKeepThrows: false);

        Assert.True(nRethrows > 20, "too few enemies thrown again: " + nRethrows);
        Assert.Equal(listNew.Count, listKept.Count);
        for (int i = 0; i < listNew.Count; i++)
        {
            Assert.True(listNew[i] == listKept[i], "frame " + i + " differs:\n new " + listNew[i] + "\n kept " + listKept[i]);
        }
    }

    [Fact]
    public void AnEnemyLeavesTheStepperWhenItStopsBeingAPlainWalkerAndComesBackOnceItIsOneAgain()
    {
        using BattleWorld world = _World();
        List<CEnemyNormalEntity> list = _Spawn(world, 4, a_bNearHero: false);
        world.StepUntil(() => list.TrueForAll(a_e => a_e.IsStepped()), "the walkers handed to the stepper");
        Assert.Equal(4, CEnemyStepper.ms_instance.Count);

        list[0].Freeze(0.2f, null);
        list[1].GetEnemyData()!.AddBuff(mc_nChilled);
        list[2].SetCanMove(false);
        list[3].OnHit(100_000_000, 0f, null);
        Assert.All(list, a_e => Assert.False(a_e.IsStepped()));
        Assert.Equal(0, CEnemyStepper.ms_instance.Count);

        // A spent buff stays in the enemy's buffs (and keeps being updated), so the slowed one stays out.
        list[2].SetCanMove(true);
        world.StepUntil(() => list[0].IsStepped() && list[2].IsStepped(), "the freeze over and the held one free, walking again");
        world.StepUntil(() => list[3].GetEntityId() < 0 || CHotFixEntry.Entity.GetEntity(list[3].GetEntityId()) != list[3], "the dead one hidden");
        Assert.False(list[1].IsStepped());
        Assert.Equal(2, CEnemyStepper.ms_instance.Count);
        BattleWorld.Hub.GetEntitiyMgr().KillAllEnemies();
        world.StepUntil(() => BattleWorld.EnemyCount() == 0, "every enemy gone");
        Assert.Equal(0, CEnemyStepper.ms_instance.Count);
    }

    /// <summary>The scripted battle frame by frame, the most enemies stepped at once, and how often an enemy was thrown again in the same show.</summary>
    private static (List<string> Frames, int Stepped, int Rethrows) _Play(bool a_bStepper, bool a_bKeepThrows = true)
    {
        CEnemyStepper.Enabled = a_bStepper;
        CEnemyEntityBase.KeepThrows = a_bKeepThrows;
        try
        {
            var mapFlying = new Dictionary<int, bool>();
            var setThrown = new HashSet<int>();
            int nRethrows = 0;
            using BattleWorld world = _World();
            var listFrames = new List<string>();
            var mapSeq = new Dictionary<int, int>();
            List<CEnemyNormalEntity> list = _Spawn(world, 30, a_bNearHero: false);
            list.AddRange(_Spawn(world, 6, a_bNearHero: true));
            int nFrame = 0;
            int nMostStepped = 0;
            world.StepUntil(
                () =>
                {
                    _Act(world, list, nFrame);
                    listFrames.Add(_Record(mapSeq));
                    nMostStepped = Math.Max(nMostStepped, CEnemyStepper.ms_instance.Count);
                    foreach (CBattleEntityBase entity in BattleWorld.Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Enemy).Values)
                    {
                        bool bFlying = entity is CEnemyEntityBase { } enemy && enemy.IsStrikeFlying();
                        if (bFlying && !mapFlying.GetValueOrDefault(entity.GetEntityId()) && !setThrown.Add(entity.GetEntityId()))
                        {
                            nRethrows++;
                        }

                        mapFlying[entity.GetEntityId()] = bFlying;
                    }

                    return ++nFrame == mc_nFrames;
                },
                mc_nFrames + " frames of the battle",
                mc_nFrames + 10);
            return (listFrames, nMostStepped, nRethrows);
        }
        finally
        {
            CEnemyStepper.Enabled = true;
            CEnemyEntityBase.KeepThrows = true;
        }
    }

    /// <summary>What happens to the crowd at set frames: the same calls in both plays.</summary>
    private static void _Act(BattleWorld a_world, List<CEnemyNormalEntity> a_list, int a_nFrame)
    {
        switch (a_nFrame)
        {
            case 20:
                for (int i = 0; i < 5; i++)
                {
                    a_list[i].OnHit(1, 5f, null);
                }

                break;
            case 40:
                a_list[5].Freeze(0.5f, null);
                break;
            case 60:
                a_list[6].GetEnemyData()!.AddBuff(mc_nChilled);
                break;
            case 80:
                a_list[7].SetCanMove(false);
                break;
            case 110:
                a_list[7].SetCanMove(true);
                break;
            case 100:
                for (int i = 8; i < 11; i++)
                {
                    a_list[i].OnHit(100_000_000, 0f, null);
                }

                break;
            case 200:
                // Shown again from the pool once the dead have gone.
                a_list.AddRange(_Spawn(a_world, 3, a_bNearHero: false));
                break;
        }
    }

    /// <summary>Every enemy of the registry in its order (numbered by first sight), with the tower's, hero's and soldiers' life.</summary>
    private static string _Record(Dictionary<int, int> a_mapSeq)
    {
        var sb = new StringBuilder();
        CGameGlobalMgr hub = BattleWorld.Hub;
        sb.Append(CultureInfo.InvariantCulture, $"tower {hub.GetCarrotCtrl()?.GetCarrotData()?.GetHpVal()} hero {hub.GetPlayerBattleData().GetPlayerAttribute().Hp} kills {hub.GetRecorderMgr().GetRecordVal(EBattleRecorderType.EnemyNum)}");
        foreach (CBattleEntityBase soldier in hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Soldier).Values)
        {
            sb.Append(CultureInfo.InvariantCulture, $" soldier {(soldier as CBattleSoldierEntityBase)?.GetSoldierData()?.GetAttribute().GetHpData().Value}");
        }

        foreach (CBattleEntityBase entity in hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Enemy).Values)
        {
            if (entity is not CEnemyNormalEntity enemy)
            {
                continue;
            }

            if (!a_mapSeq.TryGetValue(enemy.GetEntityId(), out int nSeq))
            {
                nSeq = a_mapSeq.Count;
                a_mapSeq[enemy.GetEntityId()] = nSeq;
            }

            Vector3 pos = enemy.transform.Position;
            Vector3 scale = enemy.transform.LocalScale;
            Transform? spriteTrans = enemy.transform.Find(CEnemyEntityBase.mc_szSpritePath);
            SpriteRenderer? sprite = spriteTrans?.Owner.GetComponent<SpriteRenderer>();
            sb.Append(CultureInfo.InvariantCulture,
                $" | {nSeq}: {pos.X:R},{pos.Y:R} scale {scale.X:R},{scale.Y:R} spin {spriteTrans?.LocalRotation:R} flip {sprite?.FlipX} dying {enemy.IsDying()} frozen {enemy.IsFreeze()} flying {enemy.IsStrikeFlying()} hp {enemy.GetEnemyData()?.GetHp()} target {enemy.GetTargetPos()}");
        }

        return sb.ToString();
    }

    /// <summary>Shows enemies of the kinds in turn, at seeded points 3 to 8 units out (or near the hero) and steps until all are shown.</summary>
    private static List<CEnemyNormalEntity> _Spawn(BattleWorld a_world, int a_nCount, bool a_bNearHero)
    {
        var random = new Random(a_nCount * 31);
        Vector3 hero = BattleWorld.Hub.GetPlayerCtrl()!.transform.Position;
        var listIds = new List<int>();
        for (int i = 0; i < a_nCount; i++)
        {
            float fAngle = (float)(random.NextDouble() * Math.PI * 2.0);
            Vector3 pos = a_bNearHero
                ? hero + new Vector3(MathF.Cos(fAngle), MathF.Sin(fAngle), 0f) * (0.5f + (float)random.NextDouble())
                : new Vector3(MathF.Cos(fAngle), MathF.Sin(fAngle), 0f) * (3f + (5f * (float)random.NextDouble()));
            listIds.Add(CEntityData.ms_IdSeed);
            BattleWorld.Hub.CreateEnemy(ms_arrKinds[i % ms_arrKinds.Length], pos, 1f, 1f, null);
        }

        a_world.StepUntil(() => listIds.TrueForAll(a_n => CHotFixEntry.Entity.GetEntity(a_n) is CEnemyNormalEntity), "the enemies shown");
        return listIds.ConvertAll(a_n => (CEnemyNormalEntity)CHotFixEntry.Entity.GetEntity(a_n)!);
    }

    /// <summary>The fixture battle of the game's enemy, particle, buff and pick-up rows, with two soldiers on the real ring and a seeded random.</summary>
    private static BattleWorld _World()
    {
        var world = new BattleWorld();
        LayoutComponents.RegisterAssembly(typeof(CGameLaunch).Assembly);
        CGameEntryMgr.Resource.InstallEngineLoaders();
        AnimatorController.TextLoader = a_szPath => File.ReadAllText(Path.Combine(ShellSetup.RepoRoot, a_szPath));
        BattleFixture.Load<DRPlayerLV>(LogicWorld.PlayerLVTable);
        world.Assets.Add(CAssetPathUtility.GetGameEntityAsset("Circle"), File.ReadAllText(Path.Combine(ShellSetup.RepoRoot, "Assets/GameMain/Battle/GameActor/GameTool/BattleRing/Prefab/BattleRing.layout.json")));
        BattleFixture.Load<DRSoldierEntity>(BattleFixture.Row(1, "SoldierArcher", "Soldier", "CBattleSoldierEntityBase"));
        _LoadReal<DREnemy>("Enemy");
        _LoadReal<DREnemyEntity>("EnemyEntity");
        _LoadReal<DREnemyTrigger>("EnemyTrigger");
        _LoadReal<DRParticle>("Particle");
        _LoadReal<DRBuff>("Buff");
        _LoadReal<DRBattleItem>("BattleItem");
        _LoadReal<DRBattleItemEntity>("BattleItemEntity");

        world.CleanHubOnDispose = true;
        BattleWorld.Hub.EnterBattle(BattleFixture.InitData(3, 3, [101, 102]));
        world.StepUntil(() => BattleWorld.Hub.Entity != null && !CHotFixEntry.UI.CheckUIOpened(EUIFormID.UICommonLoading), "the battle after the loading screen");
        world.PlayStartChain();
        world.StepUntil(() => BattleWorld.Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Soldier).Count == 2, "the two soldiers");
        UniformRandom.Reseed(BattleWorld.Seed);
        return world;
    }

    private static void _LoadReal<T>(string a_szTable)
        where T : class, IDataRow, new() =>
        BattleFixture.Load<T>(File.ReadAllText(Path.Combine(ShellSetup.RepoRoot, "Assets/GameMain/DataTables/" + a_szTable + ".txt")));
}
