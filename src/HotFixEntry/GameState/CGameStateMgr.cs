/*
 * Owns the state machine and guards the changes between its states. ChangeState passes a request
 * to the nested tool, which runs the callbacks, lets the scene tool load the target's scene and,
 * once that reports back, has the current state switch the machine. With a loading screen these
 * steps hang on the screen's callbacks; without one they start within the call. A failed scene
 * change leaves the machine in its old state and offers a retry of the same request. Start must be
 * called once after construction, since creating the machine enters no state.
 */
using Defines;
using GameMain;
using Platform.Engine.Tweening;
using Platform.Framework.Fsm;
using Platform.Framework.Log;

namespace HotFixEntry;

/// <summary>
/// The game flow: a state machine over preload, pre-enter, login and main. A change asked for through
/// <see cref="ChangeState"/> runs one at a time, may sit behind the black-fade loading screen, loads the next
/// state's scene and then switches the machine.
/// </summary>
public sealed class CGameStateMgr : CFrameworkBase
{
    public static readonly string szNextState = "NextStateID";

    public const string mc_szChangeStateFailKey = "ChangeGameStateFail";
    private const float mc_fSettleSeconds = 0.1f;

    private Fsm<CGameStateMgr>? m_fsmGameState;
    private readonly CChangeStateTool m_changeStateTool;

    public CGameStateMgr()
    {
        m_changeStateTool = new CChangeStateTool(this);
        m_fsmGameState = CGameEntryMgr.Fsm.CreateFsm(this, new CGameStatePreloadResource(), new CGameStatePreEnterGame(), new CGameStateLogin(), new CGameStateMain());
    }

    public CChangeStateTool ChangeTool => m_changeStateTool;

    public override void Init()
    {
    }

    public override void Clean()
    {
        // Setting the field to null makes a second Clean harmless and lets the state getters
        // answer null or -1 afterwards.
        if (m_fsmGameState != null)
        {
            CGameEntryMgr.Fsm.DestroyFsm(m_fsmGameState);
            m_fsmGameState = null;
        }
    }

    public void Start() => m_fsmGameState?.Start(typeof(CGameStatePreloadResource));

    public void ChangeState(CChangeGameStateParam a_param)
    {
        ArgumentNullException.ThrowIfNull(a_param);
        m_changeStateTool.ChangeState(a_param);
    }

    public CGameStateBase? GetCurState() => m_fsmGameState?.CurrentState as CGameStateBase;

    public EGameStateID GetCurStateId() => GetCurState()?.GetStateId() ?? (EGameStateID)(-1);

    public CGameStateBase? _GetState(EGameStateID a_eStateId)
    {
        Type? type = _GetStateType(a_eStateId);
        return type == null ? null : m_fsmGameState?.GetState(type) as CGameStateBase;
    }

    /// <summary>The state class the GameState row names; null (logged by the row lookup) without a row or a class.</summary>
    public static Type? _GetStateType(EGameStateID a_eStateId)
    {
        DRGameState? row = CHotFixEntry.DataTable.GetDataRow<DRGameState>((int)a_eStateId);
        return row == null ? null : CConfigExtention.GetStateType(row);
    }

    /// <summary>Runs one state change at a time; see <see cref="CGameStateMgr.ChangeState"/>.</summary>
    public sealed class CChangeStateTool
    {
        /// <summary>
        /// Guard against overlapping changes, held from acceptance until the settle delay has
        /// passed or the scene change fails.
        /// </summary>
        public bool m_bIsChangingState;
        /// <summary>
        /// Tells the loading screen that it may leave; set after success and failure alike.
        /// </summary>
        public bool m_bIsChangeAllEnd;
        private readonly CGameStateMgr m_refStateMgr;
        private readonly CGameStateChangeSceneTool m_changeSceneTool;
        /// <summary>
        /// Kept after the change so that the failure dialog can ask for the same change again.
        /// </summary>
        private CChangeGameStateParam? m_curParam;
        private bool m_bCoveredByLoading;
        private bool m_bFailed;

        public CChangeStateTool(CGameStateMgr a_stateMgr)
        {
            m_refStateMgr = a_stateMgr;
            m_changeSceneTool = new CGameStateChangeSceneTool(_OnChangeSceneFail);
        }

        public void ChangeState(CChangeGameStateParam a_param)
        {
            CGameStateBase? curState = m_refStateMgr.GetCurState();
            // This check and the next come before the guard, so a request that needs no switch, or
            // whose target is missing or refuses entry, has its callbacks run even while another
            // change is under way.
            if (curState != null && curState.GetStateId() == a_param.m_eNextState)
            {
                a_param.DirectInvokeCallback();
                return;
            }

            CGameStateBase? nextState = m_refStateMgr._GetState(a_param.m_eNextState);
            if (nextState == null || !nextState.CheckCanEnter())
            {
                a_param.DirectInvokeCallback();
                return;
            }

            if (m_bIsChangingState)
            {
                GameLog.Error("ChangeGameState  失败, 当前正在切换状态.同一时间只能调用一次状态切换接口,本次调用将被忽略");
                return;
            }

            m_bIsChangingState = true;
            m_bIsChangeAllEnd = false;
            m_bFailed = false;
            m_curParam = a_param;
            EGameStateID eCur = m_refStateMgr.GetCurStateId();
            EGameStateID eNext = a_param.m_eNextState;
            if (a_param.CheckNeedLoadingUI())
            {
                var loadingParam = new COpenParamCommonLoading
                {
                    m_fFadeInTime = 0.8f,
                    m_fFadeOutTime = 0.8f,
                    m_fnLoadingEnter = a_param.InvokeChangeStateEnter,
                    m_fnLoadingStart = () =>
                    {
                        // Behind the loading screen the scene change begins before the start
                        // callback; the direct path below has the opposite order.
                        _StartChangeScene(eCur, eNext);
                        a_param.InvokeChangeStateStart();
                    },
                    m_fnCheckLoadEnd = () => m_bIsChangeAllEnd && a_param.IsChangeEnd(),
                    m_fnLoadingEnd = a_param.InvokeChangeStateEnd,
                    m_fnLoadingExit = () =>
                    {
                        m_bCoveredByLoading = false;
                        a_param.InvokeChangeStateExit();
                        // A failure noted while the screen was covered is shown here, once the
                        // loading screen is gone.
                        if (m_bFailed)
                        {
                            m_bFailed = false;
                            _TipFail();
                        }
                    },
                };
                // Set before the screen opens, because the scene change may fail inside one of its
                // callbacks and _OnChangeSceneFail needs to know that the screen is covered.
                m_bCoveredByLoading = true;
                CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UICommonLoading, loadingParam);
                return;
            }

            // On this path the end and exit callbacks follow as soon as the scene change has been
            // started; they do not wait for its loads, and IsChangeEnd is not asked.
            a_param.InvokeChangeStateEnter();
            a_param.InvokeChangeStateStart();
            _StartChangeScene(eCur, eNext);
            a_param.InvokeChangeStateEnd();
            a_param.InvokeChangeStateExit();
        }

        private void _StartChangeScene(EGameStateID a_eCur, EGameStateID a_eNext) =>
            m_changeSceneTool.StartChangeState(a_eCur, a_eNext, _OnChangeSceneEnd);

        public void _OnChangeSceneEnd(EGameStateID a_eStateId)
        {
            m_refStateMgr.GetCurState()?.ChangeGameState(a_eStateId);
            // The guard outlasts the switch by 0.1 seconds, so a ChangeState to another enterable
            // state within that time is logged and ignored.
            Tweens.Sequence().AppendInterval(mc_fSettleSeconds).AppendCallback(() =>
            {
                m_bIsChangingState = false;
                m_bIsChangeAllEnd = true;
            });
        }

        // A change that cannot complete releases the guard and uncovers the screen; the player is then asked to retry or quit.
        private void _OnChangeSceneFail()
        {
            m_bIsChangingState = false;
            // Also set on failure, because the loading screen's check would otherwise never pass
            // and the retry dialog would not be reached.
            m_bIsChangeAllEnd = true;
            if (m_bCoveredByLoading)
            {
                m_bFailed = true;
                return;
            }

            _TipFail();
        }

        private void _TipFail()
        {
            if (m_curParam is { } retry)
            {
                // The retry goes through all of ChangeState again, so the request's callbacks run
                // a second time.
                CShellErrorTip.ShowRetryOrQuit(mc_szChangeStateFailKey, () => m_refStateMgr.ChangeState(retry));
            }
        }
    }
}
