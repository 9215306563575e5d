using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.Engine.UI;

/// <summary>One graphic in draw order, as last prepared by <see cref="UISystem.Refresh"/>.</summary>
public struct UIDrawItem
{
    public Graphic Graphic;

    /// <summary>The canvas that maps this graphic to the screen.</summary>
    public Canvas Canvas;

    /// <summary>The canvas groups' combined alpha.</summary>
    public float Alpha;

    /// <summary>False for a mask graphic that only clips.</summary>
    public bool Visible;

    /// <summary>False when a canvas group above turns raycasts off.</summary>
    public bool BlocksRaycasts;

    public bool HasClip;

    /// <summary>Screen-pixel clip rect of the masks above (valid when <see cref="HasClip"/>).</summary>
    public Rect Clip;

    /// <summary>Screen-pixel box of the graphic's rect.</summary>
    public Rect ScreenBounds;

    // False when the refresh left ScreenBounds out: nothing could hit the graphic (it was no raycast target, or a canvas
    // group above stops raycasts) and it clips nothing. DrawItems works it out for those.
    internal bool Bounded;

    /// <summary>True when all the graphic draws lay wholly off the screen at the refresh: drawing passes it over.</summary>
    internal bool OffScreen;

    public UIEffectState Effect;

    // The graphic's rect and its object's UI parts, and the object's placement slot with the count there that the item
    // was worked out at.
    internal RectTransform Placed;
    internal UIComponents Parts;
    internal int Slot;
    internal int Stamp;
}

/// <summary>
/// The UI of all loaded scenes: keeps the enabled canvases, fits screen-space canvases to the
/// screen, runs pending layout rebuilds, and lists graphics in draw order with their clip,
/// alpha and raycast state. Hit tests walk that list from the top. The list is built after the
/// late updates for drawing; the one the frame's pointer events use is built again after input
/// only when something it holds changed in between (see <see cref="NoteChanged"/>).
/// </summary>
public static class UISystem
{
    /// <summary>One sorting canvas's graphics in draw order; each canvas keeps its own from build to build.</summary>
    internal sealed class Batch
    {
        public Canvas Canvas = null!;
        public int Sequence;
        public UIDrawList Items = new();

        // The items of the batch's last build: objects whose part of them still holds copy it from here.
        public UIDrawList Kept = new();

        // The build that last listed the batch's items afresh, and the one before it when the batch was listed in every
        // build between (-2 when not: nothing is copied from it); the build that last listed the batch at all.
        public int Build = -1;
        public int PreviousBuild = -2;
        public int ListedIn = -1;

        // What the last listing afresh was given and found: the root's tree version and count of changes below, the
        // alpha and raycasts from above, and whether its items may be kept in place (no nested batch, clip or
        // inherited effect in it: those are worked out from above at each listing).
        public int RootTree;
        public int RootChanges;
        public float GivenAlpha;
        public bool GivenRaycasts;
        public bool Holdable;

        // How the batch's root canvas maps to the screen this refresh, and that projection's stamp; the stamp the
        // kept items' figures were worked out through.
        public CanvasProjection Projection;
        public int ProjectionStamp;
        public int KeptProjectionStamp;

        public void Begin(int build)
        {
            (Items, Kept) = (Kept, Items);
            Items.Restart();
            PreviousBuild = ListedIn == build - 1 ? Build : -2;
            Build = build;
            ListedIn = build;
            KeptProjectionStamp = ProjectionStamp;
            Holdable = false;
        }

        /// <summary>
        /// True while the last listing's items hold as they are: the batch was listed in the build before, and
        /// nothing at or below its root changed or was added or removed, and what it is given from above is the same.
        /// </summary>
        public bool Holds(Canvas canvas, float alpha, bool raycasts, bool hasClip, bool inheritEffect) =>
            Holdable && ListedIn == BuildNumber - 1 && Canvas == canvas && !hasClip && !inheritEffect
            && canvas.Owner.treeVersion == RootTree && canvas.Owner.uiComponents?.subtreeChanges == RootChanges
            && alpha == GivenAlpha && raycasts == GivenRaycasts;

    }

    /// <summary>
    /// What an object's children need of it to find and note their parts: where its part of the last build began and
    /// the layout that part had (<see cref="Last"/> null without one), and the layout and start of its part of this build.
    /// </summary>
    internal readonly record struct PartPlace(UIDrawList? Last, int LastStart, long LastEpoch, long Epoch, int First);

    // Numbers each part laid out afresh.
    private static long epochs;

    private static readonly List<Canvas> Canvases = [];
    // The batches of the last build in draw order; their items in that order are the draw list.
    private static readonly List<Batch> Batches = [];

    // The draw list in one piece, put together only when asked for (see DrawItems).
    private static readonly List<UIDrawItem> Joined = [];
    private static int joinedBuild = -1;

    // Graphics whose tint fade is under way; past this many, every listed graphic is stepped instead of looked for.
    private static readonly List<Graphic> Fading = [];
    private const int FadingLookedFor = 8;
    // A comparison, not a comparer: sorting a list with a comparer makes a delegate of it each time.
    private static readonly Comparison<Batch> BatchOrder = CompareBatches;
    private static Vertex2D[] vertexBuffer = new Vertex2D[256];
    private static ushort[] indexBuffer = new ushort[384];
    private static int sequence;

    // Per placed object, a count that a move of its rect (heard once per read, as for RectMoves) or a change of what its
    // graphic draws moves on: a copied item whose count stayed is placed as it was, and its rect is not read at all.
    // Slot 0 is none; freed slots are reused, their count moved on so that no item of the last holder matches it.
    private static int[] placeStamps = new int[256];
    private static int slotsUsed = 1;
    private static readonly Stack<int> FreeSlots = new();

    /// <summary>Counts the builds of the draw list.</summary>
    internal static int BuildNumber { get; private set; }
    private static bool resetHooked;

    // What the draw list was built from: the UI's own changes, rect placements, sorting layers, and per canvas its
    // tree's version and its projection's stamp. While all stay, a new build would give the same list.
    private static int changes;
    private static int builtChanges = -1;

    // Counts the changes of graphics' raycast target flags; its figure at the last build.
    private static int raycastTargetSets;
    private static int builtRaycastTargetSets;
    private static int builtRectMoves;
    private static int builtLayers;
    private static readonly List<(Canvas Canvas, int Tree, int Projection)> BuiltFrom = [];

    private static readonly FrameHook InputSystem = new(static () =>
    {
        Refresh(keepValidList: true);
        EventSystem.Current.Process();
    });

    private static readonly FrameHook LateSystem = new(static () =>
    {
        Refresh();
        StepTints(EngineTime.UnscaledDeltaTime);
    });

    private static readonly FrameHook Overlay = new(static () => { });

    /// <summary>Graphics in draw order (bottom first) from the last refresh.</summary>
    public static IReadOnlyList<UIDrawItem> DrawItems
    {
        get
        {
            if (joinedBuild != BuildNumber)
            {
                Joined.Clear();
                foreach (Batch b in Batches)
                {
                    foreach (UIDrawItem item in b.Items.AsSpan())
                    {
                        Joined.Add(WithBounds(item, b));
                    }
                }

                joinedBuild = BuildNumber;
            }

            return Joined;
        }
    }

    /// <summary>The enabled canvases.</summary>
    public static IReadOnlyList<Canvas> AllCanvases => Canvases;

    // An item with its screen box, worked out now where the refresh left it out.
    private static UIDrawItem WithBounds(UIDrawItem item, Batch b)
    {
        if (!item.Bounded)
        {
            item.ScreenBounds = item.Parts.ScreenBounds(item.Placed, b.Projection, b.ProjectionStamp);
            item.Bounded = true;
        }

        return item;
    }

    internal static void Register(Canvas canvas)
    {
        if (!Canvases.Contains(canvas))
        {
            Canvases.Add(canvas);
            NoteChanged(canvas);
        }

        Hook();
    }

    internal static void Unregister(Canvas canvas)
    {
        if (Canvases.Remove(canvas))
        {
            NoteChanged(canvas);
        }
    }

    /// <summary>
    /// Something the draw list holds changed outside the tree and placement the list checks on its own: a
    /// graphic, canvas, canvas group, effect or clipper turned on or off, a setting of theirs the list keeps, or
    /// a graphic's geometry or a text's content (which move what it draws). The objects from the source's up
    /// list their part of the draw list afresh.
    /// </summary>
    internal static void NoteChanged(Component source)
    {
        changes++;
        for (Transform? t = source.owner?.Transform; t != null; t = t.parent)
        {
            if (t.owner?.uiComponents is { } ui)
            {
                ui.subtreeChanges++;
            }
        }
    }

    /// <summary>
    /// What a graphic draws changed but not whether or how it is listed (a text's content or settings): only its
    /// item's placement figures are worked out again, so the objects above keep their parts of the draw list.
    /// </summary>
    internal static void NoteRedrawn(Graphic graphic)
    {
        changes++;
        graphic.owner?.uiComponents?.NoteRedrawn();
    }

    /// <summary>
    /// A graphic's raycast target flag changed: its item is placed again at the next refresh, and until then the hit
    /// tests look at the graphics the refresh found no raycast targets.
    /// </summary>
    internal static void NoteRaycastTarget(Graphic graphic)
    {
        raycastTargetSets++;
        NoteRedrawn(graphic);
    }

    /// <summary>The placement counts by slot, moved on by a move of the rect (see Transform.TellMoved) or <see cref="UIComponents.NoteRedrawn"/>.</summary>
    internal static int[] PlaceStamps => placeStamps;

    internal static int TakeSlot()
    {
        if (!FreeSlots.TryPop(out int slot))
        {
            if (slotsUsed == placeStamps.Length)
            {
                Array.Resize(ref placeStamps, placeStamps.Length * 2);
            }

            slot = slotsUsed++;
        }

        placeStamps[slot]++;
        return slot;
    }

    internal static void GiveBackSlot(int slot)
    {
        placeStamps[slot]++;
        FreeSlots.Push(slot);
    }

    /// <summary>Sets a value the draw list keeps, noting the change when it is one.</summary>
    internal static void Set<T>(Component source, ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            NoteChanged(source);
        }
    }

    /// <summary>Joins the frame loop: events after input, layout after late update, drawing as a screen overlay.</summary>
    private static void Hook()
    {
        if (EngineLoop.IsRegistered(FramePhase.AfterInput, InputSystem))
        {
            return;
        }

        EngineLoop.Register(FramePhase.AfterInput, InputSystem);
        EngineLoop.Register(FramePhase.AfterLateUpdate, LateSystem);
        RenderPipeline.AddOverlay(Overlay);
        if (!resetHooked)
        {
            resetHooked = true;
            EngineLoop.Resetting += Clear;
        }
    }

    private static void Clear()
    {
        Canvases.Clear();
        foreach (Batch b in Batches)
        {
            b.Items.Clear();
            b.Kept.Clear();
        }

        // What any object kept from the builds before is stale from now on.
        BuildNumber++;
        Batches.Clear();
        Joined.Clear();
        foreach (Graphic g in Fading)
        {
            g.tintListed = false;
        }

        Fading.Clear();
        BuiltFrom.Clear();
        builtChanges = -1;
        LayoutRebuilder.Clear();
        EventSystem.Current.Reset();
    }

    private sealed class FrameHook(Action tick) : IFrameSystem, IScreenOverlay
    {
        public int OverlayOrder => 1000;

        public void Tick() => tick();

        public void DrawOverlay(IRenderBackend backend) => Render(backend);
    }

    /// <summary>Fits canvases, runs pending layouts and rebuilds the draw list. Runs every frame; call it to see changes at once.</summary>
    public static void Refresh() => Refresh(keepValidList: false);

    /// <summary>
    /// Like <see cref="Refresh()"/>, but lists every object afresh, copying no object's part of the last build: a
    /// check that what the frames build is what the tree alone gives.
    /// </summary>
    public static void RefreshFromScratch()
    {
        BuildNumber++;
        Refresh();
    }

    private static void Refresh(bool keepValidList)
    {
        foreach (Canvas c in Canvases)
        {
            if (c.RenderMode == CanvasRenderMode.ScreenSpace && c.IsRootCanvas)
            {
                CanvasScaler? scaler = c.Owner.GetComponent<CanvasScaler>();
                if (scaler != null && scaler.Enabled)
                {
                    c.ScaleFactor = scaler.ComputeScaleFactor(Screen.Width, Screen.Height);
                }

                c.FitToScreen();
            }
        }

        LayoutRebuilder.RebuildPending();
        if (keepValidList && DrawListHolds())
        {
            return;
        }

        BuildDrawList();
        NoteBuilt();
    }

    private static void NoteBuilt()
    {
        builtChanges = changes;
        builtRectMoves = Transform.RectMoves;
        builtLayers = SortingLayers.Version;
        BuiltFrom.Clear();
        foreach (Canvas c in Canvases)
        {
            BuiltFrom.Add((c, c.Owner.treeVersion, ProjectionStamp(c)));
        }
    }

    /// <summary>True while nothing the last build read has changed.</summary>
    private static bool DrawListHolds()
    {
        if (changes != builtChanges || Transform.RectMoves != builtRectMoves || SortingLayers.Version != builtLayers || Canvases.Count != BuiltFrom.Count)
        {
            return false;
        }

        for (int i = 0; i < Canvases.Count; i++)
        {
            Canvas c = Canvases[i];
            (Canvas built, int tree, int projection) = BuiltFrom[i];
            if (c != built || c.Owner.treeVersion != tree || ProjectionStamp(c) != projection)
            {
                return false;
            }
        }

        return true;
    }

    private static int ProjectionStamp(Canvas c)
    {
        if (!c.IsRootCanvas)
        {
            return 0;
        }

        c.Projection(out int stamp);
        return stamp;
    }

    /// <summary>The top-most graphic that takes the pointer at a screen point, or null.</summary>
    public static Graphic? RaycastTop(Vector2 screenPoint) => RaycastTop(screenPoint, out _);

    /// <summary>The top-most graphic that takes the pointer, with its canvas.</summary>
    public static Graphic? RaycastTop(Vector2 screenPoint, out Canvas? canvas)
    {
        for (int b = Batches.Count - 1; b >= 0; b--)
        {
            Batch batch = Batches[b];
            ReadOnlySpan<UIDrawItem> items = batch.Items.AsSpan();
            for (int i = items.Length - 1; i >= 0; i--)
            {
                ref readonly UIDrawItem item = ref items[i];
                if (Takes(item, batch, screenPoint))
                {
                    canvas = item.Canvas;
                    return item.Graphic;
                }
            }
        }

        canvas = null;
        return null;
    }

    /// <summary>Every graphic that takes the pointer at a point, top-most first.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        for (int b = Batches.Count - 1; b >= 0; b--)
        {
            Batch batch = Batches[b];
            ReadOnlySpan<UIDrawItem> items = batch.Items.AsSpan();
            for (int i = items.Length - 1; i >= 0; i--)
            {
                if (Takes(items[i], batch, screenPoint))
                {
                    results.Add(items[i].Graphic);
                }
            }
        }
    }

    // The item's own figures are asked first: a graphic far from the point (a parked number, say), or one that was no
    // raycast target at the refresh while no graphic's flag changed since, is not read at all.
    private static bool Takes(in UIDrawItem item, Batch batch, Vector2 screenPoint)
    {
        if (!item.BlocksRaycasts || (item.HasClip && !item.Clip.ContainsInclusive(screenPoint)))
        {
            return false;
        }

        if (item.Bounded ? !item.ScreenBounds.ContainsInclusive(screenPoint) : !MayHaveTurnedTarget(item, batch, screenPoint))
        {
            return false;
        }

        Graphic g = item.Graphic;
        return g.RaycastTarget && !g.IsDestroyed && g.IsActiveAndEnabled && g.Raycast(screenPoint, item.Canvas);
    }

    // A graphic that was no raycast target at the refresh: one made a target since is tested against its screen box now.
    private static bool MayHaveTurnedTarget(in UIDrawItem item, Batch batch, Vector2 screenPoint) =>
        raycastTargetSets != builtRaycastTargetSets && item.Graphic.RaycastTarget
        && item.Parts.ScreenBounds(item.Placed, batch.Projection, batch.ProjectionStamp).ContainsInclusive(screenPoint);

    // While the list is drawn, the canvas drawn last and how its root maps to the screen: nothing that drawing does
    // moves a camera or resizes the screen, so the graphics of one canvas share one look-up.
    private static bool drawing;
    private static Canvas? drawnCanvas;
    private static CanvasProjection drawnProjection;
    private static int drawnProjectionStamp;

    // The item drawn now: its graphic, rect and UI parts, so that the graphic's map to the screen is found without
    // reading its object.
    private static Graphic? drawnGraphic;
    private static RectTransform? drawnRect;
    private static UIComponents? drawnParts;

    /// <summary>How a canvas's root maps to the screen, looked up once per canvas while the list is drawn.</summary>
    internal static CanvasProjection ProjectionToDraw(Canvas canvas)
    {
        if (!drawing)
        {
            return CanvasProjection.Of(canvas.RootCanvas);
        }

        if (canvas != drawnCanvas)
        {
            drawnProjection = canvas.RootCanvas.Projection(out drawnProjectionStamp);
            drawnCanvas = canvas;
        }

        return drawnProjection;
    }

    /// <summary>
    /// The map from a graphic's local space to screen pixels as it is drawn: while the list is drawn, the one its
    /// object keeps for the current placement and projection (the draw list's refresh worked it out for most).
    /// </summary>
    internal static Matrix3x2 LocalToScreenToDraw(Graphic graphic, Canvas canvas)
    {
        if (drawing && graphic == drawnGraphic)
        {
            CanvasProjection projection = ProjectionToDraw(canvas);
            return drawnParts!.LocalToScreen(drawnRect!, projection, drawnProjectionStamp);
        }

        return LocalToScreen(graphic.Transform, canvas);
    }

    /// <summary>Draws the prepared list through a back end (the current one when null).</summary>
    public static void Render(IRenderBackend? backend = null)
    {
        backend ??= Graphics.Backend;
        drawing = true;
        drawnCanvas = null;
        try
        {
            DrawItemsTo(backend);
        }
        finally
        {
            drawing = false;
            drawnCanvas = null;
            drawnGraphic = null;
            drawnRect = null;
            drawnParts = null;
        }
    }

    private static void DrawItemsTo(IRenderBackend backend)
    {
        RenderEffect current = RenderEffect.None;
        backend.SetEffect(current);
        foreach (Batch b in Batches)
        {
            DrawBatch(backend, b.Items.AsSpan(), ref current);
        }

        if (current != RenderEffect.None)
        {
            backend.SetEffect(RenderEffect.None);
        }
    }

    private static void DrawBatch(IRenderBackend backend, ReadOnlySpan<UIDrawItem> items, ref RenderEffect current)
    {
        for (int i = 0; i < items.Length; i++)
        {
            FetchAheadToDraw(items, i);
            ref readonly UIDrawItem item = ref items[i];
            if (!item.Visible || item.OffScreen)
            {
                continue;
            }

            Graphic g = item.Graphic;
            if (g.IsDestroyed || !g.IsActiveAndEnabled)
            {
                continue;
            }

            Color tint = g.Color * g.TintColor;
            float alpha = tint.A * item.Alpha;
            if (alpha <= 0f)
            {
                continue;
            }

            RenderEffect effect = item.Effect.ToRenderEffect();
            if (effect != current)
            {
                backend.SetEffect(effect);
                current = effect;
            }

            DrawOne(backend, item, tint with { A = alpha });
        }
    }

    // Graphics and what they draw from lie all over the heap: a graphic some items on is fetched while this one is
    // drawn, then what it draws from (its object, its rect, its own lists) nearer the time; each hint reads only what
    // an earlier one fetched, and items drawing passes over are not fetched.
    private const int DrawFetchStride = 4;

    private static void FetchAheadToDraw(ReadOnlySpan<UIDrawItem> items, int i)
    {
        if (i + (2 * DrawFetchStride) < items.Length)
        {
            ref readonly UIDrawItem far = ref items[i + (2 * DrawFetchStride)];
            if (far.Visible && !far.OffScreen)
            {
                MemoryHints.PrefetchWide(far.Graphic);
                MemoryHints.PrefetchWide(far.Parts);
            }
        }

        if (i + DrawFetchStride < items.Length)
        {
            ref readonly UIDrawItem near = ref items[i + DrawFetchStride];
            if (near.Visible && !near.OffScreen)
            {
                MemoryHints.Prefetch(near.Placed, UIComponents.RectBytes);
                near.Graphic.FetchToDraw();
            }
        }
    }

    // A graphic that fails to draw is logged and passed over; the rest of the UI still draws.
    private static void DrawOne(IRenderBackend backend, in UIDrawItem item, Color tint)
    {
        if (item.HasClip)
        {
            backend.PushClip(item.Clip);
        }

        drawnGraphic = item.Graphic;
        drawnRect = item.Placed;
        drawnParts = item.Parts;
        try
        {
            item.Graphic.Draw(backend, item.Canvas, tint);
        }
        catch (Exception e)
        {
            EngineLog.Error("{0} on '{1}' failed to draw: {2}", item.Graphic.GetType().Name, item.Graphic.Owner.Name, e);
        }
        finally
        {
            if (item.HasClip)
            {
                backend.PopClip();
            }
        }
    }

    /// <summary>Maps a graphic's mesh to the screen and draws it.</summary>
    internal static void DrawMesh(IRenderBackend backend, UIMesh mesh, Transform transform, Canvas canvas, Texture? texture, Color tint)
    {
        int n = mesh.Vertices.Count;
        int m = mesh.Indices.Count;
        if (n == 0 || m == 0)
        {
            return;
        }

        if (vertexBuffer.Length < n)
        {
            vertexBuffer = new Vertex2D[Math.Max(n, vertexBuffer.Length * 2)];
        }

        if (indexBuffer.Length < m)
        {
            indexBuffer = new ushort[Math.Max(m, indexBuffer.Length * 2)];
        }

        Matrix4x4 world = transform.LocalToWorld;
        CanvasProjection projection = ProjectionToDraw(canvas);
        for (int v = 0; v < n; v++)
        {
            UIVertex src = mesh.Vertices[v];
            Vector3 w = Vector3.Transform(new Vector3(src.Position, 0f), world);
            vertexBuffer[v] = new Vertex2D(projection.ToScreen(w), src.UV, src.Color * tint);
        }

        for (int i = 0; i < m; i++)
        {
            indexBuffer[i] = (ushort)mesh.Indices[i];
        }

        backend.DrawMesh(texture, vertexBuffer.AsSpan(0, n), indexBuffer.AsSpan(0, m));
    }

    /// <summary>The affine map from a transform's local space to screen pixels through a canvas.</summary>
    internal static Matrix3x2 LocalToScreen(Transform transform, Canvas canvas) => LocalToScreen(transform, ProjectionToDraw(canvas));

    /// <summary>The affine map from a transform's local space to screen pixels through a root canvas's projection.</summary>
    internal static Matrix3x2 LocalToScreen(Transform transform, in CanvasProjection projection)
    {
        Matrix4x4 world = transform.LocalToWorld;
        Vector2 o = projection.ToScreen(Vector3.Transform(Vector3.Zero, world));
        Vector2 x = projection.ToScreen(Vector3.Transform(Vector3.UnitX, world)) - o;
        Vector2 y = projection.ToScreen(Vector3.Transform(Vector3.UnitY, world)) - o;
        return new Matrix3x2(x.X, x.Y, y.X, y.Y, o.X, o.Y);
    }

    /// <summary>Lists a graphic whose tint fade is under way, for <see cref="StepTints"/>.</summary>
    internal static void NoteFading(Graphic g)
    {
        if (!g.tintListed)
        {
            g.tintListed = true;
            Fading.Add(g);
        }
    }

    /// <summary>
    /// Steps the tint fades of the graphics in the draw list (one off the list holds its fade). The few graphics
    /// fading are looked for in the list, so the many that are not are never read.
    /// </summary>
    internal static void StepTints(float unscaledDelta)
    {
        if (Fading.Count == 0)
        {
            return;
        }

        ReadOnlySpan<Graphic> fading = CollectionsMarshal.AsSpan(Fading);
        foreach (Batch b in Batches)
        {
            foreach (ref readonly UIDrawItem item in b.Items.AsSpan())
            {
                if (fading.Length > FadingLookedFor || IsAmong(item.Graphic, fading))
                {
                    item.Graphic.StepTint(unscaledDelta);
                }
            }
        }

        Fading.RemoveAll(static g =>
        {
            bool done = g.IsDestroyed || !g.TintFading;
            g.tintListed = !done;
            return done;
        });
    }

    // By reference alone, so that the graphic itself is not read.
    private static bool IsAmong(Graphic g, ReadOnlySpan<Graphic> graphics)
    {
        foreach (Graphic other in graphics)
        {
            if (ReferenceEquals(g, other))
            {
                return true;
            }
        }

        return false;
    }

    private static void BuildDrawList()
    {
        BuildNumber++;
        builtRaycastTargetSets = raycastTargetSets;
        Batches.Clear();
        sequence = 0;
        foreach (Canvas c in Canvases)
        {
            if (c.IsActiveAndEnabled && c.IsRootCanvas)
            {
                CollectBatch(c, 1f, true, false, default, UIEffectState.None, false);
            }
        }

        Batches.Sort(BatchOrder);
        foreach (Batch b in Batches)
        {
            b.Items.Trim();
        }
    }

    private static int CompareBatches(Batch a, Batch b)
    {
        // World-space canvases draw first, under the screen-space ones.
        bool sa = a.Canvas.RootCanvas.RenderMode == CanvasRenderMode.ScreenSpace;
        bool sb = b.Canvas.RootCanvas.RenderMode == CanvasRenderMode.ScreenSpace;
        if (sa != sb)
        {
            return sa ? 1 : -1;
        }

        int la = SortingLayers.IndexOf(a.Canvas.SortingLayerName);
        int lb = SortingLayers.IndexOf(b.Canvas.SortingLayerName);
        if (la != lb)
        {
            return la.CompareTo(lb);
        }

        if (a.Canvas.SortingOrder != b.Canvas.SortingOrder)
        {
            return a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder);
        }

        return a.Sequence.CompareTo(b.Sequence);
    }

    /// <summary>Collects one sorting canvas's graphics; nested sorting canvases become batches of their own.</summary>
    private static void CollectBatch(Canvas canvas, float alpha, bool raycasts, bool hasClip, Rect clip, UIEffectState inherited, bool inheritEffect)
    {
        Batch batch = canvas.drawBatch ??= new Batch();
        if (batch.ListedIn == BuildNumber)
        {
            // Listed twice in one build: the second listing keeps nothing.
            batch = new Batch();
        }

        if (batch.Holds(canvas, alpha, raycasts, hasClip, inheritEffect))
        {
            HoldBatch(batch);
            return;
        }

        batch.Begin(BuildNumber);
        batch.Canvas = canvas;
        batch.Sequence = sequence++;
        batch.Projection = canvas.RootCanvas.Projection(out batch.ProjectionStamp);
        Batches.Add(batch);
        batch.RootTree = canvas.Owner.treeVersion;
        batch.GivenAlpha = alpha;
        batch.GivenRaycasts = raycasts;
        Visit(batch, canvas.Owner, canvas, alpha, raycasts, hasClip, clip, inherited, inheritEffect, isBatchRoot: true, default);
    }

    // A batch whose items hold stays as it is listed: only the items whose rect moved, or all of them when the canvas's
    // projection changed, have their placement worked out again, in place.
    private static void HoldBatch(Batch batch)
    {
        batch.ListedIn = BuildNumber;
        batch.Sequence = sequence++;
        int stampBefore = batch.ProjectionStamp;
        batch.Projection = batch.Canvas.RootCanvas.Projection(out batch.ProjectionStamp);
        Batches.Add(batch);
        UIComponents.PlaceMovedItems(batch.Items.AsSpan(), batch, batch.ProjectionStamp != stampBefore);
    }

    /// <summary>
    /// Lists an object's graphics and those below it; true when what it listed can be kept for the next build (no
    /// canvas or clipper at or below it). An object that lists no clip or effect from above copies its part of the
    /// last build instead while nothing at or below it changed or was added or removed, and what it got from above
    /// (alpha, raycasts) is the same; a move or a new projection only has the copied items' placement worked out again.
    /// </summary>
    private static bool Visit(Batch batch, SceneObject obj, Canvas canvas, float alpha, bool raycasts, bool hasClip, Rect clip, UIEffectState inherited, bool inheritEffect, bool isBatchRoot, in PartPlace above)
    {
        if (!obj.ActiveInHierarchy)
        {
            return true;
        }

        UIComponents ui = UIComponents.Of(obj);
        bool keep = !isBatchRoot && !hasClip && !inheritEffect;
        int last = keep ? ui.FindKept(batch, above) : -1;
        if (last >= 0 && ui.TryCopyKept(batch, obj, alpha, raycasts, last, above))
        {
            return true;
        }

        int first = batch.Items.Count;
        long epoch = ++epochs;
        int tree = obj.treeVersion;
        int below = ui.subtreeChanges;
        float givenAlpha = alpha;
        bool givenRaycasts = raycasts;
        if (!isBatchRoot)
        {
            Canvas? nested = ui.Canvas;
            if (nested != null && nested.Enabled)
            {
                // A world-space canvas is a root of its own and draws in its own batch.
                if (nested.RenderMode == CanvasRenderMode.WorldSpace)
                {
                    return false;
                }

                if (nested.OverrideSorting)
                {
                    CollectBatch(nested, alpha, raycasts, hasClip, clip, inherited, inheritEffect);
                    return false;
                }
            }
        }

        CanvasGroup? group = ui.Group;
        if (group != null && group.Enabled)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            raycasts = group.IgnoreParentGroups ? group.BlocksRaycasts : raycasts && group.BlocksRaycasts;
        }

        UIEffect? effect = ui.Effect;
        UIEffectState own = inheritEffect ? inherited : UIEffectState.None;
        if (effect != null && effect.Enabled)
        {
            own = effect.State;
            if (effect.ApplyToChildren)
            {
                inherited = own;
                inheritEffect = true;
            }
        }

        RectTransform? rt = obj.RectTransform;
        Graphic? graphic = ui.Graphic;
        Component? clipper = ui.Clipper;
        bool hasBounds = false;
        UIDrawItem item = default;
        if (graphic != null && graphic.Enabled && rt != null)
        {
            hasBounds = true;
            item.Graphic = graphic;
            item.Canvas = canvas;
            item.Alpha = alpha;
            item.Visible = clipper is not Mask { Enabled: true, ShowMaskGraphic: false };
            item.BlocksRaycasts = raycasts;
            item.HasClip = hasClip;
            item.Clip = clip;
            item.Effect = own;
            ui.Place(ref item, graphic, rt, batch.Projection, batch.ProjectionStamp);
            batch.Items.Add(item);
        }

        if (clipper is { Enabled: true } && rt != null)
        {
            Rect r = hasBounds && item.Bounded ? item.ScreenBounds : ui.ScreenBounds(rt, batch.Projection, batch.ProjectionStamp);
            clip = hasClip ? clip.Intersect(r) : r;
            hasClip = true;
        }

        bool keepable = ui.Canvas == null && clipper == null;
        bool keepableBelow = true;
        var place = new PartPlace(last >= 0 ? batch.Kept : null, last, ui.KeptEpoch, epoch, first);
        foreach (Transform child in obj.Transform.children)
        {
            keepableBelow &= Visit(batch, child.Owner, canvas, alpha, raycasts, hasClip, clip, inherited, inheritEffect, false, place);
        }

        if (isBatchRoot)
        {
            // Everything below could be kept, and no clip or effect from the root is handed down: the next build may
            // hold the whole batch in place.
            batch.Holdable = keepableBelow && !hasClip && !inheritEffect;
            batch.RootChanges = below;
        }

        keepable &= keepableBelow;
        if (keep)
        {
            ui.Keep(keepable ? batch : null, first, tree, below, givenAlpha, givenRaycasts, epoch, above);
        }

        return keepable;
    }
}
