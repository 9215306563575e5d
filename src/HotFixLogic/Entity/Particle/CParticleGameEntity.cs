using System.Numerics;
using Defines;
using HotFixEntry;
using Platform.Framework;

namespace HotFixLogic.Entity;

/// <summary>A one-off effect in the battle world, filed as a particle; it hides itself when its emitters have stopped.</summary>
public sealed class CParticleGameEntity : CBattleEntityBase
{
    private CParticle? m_particle;
    private CParticleGameEntityData? m_parData;

    public CParticle? GetParticle() => m_particle;

    /// <summary>Shows the effect at the position; the id of the shown entity, or -1 without a particle row.</summary>
    public static int PlayPar(EParticleID a_eId, Vector3 a_v3Pos, Action<CParticleGameEntity>? a_fnOnShow, float a_fLoopTime = 0f)
    {
        CParticleGameEntityData data = CParticleGameEntityData.Create(CEntityData.GenerateId(), (int)a_eId, a_v3Pos, a_fnOnShow, a_fLoopTime);
        int nId = CHotFixEntityExtension.ShowParticle(CHotFixEntry.Entity, data);
        if (nId < 0)
        {
            CParticleGameEntityData.Del(data);
        }

        return nId;
    }

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        m_parData = a_oUserData as CParticleGameEntityData;
        gameObject.SetActive(true);
        // The emitters of a pooled object stay the same from show to show: only the loop time is the show's own.
        float fLoopTime = m_parData?.m_floopLifeTime ?? 0f;
        if (m_particle == null)
        {
            m_particle = new CParticle(gameObject, fLoopTime, _OnStop);
        }
        else
        {
            m_particle.Cancel();
            m_particle.m_fLoopTime = fLoopTime;
        }

        transform.Position = m_parData?.m_spawnPos ?? Vector3.Zero;
        float fSize = m_parData?.GetConfig()?.size ?? 1f;
        transform.LocalScale = new Vector3(fSize, fSize, 1f);
        m_particle.Play();
        m_parData?.m_fnOnShow?.Invoke(this);
    }

    public override void OnHide(bool a_bIsShutdown, object? a_oUserData)
    {
        // A timed stop of this show must not hide the next show of the pooled object.
        m_particle?.Cancel();
        gameObject.SetActive(false);
        CParticleGameEntityData.Del(m_parData);
        m_parData = null;
        base.OnHide(a_bIsShutdown, a_oUserData);
    }

    private void _OnStop()
    {
        if (m_nId > 0)
        {
            CHotFixEntry.Entity.HideEntity(this);
        }
    }
}
