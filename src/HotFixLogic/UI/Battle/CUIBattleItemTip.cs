/*
 * Shows a picked item's icon for the length of one animation. TipItem looks up the item's row,
 * turns the tip on, sets the icon and plays the animation, whose end callback turns the tip off
 * again. InitShow puts the tip into its hidden resting state.
 */
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>The short icon tip of a picked item: "show" once, then the tip hides.</summary>
public sealed class CUIBattleItemTip : CUIModuleCtrlBase
{
    public const string mc_szShow = "show";
    public const string mc_szIconFolder = "FuncProp";

    public Animator? AnimatorTip;
    public Image? ImgItemTip;

    public void Init()
    {
    }

    public void InitShow() => gameObject.SetActive(false);

    public void TipItem(int a_nId)
    {
        // An id without a row shows nothing; the check is also what makes the null-forgiving
        // lookup below valid.
        if (!CHotFixEntry.DataTable.HasDataRow<DRBattleItem>(a_nId))
        {
            return;
        }

        DRBattleItem row = CHotFixEntry.DataTable.GetDataRow<DRBattleItem>(a_nId)!;
        gameObject.SetActive(true);
        CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgItemTip, mc_szIconFolder, row.icon);
        if (AnimatorTip == null)
        {
            // Without an animator no end callback would come, and the tip would stay on screen, so
            // it is hidden at once.
            gameObject.SetActive(false);
            return;
        }

        // The end of the animation is what hides the tip.
        CEngineExtend.PlayAnim(AnimatorTip, mc_szShow, () => gameObject.SetActive(false), false);
    }

    protected override void _InitComponents()
    {
        AnimatorTip = gameObject.GetComponent<Animator>();
        ImgItemTip = gameObject.FindComponent<Image>("GoTipItem/ImgItemTip");
    }
}
