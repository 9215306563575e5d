using System.Numerics;
using GameMain;
using Platform.Engine;
using Platform.Engine.Skeleton;
using Platform.Engine.Tweening;

namespace HotFixLogic.Entity;

/// <summary>The red hit flash of a skeleton: red and taller for 0.1 s, then back to white and its base height.</summary>
public sealed class COnHitAnimSkeletonTool(SkeletonAnimator? a_skeleton, float a_fBaseScale)
{
    public const float mc_fRedTime = 0.1f;
    public const float mc_fReturnTime = 0.08f;

    private readonly SkeletonAnimator? m_skeleton = a_skeleton;
    private TweenHandle m_seq;

    public float m_baseScale { get; } = a_fBaseScale;

    /// <summary>Replaces a running flash; the callback comes 0.18 s later.</summary>
    public void PlayOnHitRed(Action? a_fnEnd)
    {
        Kill();
        if (!_IsAlive())
        {
            return;
        }

        SkeletonAnimator skeleton = m_skeleton!;
        Transform t = skeleton.Transform;
        Sequence seq = Tweens.Sequence();
        seq.Insert(0f, _TweenTint(skeleton, CColorExtent.GetColor("FF0000"), mc_fRedTime));
        seq.Insert(0f, t.TweenScaleY(m_baseScale * 1.25f, mc_fRedTime));
        seq.Insert(mc_fRedTime, _TweenTint(skeleton, CColorExtent.GetColor("FFFFFF"), mc_fReturnTime));
        seq.Insert(mc_fRedTime, t.TweenScaleY(m_baseScale, mc_fReturnTime).SetEase(Ease.InOutElastic));
        // The callback ends the flash, whose tweens end there too: without one the sequence is just as long.
        if (a_fnEnd != null)
        {
            seq.InsertCallback(mc_fRedTime + mc_fReturnTime, a_fnEnd);
        }

        seq.SetTarget(skeleton);
        m_seq = seq.SetRecyclable();
    }

    /// <summary>Stops a running flash and puts the skeleton back to its base height and white.</summary>
    public void ResetOnHitAnim()
    {
        Kill();
        if (!_IsAlive())
        {
            return;
        }

        Transform t = m_skeleton!.Transform;
        Vector3 scale = t.LocalScale;
        t.LocalScale = new Vector3(scale.X, m_baseScale, scale.Z);
        m_skeleton.Tint = CColorExtent.GetColor("FFFFFF");
    }

    public void Kill()
    {
        m_seq.Kill(false);
        m_seq = default;
    }

    private static ValueTween<Color> _TweenTint(SkeletonAnimator a_skeleton, Color a_to, float a_fDuration) =>
        Tweens.To(a_skeleton, static a_o => ((SkeletonAnimator)a_o).Tint, static (a_o, a_c) => ((SkeletonAnimator)a_o).Tint = a_c, a_to, a_fDuration);

    private bool _IsAlive() => m_skeleton != null && !m_skeleton.IsDestroyed;
}
