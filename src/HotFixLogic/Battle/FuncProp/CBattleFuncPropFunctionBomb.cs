namespace HotFixLogic.Battle;

/// <summary>The field bomb with a fixed 15 % of the base HP.</summary>
public sealed class CBattleFuncPropFunctionBomb : CBattleFuncPropFunctionBase
{
    public const float mc_fBaseHpShare = 0.15f;

    public override void Execute() => CBattleBomb.Explode(mc_fBaseHpShare);
}
