using GameMain;
using Platform.Engine;
using Platform.Engine.Particles;
using Platform.Engine.Tweening;

namespace HotFixLogic.Entity;

/// <summary>
/// The emitters of one particle object: plays them all and stops them after their life (no looping emitter) or after
/// the loop time it was given; the stop runs the owner's callback. A stop armed by an earlier play is dropped.
/// </summary>
public sealed class CParticle
{
    public readonly List<ParticleEmitter> m_arrPars = [];
    public readonly List<SpriteRenderer> m_arrSprite = [];
    public readonly List<int> m_listCacheInitDepth = [];
    public float m_fLifeTime;
    public float m_fLoopTime;
    public bool m_bIsAutoRelease;
    public bool m_bPlaying;
    public Action? m_fnOnStop;
    private TweenHandle m_seqStop;
    private Action? m_fnStop;

    public CParticle(SceneObject a_go, float a_fLoopTime, Action? a_fnOnStop)
    {
        a_go.GetComponentsInChildren(m_arrPars, true);
        a_go.GetComponentsInChildren(m_arrSprite, true);
        m_fLoopTime = a_fLoopTime;
        m_fnOnStop = a_fnOnStop;
        m_bIsAutoRelease = true;
        m_fLifeTime = 0f;
        foreach (ParticleEmitter par in m_arrPars)
        {
            float fDuration = CEngineExtend.GetDuration(par);
            if (fDuration < 0f)
            {
                m_bIsAutoRelease = false;
            }

            m_fLifeTime = MathF.Max(m_fLifeTime, fDuration);
            m_listCacheInitDepth.Add(par.SortingOrder);
        }

        foreach (SpriteRenderer sprite in m_arrSprite)
        {
            m_listCacheInitDepth.Add(sprite.SortingOrder);
        }
    }

    public float GetLifeTime() => m_fLifeTime;

    /// <summary>Drops the last play and takes the loop time of the next; the emitters and their life stay as found.</summary>
    public void Reuse(float a_fLoopTime)
    {
        Cancel();
        m_fLoopTime = a_fLoopTime;
    }

    public void Play()
    {
        foreach (ParticleEmitter par in m_arrPars)
        {
            par.Play(false);
        }

        m_bPlaying = true;
        _KillStop();
        float fStopAfter = m_bIsAutoRelease ? m_fLifeTime : m_fLoopTime;
        if (m_bIsAutoRelease || m_fLoopTime > 0f)
        {
            m_seqStop = Tweens.Sequence().AppendInterval(fStopAfter).AppendCallback(m_fnStop ??= Stop).SetRecyclable();
        }
    }

    public void Stop()
    {
        if (!m_bPlaying)
        {
            return;
        }

        m_bPlaying = false;
        _KillStop();
        foreach (ParticleEmitter par in m_arrPars)
        {
            par.Stop(true, true);
        }

        m_fnOnStop?.Invoke();
    }

    /// <summary>Drops the play without the stop callback: the owner is going away anyway.</summary>
    public void Cancel()
    {
        _KillStop();
        m_bPlaying = false;
    }

    public void SetDepth(int a_nDepth)
    {
        int i = 0;
        foreach (ParticleEmitter par in m_arrPars)
        {
            par.SortingOrder = a_nDepth + m_listCacheInitDepth[i++];
        }

        foreach (SpriteRenderer sprite in m_arrSprite)
        {
            sprite.SortingOrder = a_nDepth + m_listCacheInitDepth[i++];
        }
    }

    private void _KillStop()
    {
        m_seqStop.Kill(false);
        m_seqStop = default;
    }
}
