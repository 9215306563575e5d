/*
 * Extends the normal function button with three blessing images. Each refresh first runs the base
 * refresh, which settles visibility, icon, name and corner, and then swaps the icon for the
 * blessing images and greys them from the player's data.
 */
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>The blessing button: its three blessing images instead of the icon, each greyed while that blessing has run out.</summary>
public sealed class CUICtrlFuncGroupItemBless : CUICtrlFuncGroupItemNormal
{
    public const int mc_nBlessTypeNum = 3;

    public SceneObject? GoBless;
    public readonly Image?[] m_arrImgBless = new Image?[mc_nBlessTypeNum];

    protected override void _InitComponents()
    {
        base._InitComponents();
        GoBless = gameObject.Find("GoBless");
        for (int i = 0; i < mc_nBlessTypeNum; i++)
        {
            // Scene names and blessing types count from 1, the array from 0: index 0 holds
            // imgBless1, which shows type 1.
            m_arrImgBless[i] = gameObject.FindComponent<Image>("GoBless/imgBless" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    public override void RefreshShow()
    {
        base.RefreshShow();
        // The base refresh has just deactivated a locked button, so its images need no update.
        if (!gameObject.ActiveSelf)
        {
            return;
        }

        GoBless?.SetActive(true);
        ImgIcon?.Owner.SetActive(false);
        for (int i = 0; i < mc_nBlessTypeNum; i++)
        {
            if (m_arrImgBless[i] is { } img)
            {
                // Reusing an existing effect keeps repeated refreshes from adding another one each
                // time.
                UIEffect effect = img.Owner.GetComponent<UIEffect>() ?? img.Owner.AddComponent<UIEffect>();
                effect.GreyOut = !_HasBlessRemain(i + 1);
            }
        }
    }

    private static bool _HasBlessRemain(int a_nType) => (CPlayerDataMgr.Instance.GetModule<CPlayerBless>()?.GetRemain(a_nType) ?? 0) > 0;
}
