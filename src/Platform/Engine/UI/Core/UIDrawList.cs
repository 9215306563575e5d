namespace Platform.Engine.UI;

/// <summary>
/// One batch's graphics in draw order, filled afresh by each build of the draw list. Starting a fill only sets the
/// count back: the items the new fill writes over need no clearing first, and only those past its end are cleared
/// when it is done, so that no graphic stays held by a list that no longer lists it.
/// </summary>
internal sealed class UIDrawList
{
    private UIDrawItem[] items = new UIDrawItem[16];
    private int count;

    // Items from 0 up to here may still hold what earlier fills wrote.
    private int written;

    public int Count => count;

    public Span<UIDrawItem> AsSpan() => items.AsSpan(0, count);

    public Span<UIDrawItem> AsSpan(int start, int length) => AsSpan().Slice(start, length);

    public void Add(in UIDrawItem item)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[count++] = item;
    }

    public void AddRange(ReadOnlySpan<UIDrawItem> source)
    {
        if (count + source.Length > items.Length)
        {
            Array.Resize(ref items, Math.Max(count + source.Length, items.Length * 2));
        }

        source.CopyTo(items.AsSpan(count));
        count += source.Length;
    }

    /// <summary>Starts a new fill; what the last one wrote stays until written over or <see cref="Trim"/>.</summary>
    public void Restart()
    {
        written = Math.Max(written, count);
        count = 0;
    }

    /// <summary>Clears what earlier fills left past the end of this one.</summary>
    public void Trim()
    {
        if (written > count)
        {
            Array.Clear(items, count, written - count);
        }

        written = count;
    }

    public void Clear()
    {
        Restart();
        Trim();
    }
}
