using System.Numerics;
using HotFixEntry;
using Platform.Engine;
using Platform.Engine.Tweening;
using Platform.Engine.UI;
using Platform.Framework.Log;

namespace HotFixLogic.UI;

/// <summary>One cell of the lucky wheel: its entry's icon, a normal and a selected frame, and a light. Every tween runs on real time.</summary>
public sealed class CUICtrlBattleDrawItem : CUIModuleCtrlBase
{
    public const string mc_szNullWarning = "DRAW_BATTLE_ABILITY_NULL!";
    public const float mc_fHiddenScale = 0.5f;
    public const float mc_fTwinkleHalf = 0.2f;
    public const float mc_fFadeTime = 0.25f;

    public Image? ImgBg;
    public Image? ImgSelected;
    public Image? ImgIcon;
    public Image? ImgBling;

    private CBattleAbility? m_ability;

    public CBattleAbility? GetAbility() => m_ability;

    /// <summary>Shows the entry's icon with the normal frame, the light off, the cell hidden at half scale.</summary>
    public void Update(CBattleAbility? a_ability)
    {
        if (a_ability == null)
        {
            GameLog.Warning(mc_szNullWarning);
            return;
        }

        m_ability = a_ability;
        CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgIcon, a_ability.GetIconFolder(), a_ability.GetIcon());
        ImgBg?.Owner.SetActive(true);
        ImgSelected?.Owner.SetActive(false);
        _SetLight(false, 0f);
        transform.LocalScale = new Vector3(mc_fHiddenScale, mc_fHiddenScale, 1f);
        gameObject.SetActive(false);
    }

    public void PlayShow()
    {
        gameObject.SetActive(true);
        CUIBattleDraw.Real(transform.TweenScale(1f, 0.2f));
    }

    public void PlaySelect()
    {
        ImgBg?.Owner.SetActive(false);
        ImgSelected?.Owner.SetActive(true);
        Sequence seq = Tweens.Sequence().Append(transform.TweenScale(1.2f, 0.1f)).Append(transform.TweenScale(1f, 0.2f));
        seq.SetTarget(this);
        CUIBattleDraw.Real(seq);
    }

    /// <summary>The light on at full alpha.</summary>
    public void PlayBling()
    {
        if (ImgBling != null)
        {
            Tweens.Kill(ImgBling);
        }

        _SetLight(true, 1f);
    }

    /// <summary>The light fades out.</summary>
    public void PlayFade()
    {
        if (ImgBling != null && ImgBling.Owner.ActiveSelf)
        {
            Tweens.Kill(ImgBling);
            CUIBattleDraw.Real(ImgBling.TweenFade(0f, mc_fFadeTime));
        }
    }

    /// <summary>A copy of the cell under the parent flies to the point, grows, settles, and is destroyed before the callback.</summary>
    public void PlayFly(Vector3 a_v3Point, Transform a_parent, Action? a_fnOnEnd)
    {
        SceneObject copy = SceneObject.Instantiate(gameObject, a_parent, transform.Position);
        copy.SetActive(true);
        Transform t = copy.Transform;
        t.LocalScale = transform.LocalScale;
        Sequence seq = Tweens.Sequence()
            .Append(t.TweenMove(a_v3Point, 0.23f))
            .Join(t.TweenScale(1.2f, 0.23f))
            .Append(t.TweenScale(1f, 0.2f))
            .AppendCallback(() =>
            {
                SceneObject.Destroy(copy);
                a_fnOnEnd?.Invoke();
            });
        CUIBattleDraw.Real(seq);
    }

    /// <summary>The light blinks n times (0.2 s on, 0.2 s off), then the callback.</summary>
    public void PlayTwinkle(int a_nTimes, Action? a_fnOnEnd)
    {
        Sequence seq = Tweens.Sequence();
        for (int i = 0; i < a_nTimes; i++)
        {
            seq.AppendCallback(() => _SetLight(true, 1f)).AppendInterval(mc_fTwinkleHalf).AppendCallback(() => _SetLight(false, 0f)).AppendInterval(mc_fTwinkleHalf);
        }

        seq.AppendCallback(() => a_fnOnEnd?.Invoke());
        seq.SetTarget(this);
        CUIBattleDraw.Real(seq);
    }

    public void StopAnim()
    {
        Tweens.Kill(this);
        Tweens.Kill(transform);
        if (ImgBling != null)
        {
            Tweens.Kill(ImgBling);
        }
    }

    protected override void _InitComponents()
    {
        ImgBg = gameObject.FindComponent<Image>("ImgBg");
        ImgSelected = gameObject.FindComponent<Image>("ImgSelected");
        ImgIcon = gameObject.FindComponent<Image>("ImgIcon");
        ImgBling = gameObject.FindComponent<Image>("ImgBling");
    }

    private void _SetLight(bool a_bOn, float a_fAlpha)
    {
        if (ImgBling == null)
        {
            return;
        }

        ImgBling.Owner.SetActive(a_bOn || a_fAlpha > 0f);
        ImgBling.Alpha = a_fAlpha;
    }
}
