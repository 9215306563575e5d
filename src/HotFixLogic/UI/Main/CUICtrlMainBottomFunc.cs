/*
 * Shows one function entry as a bottom tab of CUIMain. Init binds screen and entry and draws
 * everything; afterwards the screen calls the tip, lock and select methods to redraw one aspect.
 * The tab stores neither lock nor selection: it asks the entry and the screen each time, so a
 * change becomes visible only when the matching method is called. Clicks go back to the screen,
 * which handles the selection.
 */
using GameMain;
using HotFixEntry;
using HotFixEntry.UI;
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>One bottom tab of the main screen: the unselected look with its lock, the selected look with its name.</summary>
public sealed class CUICtrlMainBottomFunc : CUIModuleCtrlBase
{
    public const string mc_szLockKey = "Lock";

    public CUIMain? m_refParent;
    public CFunDataItem? m_refFunData;
    public SceneObject? GoUnselected;
    public SceneObject? GoLock;
    public Button? BtnClick;
    public SceneObject? GoUnlock;
    public Image? ImgIcon;
    public Image? ImgTip;
    public SceneObject? GoSelected;
    public Image? ImgIconSelected;
    public Text? LbName;
    public Image? ImgSelectedTip;

    protected override void _InitComponents()
    {
        SceneObject root = gameObject;
        GoUnselected = root.Find("GoUnselected");
        GoLock = root.Find("GoUnselected/GoLock");
        BtnClick = root.FindComponent<Button>("GoUnselected/BtnClick");
        GoUnlock = root.Find("GoUnselected/GoUnlock");
        ImgIcon = root.FindComponent<Image>("GoUnselected/GoUnlock/ImgIcon");
        ImgTip = root.FindComponent<Image>("GoUnselected/GoUnlock/ImgTip");
        GoSelected = root.Find("GoSelected");
        ImgIconSelected = root.FindComponent<Image>("GoSelected/ImgIconSelected");
        LbName = root.FindComponent<Text>("GoSelected/LbName");
        ImgSelectedTip = root.FindComponent<Image>("GoSelected/ImgSelectedTip");
        BtnClick?.OnClick.AddListener(_OnClick);
    }

    /// <summary>Binds the tab to its entry and shows it; the line flag has no effect.</summary>
    public void Init(CUIMain a_Parent, CFunDataItem a_refFunData, bool a_bShowLine)
    {
        _ = a_bShowLine;
        m_refParent = a_Parent;
        m_refFunData = a_refFunData;
        gameObject.Name = a_refFunData.m_eId.ToString();
        // Needs both references set above: the entry supplies lock, tip, icon and name, the screen
        // the selection.
        _UpdateShow();
        gameObject.SetActive(true);
    }

    public EFunType GetFunType() => m_refFunData?.m_eId ?? EFunType.Null;

    public void UpdateTipShow()
    {
        // Only RedPoint lights the tip; an entry marked New shows none here, unlike on a function
        // row button.
        bool bTip = m_refFunData?.CheckCorner() == EFunCornerType.RedPoint;
        // Both looks get the same state, so the tip is still right when the selection switches
        // between them.
        ImgTip?.Owner.SetActive(bTip);
        ImgSelectedTip?.Owner.SetActive(bTip);
    }

    public void OnLockStateChange() => _UpdateLockShow();

    public void OnSelectStateChange() => _UpdateSelectShow();

    private void _UpdateShow()
    {
        UpdateTipShow();
        _UpdateLockShow();
        _UpdateSelectShow();
        if (m_refFunData == null)
        {
            return;
        }

        CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgIcon, m_refFunData.m_szIconGroup, m_refFunData.m_szIcon);
        CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgIconSelected, m_refFunData.m_szIconGroup, m_refFunData.m_szIcon);
        if (LbName != null)
        {
            LbName.Value = m_refFunData.GetName();
        }
    }

    private void _UpdateLockShow()
    {
        // A tab without an entry counts as locked.
        bool bUnlock = m_refFunData?.IsUnlock() ?? false;
        GoUnlock?.SetActive(bUnlock);
        GoLock?.SetActive(!bUnlock);
    }

    private void _UpdateSelectShow()
    {
        // The screen must already hold its new selection when this runs, and both the tab left and
        // the tab entered need the call, or two tabs could look selected.
        bool bSelected = m_refParent?.__CheckSelectedType(GetFunType()) ?? false;
        GoSelected?.SetActive(bSelected);
        GoUnselected?.SetActive(!bSelected);
    }

    /// <summary>
    /// The button lies under GoUnselected, so a selected tab takes no clicks, and outside GoUnlock,
    /// so a locked tab still does and can explain itself with the hint.
    /// </summary>
    private void _OnClick()
    {
        if (m_refFunData == null)
        {
            return;
        }

        if (m_refFunData.IsUnlock())
        {
            // Only asks for the selection; the look changes when the screen calls
            // OnSelectStateChange.
            m_refParent?.__TrySelectType(m_refFunData.m_eId);
        }
        else
        {
            CUICommonTextTip.ShowTip(CHotFixEntry.Localization.GetStringEX(mc_szLockKey));
        }
    }
}
