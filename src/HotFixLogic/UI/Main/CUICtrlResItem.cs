/*
 * Shows the icon and amount of one resource. One Init overload takes a standard resource type and
 * offers a purchase, the other takes a cost entry and does not, and Update reads the amount from
 * whichever source was set. When reward icons fly in, PrepareFly must come first: it sets
 * m_bFlying, which makes Update leave the label alone. PlayFly then raises the amount per icon
 * until the last one clears the flag and Update shows the real amount.
 */
using HotFixEntry;
using Platform.Engine;
using Platform.Engine.Tweening;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>One resource counter of the title bar: a standard resource, or any cost entry (no purchase).</summary>
public sealed class CUICtrlResItem : CUIModuleCtrlBase
{
    public const string mc_szIconGroup = "TitleResIcon";

    public Image? ImgRes;
    public UIEffect? EffectRes;
    public SceneObject? ImgAdd;
    public Text? LbNum;
    public Button? BtnPurchase;
    /// <summary>
    /// A standard resource type, or -1 when the amount comes from m_effectRes; Update picks its
    /// source by this value alone.
    /// </summary>
    public int m_etype = -1;
    public CPlayerDataEffectRes? m_effectRes;
    public int m_nFlyTimes;
    public bool m_bFlying;
    private int m_nNumBeforeFly;

    protected override void _InitComponents()
    {
        SceneObject root = gameObject;
        ImgRes = root.FindComponent<Image>("ImgRes");
        if (ImgRes != null)
        {
            EffectRes = ImgRes.Owner.GetComponent<UIEffect>() ?? ImgRes.Owner.AddComponent<UIEffect>();
        }

        ImgAdd = root.Find("ImgAdd");
        LbNum = root.FindComponent<Text>("LbNum");
        BtnPurchase = root.FindComponent<Button>("BtnPurchase");
    }

    public void Init(int a_etype)
    {
        m_etype = a_etype;
        m_effectRes = null;
        // Listeners add up, so the old one goes first; otherwise a second Init would start the
        // purchase twice per click.
        BtnPurchase?.OnClick.RemoveAllListeners();
        BtnPurchase?.OnClick.AddListener(() => CPlayerResConfigMgr.GetConfig(m_etype).ToPurchase());
        ImgAdd?.SetActive(true);
        CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgRes, mc_szIconGroup, CPlayerResConfigMgr.GetConfig(a_etype).GetIcon());
        Update();
        gameObject.SetActive(true);
    }

    public void Init(CPlayerDataEffectRes a_effectRes)
    {
        m_etype = -1;
        m_effectRes = a_effectRes;
        BtnPurchase?.OnClick.RemoveAllListeners();
        ImgAdd?.SetActive(false);
        CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgRes, mc_szIconGroup, a_effectRes.GetIcon());
        Update();
        gameObject.SetActive(true);
    }

    public int GetResType() => m_etype;

    /// <summary>The amount from the player data; a counter under a flight keeps what the flight shows.</summary>
    public void Update()
    {
        if (m_bFlying || LbNum == null)
        {
            return;
        }

        LbNum.Value = m_etype == -1 ? m_effectRes?.GetPlayerNumShow() ?? string.Empty : CPlayerResConfigMgr.GetConfig(m_etype).GetShow();
    }

    public void PrepareFly(CPlayerDataEffectRes a_res)
    {
        // Expects player data that already holds the reward: with 150 owned and a reward of 50,
        // the label drops back to 100 and climbs from there.
        m_nFlyTimes = 0;
        m_bFlying = true;
        CPlayerResConfigBase config = CPlayerResConfigMgr.GetConfig(m_etype);
        m_nNumBeforeFly = config.GetNum() - a_res.GetNum();
        _SetNum(config.GetShow(m_nNumBeforeFly));
    }

    /// <summary>One icon arrived: a punch of the icon, the amount a step closer; the last one shows the real amount with a flash.</summary>
    public void PlayFly(CPlayerDataEffectRes a_res)
    {
        if (ImgRes != null)
        {
            Transform tran = ImgRes.Owner.Transform;
            Platform.Engine.Tweening.Tweens.Kill(tran);
            tran.LocalScale = new System.Numerics.Vector3(1.4f, 1.4f, 1f);
            tran.TweenScale(1f, 0.1f);
        }

        m_nFlyTimes++;
        int nIcons = a_res.GetFlyItemNum();
        // Also taken when the icon count is zero, which keeps a zero divisor out of the step
        // below.
        if (m_nFlyTimes >= nIcons)
        {
            // Cleared before Update, which returns early while it is set.
            m_bFlying = false;
            Update();
            if (EffectRes != null)
            {
                EffectRes.ColorFactor = 0.4f;
                Platform.Engine.Tweening.Tweens.To(() => EffectRes.ColorFactor, a_f => EffectRes.ColorFactor = a_f, 0f, 0.4f);
            }

            return;
        }

        // Each step is computed from the whole reward, so rounding does not build up: 50 over 4
        // icons gives 12, 25 and 37, and the fourth arrival shows the real amount. The product is
        // a long so that a large reward does not overflow.
        long lStep = (long)a_res.GetNum() * m_nFlyTimes / nIcons;
        _SetNum(CPlayerResConfigMgr.GetConfig(m_etype).GetShow((int)(m_nNumBeforeFly + lStep)));
    }

    public int GetShownNumBeforeFly() => m_nNumBeforeFly;

    private void _SetNum(string a_szNum)
    {
        if (LbNum != null)
        {
            LbNum.Value = a_szNum;
        }
    }
}
