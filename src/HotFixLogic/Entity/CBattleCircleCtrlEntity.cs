namespace HotFixLogic.Entity;

/// <summary>The ring that carries the hero and the soldiers around the tower.</summary>
public class CBattleCircleCtrlEntity : CBattleEntityBase
{
}
