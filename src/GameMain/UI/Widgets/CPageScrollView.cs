/*
 * Settles a dragged scroll content on a multiple of the cell pitch. Init, run at start, looks up
 * the scroll parts and derives the pitch; a drag's start stops a running move, and its end picks a
 * target with GetSuitableX and runs _AutoMove towards it. Positions are the content's local x, 0
 * at the first page and falling towards later ones. The two buttons take another path and tween
 * the normalized scroll position.
 */
using System.Collections;
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Tweening;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>Snaps a horizontal grid of equal cells to whole cells after a drag; optional next and previous buttons beside it.</summary>
public sealed class CPageScrollView : Component, IBeginDragHandler, IEndDragHandler
{
    private const float mc_fButtonTweenTime = 0.5f;

    private ScrollRect? _scrollRect;
    private RectTransform? _contentRectTrans;
    private GridLayoutGroup? _grid;
    private RoutineHandle? _autoMoveCoroutine;
    private bool _isLeftMove;

    public float _minX;
    public float _baseX;
    public float _xOffset;
    public float _moveSpeed = 3000f;

    /// <summary>
    /// When true, a drag settles on the neighbouring page in the direction of its release velocity;
    /// when false, on the nearer page.
    /// </summary>
    public bool _shouldBaseOnMoveDir { get; set; }

    public Button? BtnNext { get; private set; }

    public Button? BtnPrew { get; private set; }

    public void Init()
    {
        _scrollRect = Owner.GetComponent<ScrollRect>();
        _contentRectTrans = _scrollRect?.Content;
        _grid = _contentRectTrans?.Owner.GetComponent<GridLayoutGroup>();
        if (_grid != null)
        {
            _baseX = (_grid.CellSize.X * 0.5f) + _grid.Padding.Left;
            // Pitch from one cell to the next: cells 180 wide with a spacing of 20 give 200.
            _xOffset = _grid.CellSize.X + _grid.Spacing.X;
        }

        Transform? parent = Transform.Parent;
        BtnNext = parent?.Find("BtnNext")?.Owner.GetComponent<Button>();
        BtnPrew = parent?.Find("BtnPrew")?.Owner.GetComponent<Button>();
        BtnNext?.OnClick.AddListener(_OnNextClick);
        BtnPrew?.OnClick.AddListener(_OnPrewClick);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Measured at the first drag and then kept, so content that changes width later needs
        // _minX set back to 0.
        if (_minX == 0f && _contentRectTrans != null)
        {
            _minX = -(_contentRectTrans.Size.X - (_grid?.Padding.Right ?? 0));
        }

        StopAutoMove();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_contentRectTrans == null || _scrollRect == null)
        {
            return;
        }

        float x = _contentRectTrans.LocalPosition.X;
        if (x < 0f)
        {
            _isLeftMove = _scrollRect.Velocity.X < 0f;
            StartAutoMove(x, GetSuitableX(x));
        }
    }

    /// <summary>The page position the content settles on from x.</summary>
    public float GetSuitableX(float curX)
    {
        // With a pitch of 0 the page positions below would stay at 0 and the loop could run
        // forever, so x is only clamped here.
        if (_xOffset <= 0f || curX > 0f)
        {
            return Math.Max(Math.Min(curX, 0f), _minX);
        }

        // The positions fall by one pitch per turn, so the walk ends at the pair around curX. With
        // a pitch of 200 and x −250 the pair is −200 and −400: the nearer is −200, while a
        // leftward release in direction mode gives −400.
        for (int i = 1; ; i++)
        {
            if (_minX > curX)
            {
                return _minX;
            }

            float a = _PagePos(i - 1);
            float b = _PagePos(i);
            if (b <= curX && curX <= a)
            {
                float answer = _shouldBaseOnMoveDir
                    ? (_isLeftMove ? b : a)
                    : (MathF.Abs(curX - a) < MathF.Abs(curX - b) ? a : b);
                return Math.Max(answer, _minX);
            }
        }
    }

    public float GetMaxPos() => _xOffset * (_contentRectTrans?.ChildCount ?? 0);

    public void StartAutoMove(float beginX, float endX)
    {
        StopAutoMove();
        if (_contentRectTrans == null)
        {
            return;
        }

        if (beginX == endX)
        {
            _SetContentX(endX);
            return;
        }

        _autoMoveCoroutine = StartRoutine(_AutoMove(beginX, endX));
    }

    public void StopAutoMove()
    {
        StopRoutine(_autoMoveCoroutine);
        _autoMoveCoroutine = null;
    }

    public void Destroy()
    {
        StopAutoMove();
        _scrollRect = null;
        _contentRectTrans = null;
    }

    protected override void OnStart() => Init();

    protected override void OnDestroy() => Destroy();

    private float _PagePos(int i) => i == 0 ? 0f : _baseX - (_baseX + (_xOffset * i));

    private IEnumerator _AutoMove(float beginX, float endX)
    {
        // The speed is in units per second and must be positive: 600 units at 3000 take 0.2 s.
        float duration = MathF.Abs(beginX - endX) / _moveSpeed;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            _SetContentX(beginX + (Math.Clamp(elapsed / duration, 0f, 1f) * (endX - beginX)));
            yield return null;
            elapsed += EngineTime.DeltaTime;
        }

        // The loop stops short of the target, so the exact position is set here; StopMovement then
        // ends leftover velocity that could carry the content off the page.
        _SetContentX(endX);
        _scrollRect?.StopMovement();
        _autoMoveCoroutine = null;
    }

    private void _SetContentX(float x)
    {
        if (_contentRectTrans != null)
        {
            Vector3 p = _contentRectTrans.LocalPosition;
            _contentRectTrans.LocalPosition = new Vector3(x, p.Y, p.Z);
        }
    }

    private void _OnNextClick() => _TweenPage(1f);

    private void _OnPrewClick() => _TweenPage(-1f);

    private void _TweenPage(float a_fDir)
    {
        if (_scrollRect == null || _contentRectTrans == null || _grid == null)
        {
            return;
        }

        float pos = _scrollRect.HorizontalNormalizedPosition;
        if ((a_fDir > 0f && pos >= 1f) || (a_fDir < 0f && pos <= 0f))
        {
            return;
        }

        float step = _grid.CellSize.X + _grid.Spacing.X;
        float target = ((a_fDir * step) - _contentRectTrans.LocalPosition.X) / _contentRectTrans.Size.X;
        // The tween's delegates capture this local, so they keep their scroll view even after
        // Destroy clears the field.
        ScrollRect scroll = _scrollRect;
        Tweens.To(() => scroll.HorizontalNormalizedPosition, v => scroll.HorizontalNormalizedPosition = v, target, mc_fButtonTweenTime).SetTarget(scroll);
    }
}
