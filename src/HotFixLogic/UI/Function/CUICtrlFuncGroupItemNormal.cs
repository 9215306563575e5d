/*
 * Draws one function entry as a button and forwards clicks to it. Show binds the entry and
 * triggers RefreshShow, which decides visibility first and fills in icon, name and corner only for
 * an unlocked function. The corner and unlock updates can also be called alone when just that
 * state changes.
 */
using HotFixEntry;
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>A function button: icon, localized name and corner; hidden while its function is locked.</summary>
public class CUICtrlFuncGroupItemNormal : CUICtrlFuncGroupItemBase
{
    public Image? ImgIcon;
    public SceneObject? GoCorner;
    public Text? LbName;
    public Button? Btn;
    protected CUICtrlFuncGroup? m_refParent;
    protected CFunDataItem? m_refData;

    protected override void _InitComponents()
    {
        SceneObject root = gameObject;
        ImgIcon = root.FindComponent<Image>("ImgIcon");
        GoCorner = root.Find("GoCorner");
        LbName = root.FindComponent<Text>("LbName");
        Btn = root.FindComponent<Button>("Btn");
        Btn?.OnClick.AddListener(_OnClick);
    }

    public override void Show(CUICtrlFuncGroup a_refParent, CFunDataItem a_refData)
    {
        m_refParent = a_refParent;
        m_refData = a_refData;
        gameObject.Name = a_refData.m_eId.ToString();
        RefreshShow();
    }

    /// <summary>
    /// Null until Show has bound an entry, so a search by a real type skips an unbound button.
    /// </summary>
    public override EFunType GetId() => m_refData?.m_eId ?? EFunType.Null;

    public override void RefreshShow()
    {
        // UpdateUnlockStateShow also switches the object on or off, so this test hides a locked
        // button before returning.
        if (m_refData == null || !UpdateUnlockStateShow())
        {
            return;
        }

        CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgIcon, m_refData.m_szIconGroup, m_refData.m_szIcon);
        if (LbName != null)
        {
            LbName.Value = m_refData.GetName();
        }

        UpdateCornerStateShow();
    }

    /// <summary>
    /// RedPoint and New both light the same corner object; without an entry the pattern fails and
    /// the corner is hidden.
    /// </summary>
    public override void UpdateCornerStateShow() => GoCorner?.SetActive(m_refData?.CheckCorner() is { } e && e != EFunCornerType.Null);

    public override bool UpdateUnlockStateShow()
    {
        bool bUnlock = m_refData?.IsUnlock() ?? false;
        gameObject.SetActive(bUnlock);
        return bUnlock;
    }

    private void _OnClick() => m_refData?.InvokeClick();
}
