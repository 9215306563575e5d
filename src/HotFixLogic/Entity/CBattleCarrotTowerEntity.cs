using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>The carrot tower in the middle of the map; it owns the tower's hit points for the battle.</summary>
public class CBattleCarrotTowerEntity : CBattleEntityBase
{
    private CBattleCarrotTowerData? m_carrotData;

    public CBattleCarrotTowerData? GetCarrotData() => m_carrotData;

    public override void OnShow(object? a_oUserData)
    {
        m_carrotData = new CBattleCarrotTowerData();
        base.OnShow(a_oUserData);
    }
}
