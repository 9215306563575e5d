namespace HotFixLogic.Entity;

/// <summary>The carrot tower in the middle of the map.</summary>
public class CBattleCarrotTowerEntity : CBattleEntityBase
{
}
