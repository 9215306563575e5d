using HotFixEntry;
using Platform.Engine;
using Platform.Engine.Tweening;

namespace HotFixLogic.UI;

/// <summary>
/// The reveal the reward window and the level-up popup share: the entries of an effect appear as reward cells one
/// after another on real time, the more the faster, each shrinking in from 1.5; then the end callback runs.
/// </summary>
public static class CRewardReveal
{
    public const float mc_fShowScale = 1.5f;

    /// <summary>The time between two entries and the time an entry shrinks in: 0.2 and 0.15 of 12 / (n + 8) s.</summary>
    public static (float Interval, float Scale) GetRhythm(int a_nCount)
    {
        float fStep = 12f / (a_nCount + 8);
        return (fStep * 0.2f, fStep * 0.15f);
    }

    /// <summary>Empties the container and starts the reveal, its tweens owned by the target (kill them with it).</summary>
    public static void Play(object a_target, CUIModuleContentCtrl? a_container, SceneObject? a_prefab, CPlayerDataEffect? a_effect, Action a_fnAllShown)
    {
        a_container?.DestoryAllChildren();
        a_prefab?.SetActive(false);
        int nCount = a_effect?.GetResCount() ?? 0;
        (float fInterval, float fScale) = GetRhythm(nCount);
        Tweens.Kill(a_target);
        Sequence seq = Tweens.Sequence();
        for (int i = 0; i < nCount; i++)
        {
            int nIndex = i;
            seq.AppendInterval(fInterval).AppendCallback(() => _AddCell(a_target, a_container, a_prefab, a_effect?.GetResElem(nIndex), fScale));
        }

        seq.AppendCallback(a_fnAllShown).SetIgnoreTimeScale().SetTarget(a_target);
    }

    private static void _AddCell(object a_target, CUIModuleContentCtrl? a_container, SceneObject? a_prefab, CPlayerDataEffectRes? a_res, float a_fScaleSeconds)
    {
        if (a_res == null || a_container == null || a_prefab == null)
        {
            return;
        }

        CUICtrlRewardRes cell = a_container.AddChild<CUICtrlRewardRes>(a_prefab);
        cell.Update(a_res, false);
        cell.transform.LocalScale = new System.Numerics.Vector3(mc_fShowScale);
        cell.transform.TweenScale(1f, a_fScaleSeconds).SetIgnoreTimeScale().SetTarget(a_target);
    }
}
