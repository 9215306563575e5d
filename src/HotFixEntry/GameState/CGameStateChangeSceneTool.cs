/*
 * Carries out the scene part of a state change as a chain of events. StartChangeState announces
 * the change, unloads the loaded scenes other than the target and counts them; the last unload
 * success starts the target's load, and its success activates the scene and calls the end
 * callback. Any failure goes to the callback given to the constructor instead. The event handlers
 * are switched on just for the duration of a change, and the fields describe one change, so a
 * second must not start before the first ends.
 */
using System.Globalization;
using Defines;
using GameMain;
using Platform.Framework.Event;
using Platform.Framework.Log;
using Platform.Framework.SceneManagement;

namespace HotFixEntry;

/// <summary>Loads the scene of the next state, unloading every other loaded scene first, and reports the end.</summary>
public sealed class CGameStateChangeSceneTool
{
    public delegate void fnOnChangeStateEnd(EGameStateID a_eStateId);

    public EGameStateID m_eCurState = (EGameStateID)(-1);
    public EGameStateID m_eNextState = (EGameStateID)(-1);
    /// <summary>
    /// Unloads still awaited; the target is loaded when this falls to zero.
    /// </summary>
    public int m_nUnloadSceneNum;
    public fnOnChangeStateEnd? m_fnOnChangeSecneEnd;

    private readonly Action m_fnOnChangeSceneFail;
    private string m_szTargetScene = string.Empty;
    private CEventSwitch? m_events;

    /// <param name="a_fnOnChangeSceneFail">Called when the change cannot complete (missing row, failed unload or load).</param>
    public CGameStateChangeSceneTool(Action a_fnOnChangeSceneFail)
    {
        m_fnOnChangeSceneFail = a_fnOnChangeSceneFail;
    }

    public void StartChangeState(EGameStateID a_eCurState, EGameStateID a_eNextState, fnOnChangeStateEnd a_fnOnEnd)
    {
        DRGameState? curRow = CHotFixEntry.DataTable.GetDataRow<DRGameState>((int)a_eCurState);
        DRGameState? nextRow = CHotFixEntry.DataTable.GetDataRow<DRGameState>((int)a_eNextState);
        // Both rows are required, although just the next state's scene name is read. This exit
        // comes before the subscription, so there is nothing to undo.
        if (curRow == null || nextRow == null)
        {
            GameLog.Warning("Can not load conf '{0},{1}' from data table.", (int)a_eCurState, (int)a_eNextState);
            m_fnOnChangeSceneFail();
            return;
        }

        m_eCurState = a_eCurState;
        m_eNextState = a_eNextState;
        m_fnOnChangeSecneEnd = a_fnOnEnd;
        m_szTargetScene = CAssetPathUtility.GetSceneAsset(nextRow.SceneAssetName);

        CHotFixEntry.Entity.HideAllEntities();
        CGameEntryMgr.Base.ResetNormalGameSpeed();
        // Subscribed before any unload or load is asked for, so that no result can be missed.
        _Subscribe(true);

        CHotFixEntry.Event.FireNow(this, CEventGameImmediatelyStateStartChangeSceneArgs.Create().Fill(a_eCurState, a_eNextState));
        CHotFixEntry.Event.Fire(this, CEventGameStateStartChangeSceneArgs.Create().Fill(a_eCurState, a_eNextState));

        SceneComponent scene = CGameEntryMgr.Scene;
        m_nUnloadSceneNum = 0;
        // With A, B and C loaded and C as target, A and B are unloaded and the count is 2; the
        // second success brings it to 0 and starts the target step.
        foreach (string szLoaded in scene.GetLoadedSceneAssetNames())
        {
            if (szLoaded != m_szTargetScene)
            {
                m_nUnloadSceneNum++;
                scene.UnloadScene(szLoaded, this);
            }
        }

        // With nothing to unload no success event will come, so the target step must be started
        // from here.
        if (m_nUnloadSceneNum == 0)
        {
            _LoadTargetScene();
        }
    }

    /// <summary>The class the next state's row names, looked up in the shell.</summary>
    public Type? GetNextStateType()
    {
        DRGameState? row = CHotFixEntry.DataTable.GetDataRow<DRGameState>((int)m_eNextState);
        return row == null ? null : CConfigExtention.GetStateType(row);
    }

    // A target that is loaded already (every state may share one scene) needs no second load.
    private void _LoadTargetScene()
    {
        SceneComponent scene = CGameEntryMgr.Scene;
        if (scene.SceneIsLoaded(m_szTargetScene))
        {
            _OnSceneReady();
            return;
        }

        scene.LoadScene(m_szTargetScene, 0, this);
    }

    /// <summary>
    /// Built on first use and then kept, so that switching on and off acts on the same set of
    /// handlers.
    /// </summary>
    private CEventSwitch _Events => m_events ??= new CEventSwitch(
        CHotFixEntry.Event,
        (UnloadSceneSuccessEventArgs.EventId, _OnUnloadSceneSuccess),
        (UnloadSceneFailureEventArgs.EventId, _OnUnloadSceneFailure),
        (LoadSceneSuccessEventArgs.EventId, _OnLoadSceneSuccess),
        (LoadSceneFailureEventArgs.EventId, _OnLoadSceneFailure),
        (LoadSceneUpdateEventArgs.EventId, _OnLoadSceneUpdate));

    private void _Subscribe(bool a_bOn) => _Events.Set(a_bOn);

    private void _OnUnloadSceneSuccess(object? sender, GameEventArgs e)
    {
        // The request passed this object as user data; unloads asked for by others must not lower
        // the count.
        if (e is not UnloadSceneSuccessEventArgs args || args.UserData != this)
        {
            return;
        }

        m_nUnloadSceneNum--;
        if (m_nUnloadSceneNum == 0)
        {
            _LoadTargetScene();
        }

        GameLog.Info("UnLoad scene '{0}' OK m_nUnloadSceneNum = {1}.", args.SceneAssetName, m_nUnloadSceneNum);
    }

    private void _OnUnloadSceneFailure(object? sender, GameEventArgs e)
    {
        if (e is not UnloadSceneFailureEventArgs args || args.UserData != this)
        {
            return;
        }

        GameLog.Error("UnLoad scene '{0}' failure,.", args.SceneAssetName);
        // Switching the handlers off also drops the results of unloads still under way. The count
        // may be left above zero; the next StartChangeState resets it.
        _Fail();
    }

    private void _OnLoadSceneSuccess(object? sender, GameEventArgs e)
    {
        if (e is not LoadSceneSuccessEventArgs args || args.UserData != this)
        {
            return;
        }

        _OnSceneReady();
        GameLog.Info("Load scene '{0}' OK.", args.SceneAssetName);
    }

    private void _OnLoadSceneFailure(object? sender, GameEventArgs e)
    {
        if (e is not LoadSceneFailureEventArgs args || args.UserData != this)
        {
            return;
        }

        GameLog.Error("Load scene '{0}' failure, error message '{1}'.", args.SceneAssetName, args.ErrorMessage);
        _Fail();
    }

    private void _OnLoadSceneUpdate(object? sender, GameEventArgs e)
    {
        if (e is LoadSceneUpdateEventArgs args && args.UserData == this)
        {
            GameLog.Info("Load scene '{0}' update, progress '{1}'.", args.SceneAssetName, args.Progress.ToString("P2", CultureInfo.InvariantCulture));
        }
    }

    private void _OnSceneReady()
    {
        // The scene is made active and the handlers are switched off before the end callback,
        // which switches the state machine. The new state therefore enters with its scene active,
        // and a further change can subscribe afresh.
        CGameEntryMgr.Scene.SetActiveScene(m_szTargetScene);
        _Subscribe(false);
        CHotFixEntry.Event.Fire(this, CEventGameStateEndChangeSceneArgs.Create().Fill(m_eCurState, m_eNextState));
        m_fnOnChangeSecneEnd?.Invoke(m_eNextState);
    }

    private void _Fail()
    {
        // Done before the report, so that a retry starts with the handlers off.
        _Subscribe(false);
        m_fnOnChangeSceneFail();
    }
}
