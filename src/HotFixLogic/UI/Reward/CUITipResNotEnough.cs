/*
 * Fills a popup from CTipResNotEnoughArgs: the resource id leads to a config object that supplies
 * the icon, the name and the purchase step. m_resConfig links the two halves, set on opening and
 * used when the buy button is tapped. Both close buttons share one handler.
 */
using System.Globalization;
using GameMain;
using HotFixEntry;
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>The shortfall popup: which resource is lacking and how much was asked, with a button to go and get more.</summary>
public sealed class CUITipResNotEnough : CUIBase
{
    public const string mc_szContentKey = "ResNotEnoughTip";

    public Button? BtnBgClose;
    public Button? BtnClose;
    public Image? ImgQuality;
    public Image? ImgIcon;
    public Text? LbContent;
    public Button? BtnToBuy;
    public CPlayerResConfigBase? m_resConfig;

    protected override void _InitComponents()
    {
        SceneObject root = gameObject;
        BtnBgClose = root.FindComponent<Button>("BgMin/BtnBgClose");
        BtnClose = root.FindComponent<Button>("BgMin/BtnClose");
        ImgQuality = root.FindComponent<Image>("GoContent/ImgQuality");
        ImgIcon = root.FindComponent<Image>("GoContent/ImgIcon");
        LbContent = root.FindComponent<Text>("GoContent/LbContent");
        BtnToBuy = root.FindComponent<Button>("GoContent/BtnToBuy");
    }

    protected override void _Init(object? a_oUserData)
    {
        // Nothing removes these listeners, so running this twice on one instance would make a tap
        // act twice.
        BtnToBuy?.OnClick.AddListener(_OnClickToBuy);
        BtnClose?.OnClick.AddListener(_OnClose);
        BtnBgClose?.OnClick.AddListener(_OnClose);
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        if (a_oUserData is not CTipResNotEnoughArgs args)
        {
            // Clearing the config keeps the buy button from acting on the resource of an earlier
            // opening; with null it does nothing.
            m_resConfig = null;
            return;
        }

        m_resConfig = CPlayerResConfigMgr.GetConfig(args.GetResId());
        CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgIcon, "ResIcon", m_resConfig.GetIcon());
        // The key follows the three-part pattern of CUIResTip.GetKey with a fixed 1 in the middle.
        // Trim drops outer blanks, since the name is set inside a sentence.
        string szName = CHotFixEntry.Localization.GetStringEX(string.Format(CultureInfo.InvariantCulture, "Name_1_{0}", m_resConfig.GetResType())).Trim();
        LbContent?.Value = CHotFixEntry.Localization.GetStringEX(mc_szContentKey, szName, args.GetValue());
    }

    // The resource decides what follows; the popup stays unless that closes it.
    private void _OnClickToBuy() => m_resConfig?.ToPurchase();

    private void _OnClose() => _Close(true);
}
