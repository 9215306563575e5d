namespace HotFixLogic.Battle;

/// <summary>The earlier model's player-camp character, with a weapon.</summary>
public sealed class CBattleDataPlayer : CBattleDataBase
{
    public CWeaponData? m_weaponData { get; set; }
}
