namespace HotFixLogic.Battle;

/// <summary>A bomb taking the value in percent of the base HP of every enemy that is not normal (normal ones die).</summary>
public sealed class CBattleItemEffectBomb : CBattleItemEffectValued
{
    public override void DoEffect() => CBattleBomb.Explode(m_effectNum / 100f);
}
