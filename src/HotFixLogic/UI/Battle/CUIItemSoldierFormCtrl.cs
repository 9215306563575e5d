/*
 * Draws one soldier as a skeleton graphic, dressed in the skin named by the soldier's config row.
 */
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine.Skeleton;

namespace HotFixLogic.UI;

/// <summary>A soldier's icon in the formation picture: its skeleton in the soldier's skin.</summary>
public sealed class CUIItemSoldierFormCtrl : CUIModuleCtrlBase
{
    public SkeletonGraphic? SkeletonActor;
    public CSoldierData? m_soldier;

    protected override void _InitComponents() => SkeletonActor = gameObject.GetComponentInChildren<SkeletonGraphic>(true);

    public void Init(CSoldierData a_soldier)
    {
        m_soldier = a_soldier;
        gameObject.SetActive(true);
        if (SkeletonActor != null)
        {
            // The skin has to be set before Initialize, which builds the skeleton with it; a
            // missing config row gives a null skin name.
            SkeletonActor.InitialSkin = a_soldier.GetConfig()?.skin;
            SkeletonActor.Initialize();
        }
    }
}
