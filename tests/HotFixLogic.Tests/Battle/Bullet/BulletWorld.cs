using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Framework;
using Platform.Framework.DataTable;

namespace HotFixLogic.Tests.Battle.Bullet;

/// <summary>
/// The fixture battle with bullet rows: a bullet template with a trigger collider, enemies with a collider, one skill
/// whose rows the tests vary, and a helper that fires a bullet the way a skill creator does.
/// </summary>
public sealed class BulletWorld : IDisposable
{
    public const int Skill = 9001;
    public const int PersistentSkill = 9002;
    public const int SkillType = 90;
    public const int Damage = 7;
    public const int BulletEntityRow = 1;
    public const string BulletAsset = "TestBullet";

    /// <summary>Straight at the target point, 5 a second, hits by contact once and deals damage; hides after its hit or 10 s.</summary>
    public const int StraightBullet = 1;

    public BulletWorld()
    {
        World = new BattleWorld();

        // The game's own template components (the contact relay, the circular range), as the launcher registers them.
        Platform.Engine.Layout.LayoutComponents.RegisterAssembly(typeof(CCollider2DTool).Assembly);
        World.Assets.Add(CAssetPathUtility.GetBulletAsset(BulletAsset), _Template(BulletAsset, "Bullet", 0.2f));
        World.Assets.Add(BattleFixture.EnemyAsset, _Template("Enemy1", "Enemy", 0.5f));
        BattleFixture.Load<DRBulletEntity>(BattleFixture.Row(BulletEntityRow, BulletAsset, "Bullet", "CBulletCommonEntity"));
        Append<DRSkill>(SkillRow(Skill, a_bPersistent: false) + SkillRow(PersistentSkill, a_bPersistent: true));
        BattleFixture.Load<DRBullet>(BulletRow(StraightBullet));
        World.EnterBattle();
    }

    public BattleWorld World { get; }

    public static CGameGlobalMgr Hub => BattleWorld.Hub;

    public static string SkillRow(int a_nId, bool a_bPersistent = false, int a_nPenetration = 1, float a_fSpan = 1f, float a_fAtkRange = 1f, float a_fInterval = 0.5f) =>
        BattleFixture.Row(a_nId, "skill", "icon", SkillType, 1, false, false, "", "", "", "", "", 0, 1, 1, 1, 1, a_fSpan, a_fInterval, 1, a_nPenetration, 5, a_fAtkRange, 0, false, 0, "", a_bPersistent, "");

    /// <summary>A bullet row: Id, spawn 0 (the creator's point), aim 5 (the creator's target), then the columns given.</summary>
    public static string BulletRow(
        int a_nId,
        int a_nMove = 1,
        string a_szMoveParam = "",
        string a_szHide = "1,2",
        float a_fSpan = 10f,
        float a_fSpeed = 5f,
        int a_nPenetration = 1,
        float a_fResistance = 0f,
        string a_szTrigger = "1",
        string a_szEffect = "1",
        int a_nAim = 5) =>
        BattleFixture.Row(a_nId, "bullet", 0, a_nAim, a_nMove, a_szMoveParam, a_szHide, a_fSpan, a_fSpeed, BulletEntityRow, 0, a_nPenetration, a_fResistance, 0, "", "", "", a_szTrigger, "", a_szEffect, "", "", "");

    public static void Append<T>(string a_szRows)
        where T : class, IDataRow, new()
    {
        if (!CGameEntryMgr.DataTable.GetDataTable<T>()!.ParseData(a_szRows, null, out string szError))
        {
            throw new InvalidDataException(typeof(T).Name + ": " + szError);
        }
    }

    /// <summary>Fires a bullet of the row as a skill creator does and steps until it is shown.</summary>
    public CBulletCommonEntity Fire(int a_nBulletRow, Vector2 a_v2Spawn, Vector2 a_v2Target, EBattleCamp a_eCamp = EBattleCamp.Player, int a_nSkill = Skill, CBattleEntityBase? a_owner = null, Action<CEntityBase>? a_fnShow = null)
    {
        DRBullet row = CHotFixEntry.DataTable.GetDataRow<DRBullet>(a_nBulletRow)!;
        var ability = new CSkillAbility(a_eCamp, a_nSkill, Damage, 1f, 1f);
        var data = new CBulletCommonEntityData(
            CEntityData.GenerateId(), EGameEntityType.Bullet, ability, row, a_eCamp, a_owner, a_fnShow, new Vector3(a_v2Spawn, 0f), new Vector3(a_v2Spawn, 0f), new Vector3(a_v2Target, 0f), Vector2.UnitY);
        int nId = CHotFixEntityExtension.ShowBullet(CHotFixEntry.Entity, data);
        World.StepUntil(() => CHotFixEntry.Entity.GetEntity(nId) is CBulletCommonEntity, "the bullet " + nId);
        return (CBulletCommonEntity)CHotFixEntry.Entity.GetEntity(nId)!;
    }

    /// <summary>Shows a fixture enemy at the point and steps until it is shown.</summary>
    public CEnemyEntityBase ShowEnemy(Vector2 a_v2Pos)
    {
        int nFirst = CEntityData.ms_IdSeed;
        Hub.CreateEnemy(BattleFixture.NormalEnemy, new Vector3(a_v2Pos, 0f), 1f, 1f, null);
        CEnemyEntityBase? found = null;
        World.StepUntil(
            () => (found = Hub.GetEntitiyMgr()._GetAllEntitiesByType(EGameEntityType.Enemy).Values.OfType<CEnemyEntityBase>().FirstOrDefault(a_e => a_e.GetEntityId() >= nFirst)) != null,
            "the enemy");
        return found!;
    }

    public static bool IsShown(CEntityBase a_entity, int a_nId) => a_entity.GetId() == a_nId && CHotFixEntry.Entity.GetEntity(a_nId) != null;

    public void Dispose() => World.Dispose();

    private static string _Template(string a_szName, string a_szTag, float a_fRadius) =>
        "{ \"name\": \"" + a_szName + "\", \"components\": [ { \"type\": \"PhysicsBody\", \"bodyType\": \"Kinematic\", \"gravityScale\": 0 },"
        + " { \"type\": \"CircleCollider\", \"radius\": " + a_fRadius.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", \"isTrigger\": true, \"tag\": \"" + a_szTag + "\" },"
        + " { \"type\": \"CCollider2DTool\" } ], \"children\": [ { \"name\": \"GoContent\" } ] }";
}
