namespace HotFixLogic.Battle;

/// <summary>A life that never takes the effects back.</summary>
public sealed class CBattleBuffLifePerpetual : CBattleBuffLifeBase
{
    public override bool IsValid() => true;
}
