using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.Engine.UI;

/// <summary>
/// The components of one object that the UI system looks at when it builds the draw list, found once
/// and kept until the object's components change (so the per-frame walk makes no type tests).
/// </summary>
internal sealed class UIComponents
{
    private int version = -1;
    private int boundsWorldVersion = -1;
    private int boundsProjection;
    private Rect bounds;
    private int drawBoxWorldVersion = -1;
    private int drawBoxProjection;
    private Rect drawBoxLocal;
    private bool offScreen;
    private int toScreenWorldVersion = -1;
    private int toScreenProjection;
    private Matrix3x2 toScreen;

    // Moves on when a UI component at or below the object notes a change (see UISystem.NoteChanged).
    internal int subtreeChanges;

    // Where the object's placement count lies (see UISystem.PlaceStamps); 0 until it is first placed. The rect placed
    // last holds it too, so that its moves reach the count without reading this.
    private int slot;
    private RectTransform? slotHolder;

    // Counts the changes of what the graphic draws (see NoteRedrawn); what the last placing that asked the graphic
    // found (its raycast flag and local draw box), the local rect and that count it was asked at.
    private int redrawn;
    private int placedRedrawn;
    private bool placedKnown;
    private bool placedTarget;
    private bool placedHasBox;
    private Rect placedBox;
    private Rect placedRect;

    // The object's part of its batch's last build (its items and those below it) and what that build read. A part
    // copied whole carries the parts below it along unvisited: theirs are then found through the part above, by
    // where they lie in it while its layout (its epoch) stays.
    private UIDrawList? keptList;
    private int keptStart;
    private int keptCount;
    private int keptBuild = -1;
    private int keptTree;
    private int keptChanges;
    private float keptAlpha;
    private bool keptRaycasts;
    private long keptEpoch;
    private int keptOffset;
    private long keptAboveEpoch = -1;

    public Canvas? Canvas { get; private set; }

    public CanvasGroup? Group { get; private set; }

    public UIEffect? Effect { get; private set; }

    public Graphic? Graphic { get; private set; }

    /// <summary>The first clipper on the object, as a component (clippers are components).</summary>
    public Component? Clipper { get; private set; }

    /// <summary>The object's UI components, found again when its components changed since the last look.</summary>
    public static UIComponents Of(SceneObject obj)
    {
        UIComponents ui = obj.uiComponents ??= new UIComponents();
        if (ui.version != obj.componentVersion)
        {
            ui.version = obj.componentVersion;
            ui.Canvas = obj.GetComponent<Canvas>();
            ui.Group = obj.GetComponent<CanvasGroup>();
            ui.Effect = obj.GetComponent<UIEffect>();
            ui.Graphic = obj.GetComponent<Graphic>();
            ui.Clipper = obj.GetComponent<IClipper>() as Component;
        }

        return ui;
    }

    /// <summary>
    /// Where the object's part of its batch's last build begins in that build's list, or -1 without one: its own
    /// note when it was listed or copied in the build just before, else where the part above says it lies.
    /// </summary>
    internal int FindKept(UISystem.Batch batch, in UISystem.PartPlace above)
    {
        int start;
        if (keptList == batch.Kept && keptBuild == batch.PreviousBuild)
        {
            start = keptStart;
        }
        else if (above.Last == batch.Kept && above.Last != null && keptAboveEpoch == above.LastEpoch)
        {
            start = above.LastStart + keptOffset;
        }
        else
        {
            return -1;
        }

        return start >= 0 && start + keptCount <= batch.Kept.Count ? start : -1;
    }

    /// <summary>The layout of the object's part of the last build, for the parts below it to be found by.</summary>
    internal long KeptEpoch => keptEpoch;

    /// <summary>
    /// Copies the object's part of its batch's last build (found at <paramref name="start"/>) into this build when it
    /// still holds: from the same tree, components, UI settings, alpha and raycasts. Items whose graphic moved, or all
    /// of them when the canvas's projection changed, have their placement figures worked out again in the copy.
    /// </summary>
    internal bool TryCopyKept(UISystem.Batch batch, SceneObject obj, float alpha, bool raycasts, int start, in UISystem.PartPlace above)
    {
        if (keptTree != obj.treeVersion || keptChanges != subtreeChanges || keptAlpha != alpha || keptRaycasts != raycasts)
        {
            return false;
        }

        int first = batch.Items.Count;
        batch.Items.AddRange(batch.Kept.AsSpan(start, keptCount));
        PlaceMovedItems(batch.Items.AsSpan(first, keptCount), batch, batch.KeptProjectionStamp != batch.ProjectionStamp);
        keptList = batch.Items;
        keptStart = first;
        keptBuild = batch.Build;
        keptOffset = first - above.First;
        keptAboveEpoch = above.Epoch;
        return true;
    }

    /// <summary>
    /// Works the placement out again of the items whose rect moved or graphic was redrawn since they were placed, or of
    /// all of them when the batch's projection changed since.
    /// </summary>
    internal static void PlaceMovedItems(Span<UIDrawItem> items, UISystem.Batch batch, bool projected)
    {
        int[] stamps = UISystem.PlaceStamps;
        for (int i = 0; i < items.Length; i++)
        {
            FetchAheadToPlace(items, i, stamps, projected);
            ref UIDrawItem item = ref items[i];
            if (projected || stamps[item.Slot] != item.Stamp)
            {
                item.Parts.PlaceMoved(ref item, item.Placed, batch.Projection, batch.ProjectionStamp);
            }
        }
    }

    // Items to be placed again are fetched ahead of the one placed: the rect and what keeps its figures far ahead, then,
    // once the rect is in, the two transforms above it (whose moves it follows) nearer the time. The graphic is read
    // only after a redraw (see PlaceMoved).
    private const int FetchAhead = 8;

    // About the size of a rect transform: its own fields (anchors, pivot, size) follow a transform's.
    internal const int RectBytes = 384;

    private static void FetchAheadToPlace(Span<UIDrawItem> copied, int i, int[] stamps, bool projected)
    {
        if (i + (2 * FetchAhead) < copied.Length)
        {
            ref UIDrawItem far = ref copied[i + (2 * FetchAhead)];
            if (projected || stamps[far.Slot] != far.Stamp)
            {
                MemoryHints.Prefetch(far.Placed, RectBytes);
                MemoryHints.PrefetchWide(far.Parts);
            }
        }

        if (i + FetchAhead < copied.Length)
        {
            ref UIDrawItem near = ref copied[i + FetchAhead];
            if (projected || stamps[near.Slot] != near.Stamp)
            {
                Transform? above = near.Placed.parent;
                MemoryHints.Prefetch(above, RectBytes);
                MemoryHints.Prefetch(above?.parent, RectBytes);
            }
        }
    }

    /// <summary>
    /// Works out a graphic's placement figures in its draw item (its screen box when the pointer can hit it, whether
    /// all it draws lies off the screen) and notes the placement they come from, and what it asked of the graphic.
    /// </summary>
    internal void Place(ref UIDrawItem item, Graphic graphic, RectTransform rt, in CanvasProjection projection, int projectionStamp)
    {
        placedRect = rt.Rect;
        placedRedrawn = redrawn;
        placedTarget = graphic.RaycastTarget;
        placedHasBox = graphic.TryGetDrawBox(out placedBox);
        placedKnown = true;
        Finish(ref item, rt, projection, projectionStamp);
    }

    /// <summary>
    /// As <see cref="Place"/> for an item copied from the last build whose rect moved: while what its graphic draws
    /// was not redrawn and its local rect stays, the graphic's raycast flag and local draw box are as they were, and
    /// the graphic is not read.
    /// </summary>
    internal void PlaceMoved(ref UIDrawItem item, RectTransform rt, in CanvasProjection projection, int projectionStamp)
    {
        if (!placedKnown || placedRedrawn != redrawn || rt.Rect != placedRect)
        {
            Place(ref item, item.Graphic, rt, projection, projectionStamp);
            return;
        }

        Finish(ref item, rt, projection, projectionStamp);
    }

    private void Finish(ref UIDrawItem item, RectTransform rt, in CanvasProjection projection, int projectionStamp)
    {
        // Only a graphic the pointer can hit needs its screen box for the hit tests (see UISystem.Takes).
        item.Bounded = item.BlocksRaycasts && placedTarget;
        item.ScreenBounds = item.Bounded ? ScreenBounds(rt, projection, projectionStamp) : default;
        item.OffScreen = placedHasBox && OffScreen(rt, placedBox, projection, projectionStamp);
        item.Placed = rt;
        item.Parts = this;
        if (slot == 0)
        {
            slot = UISystem.TakeSlot();
        }

        if (slotHolder != rt)
        {
            slotHolder?.uiSlot = 0;
            slotHolder = rt;
        }

        rt.uiSlot = slot;
        item.Slot = slot;
        item.Stamp = UISystem.PlaceStamps[slot];
    }

    /// <summary>
    /// What the object's graphic draws changed (a text's content or settings, its raycast flag): its item is placed
    /// again, asking the graphic, when next copied.
    /// </summary>
    internal void NoteRedrawn()
    {
        redrawn++;
        if (slot != 0)
        {
            UISystem.PlaceStamps[slot]++;
        }
    }

    /// <summary>The object's graphic is gone: its placement slot goes back (taken again by a later placement).</summary>
    internal void GiveBackSlot()
    {
        if (slot != 0)
        {
            UISystem.GiveBackSlot(slot);
            slot = 0;
            slotHolder?.uiSlot = 0;
            slotHolder = null;
            placedKnown = false;
        }
    }

    /// <summary>
    /// Notes the object's part of this build, from <paramref name="first"/> on, laid out afresh as
    /// <paramref name="epoch"/>, and where it lies in the part above; a null batch keeps nothing.
    /// </summary>
    internal void Keep(UISystem.Batch? batch, int first, int tree, int changes, float alpha, bool raycasts, long epoch, in UISystem.PartPlace above)
    {
        keptList = batch?.Items;
        if (batch == null)
        {
            keptAboveEpoch = -1;
            keptEpoch = 0;
            return;
        }

        keptStart = first;
        keptCount = batch.Items.Count - first;
        keptBuild = batch.Build;
        keptTree = tree;
        keptChanges = changes;
        keptAlpha = alpha;
        keptRaycasts = raycasts;
        keptEpoch = epoch;
        keptOffset = first - above.First;
        keptAboveEpoch = above.Epoch;
    }

    /// <summary>
    /// The screen box of the object's rect through a root canvas's projection, worked out again only when the
    /// rect's world placement (which any change of its rect or its parents' moves on) or the projection changed.
    /// </summary>
    public Rect ScreenBounds(RectTransform rt, in CanvasProjection projection, int projectionStamp)
    {
        if (boundsWorldVersion != rt.WorldVersion || boundsProjection != projectionStamp)
        {
            bounds = UIUtility.ScreenRect(rt, projection);
            boundsWorldVersion = rt.WorldVersion;
            boundsProjection = projectionStamp;
        }

        return bounds;
    }

    /// <summary>
    /// True when a graphic's local draw box lies wholly off the screen through a root canvas's projection, worked
    /// out again only when the box, the rect's world placement or the projection changed.
    /// </summary>
    public bool OffScreen(RectTransform rt, Rect local, in CanvasProjection projection, int projectionStamp)
    {
        if (drawBoxWorldVersion != rt.WorldVersion || drawBoxProjection != projectionStamp || drawBoxLocal != local)
        {
            offScreen = UIUtility.OffScreen(UIUtility.ScreenBox(local, LocalToScreen(rt, projection, projectionStamp)));
            drawBoxWorldVersion = rt.WorldVersion;
            drawBoxProjection = projectionStamp;
            drawBoxLocal = local;
        }

        return offScreen;
    }

    /// <summary>
    /// The map from the rect's local space to screen pixels through a root canvas's projection, worked out again only
    /// when the rect's world placement or the projection changed (the draw list's box test and drawing share it).
    /// </summary>
    internal Matrix3x2 LocalToScreen(RectTransform rt, in CanvasProjection projection, int projectionStamp)
    {
        int worldVersion = rt.WorldVersion;
        if (toScreenWorldVersion != worldVersion || toScreenProjection != projectionStamp)
        {
            toScreen = UISystem.LocalToScreen(rt, projection);
            toScreenWorldVersion = worldVersion;
            toScreenProjection = projectionStamp;
        }

        return toScreen;
    }
}
