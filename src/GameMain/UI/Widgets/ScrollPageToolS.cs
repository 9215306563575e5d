/*
 * Moves a horizontal scroll view to whole pages, measured in normalized position from 0 to 1. One
 * of the InitManager overloads must run first, as it sets the page count and the page distance
 * before ChangePage uses them. ChangePage clamps the page and either jumps or leaves a target for
 * ScrollControl, which OnUpdate calls each frame to ease towards it. A drag cancels that move, and
 * its end picks the same page or a neighbour through ChangePage.
 */
using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>Drives a horizontal scroll view page by page through its normalized position, with a smooth move.</summary>
public sealed class ScrollPageToolS : Component, IBeginDragHandler, IEndDragHandler
{
    public const float SCROLL_SMOOTH_TIME = 0.2f;
    public const float SCROLL_MOVE_SPEED = 1f;

    private bool buttonPageEnable;

    public RectTransform? itemContent { get; set; }

    public bool SetButtonStatus
    {
        set => buttonPageEnable = value;
    }

    public bool ButtonPageEnabled => buttonPageEnable;

    public int m_nowPage;
    public int m_pageCount;

    /// <summary>Drag threshold in tenths of a page.</summary>
    public int m_dragNum { get; set; } = 1;

    public event Action? onDragEnd;

    public float m_pageAreaSize;
    public float scrollMoveSpeed;
    public bool scrollNeedMove;
    public float scrollTargetValue;
    public bool isRegistEvent;
    public bool isOffset;

    public ScrollRect? scrollRect { get; set; }

    public int GetPageNum => m_nowPage;

    public void InitManager(int _allItemNum, System.Numerics.Vector2 pageItemSize, bool isNeedChangeSize = true, int pageNum = 0, bool isShowAnim = false)
    {
        // Items per page are X times Y, at least 1 to keep the division valid; 10 items on pages
        // of 2 by 4 make 1 full page plus 1 for the remainder.
        int perPage = Math.Max(1, (int)(pageItemSize.X * pageItemSize.Y));
        m_pageCount = (_allItemNum / perPage) + (_allItemNum % perPage != 0 ? 1 : 0);
        m_pageAreaSize = _AreaSize(m_pageCount);
        ChangePage(pageNum, true);
        isRegistEvent = true;
    }

    public void InitManager(int pageNum, int targetPage = 0, bool isShowAnim = false, bool bOffset = false)
    {
        isOffset = bOffset;
        m_pageCount = pageNum;
        m_pageAreaSize = _AreaSize(pageNum);
        ChangePage(targetPage, isShowAnim);
    }

    public void ChangePage(int pageNum, bool isShowAnim = true)
    {
        m_nowPage = Math.Clamp(pageNum, 0, Math.Max(0, m_pageCount - 1));
        ScrollRect? scroll = _Scroll();
        if (scroll != null)
        {
            // A lone page has nowhere to scroll to, so the view is switched off, and on again once
            // the count differs.
            scroll.Enabled = m_pageCount != 1;
        }

        float target = m_pageAreaSize * m_nowPage;
        if (isShowAnim)
        {
            scrollNeedMove = true;
            scrollTargetValue = target;
            // SmoothDamp keeps its velocity here between frames; zero makes a new move start from
            // rest.
            scrollMoveSpeed = 0f;
        }
        else if (scroll != null)
        {
            scroll.HorizontalNormalizedPosition = target;
        }
    }

    public void Paging(int num)
    {
        int next = Math.Clamp(num >= 0 ? m_nowPage + 1 : m_nowPage - 1, 0, Math.Max(0, m_pageCount - 1));
        if (next != m_nowPage)
        {
            ChangePage(next, true);
        }
    }

    /// <summary>Marks the drag handlers as wanted; they live on this component.</summary>
    public void RegistEvent() => isRegistEvent = true;

    public void ScrollControl()
    {
        ScrollRect? scroll = _Scroll();
        if (!scrollNeedMove || scroll == null)
        {
            return;
        }

        float pos = scroll.HorizontalNormalizedPosition;
        // Easing only approaches the target, so the last hundredth is jumped and the move ends.
        if (MathF.Abs(pos - scrollTargetValue) < 0.01f)
        {
            scroll.HorizontalNormalizedPosition = scrollTargetValue;
            scrollNeedMove = false;
            return;
        }

        scroll.HorizontalNormalizedPosition = Motion.SmoothDamp(pos, scrollTargetValue, ref scrollMoveSpeed, SCROLL_SMOOTH_TIME, EngineTime.DeltaTime);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        scrollNeedMove = false;
        scrollTargetValue = 0f;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        ScrollRect? scroll = _Scroll();
        if (scroll == null)
        {
            return;
        }

        float p = scroll.HorizontalNormalizedPosition;
        float c = m_pageAreaSize * m_nowPage;
        int page = m_nowPage;
        // With 5 pages the distance is 0.25 and the default threshold 0.025: from page 2 at 0.5,
        // releasing at 0.53 goes to page 3, at 0.51 back to 2. A longer drag still moves one page,
        // and ChangePage clamps at the ends.
        if (MathF.Abs(p - c) >= m_pageAreaSize / 10f * m_dragNum)
        {
            page += p - c >= 0f ? 1 : -1;
        }

        ChangePage(page, true);
        onDragEnd?.Invoke();
    }

    protected override void OnUpdate() => ScrollControl();

    /// <summary>Normalized distance between pages; a single page has none.</summary>
    private static float _AreaSize(int pages) => pages > 1 ? 1f / (pages - 1) : 0f;

    private ScrollRect? _Scroll() => scrollRect ??= Owner.GetComponent<ScrollRect>();
}
