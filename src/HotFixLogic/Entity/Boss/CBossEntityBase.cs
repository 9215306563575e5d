namespace HotFixLogic.Entity;

/// <summary>Base of the bosses: the enemy base's show and hit; the end of a boss's death is its own presentation.</summary>
public class CBossEntityBase : CEnemyEntityBase
{
    public override void OnShow(object? a_oUserData) => base.OnShow(a_oUserData);

    public override void OnHit(int a_nDmg, float a_fStrength, System.Action? a_fnEnd) => base.OnHit(a_nDmg, a_fStrength, a_fnEnd);

    public override void OnDead()
    {
    }
}
