using System.Globalization;
using System.Text;
using Defines;
using GameMain;
using HotFixLogic.Battle;
using Platform.Framework.DataTable;

namespace CrowdBattleBench;

/// <summary>
/// The stress level, as rows added to the game's tables (the enemies, bullet art, soldier art and the rest stay the
/// game's): a crowd of 2,000 tough enemies of every normal row in turn, 200 a second from random directions, and a
/// stream of frail ones, 10 a second, that die on their first hit and leave their pick-ups. The hero holds five ring
/// skills beside its weapon and five soldiers one each; their rings are slow bullets that live 7 s and hit twice, about
/// 5,000 alive. Level-ups need more experience than the battle gives, and nothing drops but experience, so no offer
/// and no bomb breaks the steady state; the tower (set once shown), the hero and the soldiers have life enough for the whole run.
/// </summary>
public static class CrowdLevel
{
    public const int LevelId = 9001;
    public const int CrowdCount = 2000;
    public const int HeroRings = 5;
    public const int RingBullets = 36;
    public const float RingCd = 0.5f;
    public const float BulletLife = 7f;
    // Life is kept in hundredths while modifiers apply: 10 million stays inside an int.
    public const int Life = 10_000_000;

    private const int mc_nCrowdGroup = 9001;
    private const int mc_nStreamGroup = 9002;
    private const int mc_nStreamType = 9100;
    private const int mc_nCrowdType = 9101;
    private const int mc_nBullet = 9001;
    private const int mc_nHeroSkill = 9601;
    private const int mc_nSoldierSkill = 9701;
    private const int mc_nSkillType = 91;
    private const int mc_nSoldierType = 91;
    private const int mc_nRingCreator = 3;
    private const int mc_nRingBulletArt = 10;
    private const char Cell = '\u222E';

    /// <summary>The soldiers of the battle: the game's four kinds and a second archer, under types of their own.</summary>
    public static readonly List<int> Soldiers = [9101, 9201, 9301, 9401, 9501];

    private static readonly int[] ms_arrSoldierArt = [101, 201, 301, 401, 101];

    /// <summary>Adds the level's rows to the loaded tables (the game's files with these rows after them).</summary>
    public static void Load(DataTableComponent a_tables, string a_szTableFolder)
    {
        int[] arrNormal = a_tables.GetAllDataRows<DREnemy>().Where(a_r => a_r.type == 1 && a_r.creatorId == 0).Select(a_r => a_r.Id).ToArray();
        var types = new StringBuilder(Row(mc_nStreamType, 1, arrNormal[0], 3000, 0.5f, 0, "1", "5,6,100"));
        var listCrowd = new List<int>();
        for (int i = 0; i < arrNormal.Length; i++)
        {
            int nCount = (CrowdCount / arrNormal.Length) + (i < CrowdCount % arrNormal.Length ? 1 : 0);
            types.Append(Row(mc_nCrowdType + i, 1, arrNormal[i], nCount, 0.2f * arrNormal.Length, 0, "1", "40,41,100"));
            listCrowd.Add(mc_nCrowdType + i);
        }

        _Append<DREnemyType>(a_tables, a_szTableFolder, "EnemyType", types.ToString());
        _Append<DREnemyGroup>(a_tables, a_szTableFolder, "EnemyGroup",
            Row(mc_nCrowdGroup, LevelId, "bench crowd", string.Join(',', listCrowd), 2000f, 0, 0, 1, 0, false, 0, string.Empty)
            + Row(mc_nStreamGroup, LevelId, "bench stream", mc_nStreamType, 0.01f, 0, 0, 1, 0, false, 0, string.Empty));
        _Append<DRBattleLevel>(a_tables, a_szTableFolder, "BattleLevel", Row(LevelId, 1, mc_nCrowdGroup + "," + mc_nStreamGroup, 1, 1f, false, 0f, 2));
        _Append<DRBullet>(a_tables, a_szTableFolder, "Bullet",
            Row(mc_nBullet, "bench ring", 1, 0, 1, string.Empty, "2", BulletLife, 4f, mc_nRingBulletArt, mc_nRingCreator, 2, 1, 0, string.Empty, string.Empty, string.Empty, 1, string.Empty, 1, string.Empty, string.Empty, string.Empty));
        var skills = new StringBuilder(_Skill(mc_nSoldierSkill, mc_nSkillType + HeroRings));
        for (int i = 0; i < HeroRings; i++)
        {
            skills.Append(_Skill(mc_nHeroSkill + i, mc_nSkillType + i));
        }

        _Append<DRSkill>(a_tables, a_szTableFolder, "Skill", skills.ToString());
        var soldiers = new StringBuilder();
        for (int i = 0; i < Soldiers.Count; i++)
        {
            DRSoldier art = a_tables.GetDataRow<DRSoldier>(ms_arrSoldierArt[i]) ?? throw new InvalidDataException("Soldier " + ms_arrSoldierArt[i]);
            soldiers.Append(Row(Soldiers[i], art.icon, art.skin, art.name, art.entityId, mc_nSoldierType + i, 1, Life, mc_nSoldierSkill, art.weapon, art.aimType, art.aimData, 0, art.desc));
        }

        _Append<DRSoldier>(a_tables, a_szTableFolder, "Soldier", soldiers.ToString());

        // Level-ups out of reach: the table is replaced, not extended.
        _Replace<DRPlayerBattleLv>(a_tables, string.Concat(Enumerable.Range(1, 30).Select(a_n => Row(a_n, Life, false, false))));
    }

    /// <summary>The battle's start data: the tower's life, the game's first weapon, the five rings and the soldiers.</summary>
    public static CBattleInitData InitData()
    {
        var player = new CInitPlayerBattleDataParam { m_hpVal = Life, m_dmgVal = 10, m_weaponId = CBattleInitData.DefaultWeapon };
        for (int i = 0; i < HeroRings; i++)
        {
            player.m_listSkillId.Add(mc_nHeroSkill + i);
        }

        return new CBattleInitData(EBattleType.TowerDef, LevelId, [.. Soldiers], player, new CBattleCheckOutParam(1, null));
    }

    private static string _Skill(int a_nId, int a_nType) => Row(
        a_nId, "Skill_10", "skill_nova", a_nType, 1, false, false, "0," + mc_nRingCreator + "," + mc_nBullet, string.Empty, string.Empty, string.Empty, string.Empty,
        0, RingCd, 0.8f, RingBullets, 1, 1, 0.5f, 1, 1, 1, 1, 0, false, 0, string.Empty, false, "SkillDesc_10_1");

    private static string Row(params object[] a_arrCells)
    {
        var sb = new StringBuilder();
        foreach (object cell in a_arrCells)
        {
            sb.Append(Cell).Append(Convert.ToString(cell, CultureInfo.InvariantCulture));
        }

        return sb.Append('\n').ToString();
    }

    private static void _Append<T>(DataTableComponent a_tables, string a_szFolder, string a_szName, string a_szRows)
        where T : class, IDataRow, new()
    {
        string szGame = File.ReadAllText(Path.Combine(a_szFolder, a_szName + ".txt"));
        _Replace<T>(a_tables, szGame.TrimEnd('\n', '\r') + "\n" + a_szRows);
    }

    private static void _Replace<T>(DataTableComponent a_tables, string a_szText)
        where T : class, IDataRow, new()
    {
        a_tables.DestroyDataTable<T>();
        if (!a_tables.CreateDataTable<T>().ParseData(a_szText, null, out string szError))
        {
            throw new InvalidDataException(typeof(T).Name + ": " + szError);
        }
    }
}
