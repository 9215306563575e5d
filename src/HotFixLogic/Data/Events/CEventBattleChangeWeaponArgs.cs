using Platform.Framework.Event;

namespace HotFixLogic.Battle;

/// <summary>A skill moved to a level that belongs to a weapon: owners whose first skill is of that type take the weapon.</summary>
public sealed class CEventBattleChangeWeaponArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(CEventBattleChangeWeaponArgs));

    public override int Id => EventId;

    public int nSkillType { get; set; }

    public int nWeaponId { get; set; }

    public CEventBattleChangeWeaponArgs Fill(int a_nSkillType, int a_nWeaponId)
    {
        nSkillType = a_nSkillType;
        nWeaponId = a_nWeaponId;
        return this;
    }

    public override void Clear()
    {
    }
}
