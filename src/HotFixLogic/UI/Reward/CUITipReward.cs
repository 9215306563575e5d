/*
 * Builds a panel of tappable reward cells, sizes it, then places it at the requested point and
 * pulls it back on screen. The order matters: cells and title change the panel's size, and the
 * placement depends on that size. Once open, OnUpdate checks each new press against the panel's
 * world corners and closes the tip when it falls outside.
 */
using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>A preview of a whole reward list at a position, with an optional title; a press outside the panel closes it.</summary>
public sealed class CUITipReward : CUIBase
{
    public SceneObject? GoContent;
    public SceneObject? PrefabRewardRes;
    public RectTransform? GoAll;
    public SceneObject? GoTitle;
    public Text? LbTitle;
    public CUIModuleContentCtrl? ContainerReward;
    public COpenUIParamTipReward? m_param;

    public static void TipReward(COpenUIParamTipReward a_param) => CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UITipReward, a_param);

    /// <summary>
    /// Whether a press at the screen point falls inside the panel. The point is brought into the canvas's world space
    /// first, so the test holds at any window size.
    /// </summary>
    public bool IsInsidePanel(Vector2 a_v2Screen)
    {
        // Without a panel, a canvas or a world point the press counts as outside, so the tip can
        // still be closed.
        if (GoAll == null || UIUtility.FindCanvas(GoAll) is not { } canvas || !canvas.ScreenToWorld(a_v2Screen, out Vector3 v3World))
        {
            return false;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        GoAll.GetWorldCorners(corners);
        // Corners 0 and 2 are the lower-left and upper-right ones, enough for an upright
        // rectangle; a press exactly on the edge counts as inside.
        return v3World.X >= corners[0].X && v3World.X <= corners[2].X && v3World.Y >= corners[0].Y && v3World.Y <= corners[2].Y;
    }

    public override void OnUpdate(float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        base.OnUpdate(a_fElapseSeconds, a_fRealElapseSeconds);
        if (Input.GetPointerDown() && !IsInsidePanel(Input.PointerPosition))
        {
            _Close(true);
        }
    }

    protected override void _InitComponents()
    {
        SceneObject root = gameObject;
        GoContent = root.Find("GoContent");
        PrefabRewardRes = root.Find("GoContent/PrefabRewardRes");
        GoAll = root.Find("GoContent/GoAll")?.RectTransform;
        GoTitle = root.Find("GoContent/GoAll/GoTitle");
        LbTitle = root.FindComponent<Text>("GoContent/GoAll/GoTitle/LbTitle");
        ContainerReward = CUIModuleCtrlBase.CreateModuleCtrl<CUIModuleContentCtrl>(this, "GoContent/GoAll/ContainerReward");
    }

    protected override void _Init(object? a_oUserData)
    {
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        m_param = a_oUserData as COpenUIParamTipReward;
        // A null or empty key hides the title, and this happens before the layout pass, so the
        // panel is measured in its final form.
        bool bTitle = !string.IsNullOrEmpty(m_param?.m_szTitleKey);
        if (bTitle)
        {
            LbTitle?.Value = CHotFixEntry.Localization.GetStringEX(m_param!.m_szTitleKey);
        }

        GoTitle?.SetActive(bTitle);
        PrefabRewardRes?.SetActive(false);
        ContainerReward?.DestoryAllChildren();
        if (m_param?.m_refEffect is { } effect && ContainerReward != null && PrefabRewardRes != null)
        {
            foreach (CPlayerDataEffectRes res in effect.GetAllItems())
            {
                // Passing true makes the cell tappable, so a press inside the panel can open the
                // resource tip of that entry.
                ContainerReward.AddChild<CUICtrlRewardRes>(PrefabRewardRes).Update(res, true);
            }
        }

        // Opened without its parameter, the tip has no position to go to and stays where it is,
        // with no title or cells.
        if (GoAll == null || m_param == null)
        {
            return;
        }

        // The inner list is laid out before the panel around it, whose size can depend on the
        // list's; the placement below then reads current sizes.
        if (ContainerReward?.transform.Owner.RectTransform is { } list)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(list);
        }

        LayoutRebuilder.ForceRebuildLayoutImmediate(GoAll);
        GoAll.Position = m_param.m_v3Pos;
        CEngineExtend.FitPosInScreen(GoAll);
        Vector3 v3Pos = GoAll.Position;
        // The clamp comes last and so decides x, while y and z stay as FitPosInScreen left them. A
        // panel 600 wide at lossy scale 0.01 is held between -2.2 and 2.2.
        GoAll.Position = v3Pos with { X = CUIResTip.ClampX(v3Pos.X, GoAll.Size.X, GoAll.LossyScale.X) };
    }
}
