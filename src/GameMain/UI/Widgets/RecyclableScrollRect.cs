using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain;

/// <summary>
/// A scroll view over a long list or grid that shows it with a small pool of cells; the recycling
/// itself lives in a <see cref="RecyclingSystem"/> chosen by <see cref="Direction"/>.
/// </summary>
public class RecyclableScrollRect : ScrollRect
{
    public enum DirectionType
    {
        Vertical = 0,
        Horizontal = 1,
    }

    private readonly Action<Vector2> m_fnOnValueChanged;
    private int _segments = 2;

    public RecyclableScrollRect() => m_fnOnValueChanged = OnValueChangedListener;

    public IRecyclableScrollRectDataSource? DataSource { get; set; }

    public bool IsGrid { get; set; }

    public RectTransform? PrototypeCell { get; set; }

    public bool SelfInitialize { get; set; }

    public bool IsReverse { get; set; }

    public DirectionType Direction { get; set; }

    /// <summary>Columns of a vertical grid or rows of a horizontal one; at least 2.</summary>
    public int Segments
    {
        get => _segments;
        set => _segments = Math.Max(value, 2);
    }

    public RecyclingSystem? recyclingSystem { get; private set; }

    /// <summary>Fired after every end of drag.</summary>
    public event Action? onDragEnd;

    private Vector2 _prevAnchoredPos;

    /// <summary>Sets the data source and (re)fills the list; the callback runs once the pool is built.</summary>
    public void Initialize(IRecyclableScrollRectDataSource dataSource, Action? fnInitEnd)
    {
        DataSource = dataSource;
        if (recyclingSystem != null)
        {
            ReloadData(fnInitEnd);
        }
        else
        {
            Initialize(fnInitEnd);
        }
    }

    public void Initialize(Action? fnInitEnd)
    {
        if (PrototypeCell == null || Content == null || DataSource == null)
        {
            throw new InvalidOperationException("A recyclable list needs a prototype cell, a content and a data source.");
        }

        if (PrototypeCell.Owner.GetComponent<ICell>() == null)
        {
            PrototypeCell.Owner.AddComponent<RecyclableCellBase>();
        }

        recyclingSystem = Direction == DirectionType.Horizontal
            ? new HorizontalRecyclingSystem(PrototypeCell, ViewRect, Content, DataSource, IsGrid, _segments)
            : new VerticalRecyclingSystem(PrototypeCell, ViewRect, Content, DataSource, IsGrid, _segments, IsReverse);
        Vertical = Direction == DirectionType.Vertical;
        Horizontal = Direction == DirectionType.Horizontal;
        _prevAnchoredPos = Content.AnchoredPosition;
        OnValueChanged.RemoveListener(m_fnOnValueChanged);
        StartRoutine(recyclingSystem.InitCoroutine(() =>
        {
            OnValueChanged.AddListener(m_fnOnValueChanged);
            fnInitEnd?.Invoke();
        }));
    }

    public void ReloadData(Action? fnReloadEnd) =>
        ReloadData(DataSource!, () =>
        {
            OnValueChanged.AddListener(m_fnOnValueChanged);
            SystemUtility.SafeInvoke(fnReloadEnd);
        });

    public void ReloadData(IRecyclableScrollRectDataSource dataSource, Action? a_fnOnSystemInitEnd)
    {
        if (recyclingSystem == null)
        {
            return;
        }

        StopMovement();
        OnValueChanged.RemoveListener(m_fnOnValueChanged);
        recyclingSystem.DataSource = dataSource;
        StartRoutine(recyclingSystem.InitCoroutine(a_fnOnSystemInitEnd));
        _prevAnchoredPos = Content!.AnchoredPosition;
    }

    /// <summary>Rebinds the cells after the data changed, keeping the scroll position.</summary>
    public void RefreshScl()
    {
        if (recyclingSystem == null)
        {
            return;
        }

        StopMovement();
        recyclingSystem.RefreshScl();
    }

    /// <summary>Shows the item at the top (left) of the view.</summary>
    public void SetForceIdx(int a_nIdx)
    {
        if (recyclingSystem == null)
        {
            return;
        }

        StopMovement();
        recyclingSystem.SetFocusIdx(a_nIdx);
    }

    public void OnValueChangedListener(Vector2 normalizedPos)
    {
        if (recyclingSystem == null || Content == null)
        {
            return;
        }

        Vector2 delta = Content.AnchoredPosition - _prevAnchoredPos;
        Vector2 shift = recyclingSystem.OnValueChangedListener(delta);
        ContentStartPosition += shift;
        _prevAnchoredPos = Content.AnchoredPosition;
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        onDragEnd?.Invoke();
    }

    protected override void OnStart()
    {
        if (SelfInitialize)
        {
            Initialize(null);
        }
    }
}
