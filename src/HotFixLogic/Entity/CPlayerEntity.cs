namespace HotFixLogic.Entity;

/// <summary>The hero entity.</summary>
public class CPlayerEntity : CBattleEntityBase
{
}
