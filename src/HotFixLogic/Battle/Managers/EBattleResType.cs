namespace HotFixLogic.Battle;

/// <summary>Kinds of in-battle resources.</summary>
public static class EBattleResType
{
    public const int GOLD = 1;
}
