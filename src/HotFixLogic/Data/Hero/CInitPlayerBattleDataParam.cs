/*
 * Plain holder for the hero's starting weapon, numbers and id lists; the lists start empty rather
 * than null, and the getters return the lists themselves, so changing a result changes this
 * object.
 */
namespace HotFixLogic.Battle;

/// <summary>The hero part of a battle's initial data.</summary>
public sealed class CInitPlayerBattleDataParam
{
    public int m_weaponId;
    public int m_hpVal;
    public int m_dmgVal;
    public List<int> m_listBuffId = [];
    public List<int> m_listSkillId = [];
    public List<int> m_listPropId = [];

    public int GetWeaponId() => m_weaponId;

    public int GetHpVal() => m_hpVal;

    public int GetDmgVal() => m_dmgVal;

    public List<int> GetListBuffId() => m_listBuffId;

    public List<int> GetListSkill() => m_listSkillId;

    public List<int> GetListProp() => m_listPropId;
}
