using System.Numerics;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.Particles;
using Platform.Engine.Tweening;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>
/// Engine helpers shared by battle and UI code: squared 2D distances, points around a centre, a full-turn angle,
/// random points in rects, transform resets, animations with an end callback, anchored positions, curve extremes
/// and particle durations.
/// </summary>
public static class CEngineExtend
{
    private const float mc_fRad2Deg = 57.29578f;
    private const float mc_fDeg2Rad = 0.017453292f;

    /// <summary>Match height on screens wider than 9 : 16, width otherwise.</summary>
    public static void MatchWeightOrHeight(CanvasScaler canvasScaler) =>
        canvasScaler.MatchWidthOrHeight = Screen.Width / (float)Screen.Height > CConstDevResolution.W_H_Radio ? 1f : 0f;

    /// <summary>Moves a UI rect by the least amount that brings its corners inside the screen, axis by axis.</summary>
    public static void FitPosInScreen(RectTransform a_tran)
    {
        Canvas? canvas = UIUtility.FindCanvas(a_tran);
        if (canvas == null || !canvas.ScreenToWorld(Vector2.Zero, out Vector3 v3ScreenMin) || !canvas.ScreenToWorld(Screen.Size, out Vector3 v3ScreenMax))
        {
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        a_tran.GetWorldCorners(corners);
        Vector3 v3Min = corners[0];
        Vector3 v3Max = corners[2];
        float fDx = _Shift(v3Min.X, v3Max.X, v3ScreenMin.X, v3ScreenMax.X);
        float fDy = _Shift(v3Min.Y, v3Max.Y, v3ScreenMin.Y, v3ScreenMax.Y);
        a_tran.Position += new Vector3(fDx, fDy, 0f);
    }

    /// <summary>Sets the local scale, then lets every range shape on the object and its active children follow it.</summary>
    public static void SetScaleWithUpdateRange(Transform a_tran, Vector3 a_v3Scale)
    {
        a_tran.LocalScale = a_v3Scale;
        foreach (ShapeRangeBase range in a_tran.Owner.GetComponentsInChildren<ShapeRangeBase>())
        {
            range.OnScaleUpdate();
        }
    }

    public static float DistanceSqr(Vector3 a_pos, Vector3 a_v2Pos) => DistanceSqr(new Vector2(a_pos.X, a_pos.Y), new Vector2(a_v2Pos.X, a_v2Pos.Y));

    public static float DistanceSqr(Vector3 a_pos, Vector2 a_v2Pos) => DistanceSqr(new Vector2(a_pos.X, a_pos.Y), a_v2Pos);

    public static float DistanceSqr(Vector2 a_pos, Vector2 a_v2Pos) => Vector2.DistanceSquared(a_pos, a_v2Pos);

    public static bool CheckInDistanceSqr(Vector3 a_pos, Vector3 a_v2Pos, float a_fDistanceSquare) => DistanceSqr(a_pos, a_v2Pos) <= a_fDistanceSquare;

    public static bool CheckInDistanceSqr(Vector3 a_pos, Vector2 a_v2Pos, float a_fDistanceSquare) => DistanceSqr(a_pos, a_v2Pos) <= a_fDistanceSquare;

    public static bool CheckInDistanceSqr(Vector2 a_pos, Vector2 a_v2Pos, float a_fDistanceSquare) => DistanceSqr(a_pos, a_v2Pos) <= a_fDistanceSquare;

    /// <summary>num points on the circle, the first straight above the centre, then counter-clockwise.</summary>
    public static List<Vector3> GetArroundPos(Vector3 a_pos, float a_fRange, int num)
    {
        var listPos = new List<Vector3>(Math.Max(0, num));
        for (int i = 0; i < num; i++)
        {
            listPos.Add(a_pos + (_Around((360f / num) * i) * a_fRange));
        }

        return listPos;
    }

    public static List<Vector2> GetArroundPosV2(Vector2 a_pos, float a_fRange, int num)
    {
        var listPos = new List<Vector2>(Math.Max(0, num));
        foreach (Vector3 v3 in GetArroundPos(new Vector3(a_pos, 0f), a_fRange, num))
        {
            listPos.Add(new Vector2(v3.X, v3.Y));
        }

        return listPos;
    }

    /// <summary>num points at the radius, each at its own uniform random angle.</summary>
    public static List<Vector2> GetArroundRandomAngleV2(Vector2 a_pos, float a_fRange, int num)
    {
        var listPos = new List<Vector2>(Math.Max(0, num));
        for (int i = 0; i < num; i++)
        {
            Vector3 v3 = _Around(CGlobalRandom.Value * 360f);
            listPos.Add(a_pos + (new Vector2(v3.X, v3.Y) * a_fRange));
        }

        return listPos;
    }

    /// <summary>num points at the angles of <see cref="GetArroundPos"/>, each at its own random radius in [range − 1, range + 1].</summary>
    public static List<Vector2> GetArroundRandomPosV2(Vector2 a_pos, float a_fRange, int num)
    {
        var listPos = new List<Vector2>(Math.Max(0, num));
        for (int i = 0; i < num; i++)
        {
            Vector3 v3 = _Around((360f / num) * i);
            float fRadius = a_fRange - 1f + (CGlobalRandom.Value * 2f);
            listPos.Add(a_pos + (new Vector2(v3.X, v3.Y) * fRadius));
        }

        return listPos;
    }

    /// <summary>The angle from one vector to the other in [0, 360], counter-clockwise; a vector to itself gives 360.</summary>
    public static float Angle_360(Vector3 from_, Vector3 to_)
    {
        float fDenominator = MathF.Sqrt(from_.LengthSquared() * to_.LengthSquared());
        float fAngle = fDenominator < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(from_, to_) / fDenominator, -1f, 1f)) * mc_fRad2Deg;
        return (from_.X * to_.Y) - (from_.Y * to_.X) > 0f ? fAngle : 360f - fAngle;
    }

    /// <summary>Whether the object is alive: not null, not destroyed, and in a scene that is still loaded.</summary>
    public static bool IsValid(SceneObject? go) => SceneObject.IsAlive(go) && go!.Scene.IsLoaded && Scenes.Loaded.Contains(go.Scene);

    public static bool IsValid(Component? component) => component != null && !component.IsDestroyed && IsValid(component.Owner);

    public static void SetParentAndResetLocalTransform(Transform a_tran, Transform? a_root)
    {
        a_tran.SetParent(a_root, false);
        ResetLocalTransform(a_tran);
    }

    /// <summary>Local position 0 and local scale 1; the rotation stays.</summary>
    public static void ResetLocalTransform(Transform a_tran)
    {
        a_tran.LocalPosition = Vector3.Zero;
        a_tran.LocalScale = Vector3.One;
    }

    /// <summary>A random world point with whole local coordinates inside the UI rect.</summary>
    public static Vector3 RandomWithinWorldPos(RectTransform a_tran)
    {
        Vector2 v2Size = a_tran.Size;
        int nX = MathUtility.TrueRandom((int)(v2Size.X * -0.5f), (int)v2Size.X / 2);
        int nY = MathUtility.TrueRandom((int)(v2Size.Y * -0.5f), (int)v2Size.Y / 2);
        return a_tran.TransformPoint(new Vector3(nX, nY, 0f));
    }

    /// <summary>A random world point inside one cell of the rect cut into rate × rate cells (index from the bottom-left, row by row).</summary>
    public static Vector3 RandomWithinWorldPosSubArea(RectTransform a_tran, int a_nSubRate, int a_nSubIdx)
    {
        Vector2 v2Size = a_tran.Size;
        int nIdx = ((a_nSubIdx % (a_nSubRate * a_nSubRate)) + (a_nSubRate * a_nSubRate)) % (a_nSubRate * a_nSubRate);
        int nCol = nIdx % a_nSubRate;
        int nRow = nIdx / a_nSubRate;
        float fCellW = v2Size.X / a_nSubRate;
        float fCellH = v2Size.Y / a_nSubRate;
        float fX = (nCol * fCellW) - (v2Size.X / 2f) + (CGlobalRandom.Value * fCellW);
        float fY = (nRow * fCellH) - (v2Size.Y / 2f) + (CGlobalRandom.Value * fCellH);
        return a_tran.TransformPoint(new Vector3(fX, fY, 0f));
    }

    public static void SafeInvoke(UIEvent? a_fn) => a_fn?.Invoke();

    /// <summary>The animator's clip (state) of that name; null for no animator, no name, no controller or no match.</summary>
    public static AnimatorState? GetClip(Animator? animator, string? clip) =>
        animator == null || string.IsNullOrEmpty(clip) ? null : animator.Controller?.GetState(clip);

    public static float GetClipLength(Animator? animator, string? a_szClipName) => GetClip(animator, a_szClipName)?.Length ?? 0f;

    /// <summary>
    /// Plays the state on layer 0 and calls back after its clip's length, on real time when <paramref name="b_update"/>
    /// (it goes on while play is paused); a missing or zero-length clip calls back at once and plays nothing.
    /// The waiting sequence has the animator as its target, so killing the animator's tweens cancels it.
    /// </summary>
    public static void PlayAnim(Animator animator, string a_szAnimName, Action? a_fnEndCallback, bool b_update)
    {
        float fLength = GetClipLength(animator, a_szAnimName);
        if (MathF.Abs(fLength) < 1e-5f)
        {
            a_fnEndCallback?.Invoke();
            return;
        }

        animator.Play(a_szAnimName);
        if (a_fnEndCallback != null)
        {
            Tweens.Sequence().AppendInterval(fLength).AppendCallback(a_fnEndCallback).SetIgnoreTimeScale(b_update).SetTarget(animator).SetRecyclable();
        }
    }

    /// <summary>Plays the state from its start and applies its first pose at once.</summary>
    public static void ResetDefaultState(Animator anim, string a_szDefaultStateName)
    {
        anim.Play(a_szDefaultStateName, 0f);
        anim.Advance(0f);
    }

    /// <summary>Sets the text with best fit on only when the value does not fit in full at the text's own size.</summary>
    public static void SetTextWithBestFit(Text textComponent, string value)
    {
        textComponent.BestFit = false;
        textComponent.Value = value;
        if (textComponent.VisibleCharacterCount < textComponent.PlainText.Length)
        {
            textComponent.BestFit = true;
        }
    }

    /// <summary>The first direct child of that name (ordinal comparison), or null.</summary>
    public static Transform? GetChildByName(Transform a_tranParent, string a_szName)
    {
        foreach (Transform child in a_tranParent)
        {
            if (string.Equals(child.Owner.Name, a_szName, StringComparison.Ordinal))
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Sets a new pivot and moves the rect so it stays where it was.</summary>
    public static void SetPivotHoldWorldPos(RectTransform tran, Vector2 a_v2)
    {
        Vector2 v2Delta = (a_v2 - tran.Pivot) * tran.Size;
        Vector3 v3Local = tran.LocalPosition;
        tran.Pivot = a_v2;
        tran.LocalPosition = v3Local + new Vector3(v2Delta, 0f);
    }

    public static void SetAnchoredPosX(RectTransform transform, float a_fVal) => transform.AnchoredPosition = transform.AnchoredPosition with { X = a_fVal };

    public static void SetAnchoredPosY(RectTransform transform, float a_fVal) => transform.AnchoredPosition = transform.AnchoredPosition with { Y = a_fVal };

    public static void AddAnchoredPosX(RectTransform transform, float a_fVal) => transform.AnchoredPosition += new Vector2(a_fVal, 0f);

    public static void AddAnchoredPosY(RectTransform transform, float a_fVal) => transform.AnchoredPosition += new Vector2(0f, a_fVal);

    public static void SetLayerRecursively(SceneObject? obj, int layer) => obj?.SetLayerRecursively(layer);

    /// <summary>The larger of the first and last key values (keys between are not looked at); 0 without a curve.</summary>
    public static float GetMaxValue(Curve? animCurve) =>
        animCurve == null ? 0f : MathF.Max(animCurve.Evaluate(float.NegativeInfinity), animCurve.Evaluate(float.PositiveInfinity));

    /// <summary>The smaller of the first and last key values (keys between are not looked at); 0 without a curve.</summary>
    public static float GetMinValue(Curve? animCurve) =>
        animCurve == null ? 0f : MathF.Min(animCurve.Evaluate(float.NegativeInfinity), animCurve.Evaluate(float.PositiveInfinity));

    /// <summary>
    /// Seconds until the emitter's last particle has died: 0 with emission off, −1 when it loops; otherwise its start
    /// delay plus its longest start lifetime, or plus the longer of its duration and that lifetime when it emits at a rate.
    /// </summary>
    public static float GetDuration(ParticleEmitter particle)
    {
        if (!particle.EmissionEnabled)
        {
            return 0f;
        }

        if (particle.Loop)
        {
            return -1f;
        }

        float fDelay = particle.StartDelay;
        float fLife = particle.MaxStartLifetime;
        return particle.EmissionRate <= 0f ? fDelay + fLife : fDelay + MathF.Max(particle.Duration, fLife);
    }

    private static Vector3 _Around(float a_fDegree)
    {
        float fRad = a_fDegree * mc_fDeg2Rad;
        return new Vector3(-MathF.Sin(fRad), MathF.Cos(fRad), 0f);
    }

    // How far to move a span [min, max] on one axis so it lies inside [lo, hi]: up to the low edge, else back from the high one.
    private static float _Shift(float a_fMin, float a_fMax, float a_fLo, float a_fHi) =>
        a_fMin < a_fLo ? a_fLo - a_fMin : a_fMax > a_fHi ? a_fHi - a_fMax : 0f;
}
