using System.Numerics;
using GameMain;
using HotFixLogic.Entity;
using Platform.Engine;
using Platform.Engine.Tweening;

namespace HotFixLogic.Battle;

/// <summary>
/// The battle's scene camera: it widens by 8 % (up to 16) for every new soldier, follows the midpoint between the
/// boss and the tower in a boss round, glances at a point and back, and shakes. Its z never changes; every tween
/// runs on game time.
/// </summary>
public sealed class CBattleCameraMgr
{
    public const float BaseSize = 11f;
    public const float MaxSize = 16f;
    public const float Diffrence = 1.08f;
    public const float Duration = 5f;
    private const float mc_fMoveDuration = 0.5f;
    private const float mc_fZoomInSize = 9.62f;

    private ECameraState m_state = ECameraState.NORMAL;
    private float m_fCurSize = BaseSize;
    private Tween? m_tween;
    private Sequence? m_seq;
    private TweenHandle m_shakeSeq;
    private Camera? m_camera;

    // Every enemy's death shakes the camera: the shake's accessors and end are made once and act on this camera.
    private Camera? m_shakeCamera;
    private Func<Vector3>? m_fnShakeGet;
    private Action<Vector3>? m_fnShakeSet;
    private Action? m_fnShakeEnd;

    public void Init()
    {
        m_state = ECameraState.NORMAL;
        m_fCurSize = BaseSize;
        _KillShake();
        if (GetMainCamera() is { } camera)
        {
            camera.OrthographicSize = BaseSize;
            _SetXY(camera, Vector2.Zero);
        }
    }

    public void Clean()
    {
        m_fCurSize = BaseSize;
        m_seq?.Kill(false);
        m_seq = null;
        if (m_tween is { IsActive: true })
        {
            m_tween.Kill(false);
        }

        m_tween = null;

        // A shake left running would move the camera of the next battle.
        _KillShake();
        if (GetMainCamera() is { } camera)
        {
            camera.OrthographicSize = BaseSize;
        }

        m_state = ECameraState.NORMAL;
    }

    public void Update()
    {
        if (m_state == ECameraState.FOLOW_BOSS)
        {
            _MoveToMiddlePos();
        }
    }

    public Camera? GetMainCamera() => m_camera = m_camera is { } cached && !cached.Owner.IsDestroyed ? cached : CCamera.GetSceneCamera();

    /// <summary>Widens the view by 8 % up to 16, over 5 s.</summary>
    public void Telescopic()
    {
        m_fCurSize = MathF.Min(m_fCurSize * Diffrence, MaxSize);
        _TweenSize(m_fCurSize);
    }

    public void Zooming() => _TweenSize(mc_fZoomInSize);

    /// <summary>Moves to the boss midpoint in 0.5 s, then follows it.</summary>
    public void OnBossRound()
    {
        Camera? camera = GetMainCamera();
        if (camera == null)
        {
            m_state = ECameraState.FOLOW_BOSS;
            return;
        }

        Vector2 v2To = _GetMiddlePos();
        camera.Transform.TweenMove(new Vector3(v2To, camera.Transform.Position.Z), mc_fMoveDuration).OnComplete(() => m_state = ECameraState.FOLOW_BOSS);
    }

    /// <summary>A glance: to the point in 0.5 s, a wait, and back to the centre in 0.5 s.</summary>
    public void FocusToBack(float a_fX, float a_fY, float a_fDuration)
    {
        Camera? camera = GetMainCamera();
        if (camera == null)
        {
            return;
        }

        float fZ = camera.Transform.Position.Z;
        m_seq?.Kill(false);
        m_seq = Tweens.Sequence();
        m_seq.Append(camera.Transform.TweenMove(new Vector3(a_fX, a_fY, fZ), mc_fMoveDuration));
        m_seq.AppendInterval(a_fDuration);
        m_seq.Append(camera.Transform.TweenMove(new Vector3(0f, 0f, fZ), mc_fMoveDuration));
    }

    /// <summary>A shake in every direction fading out; dropped while one runs; afterwards back to the centre unless following a boss.</summary>
    public void ShakeSceneCamera(float a_fDuration, float a_fStrength, int a_nVibrato, float a_fRandomness)
    {
        Camera? camera = GetMainCamera();
        if (camera == null || m_shakeSeq.IsActive)
        {
            return;
        }

        m_shakeCamera = camera;
        m_shakeSeq = Tweens.Shake(m_fnShakeGet ??= _GetShakePos, m_fnShakeSet ??= _SetShakePos, a_fDuration, new Vector3(a_fStrength, a_fStrength, 0f), a_nVibrato, a_fRandomness, true)
            .OnComplete(m_fnShakeEnd ??= _OnShakeEnd)
            .SetRecyclable();
    }

    public float GetCurSize() => m_fCurSize;

    public float GetCurSizeMag() => m_fCurSize / BaseSize;

    public bool IsBossRound() => m_state == ECameraState.FOLOW_BOSS;

    public bool IsNormal() => m_state == ECameraState.NORMAL;

    public void SetState(ECameraState a_state) => m_state = a_state;

    public ECameraState GetSate() => m_state;

    private void _TweenSize(float a_fSize)
    {
        Camera? camera = GetMainCamera();
        if (camera == null)
        {
            return;
        }

        m_tween?.Kill(false);
        m_tween = Tweens.To(() => camera.OrthographicSize, a_f => camera.OrthographicSize = a_f, a_fSize, Duration);
    }

    private void _MoveToMiddlePos()
    {
        if (CGameGlobalMgr.Instance.GetBossRoundMgr().GetAllBoss().Count == 0 || GetMainCamera() is not { } camera)
        {
            return;
        }

        _SetXY(camera, _GetMiddlePos());
    }

    /// <summary>The midpoint of the first listed boss and the origin; the origin when that boss has no transform.</summary>
    private static Vector2 _GetMiddlePos()
    {
        List<CEnemyEntityBase?> listBoss = CGameGlobalMgr.Instance.GetBossRoundMgr().GetAllBoss();
        if (listBoss.Count == 0 || listBoss[0] is not { EntityLogic: not null } boss || boss.gameObject.IsDestroyed)
        {
            return Vector2.Zero;
        }

        return CBattleVector.ToV2(boss.transform.Position) * 0.5f;
    }

    private void _KillShake()
    {
        m_shakeSeq.Kill(false);
        m_shakeSeq = default;
        m_shakeCamera = null;
    }

    private Vector3 _GetShakePos() => m_shakeCamera?.Transform.Position ?? Vector3.Zero;

    private void _SetShakePos(Vector3 a_v3)
    {
        if (m_shakeCamera is { } camera)
        {
            _SetXY(camera, new Vector2(a_v3.X, a_v3.Y));
        }
    }

    private void _OnShakeEnd()
    {
        if (m_shakeCamera is { } camera && m_state != ECameraState.FOLOW_BOSS)
        {
            _SetXY(camera, Vector2.Zero);
        }
    }

    private static void _SetXY(Camera a_camera, Vector2 a_v2Pos) => a_camera.Transform.Position = new Vector3(a_v2Pos, a_camera.Transform.Position.Z);
}
