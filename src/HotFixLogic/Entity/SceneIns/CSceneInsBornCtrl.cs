/*
 * Decides where an installation stands when it is shown. Create picks a controller for the type
 * number and runs Init on it before returning it, so OnBorn can rely on the stored entity.
 */
namespace HotFixLogic.Entity;

/// <summary>An installation's placement at show. The base keeps the position its object has.</summary>
public class CSceneInsBornCtrl
{
    protected int m_nBornType;
    protected CSceneInstallationEntityBase? m_entity;

    public static CSceneInsBornCtrl Create(int a_nType, string a_szParam, CSceneInstallationEntityBase a_entity)
    {
        // A number without a case gets the base, whose empty OnBorn moves nothing.
        CSceneInsBornCtrl ctrl = (ESceneInsBornType)a_nType switch
        {
            ESceneInsBornType.Normal => new CSceneInsBornNormalCtrl(),
            _ => new CSceneInsBornCtrl(),
        };
        ctrl.Init(a_nType, a_szParam, a_entity);
        return ctrl;
    }

    public virtual void Init(int a_nType, string a_szParam, CSceneInstallationEntityBase a_entity)
    {
        m_nBornType = a_nType;
        m_entity = a_entity;
    }

    public virtual void OnBorn()
    {
    }
}
