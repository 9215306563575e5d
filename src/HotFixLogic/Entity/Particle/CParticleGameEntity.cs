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
    private Action? m_fnOnStop;

    public CParticle? GetParticle() => m_particle;

    /// <summary>Shows the effect at the position; the id of the shown entity, or -1 without a particle row.</summary>
    public static int PlayPar(EParticleID a_eId, Vector3 a_v3Pos, Action<CParticleGameEntity>? a_fnOnShow, float a_fLoopTime = 0f) =>
        _Show(CParticleGameEntityData.Create(CEntityData.GenerateId(), (int)a_eId, a_v3Pos, a_fnOnShow, a_fLoopTime));

    /// <summary>As <see cref="PlayPar"/>, the effect turned so its up (or right) axis points along the heading once shown.</summary>
    public static int PlayParFacing(EParticleID a_eId, Vector3 a_v3Pos, CParticleGameEntityData.EFace a_eFace, Vector3 a_v3Face, float a_fLoopTime = 0f) =>
        _Show(CParticleGameEntityData.Create(CEntityData.GenerateId(), (int)a_eId, a_v3Pos, null, a_fLoopTime).Facing(a_eFace, a_v3Face));

    /// <summary>As <see cref="PlayPar"/>, the effect attached to the entity of that id once shown, if that entity is still shown then.</summary>
    public static int PlayParAttached(EParticleID a_eId, Vector3 a_v3Pos, int a_nOwnerId, float a_fLoopTime = 0f) =>
        _Show(CParticleGameEntityData.Create(CEntityData.GenerateId(), (int)a_eId, a_v3Pos, null, a_fLoopTime).AttachedTo(a_nOwnerId));

    private static int _Show(CParticleGameEntityData data)
    {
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
        // The object's emitters are its template's: found once, then every show only sets its loop time.
        m_particle ??= new CParticle(gameObject, 0f, m_fnOnStop ??= _OnStop);
        m_particle.Reuse(m_parData?.m_floopLifeTime ?? 0f);
        transform.Position = m_parData?.m_spawnPos ?? Vector3.Zero;
        float fSize = m_parData?.GetConfig()?.size ?? 1f;
        transform.LocalScale = new Vector3(fSize, fSize, 1f);
        m_particle.Play();
        _ApplyShowSettings();
        m_parData?.m_fnOnShow?.Invoke(this);
    }

    private void _ApplyShowSettings()
    {
        if (m_parData == null)
        {
            return;
        }

        switch (m_parData.m_eFace)
        {
            case CParticleGameEntityData.EFace.Up:
                transform.Up = m_parData.m_v3Face;
                break;
            case CParticleGameEntityData.EFace.Right:
                transform.Right = m_parData.m_v3Face;
                break;
        }

        int nOwnerId = m_parData.m_nAttachTo;
        if (nOwnerId >= 0 && CHotFixEntry.Entity.refComponent?.GetEntity(nOwnerId) != null)
        {
            CHotFixEntry.Entity.refComponent.AttachEntity(GetId(), nOwnerId);
        }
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
