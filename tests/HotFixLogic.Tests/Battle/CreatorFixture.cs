using Defines;

namespace HotFixLogic.Tests.Battle;

/// <summary>
/// The rows the creator tests show: the ten creator rows as the game has them, skills of a plain, a persistent and
/// two aircraft kinds, the hero's twin revolvers, and two bullets that never trigger or hide, one standing still and one orbiting.
/// </summary>
public static class CreatorFixture
{
    public const int CommonRow = 1;
    public const int ShotRow = 2;
    public const int ScreenRow = 3;
    public const int SwordRow = 4;
    public const int TriangleRow = 5;
    public const int SideRow = 6;
    public const int AircraftRow = 7;
    public const int SurroundRow = 8;
    public const int ScatterRow = 9;
    public const int ReloverRow = 10;
    public const int PlainSkill = 9001;
    public const int PersistentSkill = 9101;
    public const int AircraftSkill = 9201;
    public const int QuickAircraftSkill = 9301;
    public const int SurroundSkill = 9401;
    public const int RingSkill = 9501;
    public const int ParticleRow = 3;
    public const int StillBullet = 901;
    public const int OrbitBullet = 902;
    public const float SeekRange = 2f;

    /// <summary>The fixture level whose only group, the boss, comes at 8 s: no enemy walks in before.</summary>
    public const int QuietLevel = 3;

    public static void LoadTables()
    {
        string[] arrClass =
        [
            "CSkillCreatorCommonEntity", "CSkillCreatorShotEntity", "CSkillCreatorBulletScreenEntity", "CSkillCreatorSwordEntity", "CSkillCreatorTriangleCreator",
            "CSkillCreatorSideShot", "CSKillCreatorAircraftEntity", "CSkillCreatorSurroundEntity", "CSkillCreatorEnemyScatteringEntity", "CSkillCreatorReloverEntity",
        ];
        string[] arrAsset = ["CreatorCommon", "CreatorShot", "CreatorBulletScreen", "CreatorSword", "CreatorTriangle", "CreatorSideShot", "CreatorAircraft", "CreatorSurround", "CreatorScattering", "CreatorRelover"];
        string szCreators = string.Empty;
        for (int i = 0; i < arrClass.Length; i++)
        {
            szCreators += BattleFixture.Row(i + 1, arrAsset[i], "SkillCreator", arrClass[i]);
        }

        BattleFixture.Load<DRSkillCreator>(szCreators);
        BattleFixture.Load<DRSkill>(
            Skill(1101, 11, 1f, 1, 1f, false)
            + Skill(PlainSkill, 90, 5f, 3, 1f, false)
            + Skill(PersistentSkill, 91, 30f, 3, 2f, true)
            + Skill(AircraftSkill, 92, 5f, 4, 1f, true)
            + Skill(QuickAircraftSkill, 93, 1f, 4, 1f, true)
            + Skill(SurroundSkill, 94, 4f, 3, 2f, true)
            + Skill(RingSkill, 95, 100f, 4, 1f, false, $"0,{ScreenRow},{StillBullet}"));
        BattleFixture.Load<DRWeaponEntity>(BattleFixture.Row(1, "WeaponTwinRevolver", "Weapon", "CWeaponReloverEntity"));
        BattleFixture.Load<DRParticle>(BattleFixture.Row(ParticleRow, "RoundHitRed", "Battle", "CParticleGameEntity", 1));
        BattleFixture.Load<DRBullet>(Bullet(StillBullet, 0, 1.5f) + Bullet(OrbitBullet, 6, 1.5f));
        BattleFixture.Load<DRBulletEntity>(BattleFixture.Row(1, "BulletFireball", "Bullet", "CBulletCommonEntity"));
    }

    public static string Skill(int a_nId, int a_nType, float a_fCd, int a_nAmount, float a_fSpan, bool a_bPersistent, string a_szCreators = "") =>
        BattleFixture.Row(a_nId, "skill", "icon", a_nType, 1, false, false, a_szCreators, "", "", "", "", 0, a_fCd, 1, a_nAmount, 1, a_fSpan, 0, 90, 0, SeekRange, 1, 0, false, 0, "", a_bPersistent, "");

    // Spawned where the creator says, aimed at the creator's target, moving by the kind, never triggering or hiding.
    public static string Bullet(int a_nId, int a_nMove, float a_fSpanTime) =>
        BattleFixture.Row(a_nId, "bullet", 0, 5, a_nMove, "", "", a_fSpanTime, 1, 1, 1, 0, 0, 0, "", "", "", "", "", "", "", "", "");
}
