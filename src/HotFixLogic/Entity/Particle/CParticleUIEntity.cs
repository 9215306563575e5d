/*
 * Plays a particle effect under a UI transform, sorted relative to the nearest canvas above it.
 * PlayPar acquires pooled data and asks for the entity, OnShow places, sorts and plays it, and
 * _OnStop hides it when the emitters' life is over. OnHide then cancels any pending stop and
 * releases the data.
 */
using System.Numerics;
using Defines;
using HotFixEntry;
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixLogic.Entity;

/// <summary>A one-off effect on a screen: drawn on the UI layer above the canvas it plays under.</summary>
public sealed class CParticleUIEntity : CEntityBase
{
    private const int mc_nMaxCanvasWalk = 100;

    private CParticle? m_particle;
    private CParticleUIEntityData? m_parData;

    public static void PlayPar(EParticleID a_eId, Transform? a_parent, Action<CParticleUIEntity>? a_fnOnShow)
    {
        CParticleUIEntityData data = CParticleUIEntityData.Create(CEntityData.GenerateId(), (int)a_eId, a_parent, a_fnOnShow);
        // A negative id means nothing will be shown, so no OnHide would release the data.
        if (CHotFixEntityExtension.ShowParticle(CHotFixEntry.Entity, data) < 0)
        {
            Platform.Framework.ReferencePool.Release(data);
        }
    }

    public override void OnShow(object? a_oUserData)
    {
        base.OnShow(a_oUserData);
        m_parData = a_oUserData as CParticleUIEntityData;
        gameObject.SetActive(true);
        gameObject.SetLayerRecursively(Layers.UI);
        // Built once per object with loop time 0, so an effect with a looping emitter gets no
        // timed stop and stays until something else hides it.
        m_particle ??= new CParticle(gameObject, 0f, _OnStop);
        m_particle.Cancel();
        if (m_parData?.m_refParent is { } parent)
        {
            transform.SetParent(parent, true);
            transform.LocalScale = new Vector3(100f, 100f, 100f);
            transform.LocalPosition = Vector3.Zero;
        }

        // Must follow SetParent, because the search climbs from this transform through its
        // parents. The order is added to each renderer's initial one: canvas 10 and emitter 2 give
        // 12.
        m_particle.SetDepth(_FindCanvasOrder(transform));
        m_particle.Play();
        m_parData?.m_fnOnShow?.Invoke(this);
    }

    public override void OnHide(bool a_bIsShutdown, object? a_oUserData)
    {
        m_particle?.Cancel();
        gameObject.SetActive(false);
        if (m_parData != null)
        {
            Platform.Framework.ReferencePool.Release(m_parData);
            m_parData = null;
        }

        base.OnHide(a_bIsShutdown, a_oUserData);
    }

    private static int _FindCanvasOrder(Transform a_trans)
    {
        Transform? t = a_trans;
        // Checks at most 100 transforms, starting with the particle itself; with no canvas among
        // them the order is 0.
        for (int i = 0; i < mc_nMaxCanvasWalk && t != null; i++, t = t.Parent)
        {
            if (t.Owner.GetComponent<Canvas>() is { } canvas)
            {
                return canvas.SortingOrder;
            }
        }

        return 0;
    }

    private void _OnStop()
    {
        if (m_nId > 0)
        {
            CHotFixEntry.Entity.HideEntity(this);
        }
    }
}
