/*
 * Draws a level as two rows of stars, a fixed row of empty places and a row of lit ones, each
 * cloned from a hidden template. UpdateShow clears and rebuilds both, so it can be called again
 * with another level.
 */
using HotFixEntry;
using Platform.Engine;
using Platform.Engine.Animation;

namespace HotFixLogic.UI;

/// <summary>Level stars of a pause slot: 5 empty places, then one lit star per level.</summary>
public sealed class CUISkillStarsCtrl : CUIModuleCtrlBase
{
    public const int mc_nEmptyNum = 5;
    public const string mc_szStarState = "normal";

    public CUIModuleContentCtrl? ContainerEmpty;
    public CUIModuleContentCtrl? ContainerStar;
    public SceneObject? PrefabEmpty;
    public SceneObject? PrefabStar;

    public void UpdateShow(int a_nCurLv)
    {
        ContainerEmpty?.DestoryAllChildren();
        ContainerStar?.DestoryAllChildren();
        if (ContainerEmpty != null && PrefabEmpty != null)
        {
            for (int i = 0; i < mc_nEmptyNum; i++)
            {
                ContainerEmpty.AddChild(PrefabEmpty).gameObject.SetActive(true);
            }
        }

        // Missing lit parts end the method here, with the empty row already built.
        if (ContainerStar == null || PrefabStar == null)
        {
            return;
        }

        // Level 3 gives three lit stars beside five empty places; 0 or less gives none. The count
        // is not capped at mc_nEmptyNum.
        for (int i = 0; i < a_nCurLv; i++)
        {
            SceneObject star = ContainerStar.AddChild(PrefabStar).gameObject;
            star.SetActive(true);
            if (star.GetComponent<Animator>() is { } anim)
            {
                anim.Play(mc_szStarState);
            }
        }
    }

    public int GetStarCount() => ContainerStar?.GetChildCount() ?? 0;

    protected override void _InitComponents()
    {
        ContainerEmpty = CreateModuleCtrl<CUIModuleContentCtrl>(this, "ContainerEmpty");
        ContainerStar = CreateModuleCtrl<CUIModuleContentCtrl>(this, "ContainerStar");
        PrefabEmpty = transform.Find("PrefabEmpty")?.Owner;
        PrefabStar = transform.Find("PrefabStar")?.Owner;
        // The templates are off, so each clone has to be switched on after it is added.
        PrefabEmpty?.SetActive(false);
        PrefabStar?.SetActive(false);
    }
}
