/*
 * Sets which way an installation faces when it is shown. Create picks the controller for the type
 * number and runs Init on it, and OnBorn then does the turning.
 */
namespace HotFixLogic.Entity;

/// <summary>An installation's facing at show. The base leaves it as it is.</summary>
public class CSceneInsTowardCtrl
{
    protected int m_nTowardType;
    protected CSceneInstallationEntityBase? m_entity;

    public static CSceneInsTowardCtrl Create(int a_nType, CSceneInstallationEntityBase a_entity)
    {
        CSceneInsTowardCtrl ctrl = (ESceneInsTowardType)a_nType switch
        {
            ESceneInsTowardType.Random => new CSceneInsTowardRandomCtrl(),
            ESceneInsTowardType.AimOut => new CSceneInsTowardAimOut(),
            _ => new CSceneInsTowardCtrl(),
        };
        ctrl.Init(a_nType, a_entity);
        return ctrl;
    }

    public virtual void Init(int a_nType, CSceneInstallationEntityBase a_entity)
    {
        m_nTowardType = a_nType;
        m_entity = a_entity;
    }

    /// <summary>
    /// CSceneInsTowardAimOut works from the installation's position, so the placement has to be
    /// done before this call.
    /// </summary>
    public virtual void OnBorn()
    {
    }
}
