/*
 * Shows one battle prop and lets a click use it. Init binds the prop and the click, and InitShow
 * may then be called again at each count change to redraw everything from the prop. The button
 * does not keep its own count: it asks the prop each time.
 */
using System.Globalization;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>One function-prop button: icon, name and count; a click uses the prop; shown only while uses are left.</summary>
public sealed class CUIFuncPropsCtrlItem : CUIModuleCtrlBase
{
    public const string mc_szIconFolder = "FuncProp";

    public Button? BtnFunc;
    public Image? ImgIcon;
    public Text? LbName;
    public SceneObject? GoAd;
    public SceneObject? GoNum;
    public Text? LbNum;

    private CBattleFuncProp? m_funcData;

    public void Init(CBattleFuncProp a_funcData)
    {
        m_funcData = a_funcData;
        // Each call adds a listener, so Init belongs once to a button, while InitShow can be
        // repeated.
        BtnFunc?.OnClick.AddListener(_OnClick);
    }

    public void InitShow()
    {
        gameObject.SetActive(true);
        DRBattleFuncProps? row = m_funcData?.GetConfig();
        if (row != null)
        {
            CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgIcon, mc_szIconFolder, row.icon);
            if (LbName != null)
            {
                LbName.Value = CHotFixEntry.Localization.GetStringEX(row.name);
            }
        }

        // Without a prop the count is 0, which hides the button below just as a used-up prop does.
        int nNum = m_funcData?.GetCurNum() ?? 0;
        _SetNum(nNum);
        // The count has the last word over the activation above: 1 keeps the button up, 0 hides
        // it.
        gameObject.SetActive(nNum > 0);
        GoAd?.SetActive(false);
        GoNum?.SetActive(true);
    }

    public CBattleFuncProp? GetFuncData() => m_funcData;

    protected override void _InitComponents()
    {
        BtnFunc = gameObject.GetComponent<Button>();
        ImgIcon = gameObject.GetComponent<Image>();
        LbName = gameObject.FindComponent<Text>("LbName");
        GoAd = transform.Find("GoAd")?.Owner;
        GoNum = transform.Find("GoNum")?.Owner;
        LbNum = gameObject.FindComponent<Text>("GoNum/LbNum");
    }

    // The change event that follows a use refreshes the button and hides it at 0.
    private void _OnClick()
    {
        if (m_funcData == null)
        {
            return;
        }

        m_funcData.TryExecute();
        // The text is read back from the prop whether or not the use succeeded, so it shows the
        // true count at once.
        _SetNum(m_funcData.GetCurNum());
    }

    private void _SetNum(int a_nNum)
    {
        if (LbNum != null)
        {
            LbNum.Value = a_nNum.ToString(CultureInfo.InvariantCulture);
        }
    }
}
