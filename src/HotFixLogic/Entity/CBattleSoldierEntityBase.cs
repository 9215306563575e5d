namespace HotFixLogic.Entity;

/// <summary>Base of the soldier entities on the ring.</summary>
public class CBattleSoldierEntityBase : CBattleEntityBase
{
}
