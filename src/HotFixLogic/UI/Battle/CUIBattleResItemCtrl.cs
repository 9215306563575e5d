/*
 * Shows one resource's icon and current amount. Init stores the type, which each later UpdateShow
 * uses to look the amount up again and which GetResType gives the strip so that it can pick the
 * items to refresh.
 */
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>One battle resource of the strip: its icon and number text.</summary>
public sealed class CUIBattleResItemCtrl : CUIModuleCtrlBase
{
    public const string mc_szIconFolder = "ResIcon";

    public Image? ImgItemBg;
    public Image? ImgRes;
    public Image? ImgAdd;
    public Text? LbNum;
    public Button? BtnPurchase;

    private int m_resType;

    public void Init(int a_nType)
    {
        // The strip keeps its template inactive, so the item switches itself on.
        gameObject.SetActive(true);
        BtnPurchase?.OnClick.AddListener(_OnPurchase);
        // Must be set before UpdateShow below, which looks the amount up by this field.
        m_resType = a_nType;
        CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgRes, mc_szIconFolder, CPlayerResConfigMgr.GetConfig(a_nType).GetIcon());
        UpdateShow();
    }

    public void UpdateShow()
    {
        if (LbNum != null)
        {
            // A resource with no item shows the formatted zero instead of whatever text the label
            // held.
            LbNum.Value = CGameGlobalMgr.Instance.GetResMgr().GetResItem(m_resType)?.GetNumSz() ?? CBattleResMgr.GetSzNum(0);
        }
    }

    public int GetResType() => m_resType;

    protected override void _InitComponents()
    {
        ImgItemBg = gameObject.FindComponent<Image>("ImgItemBg");
        ImgRes = gameObject.FindComponent<Image>("ImgRes");
        ImgAdd = gameObject.FindComponent<Image>("ImgAdd");
        LbNum = gameObject.FindComponent<Text>("LbNum");
        BtnPurchase = gameObject.FindComponent<Button>("BtnPurchase");
    }

    // The strip's purchase has no action in battle.
    private static void _OnPurchase()
    {
    }
}
