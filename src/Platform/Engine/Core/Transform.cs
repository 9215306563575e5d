using System.Collections;
using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Platform.Engine;

/// <summary>
/// Position, rotation about z (degrees, counter-clockwise) and scale of an object relative to
/// its parent, and the parent/child tree. World values compose as scale, then rotation, then
/// translation, then the parent's world transform. <see cref="Rotation"/> and <see cref="LossyScale"/>
/// are exact while scales are uniform; with non-uniform scale under rotation they are the usual
/// approximations (sum of angles, product of scales).
/// </summary>
public class Transform : Component, IEnumerable<Transform>
{
    // The fields a freshness check, a move and a working out touch come first and together, so those share as few cache
    // lines as they can: the runtime lays out the bytes, then the references, the longs, the ints and floats, then the
    // vectors and the matrix, each group in the order declared here; the rest waits in the bookkeeping at the end.

    // This transform's own placement (or the parent it is placed against) changed since the world matrix was worked out.
    private bool placementChanged = true;

    // A rect's world matrix was worked out since its last move: it holds without a look above (a move there tells the
    // rects below), and the next move tells the UI once.
    private bool rectRead;

    // The rect transforms and colliders at and below were told of a move and none was read since: another move has nothing to tell.
    private bool told;

    // A rect transform works its local position out from its anchors; a plain one keeps it in the field.
    private protected bool isRect;
    private bool placedAsRoot;

    // The local rotation's bits changed since its sine and cosine were worked out.
    private bool turned;

    // Something besides the local position changed since the world matrix's axes (its first three rows) were worked
    // out: they are worked out again with the translation; otherwise, while the placement parent's axes stay (see
    // axesVersion), only the translation row is.
    private bool axesChanged = true;

    // The signs of the world translation's x, y and z (-1 while one is not finite): the children's axes take it in
    // through a product with zero, which keeps its sign or makes a NaN of a value that is not finite.
    private sbyte translationSigns = -1;
    internal Transform? parent;

    // The count at which this world matrix was last found to hold (-1 while it holds by a rect's own flag instead).
    private long checkedAt = -1;

    // The count at which a world matrix below was last found to hold at that count. While the count has moved on since,
    // nothing below holds by the count, so a move here need not move it (see MarkDirty). Marked up the placement chain:
    // a transform marked at the current count has every transform above it marked too.
    private long checkedBelowAt = -1;

    // Moves on each time the world matrix is worked out anew.
    private int version;

    // The placement parent's version the world matrix was worked out against (0 as a root).
    private int parentVersionSeen;

    // Moves on whenever what the children's axes are worked out from changes (these axes, or the signs of the
    // translation); the placement parent's figure the axes were worked out against (0 as a root, -1 when they must be
    // worked out again whatever it is).
    private int axesVersion;
    private int parentAxesSeen;

    // Enabled colliders, rect transforms and scale listeners at or below this transform: a move tells those alone, a
    // change of scale passes over a tree without listeners.
    internal int collidersBelow;
    internal int rectsBelow;
    internal int scaleListenersBelow;

    // Enabled colliders on the owner (see SceneObject.liveColliders).
    internal int liveColliders;

    // The UI placement slot of the owner's graphic (see UI.UISystem.PlaceStamps), 0 without one: a move of a rect tells
    // its slot without reading the owner.
    internal int uiSlot;
    private float localRotation;

    // The sine and cosine of the local rotation (0 and 1 for either zero), worked out when a working out finds it turned.
    private float rotationSin;
    private float rotationCos = 1f;
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    internal TransformList children;
    internal Bookkeeping bookkeeping = new();
#if DEBUG

    // The pass and part that last wrote this transform while a pass worked trees out apart (see NoteWrite).
    private long writtenInPart;

    // Set on a thread while it works a part of a pass out: the pass's number in the high bits, the part's above zero.
    [ThreadStatic]
    private static long workingPart;
#endif

    // Moves on when a placement changes above a world matrix that holds at the current count; one checked at the current
    // count holds.
    private static long placementChanges;

    // Numbers the transforms as they are made (see TreeKey).
    private static int made;

    /// <summary>Moves on whenever any rect transform's world placement may have changed (the UI keeps its hit-test list while it stays).</summary>
    internal static int RectMoves;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>The top of this transform's tree.</summary>
    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.parent != null)
            {
                t = t.parent;
            }

            return t;
        }
    }

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (SameBits(value, localPosition))
            {
                return;
            }

            bool depth = value.Z != localPosition.Z || !FiniteXY(value) || !FiniteXY(localPosition);
            localPosition = value;
            MarkMoved();
            if (depth)
            {
                DepthMayHaveChanged();
            }
        }
    }

    /// <summary>Rotation about z in degrees relative to the parent.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            if (BitConverter.SingleToInt32Bits(value) == BitConverter.SingleToInt32Bits(localRotation))
            {
                return;
            }

            bool depth = !float.IsFinite(value) || !float.IsFinite(localRotation);
            localRotation = value;
            turned = true;
            MarkDirty();
            if (depth)
            {
                DepthMayHaveChanged();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (value == localScale)
            {
                return;
            }

            bool depth = value.Z != localScale.Z || !FiniteXY(value) || !FiniteXY(localScale);
            localScale = value;
            MarkDirty();
            if (depth)
            {
                DepthMayHaveChanged();
            }

            if (scaleListenersBelow != 0)
            {
                NotifyScaleChanged();
            }
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => World.Translation;
        set
        {
            LocalPosition = PlacementParent is { } above ? above.InverseTransformPoint(value) : value;
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get => PlacementParent == null ? localRotation : PlacementParent.Rotation + localRotation;
        set => LocalRotation = PlacementParent == null ? value : value - PlacementParent.Rotation;
    }

    /// <summary>World scale as the product of the scales up the tree.</summary>
    public Vector3 LossyScale => PlacementParent == null ? localScale : PlacementParent.LossyScale * localScale;

    /// <summary>The world direction of local +y; setting it turns the object about z to face that way (a zero vector changes nothing).</summary>
    public Vector3 Up
    {
        get => Direction(Vector3.UnitY);
        set
        {
            if (value.X != 0f || value.Y != 0f)
            {
                Rotation = MathF.Atan2(-value.X, value.Y) * (180f / MathF.PI);
            }
        }
    }

    /// <summary>The world direction of local +x; setting it turns the object about z to face that way (a zero vector changes nothing).</summary>
    public Vector3 Right
    {
        get => Direction(Vector3.UnitX);
        set
        {
            if (value.X != 0f || value.Y != 0f)
            {
                Rotation = MathF.Atan2(value.Y, value.X) * (180f / MathF.PI);
            }
        }
    }

    /// <summary>Turns the object about z by <paramref name="degrees"/> (counter-clockwise when positive).</summary>
    public void Rotate(float degrees) => LocalRotation = localRotation + degrees;

    /// <summary>
    /// Moves the object by <paramref name="delta"/>: along its own rotated axes when
    /// <paramref name="relativeToSelf"/> (scale does not stretch the step), else in world axes.
    /// </summary>
    public void Translate(Vector3 delta, bool relativeToSelf = true)
    {
        if (relativeToSelf)
        {
            delta = Vector3.Transform(delta, Matrix4x4.CreateRotationZ(Rotation * (MathF.PI / 180f)));
        }

        Position += delta;
    }

    /// <summary>Swings the object about the z axis through the world point <paramref name="point"/>, turning it by the same angle.</summary>
    public void RotateAround(Vector3 point, float degrees)
    {
        Matrix4x4 turn = Matrix4x4.CreateRotationZ(degrees * (MathF.PI / 180f));
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation += degrees;
    }

    /// <summary>Maps local points to world points (row vectors: world = local × matrix).</summary>
    public Matrix4x4 LocalToWorld => World;

    /// <summary>Maps world points to local points; identity when the transform is degenerate (zero scale).</summary>
    public Matrix4x4 WorldToLocal => Inverse;

    // The world-to-local matrix, kept until the world matrix is worked out anew: one freshness check, read in place.
    private ref readonly Matrix4x4 Inverse
    {
        get
        {
            ref readonly Matrix4x4 world = ref World;
            InverseWorld cache = bookkeeping.inverse ??= new InverseWorld();
            if (cache.Version != version)
            {
                cache.Matrix = Matrix4x4.Invert(world, out Matrix4x4 m) ? m : Matrix4x4.Identity;
                cache.Version = version;
            }

            return ref cache.Matrix;
        }
    }

    /// <summary>The world matrix, worked out again first when this transform or one above it changed.</summary>
    internal ref readonly Matrix4x4 World
    {
        get
        {
            EnsureCurrent();
            return ref localToWorld;
        }
    }

    /// <summary>Moves on whenever the world placement changed (this transform's or an ancestor's), for caches of figures derived from it.</summary>
    internal int WorldVersion
    {
        get
        {
            EnsureCurrent();
            return version;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, Inverse);

    /// <summary>Applies rotation and scale, not translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, Inverse);

    /// <summary>Index among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Siblings().IndexOf(this);
        set
        {
            ref TransformList list = ref Siblings();
            int from = list.IndexOf(this);
            if (from < 0)
            {
                return;
            }

            int to = Math.Clamp(value, 0, list.Count - 1);
            if (to == from)
            {
                return;
            }

            list.RemoveAt(from);
            list.Insert(to, this);
            Owner.NoteTreeChanged();
            parent?.Owner.NotifyChildrenChanged();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the root of its scene).
    /// With <paramref name="keepWorld"/> the world position, rotation and scale stay; otherwise the
    /// local values stay. Parenting under itself or a descendant is refused.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent)
        {
            return;
        }

        if (newParent != null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException("A transform cannot be parented under itself or its descendant.");
        }

        Vector3 worldPos = default;
        float worldRot = 0f;
        Vector3 worldScale = default;
        if (keepWorld)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        Owner.Reparent(newParent);
        if (keepWorld)
        {
            Vector3 parentScale = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(worldScale.X, parentScale.X), SafeDiv(worldScale.Y, parentScale.Y), SafeDiv(worldScale.Z, parentScale.Z));
            KeepRotation(newParent == null ? worldRot : worldRot - newParent.Rotation);
            MarkDirty();
            Position = worldPos;
        }
        else
        {
            MarkDirty();
        }

        AfterReparent();
    }

    /// <summary>True when this is <paramref name="other"/> or below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t.parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The descendant at a "/"-separated path of child names; an empty path is this transform.</summary>
    public Transform? Find(string path) => Owner.Find(path)?.Transform;

    /// <summary>Detaches every child to the scene root, keeping world placement.</summary>
    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--)
        {
            children[i].SetParent(null, true);
        }
    }

    public ChildEnumerator GetEnumerator() => new(this);

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator()
    {
        // Passes over holes as the list's own walk does, reading the list afresh at each step.
        for (int slot = 0; slot < children.End; slot++)
        {
            Transform? child = children.SlotAt(slot);
            if (child != null)
            {
                yield return child;
            }
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => ((IEnumerable<Transform>)this).GetEnumerator();

    /// <summary>Copies local placement from another transform (used by instantiation).</summary>
    internal virtual void CopyPlacementFrom(Transform source)
    {
        localPosition = source.localPosition;
        KeepRotation(source.localRotation);
        localScale = source.localScale;

        // Caches keyed by the world version (a collider's shape) were made against the source: this one's next version differs.
        version = source.version;
        MarkDirty();
    }

    /// <summary>Called after the parent changed.</summary>
    internal virtual void AfterReparent()
    {
    }

    // A rect read since its last move, or a matrix checked at the current count, holds; anything else is checked again.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void EnsureCurrent()
    {
        if (!rectRead && checkedAt != placementChanges)
        {
            Refresh();
        }
    }

    // Brings the placement parent's world up to date first, then works this one out again if it or the parent changed.
    private void Refresh()
    {
        NoteWrite();
        Transform? above = PlacementParent;
        int seen = 0;
        if (above != null)
        {
            above.EnsureCurrent();
            above.NoteRead();
            seen = above.version;
        }

        if (placementChanged || seen != parentVersionSeen)
        {
            ComputeWorld(above);
            parentVersionSeen = seen;
        }

        told = false;

        // A rect worked out holds until a move above tells it, then it is checked again; anything else holds while the
        // count stays, so the transforms above must move the count when they move.
        if (rectRead)
        {
            checkedAt = -1;
        }
        else
        {
            checkedAt = placementChanges;

            // Usually the parent is marked already: a sibling or this transform was checked through it at this count.
            if (above != null && above.checkedBelowAt != placementChanges)
            {
                above.MarkCheckedBelow();
            }
        }
    }

    private void MarkCheckedBelow()
    {
        for (Transform? t = this; t != null && t.checkedBelowAt != placementChanges; t = t.PlacementParent)
        {
            t.NoteWrite();
            t.checkedBelowAt = placementChanges;
        }
    }

    /// <summary>
    /// The tree in which this world matrix can be worked out apart from other trees: <paramref name="top"/> is the
    /// highest transform up the placement chain below <paramref name="holder"/>, the first transform above with at
    /// least <paramref name="sharedChildren"/> children (a holder of entities; null when the chain reaches a root
    /// first). Once the holder is current and marked (see <see cref="PrepareAsShared"/>), working out any matrix of the
    /// tree writes only transforms of the tree. Reads only the tree's shape. False when a rect transform is on the
    /// chain up to the top (a rect's placement reads its parent's figures).
    /// </summary>
    internal bool FindTree(int sharedChildren, out Transform top, out Transform? holder)
    {
        top = this;
        while (!top.isRect)
        {
            Transform? above = top.PlacementParent;
            if (above == null || above.children.Count >= sharedChildren)
            {
                holder = above;
                return true;
            }

            top = above;
        }

        holder = null;
        return false;
    }

    /// <summary>
    /// Brings the world matrix current and marks it as one a matrix below was checked at, as working out a child
    /// would: working the trees below out then writes nothing here or above (see <see cref="FindTree"/>).
    /// </summary>
    internal void PrepareAsShared()
    {
        EnsureCurrent();
        MarkCheckedBelow();
    }

    /// <summary>A number of this transform's own, given in the order transforms are made (neighbours in memory have near numbers).</summary>
    internal int TreeKey => bookkeeping.serial;

    /// <summary>Debug builds: the calling thread works <paramref name="part"/> of pass <paramref name="pass"/> out from now on (a negative part: none).</summary>
    [Conditional("DEBUG")]
    internal static void NoteWorkingPart(int pass, int part)
    {
#if DEBUG
        workingPart = part < 0 ? 0 : ((long)pass << 32) | (uint)(part + 1);
#endif
    }

    // Debug builds: a transform written by two parts of one pass, or written by one and read by another, fails the pass
    // (the trees of a pass share nothing that is written).
    [Conditional("DEBUG")]
    private void NoteWrite()
    {
#if DEBUG
        long mine = workingPart;
        if (mine != 0)
        {
            PartsShared(Interlocked.Exchange(ref writtenInPart, mine), mine);
        }
#endif
    }

    [Conditional("DEBUG")]
    private void NoteRead()
    {
#if DEBUG
        long mine = workingPart;
        if (mine != 0)
        {
            PartsShared(Volatile.Read(ref writtenInPart), mine);
        }
#endif
    }
#if DEBUG

    private void PartsShared(long written, long mine)
    {
        if (written != mine && written >> 32 == mine >> 32)
        {
            throw new InvalidOperationException("Two parts of one pass shared the transform of '" + owner?.Name + "'.");
        }
    }
#endif

    private void ComputeWorld(Transform? above)
    {
        ref Vector4 row = ref Unsafe.As<Matrix4x4, Vector4>(ref localToWorld);
        ref Vector4 parentRow = ref above == null ? ref row : ref Unsafe.As<Matrix4x4, Vector4>(ref above.localToWorld);
        int parentAxes = above == null ? 0 : above.axesVersion;
        Vector3 p = isRect ? LocalPosition : localPosition;
        var w = new Vector4(p, 1f);
        if (axesChanged || turned || parentAxes != parentAxesSeen)
        {
            ComputeAxes(above, ref parentRow, ref row);
            parentAxesSeen = parentAxes;
        }

        if (above != null)
        {
            w = ProductRow(w, parentRow, Unsafe.Add(ref parentRow, 1), Unsafe.Add(ref parentRow, 2), Unsafe.Add(ref parentRow, 3));
        }

        Unsafe.Add(ref row, 3) = w;
        sbyte signs = SignsOf(w);
        if (signs != translationSigns || signs < 0)
        {
            translationSigns = signs;
            axesVersion++;
        }

        version++;
        placementChanged = false;
        rectRead = isRect;
    }

    // The world matrix's first three rows: scale, then rotation about z, written out as the local matrix's rows, times
    // the placement parent's world matrix.
    private void ComputeAxes(Transform? above, ref Vector4 parentRow, ref Vector4 row)
    {
        if (turned)
        {
            float sin = 0f, cos = 1f;
            if (localRotation != 0f)
            {
                (sin, cos) = MathF.SinCos(localRotation * (MathF.PI / 180f));
            }

            rotationSin = sin;
            rotationCos = cos;
            turned = false;
        }

        float c = rotationCos, s = rotationSin;
        Vector3 k = localScale;
        var x = new Vector4(k.X * c, k.X * s, 0f, 0f);
        var y = new Vector4(-k.Y * s, k.Y * c, 0f, 0f);
        var z = new Vector4(0f, 0f, k.Z, 0f);
        if (above != null)
        {
            // The rows stay in registers: the matrix product's operator would pass both matrices through the stack.
            Vector4 p1 = parentRow, p2 = Unsafe.Add(ref parentRow, 1), p3 = Unsafe.Add(ref parentRow, 2), p4 = Unsafe.Add(ref parentRow, 3);
            x = ProductRow(x, p1, p2, p3, p4);
            y = ProductRow(y, p1, p2, p3, p4);
            z = ProductRow(z, p1, p2, p3, p4);
        }

        row = x;
        Unsafe.Add(ref row, 1) = y;
        Unsafe.Add(ref row, 2) = z;
        axesVersion++;
        axesChanged = false;
    }

    // The sign bits of x, y and z, or -1 when one of them is not finite.
    private static sbyte SignsOf(Vector4 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
        {
            return -1;
        }

        return (sbyte)((BitConverter.SingleToUInt32Bits(v.X) >> 31) | ((BitConverter.SingleToUInt32Bits(v.Y) >> 30) & 2) | ((BitConverter.SingleToUInt32Bits(v.Z) >> 29) & 4));
    }

    // A row of the product of two matrices, its terms taken in the order and with the operations of Matrix4x4's own
    // product, so the bits are the same.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector4 ProductRow(Vector4 l, Vector4 p1, Vector4 p2, Vector4 p3, Vector4 p4)
    {
        Vector4 v = p1 * l.X;
        v = Vector4.MultiplyAddEstimate(p2, new Vector4(l.Y), v);
        v = Vector4.MultiplyAddEstimate(p3, new Vector4(l.Z), v);
        return Vector4.MultiplyAddEstimate(p4, new Vector4(l.W), v);
    }

    /// <summary>
    /// This transform's placement changed: its world matrix and those below are worked out again when next read.
    /// The rect transforms and, outside the physics' own moves, the colliders at and below hear of it now.
    /// </summary>
    internal void MarkDirty()
    {
        axesChanged = true;
        MarkMoved();
    }

    /// <summary>As <see cref="MarkDirty"/> when the local position alone changed (the world matrix's axes stay).</summary>
    private protected void MarkMoved()
    {
        placementChanged = true;

        // A change holds back only the world matrices below that were found to hold at the current count: with none
        // (no children, or none checked since the count last moved), this one alone is checked again.
        if (checkedBelowAt != placementChanges)
        {
            checkedAt = -1;
        }
        else
        {
            placementChanges++;
        }

        if (!told && (rectsBelow != 0 || collidersBelow != 0))
        {
            bool colliders = collidersBelow != 0 && !Physics.Physics.World.Integrating;
            if (colliders || rectsBelow != 0)
            {
                TellMoved(colliders);
            }
        }
    }

    // The UI hears once per rect read since its last move; the physics world of every enabled collider.
    private void TellMoved(bool colliders)
    {
        if (rectRead)
        {
            rectRead = false;
            RectMoves++;
            if (uiSlot != 0)
            {
                UI.UISystem.PlaceStamps[uiSlot]++;
            }
        }

        if (colliders && liveColliders > 0)
        {
            Physics.Physics.World.NoteMoved(owner!);
        }

        // The counts here say whether any child has something to tell, so a tree with nothing below reads no child.
        if (rectsBelow > (isRect ? 1 : 0) || (colliders && collidersBelow > liveColliders))
        {
            // The enumerator passes over holes without closing them (telling changes no list).
            foreach (Transform child in children)
            {
                if (!child.told && (child.rectsBelow != 0 || (colliders && child.collidersBelow != 0)))
                {
                    child.TellMoved(colliders);
                }
            }
        }

        // The physics' own moves leave the colliders untold, so the next move outside them tells them.
        told = colliders || collidersBelow == 0;
    }

    /// <summary>Adds to the counts of enabled colliders, rect transforms and scale listeners here and above.</summary>
    internal void AddBelow(int colliders, int rects, int scaleListeners = 0)
    {
        for (Transform? t = this; t != null; t = t.parent)
        {
            t.collidersBelow += colliders;
            t.rectsBelow += rects;
            t.scaleListenersBelow += scaleListeners;
        }
    }

    /// <summary>Takes this tree's counts off the transforms above it (before it leaves its parent).</summary>
    internal void TakeCountsFromAbove() => parent?.AddBelow(-collidersBelow, -rectsBelow, -scaleListenersBelow);

    /// <summary>Adds this tree's counts to the transforms above it (after it came under its parent).</summary>
    internal void GiveCountsToAbove() => parent?.AddBelow(collidersBelow, rectsBelow, scaleListenersBelow);

    /// <summary>
    /// Takes a destroyed transform off its parent. Its world matrix stays as it was if it held (a destroyed object
    /// is found where it was); one that did not is worked out again as a root's.
    /// </summary>
    internal void DetachDestroyed()
    {
        Transform above = parent!;
        bool held = Holds();
        TakeCountsFromAbove();
        above.children.Remove(this);
        parent = null;

        // Kept or not, the axes were worked out against the parent: as a root's they are worked out again.
        parentAxesSeen = -1;
        if (held)
        {
            parentVersionSeen = 0;
        }
        else
        {
            placementChanged = true;
            rectRead = false;
            placementChanges++;
        }
    }

    // True when the world matrix is still what working it out now would give (nothing here or above changed since).
    private bool Holds()
    {
        Transform? above = PlacementParent;
        return !placementChanged && (above == null ? parentVersionSeen == 0 : above.Holds() && above.version == parentVersionSeen);
    }

    /// <summary>Tells the enabled scale listeners on this object and below that the world scale changed (some are below).</summary>
    private void NotifyScaleChanged()
    {
        if (bookkeeping.liveScaleListeners > 0)
        {
            List<Component> list = Owner.components;
            for (int i = 0; i < list.Count; i++)
            {
                Component c = list[i];
                if (c.live && c.scaleListener)
                {
                    EngineWorld.Invoke(c, (IScaleListener)c, static (_, l) => l.OnScaleChanged());
                }
            }
        }

        foreach (Transform child in children)
        {
            if (child.scaleListenersBelow != 0)
            {
                child.NotifyScaleChanged();
            }
        }
    }

    internal void MarkChildrenDirty()
    {
        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    internal Vector3 RawLocalPosition
    {
        get => localPosition;
        set
        {
            bool depth = value.Z != localPosition.Z;
            localPosition = value;
            if (depth)
            {
                DepthMayHaveChanged();
            }
        }
    }

    /// <summary>
    /// The world z at and below this transform may have moved: a z position or scale changed, the parent changed, or
    /// a value that is not finite came or went (through the world matrix's zero terms it spreads into z below). The
    /// renderers there take their place in the draw order again.
    /// </summary>
    internal void DepthMayHaveChanged() => RenderPipeline.RequeueTree(this);

    /// <summary>
    /// The transform whose placement this one's is relative to: the parent, or none while this one
    /// is placed as a root (a world-space canvas inside a screen-space one) though it stays a child.
    /// </summary>
    private Transform? PlacementParent => placedAsRoot ? null : parent;

    /// <summary>Places this transform in the world by its local values alone, or relative to its parent again.</summary>
    internal void SetPlacedAsRoot(bool value)
    {
        if (placedAsRoot != value)
        {
            placedAsRoot = value;
            rectRead = isRect;
            told = false;
            MarkDirty();
            DepthMayHaveChanged();
        }
    }

    // Sets the local rotation without telling anything (the caller marks the placement changed).
    private void KeepRotation(float value)
    {
        if (BitConverter.SingleToInt32Bits(value) != BitConverter.SingleToInt32Bits(localRotation))
        {
            localRotation = value;
            turned = true;
        }
    }

    private ref TransformList Siblings() => ref parent != null ? ref parent.children : ref Owner.SceneRootList();

    private Vector3 Direction(Vector3 axis)
    {
        Vector3 v = TransformVector(axis);
        return v == Vector3.Zero ? axis : Vector3.Normalize(v);
    }

    private static float SafeDiv(float a, float b) => b == 0f ? a : a / b;

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    // Finite x and y (an overflowing sum counts as not finite, which only costs a needless re-sort).
    private static bool FiniteXY(Vector3 v) => float.IsFinite(v.X + v.Y);

    /// <summary>The world-to-local matrix and the world version it was worked out for.</summary>
    internal sealed class InverseWorld
    {
        public Matrix4x4 Matrix = Matrix4x4.Identity;
        public int Version = -1;
    }

    /// <summary>Kept apart from the hot fields: few transforms use these, or only when the tree changes.</summary>
    internal struct Bookkeeping()
    {
        // Asked of few transforms (the parents of objects placed by world position): kept apart, made on first use.
        internal InverseWorld? inverse;

        // Enabled scale listeners on the owner, so a scale change passes over objects without any.
        internal int liveScaleListeners;

        // This transform's slot in its parent's children or its scene's roots (see TransformList).
        internal int listSlot = -1;

        // See TreeKey.
        internal int serial = Interlocked.Increment(ref made);
    }

    /// <summary>Enumerates the direct children without allocating.</summary>
    public struct ChildEnumerator(Transform owner)
    {
        private int index = -1;

        public readonly Transform Current => owner.children[index];

        public bool MoveNext() => ++index < owner.children.Count;
    }
}
