/*
 * Gives each text its own pooled object and its own tween sequence, so several tips can be on
 * screen at once. ShowTip opens the form with the text; the first opening and later requests to
 * the open form both lead to _ShowText, which spawns a tip under GoTexts, plays it and hands it
 * back to the pool.
 */
using Defines;
using GameMain;
using Platform.Engine;
using Platform.Engine.Tweening;
using Platform.Engine.UI;

namespace HotFixEntry.UI;

/// <summary>Floating text tips that rise and fade on real time; every request adds one more tip to the open form.</summary>
public sealed class CUICommonTextTip : CUIBase
{
    public const float m_fTextTipStay = 0.8f;
    public const string mc_szPoolName = "UICommonTextTipPrefabTip";

    private const float mc_fRiseY = 220f;
    private const float mc_fRiseSeconds = 1.2f;
    private const float mc_fFadeSeconds = 0.4f;
    private const float mc_fTailSeconds = 0.03f;

    public SceneObject? GoContent;
    public SceneObject? PrefabText;
    public SceneObject? GoTexts;
    public CGameObjPool? PoolTip;

    /// <summary>Shows one tip; an empty text shows nothing.</summary>
    public static void ShowTip(string? a_szContent)
    {
        if (string.IsNullOrEmpty(a_szContent))
        {
            return;
        }

        CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UICommonTextTip, a_szContent);
    }

    protected override void _InitComponents()
    {
        GoContent = transform.Owner.Find("GoContent");
        PrefabText = transform.Owner.Find("GoContent/PrefabText");
        GoTexts = transform.Owner.Find("GoContent/GoTexts");
    }

    // A second instance of the form shares the pool the first one made.
    protected override void _Init(object? a_oUserData) =>
        PoolTip = CHotFixEntry.GameObjPool.GetPool(mc_szPoolName) ?? CHotFixEntry.GameObjPool.CreatePool(PrefabText, mc_szPoolName);

    protected override void _OnOpenShow(object? a_oUserData) => _ShowText(a_oUserData as string);

    public override void OnOpenUpdateData(object? a_oUserData) => _ShowText(a_oUserData as string);

    private void _ShowText(string? a_szText)
    {
        // This also stops data that is not a string, which the callers' cast has turned into null.
        if (string.IsNullOrEmpty(a_szText) || PoolTip == null || GoTexts == null)
        {
            return;
        }

        SceneObject? tip = PoolTip.SpawnObj();
        if (tip == null)
        {
            return;
        }

        tip.SetActive(true);
        Transform tran = tip.Transform;
        // A reused tip still stands where its last rise ended, at local Y 220, so it is reset
        // before the new rise.
        CEngineExtend.SetParentAndResetLocalTransform(tran, GoTexts.Transform);
        CanvasGroup group = tip.GetOrAddComponent<CanvasGroup>();
        // A reused tip ended its last fade at alpha 0 and would stay invisible.
        group.Alpha = 1f;
        if (tip.FindComponent<Text>("LbContent") is { } text)
        {
            text.Value = a_szText;
        }

        // The tip stands for 0.8 s, then rises for 1.2 s with the 0.4 s fade joined to the start
        // of the rise, then waits 0.03 s. It is invisible from 1.2 s on and goes back to the pool
        // at about 2.03 s.
        Tweens.Sequence()
            .AppendInterval(m_fTextTipStay)
            .Append(Tweens.To(() => tran.LocalPosition.Y, fY => tran.LocalPosition = tran.LocalPosition with { Y = fY }, mc_fRiseY, mc_fRiseSeconds))
            .Join(group.TweenFade(0f, mc_fFadeSeconds))
            .AppendInterval(mc_fTailSeconds)
            .AppendCallback(() =>
            {
                // The lambda captures this call's tip, so each sequence returns its own object
                // even while others are running.
                tip.SetActive(false);
                PoolTip?.UnspawnObj(tip);
            })
            .SetIgnoreTimeScale()
            .SetTarget(tip);
    }
}
