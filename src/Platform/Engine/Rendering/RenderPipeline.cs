using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Engine.Particles;

namespace Platform.Engine;

/// <summary>Draws in screen space after every camera (for example screen-overlay canvases).</summary>
public interface IScreenOverlay
{
    /// <summary>Overlays draw in increasing order.</summary>
    int OverlayOrder { get; }

    void DrawOverlay(IRenderBackend backend);
}

/// <summary>What the last frame drew through the cameras.</summary>
/// <param name="Drawn">Renderers drawn, summed over cameras.</param>
/// <param name="Culled">Renderers a camera showed the layer of but whose bounds lay outside its view.</param>
/// <param name="SpriteBatches">Meshes sent for gathered sprites (each one back-end call).</param>
/// <param name="Prepared">Sprites among those drawn and culled that were culled and worked out over the worker pool before their walk.</param>
public readonly record struct RenderStats(int Drawn, int Culled, int SpriteBatches, int Prepared = 0);

/// <summary>
/// Draws a frame: each enabled camera in depth order clears its viewport (when set to) and
/// draws its visible renderers in sorting order; then the registered screen overlays draw.
/// The draw order is kept from frame to frame: renderers enabled since, or whose sort keys may
/// have changed (told by the renderer, and by transforms whose world z may have moved), are
/// sorted on their own and merged in; the others are not visited.
/// </summary>
public static class RenderPipeline
{
    // How many renderers ahead of the walk each step of FetchAhead reaches.
    private const int FetchStride = 4;

    // How much of a transform the walk's hints bring in (see FetchAhead).
    private const int TransformFetchBytes = 256;

    private static readonly List<Camera> cameras = [];
    private static readonly List<Renderer?> pending = [];
    private static readonly List<Renderer> outOfOrder = [];
    private static readonly List<IScreenOverlay> overlays = [];
    // A cached delegate: sorting through an IComparer makes a new delegate on every call.
    private static readonly Comparison<Renderer> RendererOrder = CompareRenderers;
    private static readonly Comparison<IScreenOverlay> OverlayOrder = static (a, b) => a.OverlayOrder.CompareTo(b.OverlayOrder);
    private static readonly List<Renderer?> sorted = [];

    // The layer bit of each renderer in sorted, at the same index (0 for a hole), so a camera passes over the
    // renderers of layers it does not show without reading them; kept up to date as objects change layer.
    private static int[] sortedMasks = new int[64];

    // How much of each renderer in sorted the walk's hints bring in (see Renderer.DrawFetchBytes), at the same index.
    private static int[] sortedFetch = new int[64];

    // Each renderer's sort keys and handle (see Renderer.drawHandle), at the same index: closing holes and merging
    // compare and move these alone, so the renderers that only change place are not read or written.
    private static SortKey[] sortedKeys = new SortKey[64];
    private static int[] sortedHandles = new int[64];

    // Each renderer's transform and how the walk reaches it, at the same index: the walk's hints and the sprites'
    // and emitters' bounds and drawing take the transform from here, not through the renderer's object.
    private static Transform?[] sortedTransforms = new Transform?[64];
    private static DrawKind[] sortedKinds = new DrawKind[64];

    // What a sprite renderer draws (kept as its setters change it) and the number of the frame each renderer was last
    // drawn in, at the same index, so the walk neither reads nor writes a sprite renderer (see Renderer.WasSeen).
    private static SpriteDraw[] sortedSprites = new SpriteDraw[64];
    private static int[] sortedDrawn = new int[64];

    // The frame the seenInLastDraw of the renderers in the list tells of (0: none yet), and the slots first drawn in the
    // frame being drawn (not drawn in that one): the frame's end tells those, and those drawn in that frame and not again,
    // in one pass over sortedDrawn, so asking whether a renderer was seen reads only the renderer.
    private static int seenToldFrame;
    private static readonly List<int> newlySeen = [];

    // The tree each sprite's world matrix is worked out in by the preparation (see Transform.FindTree), as the
    // preparation last found it, at the same index: the trees are dealt to the threads by it without reading them.
    private static SpriteTree[] sortedTrees = new SpriteTree[64];

    // A camera whose last walk passed at least this many renderers of the layers it shows prepares its sprites over
    // the worker pool first (see SpritePreparation); a shorter walk goes in one pass. Both draw the same.
    private const int PreparedWalkFrom = 2048;

    // A transform with this many children holds entities whose trees are worked out apart (see Transform.FindTree).
    private const int SharedChildren = 64;

    // What the preparation found for each slot of a camera's walk, and the quads it worked out, four vertices a slot.
    private static WalkOutcome[] walkOutcomes = new WalkOutcome[64];
    private static Vertex2D[] walkQuads = new Vertex2D[4 * 64];
    private static readonly SpritePreparation preparation = new();

    // The slot in sorted of each handle in use; handles given back wait in freeHandles.
    private static int[] handleSlots = new int[64];
    private static readonly Stack<int> freeHandles = new();
    private static int handlesMade;
    private static long sequence;

    // Places left empty in sorted by renderers taken out since the last frame, and the first of them.
    private static int holes;
    private static int firstHole = int.MaxValue;

    // The sorting layers the keys in sorted were worked out under.
    private static int orderedLayersVersion = -1;
    private static int framesDrawn;
    private static RenderContext? context;

    /// <summary>The colour the frame starts with, behind every camera.</summary>
    public static Color ClearColor { get; set; } = Color.Black;

    /// <summary>Figures of the last frame drawn.</summary>
    public static RenderStats LastFrame { get; private set; }

    /// <summary>
    /// The threads that bring the world matrices of a long walk's sprites current, cull the sprites and work their quads
    /// out before it, tree by tree; with a pool of one worker every walk goes in one pass on the calling thread. Either
    /// way the same is drawn.
    /// </summary>
    public static WorkerPool Workers
    {
        get;
        set => field = value ?? throw new ArgumentNullException(nameof(value));
    } = WorkerPool.Shared;

    /// <summary>Frames drawn since the host started; a renderer drawn in the last of them carries its number.</summary>
    internal static int FramesDrawn => framesDrawn;

    internal static IReadOnlyList<Camera> Cameras
    {
        get
        {
            SortCameras();
            return cameras;
        }
    }

    public static void AddOverlay(IScreenOverlay overlay)
    {
        if (!overlays.Contains(overlay))
        {
            overlays.Add(overlay);
        }
    }

    public static void RemoveOverlay(IScreenOverlay overlay) => overlays.Remove(overlay);

    /// <summary>Draws the scene through a back end.</summary>
    public static void Render(IRenderBackend backend)
    {
        if (context == null || context.Target != backend)
        {
            context = new RenderContext(backend);
        }

        context.BeginFrame();
        backend.BeginFrame(ClearColor);
        if (seenToldFrame != framesDrawn)
        {
            TellSeenAfterFailedFrame();
        }

        int frame = ++framesDrawn;
        SortCameras();
        UpdateOrder();
        int drawn = 0, culled = 0, preparedSprites = 0;
        bool prepareLong = Workers.MaxWorkers > 1;
        for (int ci = 0; ci < cameras.Count; ci++)
        {
            Camera camera = cameras[ci];
            if (camera.ClearMode == CameraClear.SolidColor)
            {
                backend.Clear(camera.PixelRect, camera.BackgroundColor);
            }

            Rect view = camera.WorldViewBounds;
            int mask = camera.CullingMask;
            context.SetCamera(camera);

            // Drawing changes no place in the list: a renderer switched off meanwhile leaves a hole, one switched
            // on waits in pending.
            var projection = new CameraProjection(camera);
            ReadOnlySpan<Renderer?> slots = CollectionsMarshal.AsSpan(sorted);
            bool prepared = prepareLong && camera.walked >= PreparedWalkFrom;
            int walked = 0;
            if (prepared)
            {
                Prepare(slots.Length, mask, view, context.WorldToScreen);
            }

            for (int i = 0; i < slots.Length; i++)
            {
                if ((sortedMasks[i] & mask) == 0)
                {
                    continue;
                }

                walked++;
                bool shown;
                WalkOutcome outcome = prepared ? walkOutcomes[i] : WalkOutcome.Deferred;
                if (outcome == WalkOutcome.Quad)
                {
                    ref readonly SpriteDraw d = ref sortedSprites[i];
                    context.AddQuad(d.Sprite!.Texture, d.Effect, walkQuads.AsSpan(i * 4, 4));
                    preparedSprites++;
                    shown = true;
                }
                else if (outcome == WalkOutcome.Culled)
                {
                    preparedSprites++;
                    shown = false;
                }
                else if (outcome == WalkOutcome.Shown)
                {
                    shown = true;
                }
                else
                {
                    FetchAhead(slots, i, mask, prepared);
                    shown = sortedKinds[i] switch
                    {
                        DrawKind.Sprite => ShowSprite(i, view, context),
                        DrawKind.Emitter => ShowEmitter(Unsafe.As<ParticleEmitter>(slots[i])!, sortedTransforms[i]!, view, context, projection),
                        _ => ShowOther(slots[i]!, view, context),
                    };
                }

                if (shown)
                {
                    drawn++;
                    ref int drawnIn = ref sortedDrawn[i];
                    if (drawnIn != frame)
                    {
                        if (drawnIn != seenToldFrame || seenToldFrame == 0)
                        {
                            newlySeen.Add(i);
                        }

                        drawnIn = frame;
                    }
                }
                else
                {
                    culled++;
                }
            }

            camera.walked = walked;
            context.EndCamera();
        }

        context.SetCamera(null);
        TellSeen(frame);
        LastFrame = new RenderStats(drawn, culled, context.BatchCount, preparedSprites);
        overlays.Sort(OverlayOrder);
        for (int i = 0; i < overlays.Count; i++)
        {
            try
            {
                overlays[i].DrawOverlay(backend);
            }
            catch (Exception e)
            {
                EngineLog.Error("Overlay drawing failed: {0}", e);
            }
        }

        backend.EndFrame();
    }

    /// <summary>The layer of <paramref name="obj"/> changed: the cameras draw its renderers by the new one.</summary>
    internal static void OnLayerChanged(SceneObject obj)
    {
        List<Component> list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Renderer { drawHandle: >= 0 } r)
            {
                sortedMasks[handleSlots[r.drawHandle]] = Layers.Mask(obj.Layer);
            }
        }
    }

    internal static void OnLiveChanged(Component c)
    {
        switch (c)
        {
            case Renderer r when r.live:
                r.enableSequence = ++sequence;
                r.pendingSlot = pending.Count;
                pending.Add(r);
                break;
            case Renderer r:
                Forget(r);
                break;
            case Camera cam when cam.live:
                cameras.Add(cam);
                break;
            case Camera cam:
                cameras.Remove(cam);
                break;
        }
    }

    internal static void Reset()
    {
        cameras.Clear();
        for (int i = 0; i < sorted.Count; i++)
        {
            if (sorted[i] is { } r)
            {
                r.drawHandle = -1;
            }
        }

        ClearTail(0);
        sorted.Clear();
        freeHandles.Clear();
        handlesMade = 0;
        pending.Clear();
        outOfOrder.Clear();
        overlays.Clear();
        holes = 0;
        firstHole = int.MaxValue;
        orderedLayersVersion = -1;
        ClearColor = Color.Black;
        LastFrame = default;
        framesDrawn = 0;
        seenToldFrame = 0;
        newlySeen.Clear();
        Workers = WorkerPool.Shared;
        SortingLayers.Reset();
    }

    /// <summary>
    /// Brings <see cref="sorted"/> up to date: holes dropped, new renderers and those whose keys may have changed
    /// (see <see cref="Requeue(Renderer)"/>) sorted and merged in. The others keep their keys, so they stay in order
    /// untouched; only a change of the sorting layers walks them all.
    /// </summary>
    internal static void UpdateOrder()
    {
        outOfOrder.Clear();
        for (int i = 0; i < pending.Count; i++)
        {
            Renderer? r = pending[i];
            if (r != null)
            {
                r.pendingSlot = -1;
                r.RefreshSortKeys();
                outOfOrder.Add(r);
            }
        }

        pending.Clear();
        if (orderedLayersVersion != SortingLayers.Version)
        {
            orderedLayersVersion = SortingLayers.Version;
            RefreshAll();
        }
        else if (holes > 0)
        {
            CloseHoles();
        }

        holes = 0;
        firstHole = int.MaxValue;
        if (outOfOrder.Count > 0)
        {
            outOfOrder.Sort(RendererOrder);
            MergeOutOfOrder();
        }
    }

    /// <summary>
    /// A key of <paramref name="r"/> may have changed (its sorting layer or order, or its world depth): it leaves
    /// its place and is sorted in again at the next frame drawn.
    /// </summary>
    internal static void Requeue(Renderer r)
    {
        if (r.drawHandle < 0)
        {
            // Not placed yet (waiting in pending) or not live: it takes its keys when it comes in.
            return;
        }

        TakeOut(r);
        r.pendingSlot = pending.Count;
        pending.Add(r);
    }

    /// <summary>The world depth at and below <paramref name="t"/> may have changed: the renderers there are sorted in again.</summary>
    internal static void RequeueTree(Transform t)
    {
        if (sorted.Count == 0 || t.owner == null)
        {
            return;
        }

        List<Component> list = t.owner.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Renderer r)
            {
                Requeue(r);
            }
        }

        foreach (Transform child in t.children)
        {
            RequeueTree(child);
        }
    }

    // Refreshes every renderer's keys; keeps those still in order where they are and takes the others out.
    private static void RefreshAll()
    {
        int write = 0;
        Renderer? last = null;
        for (int read = 0; read < sorted.Count; read++)
        {
            Renderer? r = sorted[read];
            if (r == null)
            {
                continue;
            }

            r.RefreshSortKeys();
            Unplace(r, read);
            if (last == null || CompareRenderers(last, r) <= 0)
            {
                Place(r, r.drawHandle, write);
                sorted[write++] = r;
                last = r;
            }
            else
            {
                GiveBackHandle(r);
                outOfOrder.Add(r);
            }
        }

        ClearTail(write);
        sorted.RemoveRange(write, sorted.Count - write);
    }

    // Closes the holes from the first one on, moving each run of renderers between two holes down at once.
    private static void CloseHoles()
    {
        Span<Renderer?> slots = CollectionsMarshal.AsSpan(sorted);
        int n = slots.Length;
        int write = firstHole;
        int read = firstHole;
        while (read < n)
        {
            while (read < n && slots[read] == null)
            {
                read++;
            }

            int start = read;
            while (read < n && slots[read] != null)
            {
                read++;
            }

            MoveRun(start, write, read - start);
            write += read - start;
        }

        ClearTail(write);
        sorted.RemoveRange(write, n - write);
    }

    // Moves the renderers of slots [from, from + length) and their bookkeeping to [to, to + length) (the ranges may
    // overlap); the renderers themselves are not read.
    private static void MoveRun(int from, int to, int length)
    {
        if (length == 0 || from == to)
        {
            return;
        }

        Span<Renderer?> slots = CollectionsMarshal.AsSpan(sorted);
        slots.Slice(from, length).CopyTo(slots.Slice(to, length));
        sortedMasks.AsSpan(from, length).CopyTo(sortedMasks.AsSpan(to, length));
        sortedFetch.AsSpan(from, length).CopyTo(sortedFetch.AsSpan(to, length));
        sortedKeys.AsSpan(from, length).CopyTo(sortedKeys.AsSpan(to, length));
        sortedHandles.AsSpan(from, length).CopyTo(sortedHandles.AsSpan(to, length));
        sortedTransforms.AsSpan(from, length).CopyTo(sortedTransforms.AsSpan(to, length));
        sortedKinds.AsSpan(from, length).CopyTo(sortedKinds.AsSpan(to, length));
        sortedSprites.AsSpan(from, length).CopyTo(sortedSprites.AsSpan(to, length));
        sortedDrawn.AsSpan(from, length).CopyTo(sortedDrawn.AsSpan(to, length));
        sortedTrees.AsSpan(from, length).CopyTo(sortedTrees.AsSpan(to, length));
        ReadOnlySpan<int> handles = sortedHandles.AsSpan(to, length);
        for (int i = 0; i < handles.Length; i++)
        {
            handleSlots[handles[i]] = to + i;
        }
    }

    // Merges the sorted out-of-order renderers in from the back: each finds its place among those not yet passed,
    // and the run after that place moves up at once, so only the renderers after the first one that comes in move
    // (new renderers mostly sort near the end of their layer and order).
    private static void MergeOutOfOrder()
    {
        int a = sorted.Count;
        for (int i = 0; i < outOfOrder.Count; i++)
        {
            sorted.Add(null);
        }

        if (sortedMasks.Length < sorted.Count)
        {
            int size = Math.Max(sorted.Count, sortedMasks.Length * 2);
            Array.Resize(ref sortedMasks, size);
            Array.Resize(ref sortedFetch, size);
            Array.Resize(ref sortedKeys, size);
            Array.Resize(ref sortedHandles, size);
            Array.Resize(ref sortedTransforms, size);
            Array.Resize(ref sortedKinds, size);
            Array.Resize(ref sortedSprites, size);
            Array.Resize(ref sortedDrawn, size);
            Array.Resize(ref sortedTrees, size);
        }

        // The renderers in [0, a) are not passed yet; write is the slot the next one placed from the back takes.
        int write = sorted.Count - 1;
        for (int b = outOfOrder.Count - 1; b >= 0; b--)
        {
            Renderer r = outOfOrder[b];
            var key = new SortKey(r);
            int at = PlaceAfter(key, a);
            int run = a - at;
            MoveRun(at, write - run + 1, run);
            write -= run;
            a = at;
            Place(r, TakeHandle(r), write);
            sorted[write--] = r;
        }

        outOfOrder.Clear();
    }

    // The first slot below end whose renderer sorts after key (end when none does); the keys below end are in order.
    private static int PlaceAfter(in SortKey key, int end)
    {
        int low = 0, high = end;
        while (low < high)
        {
            int mid = (low + high) >>> 1;
            if (SortKey.Compare(sortedKeys[mid], key) > 0)
            {
                high = mid;
            }
            else
            {
                low = mid + 1;
            }
        }

        return low;
    }

    // Fills the bookkeeping of slot for r, which takes it under handle, from r itself.
    private static void Place(Renderer r, int handle, int slot)
    {
        sortedHandles[slot] = handle;
        handleSlots[handle] = slot;
        sortedKeys[slot] = new SortKey(r);
        sortedMasks[slot] = Layers.Mask(r.Owner.Layer);
        sortedFetch[slot] = r.DrawFetchBytes;
        sortedTransforms[slot] = r.Transform;
        sortedKinds[slot] = r.Kind;
        sortedSprites[slot] = r is SpriteRenderer s ? new SpriteDraw(s) : default;
        sortedDrawn[slot] = r.drawnFrame;
        r.seenInLastDraw = seenToldFrame != 0 && r.drawnFrame == seenToldFrame;
        sortedTrees[slot] = default;
    }

    // r leaves slot: it keeps the frame it was last drawn in, and the slot lets go of what it held.
    private static void Unplace(Renderer r, int slot)
    {
        r.drawnFrame = sortedDrawn[slot];
        sortedTransforms[slot] = null;
        sortedSprites[slot] = default;
        sortedTrees[slot] = default;
    }

    private static void ClearTail(int from)
    {
        sortedTransforms.AsSpan(from, sorted.Count - from).Clear();
        sortedSprites.AsSpan(from, sorted.Count - from).Clear();
        sortedTrees.AsSpan(from, sorted.Count - from).Clear();
    }

    // Tells the renderers in the list whose answer to Renderer.WasSeen changed with the frame just drawn: those first
    // drawn in it, and those drawn in the frame before and not in this one (a slot taken out holds no renderer; its own
    // keeps its frame).
    private static void TellSeen(int frame)
    {
        for (int i = 0; i < newlySeen.Count; i++)
        {
            if (sorted[newlySeen[i]] is { } r)
            {
                r.seenInLastDraw = true;
            }
        }

        newlySeen.Clear();
        if (seenToldFrame != 0)
        {
            ReadOnlySpan<int> drawnIn = sortedDrawn.AsSpan(0, sorted.Count);
            for (int i = 0; i < drawnIn.Length; i++)
            {
                if (drawnIn[i] == seenToldFrame && sorted[i] is { } r)
                {
                    r.seenInLastDraw = false;
                }
            }
        }

        seenToldFrame = frame;
    }

    // A frame whose drawing failed before its end told nothing: each renderer in the list is told from the list at once.
    private static void TellSeenAfterFailedFrame()
    {
        newlySeen.Clear();
        for (int i = 0; i < sorted.Count; i++)
        {
            if (sorted[i] is { } r)
            {
                r.seenInLastDraw = sortedDrawn[i] == framesDrawn;
            }
        }

        seenToldFrame = framesDrawn;
    }

    /// <summary>What <paramref name="r"/> draws changed: the walk takes it anew.</summary>
    internal static void OnSpriteChanged(SpriteRenderer r)
    {
        if (r.drawHandle >= 0)
        {
            sortedSprites[handleSlots[r.drawHandle]] = new SpriteDraw(r);
        }
    }

    private static int TakeHandle(Renderer r)
    {
        if (!freeHandles.TryPop(out int handle))
        {
            handle = handlesMade++;
            if (handleSlots.Length < handlesMade)
            {
                Array.Resize(ref handleSlots, handleSlots.Length * 2);
            }
        }

        r.drawHandle = handle;
        return handle;
    }

    private static void GiveBackHandle(Renderer r)
    {
        freeHandles.Push(r.drawHandle);
        r.drawHandle = -1;
    }

    private static void Forget(Renderer r)
    {
        if (r.drawHandle >= 0)
        {
            TakeOut(r);
        }

        if (r.pendingSlot >= 0)
        {
            pending[r.pendingSlot] = null;
            r.pendingSlot = -1;
        }
    }

    private static void TakeOut(Renderer r)
    {
        int slot = handleSlots[r.drawHandle];
        sorted[slot] = null;
        sortedMasks[slot] = 0;
        Unplace(r, slot);
        GiveBackHandle(r);
        holes++;
        firstHole = Math.Min(firstHole, slot);
    }

    // Renderers and transforms lie all over the heap, and a moved sprite's world matrix is worked out here from its
    // parent's and grandparent's: the renderer some places on is fetched while this one is drawn (not a sprite
    // renderer: the walk reads what it draws from beside the list), then its transform (kept beside the list), the
    // transform above it with an emitter's particles, and the one above that nearer the time (each hint reads only
    // what an earlier one fetched). Renderers of layers the camera does not show are left alone. Objects start
    // anywhere in a cache line, so a hint reaches a line past the fields read: a transform's world matrix ends at its
    // 216th byte; each renderer says how far its own fields reach (kept beside the list).
    private static void FetchAhead(ReadOnlySpan<Renderer?> slots, int i, int mask, bool prepared)
    {
        int n = slots.Length;
        int ahead = i + (5 * FetchStride);
        if (ahead < n && Waits(ahead, mask, prepared) && sortedKinds[ahead] != DrawKind.Sprite)
        {
            MemoryHints.Prefetch(slots[ahead], sortedFetch[ahead]);
        }

        ahead = i + (3 * FetchStride);
        if (ahead < n && Waits(ahead, mask, prepared))
        {
            MemoryHints.Prefetch(sortedTransforms[ahead], TransformFetchBytes);
        }

        ahead = i + (2 * FetchStride);
        if (ahead < n && Waits(ahead, mask, prepared))
        {
            MemoryHints.Prefetch(sortedTransforms[ahead]!.parent, TransformFetchBytes);
            if (sortedKinds[ahead] == DrawKind.Emitter)
            {
                Unsafe.As<ParticleEmitter>(slots[ahead])!.PrefetchDrawParts();
            }
        }

        ahead = i + FetchStride;
        if (ahead < n && Waits(ahead, mask, prepared))
        {
            MemoryHints.Prefetch(sortedTransforms[ahead]!.parent?.parent, TransformFetchBytes);
        }
    }

    // True when the walk reaches the renderer at slot i itself: the camera shows its layer and no preparation did its part.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Waits(int i, int mask, bool prepared) =>
        (sortedMasks[i] & mask) != 0 && (!prepared || walkOutcomes[i] == WalkOutcome.Deferred);

    // Culls the sprites of the first count slots that a camera of this mask and view shows, and works the quads of those
    // drawn out into walkQuads, over the worker pool.
    private static void Prepare(int count, int mask, in Rect view, in Matrix4x4 worldToScreen)
    {
        if (walkOutcomes.Length < count)
        {
            int size = Math.Max(count, walkOutcomes.Length * 2);
            walkOutcomes = new WalkOutcome[size];
            walkQuads = new Vertex2D[4 * size];
        }

        int parts = Workers.MaxWorkers * SpritePreparation.PartsPerWorker;
        preparation.Begin(count, parts, mask, view, worldToScreen);
        Workers.Run(preparation, parts);
        preparation.End();
    }

    // What the preparation makes of the sprite at slot i (one with a sprite): its world matrix brought current and its
    // quad worked out (the same as ShowSprite draws), culled, shown without a quad, or left to the walk when its tree is
    // not the one it was dealt by (the tree is noted for the next frame) or holds a rect transform.
    private static WalkOutcome PrepareSprite(int i, in Rect view, in Matrix4x4 worldToScreen)
    {
        Transform t = sortedTransforms[i]!;
        ref SpriteTree tree = ref sortedTrees[i];
        if (!t.FindTree(SharedChildren, out Transform top, out Transform? holder))
        {
            tree = default;
            return WalkOutcome.Deferred;
        }

        if (top != tree.Top || holder != tree.Holder)
        {
            tree = new SpriteTree(top, holder);
            return WalkOutcome.Deferred;
        }

        ref readonly SpriteDraw d = ref sortedSprites[i];
        Sprite sprite = d.Sprite!;
        ref readonly Matrix4x4 world = ref t.World;
        if (!Touches(SpriteRenderer.Bounds(sprite, world), view))
        {
            return WalkOutcome.Culled;
        }

        if (!(d.Color.A > 0f))
        {
            return WalkOutcome.Shown;
        }

        RenderContext.WriteQuad(walkQuads.AsSpan(i * 4, 4), sprite, world, worldToScreen, d.Color, d.FlipX, d.FlipY);
        return WalkOutcome.Quad;
    }

    // The sprite at slot i culled by its box at its transform's matrix (one without a sprite draws nothing and is never
    // culled), else drawn; false when culled. The same as a sprite renderer's virtual bounds and drawing, from what is
    // kept beside the list.
    private static bool ShowSprite(int i, in Rect view, RenderContext context)
    {
        ref readonly SpriteDraw d = ref sortedSprites[i];
        Sprite? sprite = d.Sprite;
        if (sprite == null)
        {
            return true;
        }

        ref readonly Matrix4x4 world = ref sortedTransforms[i]!.World;
        if (!Touches(SpriteRenderer.Bounds(sprite, world), view))
        {
            return false;
        }

        if (d.Color.A > 0f)
        {
            context.DrawSprite(sprite, world, d.Color, d.FlipX, d.FlipY, d.Effect);
        }

        return true;
    }

    // An emitter culled by the box of its live particles (one with none to draw is never culled), else drawn; false
    // when culled. The same as its virtual bounds and drawing, without reaching the transform through its object.
    private static bool ShowEmitter(ParticleEmitter r, Transform t, in Rect view, RenderContext context, CameraProjection projection)
    {
        int quads = r.QuadsToDraw;
        if (quads == 0)
        {
            return true;
        }

        if (r.TryGetBoundsAt(t, out Rect bounds) && !Touches(bounds, view))
        {
            return false;
        }

        try
        {
            r.DrawAt(context.Backend, t.World, quads, projection, Color.White);
        }
        catch (Exception e)
        {
            DrawFailed(r, e);
        }

        return true;
    }

    private static bool ShowOther(Renderer r, in Rect view, RenderContext context)
    {
        if (r.TryGetWorldBounds(out Rect bounds) && !Touches(bounds, view))
        {
            return false;
        }

        try
        {
            r.Render(context);
        }
        catch (Exception e)
        {
            DrawFailed(r, e);
        }

        return true;
    }

    private static void DrawFailed(Renderer r, Exception e) => EngineLog.Error("{0} on '{1}' failed to draw: {2}", r.GetType().Name, r.Name, e);

    // Bounds that only touch the view's edge still count as shown.
    private static bool Touches(Rect a, Rect b) => a.X <= b.XMax && b.X <= a.XMax && a.Y <= b.YMax && b.Y <= a.YMax;

    private static void SortCameras()
    {
        // Insertion sort: stable, no allocation, and the list is nearly always sorted.
        for (int i = 1; i < cameras.Count; i++)
        {
            Camera c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }

            cameras[j + 1] = c;
        }
    }

    private static int CompareRenderers(Renderer a, Renderer b) => SortKey.Compare(new SortKey(a), new SortKey(b));

    /// <summary>A renderer's place in the draw order: sorting layer, sorting order, larger depth first, then enabled first.</summary>
    private readonly struct SortKey(Renderer r)
    {
        private readonly long sequence = r.enableSequence;
        private readonly int layerRank = r.sortLayerRank;
        private readonly int order = r.sortOrder;
        private readonly float depth = r.sortDepth;

        public static int Compare(in SortKey a, in SortKey b)
        {
            int d = a.layerRank.CompareTo(b.layerRank);
            if (d != 0)
            {
                return d;
            }

            d = a.order.CompareTo(b.order);
            if (d != 0)
            {
                return d;
            }

            d = b.depth.CompareTo(a.depth);
            return d != 0 ? d : a.sequence.CompareTo(b.sequence);
        }
    }

    /// <summary>What the preparation of a camera's walk found for a slot.</summary>
    private enum WalkOutcome : byte
    {
        /// <summary>The walk culls and draws the renderer itself.</summary>
        Deferred,

        /// <summary>Shown with nothing to draw.</summary>
        Shown,

        Culled,

        /// <summary>Shown, its quad worked out into the slot's place in walkQuads.</summary>
        Quad,
    }

    /// <summary>
    /// The sprites of a camera's walk culled and their quads worked out in parts, from any thread. The sprites are dealt
    /// to the parts by the trees their world matrices are worked out in (see Transform.FindTree), as the last frame
    /// found them, and the holders above those trees are brought current first on the calling thread: a part then works
    /// out the matrices of its own trees only, where the memory it reads stays for the quads, and writes only its own
    /// slots' outcomes and quads. A sprite whose tree is not the one it was dealt by is left to the walk, so no two
    /// parts write one transform. A matrix follows from the placements alone, so what is drawn does not depend on the
    /// deal or the threads' timing.
    /// </summary>
    private sealed class SpritePreparation : IParallelWork
    {
        public const int PartsPerWorker = 4;

        // Trees made one after another lie side by side in memory: dealt to one part by blocks of this many transforms
        // made, they seldom share a cache line with a tree another part writes.
        private const uint DealBlock = 64;

        // How far ahead of a part's walk the hints reach for a sprite's transform, for its parent and for the one above
        // that (each hint reads what an earlier one fetched).
        private const int FetchAhead = 12;
        private const int FetchParentAhead = 8;
        private const int FetchGrandparentAhead = 4;

        // The slots dealt to each part: those of part p sit in dealt[partStart[p] .. partStart[p + 1]). Each part writes
        // its slots' outcomes at their places there, so that no two threads write one cache line of outcomes (the
        // walk's order mixes the parts' slots); End puts them in the slots' places.
        private int[] dealt = new int[64];
        private WalkOutcome[] dealtOutcomes = new WalkOutcome[64];
        private int partCount;
        private int[] slotParts = new int[64];
        private int[] partStart = [];
        private int mask;
        private Rect view;
        private Matrix4x4 worldToScreen;

        // Numbers the preparations for the debug builds' check (see Transform.NoteWorkingPart).
        private int passes;

        // Deals the sprites of the first count slots that the camera shows to the parts, and settles the other slots
        // the camera shows: renderers of other kinds go to the walk, sprite renderers without a sprite draw nothing.
        public void Begin(int count, int parts, int cameraMask, in Rect cameraView, in Matrix4x4 cameraWorldToScreen)
        {
            mask = cameraMask;
            view = cameraView;
            worldToScreen = cameraWorldToScreen;
            partCount = parts;
            passes++;
            if (dealt.Length < count)
            {
                dealt = new int[Math.Max(count, dealt.Length * 2)];
                slotParts = new int[dealt.Length];
                dealtOutcomes = new WalkOutcome[dealt.Length];
            }

            if (partStart.Length < parts + 1)
            {
                partStart = new int[parts + 1];
            }

            Span<int> start = partStart.AsSpan(0, parts + 1);
            start.Clear();
            Span<int> partOf = slotParts.AsSpan(0, count);
            ReadOnlySpan<int> masks = sortedMasks.AsSpan(0, count);
            ReadOnlySpan<DrawKind> kinds = sortedKinds.AsSpan(0, count);
            Span<WalkOutcome> outcomes = walkOutcomes.AsSpan(0, count);
            Transform? prepared = null;
            for (int i = 0; i < partOf.Length; i++)
            {
                partOf[i] = -1;
                if ((masks[i] & mask) == 0)
                {
                    continue;
                }

                if (kinds[i] != DrawKind.Sprite)
                {
                    outcomes[i] = WalkOutcome.Deferred;
                    continue;
                }

                if (sortedSprites[i].Sprite == null)
                {
                    outcomes[i] = WalkOutcome.Shown;
                    continue;
                }

                ref readonly SpriteTree tree = ref sortedTrees[i];
                if (tree.Holder != null && tree.Holder != prepared)
                {
                    tree.Holder.PrepareAsShared();
                    prepared = tree.Holder;
                }

                int p = (int)((uint)tree.Key / DealBlock % (uint)parts);
                partOf[i] = p;
                start[p + 1]++;
            }

            for (int p = 0; p < parts; p++)
            {
                start[p + 1] += start[p];
            }

            // Each part's next free place moves along as it fills; then each start is the place before the part's own.
            for (int i = 0; i < partOf.Length; i++)
            {
                int p = partOf[i];
                if (p >= 0)
                {
                    dealt[start[p]++] = i;
                }
            }

            for (int p = parts; p > 0; p--)
            {
                start[p] = start[p - 1];
            }

            start[0] = 0;
        }

        // Puts the outcomes the parts found in their slots' places (on the calling thread, once the parts are done).
        public void End()
        {
            int n = partStart[partCount];
            ReadOnlySpan<int> slots = dealt.AsSpan(0, n);
            ReadOnlySpan<WalkOutcome> found = dealtOutcomes.AsSpan(0, n);
            WalkOutcome[] outcomes = walkOutcomes;
            for (int k = 0; k < slots.Length; k++)
            {
                outcomes[slots[k]] = found[k];
            }
        }

        public void Execute(int part)
        {
            Transform.NoteWorkingPart(passes, part);
            try
            {
                PrepareSlots(partStart[part], partStart[part + 1]);
            }
            finally
            {
                Transform.NoteWorkingPart(passes, -1);
            }
        }

        private void PrepareSlots(int from, int end)
        {
            ReadOnlySpan<int> order = dealt.AsSpan(0, end);
            Span<WalkOutcome> outcomes = dealtOutcomes;
            for (int k = from; k < end; k++)
            {
                if (k + FetchAhead < end)
                {
                    MemoryHints.Prefetch(sortedTransforms[order[k + FetchAhead]], TransformFetchBytes);
                }

                if (k + FetchParentAhead < end)
                {
                    MemoryHints.Prefetch(sortedTransforms[order[k + FetchParentAhead]]!.parent, TransformFetchBytes);
                }

                if (k + FetchGrandparentAhead < end)
                {
                    MemoryHints.Prefetch(sortedTransforms[order[k + FetchGrandparentAhead]]!.parent?.parent, TransformFetchBytes);
                }

                int i = order[k];
                outcomes[k] = PrepareSprite(i, view, worldToScreen);
            }
        }
    }

    /// <summary>A sprite's tree as the preparation found it (see Transform.FindTree): its top, the holder above and the top's key.</summary>
    private readonly struct SpriteTree(Transform top, Transform? holder)
    {
        public readonly Transform? Top = top;
        public readonly Transform? Holder = holder;
        public readonly int Key = top.TreeKey;
    }

    /// <summary>What a sprite renderer draws, as the draw walk keeps it.</summary>
    private readonly struct SpriteDraw(SpriteRenderer r)
    {
        public readonly Sprite? Sprite = r.Sprite;
        public readonly Color Color = r.Color;
        public readonly RenderEffect Effect = r.Effect;
        public readonly bool FlipX = r.FlipX;
        public readonly bool FlipY = r.FlipY;
    }
}
