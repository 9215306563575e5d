namespace HotFixLogic.Entity;

/// <summary>Base of a pick-up's trigger controls; the plain control reacts to nothing.</summary>
public class CBattleItemTriggerCtrlBase
{
    public static CBattleItemTriggerCtrlBase Create() => new();
}
