/*
 * Fills one reward cell from a CPlayerDataEffectRes and can be called again on the same cell with
 * another entry. Update sets icon and count, picks the frame by effect type and leaves the
 * equipment extras to _UpdateEquip. The entry is kept in m_Res, because a later tap reads it to
 * open the resource tip.
 */
using System.Globalization;
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>
/// The cell that shows one reward or cost entry: icon, count, quality frame and, for equipment, the quality corner,
/// the type badge and the quality stars. Made tappable, it opens the resource tip of its entry.
/// </summary>
public sealed class CUICtrlRewardRes : CUIModuleCtrlBase
{
    /// <summary>
    /// In hundredths of a world unit, the scale COpenUIResTipParam expects.
    /// </summary>
    public const float mc_fTipOffsetBase = 40f;

    public Image? ImgBg;
    public Image? ImgItemBg;
    public Image? ImgIcon;
    public Text? LbNum;
    public Image? ImgCorner;
    public Image? ImgType;
    public CUIModuleContentCtrl? ContainerStars;
    public SceneObject? PrefabStar;
    public Button? BtnClick;
    public CPlayerDataEffectRes? m_Res;

    protected override void _InitComponents()
    {
        SceneObject root = gameObject;
        ImgBg = root.FindComponent<Image>("ImgBg");
        ImgItemBg = root.FindComponent<Image>("ImgItemBg");
        ImgIcon = root.FindComponent<Image>("ImgIcon");
        LbNum = root.FindComponent<Text>("LbNum");
        ImgCorner = root.FindComponent<Image>("ImgCorner");
        ImgType = root.FindComponent<Image>("ImgCorner/ImgType");
        ContainerStars = CreateModuleCtrl<CUIModuleContentCtrl>(this, "ContainerStars");
        PrefabStar = root.Find("PrefabStar");
        BtnClick = root.FindComponent<Button>("BtnClick");
    }

    public void Update(CPlayerDataEffectRes a_Res, bool a_bShowTip)
    {
        m_Res = a_Res;
        CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgIcon, a_Res.GetIconFolder(), a_Res.GetIcon());
        LbNum?.Value = a_Res.GetNumShow();
        EPlayerDataEffectType eType = a_Res.GetEffectType();
        // A blueprint entry takes the frame sprite named 0; equipment gets its frame from its
        // config row below.
        if (eType == EPlayerDataEffectType.EquipBp)
        {
            CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgBg, "Quality", "0");
        }

        if (a_Res is CPlayerDataEffectEquipment equip)
        {
            _UpdateEquip(equip);
        }

        // Items use their own frame image, so exactly one of the two backgrounds is active after
        // each update.
        bool bItem = eType == EPlayerDataEffectType.Item;
        ImgBg?.Owner.SetActive(!bItem);
        ImgItemBg?.Owner.SetActive(bItem);
        if (bItem)
        {
            CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgItemBg, "ItemQuality", _Num(a_Res.GetQuality()));
        }

        gameObject.SetActive(true);

        // One listener at most, however often the cell is updated.
        BtnClick?.OnClick.RemoveAllListeners();
        if (a_bShowTip)
        {
            BtnClick?.OnClick.AddListener(_OnClick);
        }
    }

    private void _UpdateEquip(CPlayerDataEffectEquipment a_Equip)
    {
        DREquipment? row = a_Equip.GetConfig();
        // Frame, corner, badge and stars all derive from the config row, so without it none of
        // them is touched.
        if (row == null)
        {
            return;
        }

        CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgBg, "Quality", _Num(row.quality));
        CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgCorner, "QualityCorner", _Num(row.quality));
        CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgType, "EquipCorner", _Num(row.type));
        ImgCorner?.Owner.SetActive(true);
        DREquipQuality? quality = CHotFixEntry.DataTable.GetDataRow<DREquipQuality>(row.quality);
        // Corner and badge are already set by now; only the stars need the template and the
        // container.
        if (PrefabStar == null || ContainerStars == null)
        {
            return;
        }

        // The template is on while stars are cloned from it and off afterwards, so it does not
        // show as an extra star.
        PrefabStar.SetActive(true);
        ContainerStars.DestoryAllChildren();
        // A missing quality row counts as 0 stars, so the body, which dereferences quality, runs
        // only when the row exists.
        for (int i = 0; i < (quality?.StarNum ?? 0); i++)
        {
            CUIModuleCtrlBase star = ContainerStars.AddChild(PrefabStar);
            CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(star.gameObject.GetComponent<Image>(), "Star", quality!.StarImg);
        }

        PrefabStar.SetActive(false);
    }

    private void _OnClick()
    {
        // Equipment opens no tip from here, in line with CUIResTip, which closes itself at once
        // for such an entry.
        if (m_Res == null || m_Res.GetEffectType() == EPlayerDataEffectType.Equipment || ImgIcon == null)
        {
            return;
        }

        // The offset grows with the cell's scale: at scale 1 it is 140, which the parameter object
        // turns into 1.4 world units above the icon.
        float fOffset = (transform.LocalScale.Y * 100f) + mc_fTipOffsetBase;
        CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UIResTip, new COpenUIResTipParam(m_Res, ImgIcon.Owner.Transform.Position, fOffset));
    }

    /// <summary>
    /// The digits become part of sprite names, so they must not vary with the player's locale.
    /// </summary>
    private static string _Num(int a_nValue) => a_nValue.ToString(CultureInfo.InvariantCulture);
}
