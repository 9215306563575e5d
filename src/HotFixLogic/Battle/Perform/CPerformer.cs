namespace HotFixLogic.Battle;

/// <summary>
/// One released skill (or a bullet's effects) played out as delayed actions; done once every action has ended. The
/// performer manager reuses ended performers (<see cref="_Reuse"/>) under a new id.
/// </summary>
public sealed class CPerformer
{
    private static int ms_nIdSeed;

    private int m_performId;
    private CPerformerData m_performerData;
    private readonly List<CPerformActionBase> m_listAction = [];
    private readonly Action m_fnTryEndAllAction;
    private Action<CPerformer>? m_fnOnPerformerEnd;
    private float m_fLeftTime;
    private bool m_bIsDone;

    public CPerformer(CPerformerData a_data, Action<CPerformer>? a_fnOnEnd = null)
    {
        m_performId = ms_nIdSeed++;
        m_performerData = a_data;
        m_fnOnPerformerEnd = a_fnOnEnd;
        m_fnTryEndAllAction = _TryEndAllAction;
    }

    public int GetId() => m_performId;

    public CPerformerData GetPerformData() => m_performerData;

    public CSkillAbility? GetSkillAbility() => m_performerData.m_skillAbility;

    public int GetSkillId() => m_performerData.m_skillAbility?.GetConfigId() ?? 0;

    public EBattleCamp GetCamp() => m_performerData.m_eCamp;

    public bool IsDone() => m_bIsDone;

    public IReadOnlyList<CPerformActionBase> GetListAction() => m_listAction;

    /// <summary>Adds the actions of the six texts: creator, bullet, animation, audio, particle, enemy.</summary>
    public void AddActionsBySz(string a_szCreator, string a_szBullet, string a_szAnim, string a_szAudio, string a_szParticle, string a_szEnemy)
    {
        _AddAcitonByString(EPerformActionType.SpawnCreator, a_szCreator);
        _AddAcitonByString(EPerformActionType.ShotBullet, a_szBullet);
        _AddAcitonByString(EPerformActionType.PlayAnim, a_szAnim);
        _AddAcitonByString(EPerformActionType.PlayAudio, a_szAudio);
        _AddAcitonByString(EPerformActionType.PlayParticle, a_szParticle);
        _AddAcitonByString(EPerformActionType.SpawnEnemy, a_szEnemy);
    }

    public void _AddAcitonByString(EPerformActionType a_eKind, string? a_szText)
    {
        string[][] arrEntries = CPerformActionText.GetEntries(a_szText);
        for (int i = 0; i < arrEntries.Length; i++)
        {
            AddAction(a_eKind, arrEntries[i]);
        }
    }

    /// <summary>Adds one entry's action when it is valid for its kind.</summary>
    public void AddAction(EPerformActionType a_eKind, string a_szEntry) => AddAction(a_eKind, a_szEntry.Split(','));

    /// <summary>Adds the action of one entry's parameters when it is valid for its kind; the parameters are only read.</summary>
    public void AddAction(EPerformActionType a_eKind, string[] a_arrParam)
    {
        CPerformActionBase action = CPerformActionBase.Take((int)a_eKind, a_arrParam, this, m_fnTryEndAllAction);
        if (action.CheckValid())
        {
            m_listAction.Add(action);
        }
        else
        {
            CPerformActionBase.Recycle(action);
        }
    }

    public void Update(float a_fElapse)
    {
        if (m_bIsDone)
        {
            return;
        }

        m_fLeftTime += a_fElapse;
        if (m_listAction.Count == 0)
        {
            _TryEndAllAction();
            return;
        }

        for (int i = 0; i < m_listAction.Count && !m_bIsDone; i++)
        {
            CPerformActionBase action = m_listAction[i];
            action.TryToStart(m_fLeftTime);
            action.Update(m_fLeftTime);
        }
    }

    /// <summary>Ends every action and the performer.</summary>
    public void ShutDown()
    {
        foreach (CPerformActionBase action in m_listAction)
        {
            action.ShutDown();
        }

        _Finish();
    }

    /// <summary>Ends the running actions only; later ones still start on their delays.</summary>
    public void EndCurAction()
    {
        foreach (CPerformActionBase action in m_listAction)
        {
            if (action.GetState() == EPerformActionState.Doing)
            {
                action.ShutDown();
            }
        }
    }

    public void OnPerformerEnd() => _Finish();

    public bool _CheckAllActionEnd()
    {
        foreach (CPerformActionBase action in m_listAction)
        {
            if (!action.CheckActionEnd())
            {
                return false;
            }
        }

        return true;
    }

    public void _TryEndAllAction()
    {
        if (_CheckAllActionEnd())
        {
            _Finish();
        }
    }

    /// <summary>
    /// Gives the actions of an ended performer back to their pool so the manager may reuse it; false (and nothing changed)
    /// while it runs or when one of its actions may still be called back.
    /// </summary>
    public bool _Retire()
    {
        if (!m_bIsDone)
        {
            return false;
        }

        for (int i = 0; i < m_listAction.Count; i++)
        {
            if (!m_listAction[i].CanRecycle())
            {
                return false;
            }
        }

        for (int i = 0; i < m_listAction.Count; i++)
        {
            CPerformActionBase.Recycle(m_listAction[i]);
        }

        m_listAction.Clear();
        return true;
    }

    /// <summary>A retired performer played again: a new id, the data and end callback given, no time passed and no actions.</summary>
    public void _Reuse(CPerformerData a_data, Action<CPerformer>? a_fnOnEnd)
    {
        m_performId = ms_nIdSeed++;
        m_performerData = a_data;
        m_fnOnPerformerEnd = a_fnOnEnd;
        m_fLeftTime = 0f;
        m_bIsDone = false;
    }

    private void _Finish()
    {
        if (m_bIsDone)
        {
            return;
        }

        m_bIsDone = true;
        Action<CPerformer>? fnEnd = m_fnOnPerformerEnd;
        m_fnOnPerformerEnd = null;
        fnEnd?.Invoke(this);
    }
}
