using System.Numerics;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>A muzzle salvo at once: one bullet at each shot position of the hero's weapon, whoever owns the creator; the count is not used.</summary>
public sealed class CSkillCreatorReloverEntity : CSkillCreatorEntityBase
{
    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        if (!_TakeData(a_oUserData))
        {
            return;
        }

        if (CGameGlobalMgr.Instance.GetPlayerCtrl()?.GetWeapon() is { } weapon)
        {
            Vector3 v3Owner = _GetOwnerPos();
            List<Vector3> listPos = weapon.GetMutiShotPos();
            for (int i = 0; i < listPos.Count; i++)
            {
                _EmitBullet(listPos[i], v3Owner, listPos[i], null);
            }
        }

        _OnHide();
    }
}
