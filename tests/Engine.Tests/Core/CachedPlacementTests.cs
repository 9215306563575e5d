/*
 * Compares what transforms, rect transforms, cameras and the draw list report after a change with
 * values worked out some other way. The usual path is to build a small tree, read from it so that
 * results are kept, change something, then read again and compare. Expected values come from
 * Expected, within a tolerance, from LocalMatrix or FreshWorld, bit for bit, or from numbers
 * worked by hand. The random tests mix moves, re-parenting and reads under fixed seeds, so a
 * failing operation number can be reached again. Tests share no fields: each starts with its own
 * HeadlessHost, or a UIScene that has one, before making scene objects.
 */
using System.Numerics;
using Platform.Engine;

namespace Engine.Tests.Core;

/// <summary>World matrices, their inverses and camera views are kept between reads: every change that moves them must show.</summary>
public class CachedPlacementTests
{
    /// <summary>
    /// Each name needs a matching case in the switch of the test below. That switch has no default,
    /// so an unmatched name would leave the tree unchanged and the test would prove nothing.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move top", "turn middle", "scale middle", "re-parent", "re-parent keeping local", "move own",
        "move top, read, move top again", "move top while the leaf is inactive",
    };

    // The world matrix written out from the local values up the tree, with nothing cached.
    private static Matrix4x4 Expected(Transform t)
    {
        // Vectors are rows here, so the factor applied first stands on the left: scale, then turn,
        // then move.
        Matrix4x4 m = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateRotationZ(float.DegreesToRadians(t.LocalRotation)) * Matrix4x4.CreateTranslation(t.LocalPosition);
        // The parent's matrix goes on the right for the same reason. The recursion ends at the
        // root, whose local matrix is its world matrix.
        return t.Parent == null ? m : m * Expected(t.Parent);
    }

    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual)
    {
        // Checks element by element with an absolute tolerance, because Expected builds its matrix
        // by other steps than the engine and may round differently. A NaN on either side fails,
        // since no comparison with NaN is true.
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
            {
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-4f, $"[{r},{c}]: expected {expected}, got {actual}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void WorldMatrixAndItsInverseFollowAChangeAboveOrOfTheObject(string change)
    {
        _ = new HeadlessHost();
        Transform top = new SceneObject("Top").Transform;
        Transform middle = new SceneObject("Middle").Transform;
        Transform leaf = new SceneObject("Leaf").Transform;
        Transform other = new SceneObject("Other").Transform;
        // False keeps the local values and lets the world placement change. True, used by the
        // "re-parent" case, keeps the world placement and rewrites the local values.
        middle.SetParent(top, false);
        leaf.SetParent(middle, false);
        top.LocalPosition = new Vector3(1f, 2f, 0f);
        middle.LocalRotation = 30f;
        leaf.LocalPosition = new Vector3(0f, 3f, 1f);
        other.LocalPosition = new Vector3(-4f, 0f, 0f);
        other.LocalScale = new Vector3(2f, 2f, 1f);

        // Read everything first, so the caches are full when the change comes.
        _ = leaf.LocalToWorld;
        // The inverse is read as well as the matrix, and for the middle object too, so a stale
        // inverse shows even where the matrix itself is renewed.
        _ = leaf.WorldToLocal;
        _ = middle.WorldToLocal;
        switch (change)
        {
            case "move top": top.LocalPosition = new Vector3(-5f, 7f, 0f); break;
            case "turn middle": middle.LocalRotation = 120f; break;
            case "scale middle": middle.LocalScale = new Vector3(3f, 0.5f, 1f); break;
            // Expected reads the local values after the switch, so this case checks that the
            // rewritten local values and the world matrix agree, not that the leaf stayed in
            // place.
            case "re-parent": leaf.SetParent(other, true); break;
            case "re-parent keeping local": leaf.SetParent(other, false); break;
            case "move own": leaf.Position = new Vector3(9f, -9f, 0f); break;
            case "move top, read, move top again":
                top.LocalPosition = new Vector3(-5f, 7f, 0f);
                // This read renews the leaf between two moves of the top, so the second move has
                // to mark it out of date again.
                _ = leaf.LocalToWorld;
                top.LocalPosition = new Vector3(4f, 1f, 0f);
                break;
            case "move top while the leaf is inactive":
                // The top moves while the leaf is switched off, so the change must still show once
                // the leaf is active again.
                leaf.Owner.SetActive(false);
                top.LocalPosition = new Vector3(-5f, 7f, 0f);
                leaf.Owner.SetActive(true);
                break;
        }

        AssertNear(Expected(leaf), leaf.LocalToWorld);
        // Invert returns false for a matrix with no inverse. The scales used here are all
        // non-zero, so a false result means the expected matrix itself is wrong.
        Assert.True(Matrix4x4.Invert(Expected(leaf), out Matrix4x4 inverse));
        AssertNear(inverse, leaf.WorldToLocal);

        // Setting a world position goes through the parent's inverse, which must be the new one too.
        leaf.Position = new Vector3(2f, 2f, 0f);
        // Goes back through the local values instead of reading leaf.Position, so a wrong parent
        // inverse can't cancel itself out between the setter and the getter.
        VectorAssert.Near(new Vector3(2f, 2f, 0f), Expected(leaf).Translation);
    }

    [Fact]
    public void KeptWorldMatricesAreBitForBitThoseOfAFreshTreeThroughMixedChangesAndReads()
    {
        _ = new HeadlessHost();
        Transform[] chain = Chain(6);

        Transform side = new SceneObject("Side").Transform;
        side.LocalPosition = new Vector3(3f, -1f, 0f);
        side.LocalRotation = 45f;
        // The fixed seed gives the same run of operations each time. Adding or removing a call to
        // random shifts everything after it.
        var random = new Random(11);
        for (int op = 0; op < 600; op++)
        {
            Transform t = chain[random.Next(chain.Length)];
            // Of the seven kinds, 0 to 3 move the object, 4 re-parents it, and 5 and 6 read and
            // compare. Several changes can therefore pile up between reads.
            int kind = random.Next(7);
            switch (kind)
            {
                // A spread of 0.2 on values from -4 to 4 keeps each scale factor between about 0.2
                // and 1.8, so this step sets no zero or negative scale.
                case < 4: MoveRandomly(t, kind, random, 0.2f); break;
                case 4:
                    // Hang a level (and all below it) under the side object or back, by world or local placement.
                    int level = Array.IndexOf(chain, t);
                    // A level only ever hangs under the side object or the level before it, and
                    // the side object stays a root, so no loop can form. Level 0 goes back to
                    // being a root.
                    Transform? back = level == 0 ? null : chain[level - 1];
                    t.SetParent(t.Parent == side ? back : side, random.Next(2) == 0);
                    break;
                default:
                    AssertSameBits(FreshWorld(t), t.LocalToWorld, $"op {op}, {t.Owner.Name}");
                    break;
            }
        }
    }

    [Fact]
    public void KeptRectWorldMatricesAreBitForBitThoseOfAFreshTreeThroughMixedChangesAndReads()
    {
        _ = new HeadlessHost();
        // The holder is a plain transform, so the rect chain also has to follow a parent that has
        // no rect of its own.
        Transform holder = new SceneObject("Holder").Transform;
        var chain = new RectTransform[5];
        for (int i = 0; i < chain.Length; i++)
        {
            chain[i] = (RectTransform)new SceneObject("Rect" + i).AddComponent<RectTransform>();
            chain[i].SetParent(i == 0 ? holder : chain[i - 1], false);
        }

        var side = (RectTransform)new SceneObject("Side").AddComponent<RectTransform>();
        side.SizeDelta = new Vector2(300f, 200f);
        var random = new Random(17);
        // Gives values from -50 to 50. The sizes below therefore run from 50 to 150 and the scales
        // from about 0.8 to 1.2.
        float Next() => (float)(random.NextDouble() * 100.0) - 50f;
        for (int op = 0; op < 800; op++)
        {
            RectTransform r = chain[random.Next(chain.Length)];
            // Cases 0 to 6 change something and the remaining two values, 7 and 8, read and
            // compare.
            switch (random.Next(9))
            {
                case 0: r.AnchoredPosition = new Vector2(Next(), Next()); break;
                case 1: r.SizeDelta = new Vector2(100f + Next(), 100f + Next()); break;
                case 2: r.Pivot = new Vector2(random.NextSingle(), random.NextSingle()); break;
                case 3:
                    // Either the anchors span the whole parent, so the rect's size follows its
                    // parent's, or both sit on one random point, so it doesn't. This switches the
                    // dependence on the parent's size on and off during the run.
                    bool stretch = random.Next(2) == 0;
                    r.AnchorMin = stretch ? Vector2.Zero : new Vector2(random.NextSingle(), random.NextSingle());
                    r.AnchorMax = stretch ? Vector2.One : r.AnchorMin;
                    break;
                case 4: r.LocalScale = new Vector3(1f + (Next() * 0.004f), 1f + (Next() * 0.004f), 1f); break;
                // Moves the plain transform above the chain instead of the chosen rect, so the
                // change has to reach down through every rect still hanging below it.
                case 5: holder.LocalPosition = new Vector3(Next(), Next(), 0f); break;
                case 6:
                    int level = Array.IndexOf(chain, r);
                    Transform back = level == 0 ? holder : chain[level - 1];
                    r.SetParent(r.Parent == side ? back : side, random.Next(2) == 0);
                    break;
                default:
                    AssertSameBits(FreshWorld(r), r.LocalToWorld, $"op {op}, {r.Owner.Name}");
                    break;
            }
        }
    }

    // Moves and reads interleaved in a branching tree, plain and rect transforms mixed, as entities under a group
    // holder are: siblings read between a parent's moves, a parent read alone before its children, subtrees hung
    // elsewhere, some objects placed through their parent's inverse.
    [Theory]
    [InlineData(3)]
    [InlineData(29)]
    [InlineData(101)]
    public void KeptWorldMatricesOfABranchingTreeAreBitForBitThoseOfAFreshTree(int seed)
    {
        _ = new HeadlessHost();
        var random = new Random(seed);
        var nodes = new Transform[14];
        for (int i = 0; i < nodes.Length; i++)
        {
            var obj = new SceneObject("Node" + i);
            // Nodes 3, 7 and 11 become rect transforms and the others stay plain, so both kinds
            // turn up as parents and as children.
            nodes[i] = i % 4 == 3 ? obj.AddComponent<RectTransform>() : obj.Transform;
            // The parent is picked among nodes already made, so the first tree has no loops. Node
            // 0 is the root, and node 1 can only go under it.
            nodes[i].SetParent(i == 0 ? null : nodes[random.Next(i)], false);
            nodes[i].LocalPosition = new Vector3(i * 0.5f, -i * 0.25f, 0f);
        }

        for (int op = 0; op < 3000; op++)
        {
            Transform t = nodes[random.Next(nodes.Length)];
            int kind = random.Next(8);
            switch (kind)
            {
                // The guard leaves out rects and roots. For those, kind 3 falls to the next case,
                // where MoveRandomly sets a world position without this closer check.
                case 3 when t is not RectTransform && t.Parent != null:
                    // Placed by world position: the point through the inverse of the parent's world matrix worked out afresh.
                    var at = new Vector3((float)(random.NextDouble() * 8.0) - 4f, (float)(random.NextDouble() * 8.0) - 4f, 0f);
                    // The identity stands in when the parent's matrix can't be inverted, so the
                    // test expects the setter to take the world point as the local one in that
                    // case.
                    Vector3 expected = Vector3.Transform(at, Matrix4x4.Invert(FreshWorld(t.Parent), out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity);
                    t.Position = at;
                    Assert.True(SameBits(expected, t.LocalPosition), $"seed {seed}, op {op}, {t.Owner.Name}: expected {expected}, got {t.LocalPosition}");
                    break;
                case < 4: MoveRandomly(t, kind, random, 0.1f); break;
                case 4:
                    Transform to = nodes[random.Next(nodes.Length)];
                    // Hanging an object under one of its own descendants would make a loop, and
                    // the walks up to the root, as in FreshWorld, would never end.
                    if (!to.IsChildOf(t))
                    {
                        // One time in five the object becomes a root, so the tree can split into
                        // several.
                        t.SetParent(random.Next(5) == 0 ? null : to, random.Next(2) == 0);
                    }

                    break;
                default:
                    AssertSameBits(FreshWorld(t), t.LocalToWorld, $"seed {seed}, op {op}, {t.Owner.Name}");
                    break;
            }
        }
    }

    // A random change of the transform's own placement of one of four kinds: local position, turn, scale near one, world position.
    private static void MoveRandomly(Transform t, int kind, Random random, float scaleSpread)
    {
        // Values run from -4 to 4, which makes the turn below run from -160 to 160 degrees.
        float Next() => (float)(random.NextDouble() * 8.0) - 4f;
        switch (kind)
        {
            case 0: t.LocalPosition = new Vector3(Next(), Next(), 0f); break;
            case 1: t.LocalRotation = Next() * 40f; break;
            case 2: t.LocalScale = new Vector3(1f + (Next() * scaleSpread), 1f + (Next() * scaleSpread), 1f); break;
            default: t.Position = new Vector3(Next(), Next(), 0f); break;
        }
    }

    [Fact]
    public void WorldMatricesAreBitForBitTheFourByFourProductOfTheLocalMatricesDownTheTree()
    {
        _ = new HeadlessHost();
        Transform[] chain = Chain(4);

        // Signed zeros, exact quarter turns, tiny and huge values and the ones that are not finite, where a product
        // that skips or reorders its terms shows.
        float[] specials = [0f, -0f, 1f, -1f, 90f, 180f, -270f, 1e-30f, -3e30f, 0.1f, float.PositiveInfinity, float.NaN];
        var random = new Random(23);
        // About a third of the picks are special values. An infinity or NaN stays in the chain
        // until a later operation sets that value again, so reads below it meet it too.
        float Pick() => random.Next(3) == 0 ? specials[random.Next(specials.Length)] : (float)((random.NextDouble() * 20.0) - 10.0);
        for (int op = 0; op < 4000; op++)
        {
            Transform t = chain[random.Next(chain.Length)];
            switch (random.Next(4))
            {
                // The z value is left plain three times in four, so both flat placements and ones
                // that use the third axis are tried.
                case 0: t.LocalPosition = new Vector3(Pick(), Pick(), random.Next(4) == 0 ? Pick() : 0f); break;
                case 1: t.LocalRotation = Pick(); break;
                case 2: t.LocalScale = new Vector3(Pick(), Pick(), random.Next(4) == 0 ? Pick() : 1f); break;
                default:
                    Matrix4x4 expected = LocalMatrix(t);
                    if (t.Parent != null)
                    {
                        // Takes the parent's own reported matrix, so one comparison checks a
                        // single step down the tree. The parent's matrix is checked in its turn
                        // when that level is picked.
                        expected *= t.Parent.LocalToWorld;
                    }

                    AssertSameBits(expected, t.LocalToWorld, $"op {op}, {t.Owner.Name}");
                    break;
            }
        }
    }

    // A turn that comes back, signed zeros, a rotation that is not finite and tiny ones, each reached by every way a
    // rotation is set: the world matrix read after each is the four by four product of the local matrices.
    [Fact]
    public void WorldMatricesFollowEveryTurnBackAndForthWhicheverWayTheRotationIsSet()
    {
        _ = new HeadlessHost();
        Transform[] chain = Chain(3);
        chain[1].LocalRotation = 20f;
        Transform other = new SceneObject("Other").Transform;
        other.LocalRotation = -35f;
        Transform t = chain[2];
        t.LocalPosition = new Vector3(1f, 2f, 0f);
        t.LocalScale = new Vector3(2f, 0.5f, 1f);
        void Check(string what)
        {
            // Multiplies upwards from the object, while a kept parent matrix groups the factors
            // the other way. Float products aren't associative, so the bits agree only while the
            // tree stays simple: chain[0] is given no placement of its own here, and giving it one
            // could upset the comparison.
            Matrix4x4 expected = LocalMatrix(t);
            for (Transform? above = t.Parent; above != null; above = above.Parent)
            {
                expected *= LocalMatrix(above);
            }

            AssertSameBits(expected, t.LocalToWorld, what);
        }

        // The order matters, since each step starts from the rotation and parent left by the one
        // before. "Local 30 after NaN", for example, checks that the NaN leaves nothing behind.
        var steps = new (string What, Action Turn)[]
        {
            ("local 30", () => t.LocalRotation = 30f),
            ("local 0", () => t.LocalRotation = 0f),
            ("local 30 again", () => t.LocalRotation = 30f),
            ("local -0", () => t.LocalRotation = -0f),
            ("turned by 30 from -0", () => t.Rotate(30f)),
            ("local NaN", () => t.LocalRotation = float.NaN),
            ("local 30 after NaN", () => t.LocalRotation = 30f),
            ("local 1e-30", () => t.LocalRotation = 1e-30f),
            ("local -1e-30", () => t.LocalRotation = -1e-30f),
            ("world 45", () => t.Rotation = 45f),
            ("under another keeping world", () => t.SetParent(other, true)),
            ("back keeping world", () => t.SetParent(chain[1], true)),
            ("under another keeping local", () => t.SetParent(other, false)),
            ("local 30 under the other", () => t.LocalRotation = 30f),
            ("parent turned back", () => chain[1].LocalRotation = 0f),
            ("back keeping world, parent unturned", () => t.SetParent(chain[1], true)),
            ("a root keeping local", () => t.SetParent(null, false)),
            ("local -0 as a root", () => t.LocalRotation = -0f),
            ("local 90 as a root", () => t.LocalRotation = 90f),
            ("local 0 as a root", () => t.LocalRotation = 0f),
            ("back keeping local", () => t.SetParent(chain[1], false)),
        };
        foreach ((string what, Action turn) in steps)
        {
            turn();
            Check(what);
            // The move leaves the rotation alone, so the second check shows whether a change of
            // position alone still gives the right matrix after that turn.
            t.LocalPosition += new Vector3(0.25f, 0f, 0f);
            Check(what + ", then moved");
        }

        // A copy takes the source's rotation, whatever the template was last turned from.
        t.LocalRotation = 0f;
        // Reading at 0 and then turning to 60 without another read means the object is copied
        // while its last matrix was worked out at the old angle.
        _ = t.LocalToWorld;
        t.LocalRotation = 60f;
        // The last step left the object under chain[1], so a copy placed there with the same local
        // values must have the same world matrix.
        Transform copy = SceneObject.Instantiate(t.Owner, chain[1]).Transform;
        AssertSameBits(t.LocalToWorld, copy.LocalToWorld, "copy of a turned object");
        t.LocalRotation = 0f;
        _ = t.LocalToWorld;
        copy = SceneObject.Instantiate(t.Owner, chain[1]).Transform;
        AssertSameBits(t.LocalToWorld, copy.LocalToWorld, "copy of an object turned back");
    }

    // Objects each under the one before, the first a root.
    private static Transform[] Chain(int length)
    {
        var chain = new Transform[length];
        for (int i = 0; i < length; i++)
        {
            chain[i] = new SceneObject("Level" + i).Transform;
            chain[i].SetParent(i == 0 ? null : chain[i - 1], false);
        }

        return chain;
    }

    // The local matrix as a plain 4 x 4 matrix: scale, then rotation about z, then translation.
    private static Matrix4x4 LocalMatrix(Transform t)
    {
        (float s, float c) = t.LocalRotation == 0f ? (0f, 1f) : MathF.SinCos(t.LocalRotation * (MathF.PI / 180f));
        // The zero test above is also true for -0f, so both zeros give a sine of +0 and a cosine
        // of 1. NaN fails the test and passes through SinCos into the matrix.
        Vector3 k = t.LocalScale, p = t.LocalPosition;
        // The translation fills the fourth row, as row vectors need. With scale (2, 0.5, 1) and a
        // turn of 90 degrees, the first row is about (0, 2, 0, 0) and the second about (-0.5, 0,
        // 0, 0).
        return new Matrix4x4(k.X * c, k.X * s, 0f, 0f, -k.Y * s, k.Y * c, 0f, 0f, 0f, 0f, k.Z, 0f, p.X, p.Y, p.Z, 1f);
    }

    /// <summary>
    /// Both possible parents are read once before the move, the second directly and the first
    /// through the child's position. A check that only compared how often a parent had been worked
    /// out would see no difference and keep the old matrix.
    /// </summary>
    [Fact]
    public void AChildMovedUnderAnObjectWorkedOutAsOftenAsItsOldParentIsWorkedOutAgain()
    {
        _ = new HeadlessHost();
        Transform first = new SceneObject("First").Transform;
        Transform second = new SceneObject("Second").Transform;
        Transform child = new SceneObject("Child").Transform;
        first.LocalPosition = new Vector3(1f, 0f, 0f);
        second.LocalPosition = new Vector3(0f, 5f, 0f);
        child.SetParent(first, false);
        child.LocalPosition = new Vector3(0f, 1f, 0f);
        _ = second.LocalToWorld;
        Assert.Equal(new Vector3(1f, 1f, 0f), child.Position);

        // The child keeps its local (0, 1, 0), so under the second object at (0, 5, 0) it must
        // stand at (0, 6, 0) instead of (1, 1, 0).
        child.SetParent(second, false);
        Assert.Equal(new Vector3(0f, 6f, 0f), child.Position);
    }

    // Moving a transform alone leaves its world axes, and those of the transforms below, as they were; but a child's axes
    // take in the parent's translation through products with zero, whose signs (and NaNs) show in the bits: a parent
    // whose translation crosses zero or stops being finite must leave its children's axes to be worked out again.
    [Fact]
    public void ChildAxesFollowTheSignsOfTheParentsTranslation()
    {
        _ = new HeadlessHost();
        Transform parent = new SceneObject("Parent").Transform;
        Transform child = new SceneObject("Child").Transform;
        Transform grandchild = new SceneObject("Grandchild").Transform;
        child.SetParent(parent, false);
        grandchild.SetParent(child, false);

        // Negative scales make the other products negative zeros, so the translation's zero term decides the sign.
        parent.LocalScale = new Vector3(-1f, -1f, -1f);
        child.LocalScale = new Vector3(-1f, -1f, 1f);
        child.LocalPosition = new Vector3(0.5f, 0.25f, 0f);
        // The values change sign, stop being finite and come back, then end on the two zeros, so
        // each kind of crossing is met with matrices already kept from the step before.
        float[] steps = [1f, -1f, 2f, float.NaN, -3f, float.PositiveInfinity, 4f, -0f, 0f];
        foreach (float step in steps)
        {
            // Y gets the opposite sign to x and z, so one step tests both signs at once.
            var at = new Vector3(step, -step, step);
            parent.LocalPosition = at;
            AssertSameBits(FreshWorld(child), child.LocalToWorld, $"child, parent at {at}");
            AssertSameBits(FreshWorld(grandchild), grandchild.LocalToWorld, $"grandchild, parent at {at}");
        }
    }

    [Fact]
    public void ADestroyedChildIsFoundWhereItWas()
    {
        var host = new HeadlessHost();
        Transform parent = new SceneObject("Parent").Transform;
        Transform child = new SceneObject("Child").Transform;
        Transform grandchild = new SceneObject("Grandchild").Transform;
        child.SetParent(parent, false);
        grandchild.SetParent(child, false);
        parent.LocalPosition = new Vector3(2f, 3f, 0f);
        parent.LocalRotation = 90f;
        child.LocalPosition = new Vector3(1f, 0f, 0f);
        grandchild.LocalPosition = new Vector3(1f, 0f, 0f);
        // The parent's turn of 90 degrees sends local x to world y, so the child stands at about
        // (2, 4, 0) and the grandchild at about (2, 5, 0). Both must stay there once the parent
        // link is gone.
        Vector3 childAt = child.Position, grandchildAt = grandchild.Position;

        SceneObject.Destroy(child.Owner);
        // The results are checked only after the host has stepped, once the destruction has been
        // carried out.
        host.Step();
        Assert.Null(child.Parent);
        Assert.Equal(childAt, child.Position);
        Assert.Equal(grandchildAt, grandchild.Position);
    }

    // The world matrix of a tree built afresh with the same local values up to the root: worked out once, with nothing kept.
    private static Matrix4x4 FreshWorld(Transform t)
    {
        Transform? copy = null;
        var path = new List<Transform>();
        for (Transform? a = t; a != null; a = a.Parent)
        {
            // Inserting at the front puts the root first, so the loop below always has the
            // parent's copy ready before its child is made.
            path.Insert(0, a);
        }

        foreach (Transform a in path)
        {
            var obj = new SceneObject("Fresh");
            Transform fresh = a is RectTransform ? obj.AddComponent<RectTransform>() : obj.Transform;
            fresh.SetParent(copy, false);
            if (a is RectTransform r && fresh is RectTransform f)
            {
                // A rect is copied by its layout values instead of LocalPosition. AnchoredPosition
                // has no z, so tests that compare rects through here keep their z at 0.
                f.AnchorMin = r.AnchorMin;
                f.AnchorMax = r.AnchorMax;
                f.Pivot = r.Pivot;
                f.SizeDelta = r.SizeDelta;
                f.AnchoredPosition = r.AnchoredPosition;
            }
            else
            {
                fresh.LocalPosition = a.LocalPosition;
            }

            fresh.LocalRotation = a.LocalRotation;
            fresh.LocalScale = a.LocalScale;
            copy = fresh;
        }

        // The path always holds at least the object itself, so copy is set by now. This is the
        // only read of the new tree, made after all its values are in place.
        Matrix4x4 world = copy!.LocalToWorld;
        // Destroying the root of the copy takes the whole copied branch with it, so fresh trees
        // don't pile up over thousands of operations. The matrix is a value and outlives them.
        SceneObject.Destroy(copy.Root.Owner);
        return world;
    }

    /// <summary>
    /// Compares the stored bits, so 0f and -0f differ while two NaNs with the same bits match.
    /// </summary>
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>
    /// The label names the operation or step, which together with the seed is what one needs to
    /// find a failure again.
    /// </summary>
    private static void AssertSameBits(Matrix4x4 expected, Matrix4x4 actual, string what)
    {
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
            {
                Assert.True(BitConverter.SingleToInt32Bits(expected[r, c]) == BitConverter.SingleToInt32Bits(actual[r, c]), $"{what} [{r},{c}]: expected {expected}, got {actual}");
            }
        }
    }

    [Fact]
    public void CameraViewFollowsItsTransformTheScreenAndItsSettings()
    {
        _ = new HeadlessHost(1000, 2000);
        Transform rig = new SceneObject("Rig").Transform;
        var obj = new SceneObject("MainCamera");
        obj.Transform.SetParent(rig, false);
        Camera cam = obj.AddComponent<Camera>();
        // The orthographic size is half the visible height in units: 2000 px over 20 units gives
        // 100 px a unit.
        cam.OrthographicSize = 10f;
        var p = new Vector3(1f, 1f, 0f);

        // At the origin: 100 px a unit, the camera at the screen's centre.
        VectorAssert.Near(new Vector3(600f, 1100f, 0f), cam.WorldToScreenPoint(p));
        rig.LocalPosition = new Vector3(1f, 0f, 0f);
        VectorAssert.Near(new Vector3(500f, 1100f, 0f), cam.WorldToScreenPoint(p));
        // The view is 10 units wide and 20 high around the camera at (1, 0), so it starts at x = 1
        // - 5 = -4 and y = -10.
        Assert.Equal(new Rect(-4f, -10f, 10f, 20f), cam.WorldViewBounds);
        // The point is one unit above the camera in the world. With the camera turned by 90
        // degrees it lies one unit to the right instead, at 500 + 100 = 600 px.
        rig.LocalRotation = 90f;
        VectorAssert.Near(new Vector3(600f, 1000f, 0f), cam.WorldToScreenPoint(p));
        VectorAssert.Near(p, cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p)));
        rig.LocalRotation = 0f;

        // Half the size doubles the scale to 200 px a unit, so the point rises from 1100 to 1200
        // px. Halving the screen next brings it back to 100 px a unit.
        cam.OrthographicSize = 5f;
        VectorAssert.Near(new Vector3(500f, 1200f, 0f), cam.WorldToScreenPoint(p));
        Screen.SetSize(500, 1000);
        Assert.Equal(new Rect(0f, 0f, 500f, 1000f), cam.PixelRect);
        VectorAssert.Near(new Vector3(250f, 600f, 0f), cam.WorldToScreenPoint(p));
        // The viewport is in fractions of the screen. The camera now has 500 px for 10 units, so
        // 50 px a unit, and its centre at (375, 250) puts the point at (375, 300).
        cam.Viewport = new Rect(0.5f, 0f, 0.5f, 0.5f);
        Assert.Equal(new Rect(250f, 0f, 250f, 500f), cam.PixelRect);
        Assert.Equal(50f, cam.PixelsPerUnit);
        VectorAssert.Near(new Vector3(375f, 300f, 0f), cam.WorldToScreenPoint(p));
    }

    [Fact]
    public void StretchedRectSizeFollowsAResizeOrAMoveUnderAnotherParent()
    {
        _ = new HeadlessHost();
        RectTransform NewRect(string name, Vector2 size, RectTransform? parent = null)
        {
            RectTransform rt = new SceneObject(name).AddComponent<RectTransform>();
            rt.SetParent(parent, false);
            rt.SizeDelta = size;
            return rt;
        }

        RectTransform small = NewRect("Small", new Vector2(100f, 50f));
        RectTransform large = NewRect("Large", new Vector2(400f, 300f));
        RectTransform stretched = NewRect("Stretched", Vector2.Zero, small);
        stretched.AnchorMin = Vector2.Zero;
        stretched.AnchorMax = Vector2.One;
        RectTransform grand = NewRect("Grand", new Vector2(-10f, -10f), stretched);
        grand.AnchorMin = Vector2.Zero;
        grand.AnchorMax = Vector2.One;
        // With anchors at the parent's corners, size is the parent's size plus SizeDelta: (100,
        // 50) + (0, 0) for the stretched rect, then - 10 each way for the one inside it.
        Assert.Equal(new Vector2(90f, 40f), grand.Size);

        // Only the outermost rect changes, so the new size has to pass through the stretched one,
        // which isn't touched or read itself.
        small.SizeDelta = new Vector2(200f, 50f);
        Assert.Equal(new Vector2(190f, 40f), grand.Size);
        stretched.SetParent(large, false);
        Assert.Equal(new Vector2(390f, 290f), grand.Size);
        Assert.Equal(new Rect(-195f, -145f, 390f, 290f), grand.Rect);
        stretched.SetParent(null, false);
        // Without a parent there is nothing to stretch over, so the middle rect falls back to its
        // zero SizeDelta and the inner one comes out at 0 - 10.
        Assert.Equal(new Vector2(-10f, -10f), grand.Size);
    }

    [Fact]
    public void DrawListSeesUIComponentsAddedAndRemovedAfterItWasBuilt()
    {
        var s = new UI.UIScene();
        RectTransform panel = UI.UIScene.Rect(s.Root, "Panel", new Vector2(400, 400));
        Platform.Engine.UI.Image icon = s.Add<Platform.Engine.UI.Image>(panel, "Icon", new Vector2(100, 100));
        s.Host.Step();
        // Exactly one mesh is expected after each step, which relies on Draws holding only the
        // latest frame.
        RecordedDraw mesh = Assert.Single(s.Host.Backend.Draws, d => d.Kind == "Mesh");
        Assert.Equal(1f, mesh.Vertices[0].Color.A, 3);
        Assert.Null(mesh.Clip);

        // Both components go on the panel, not the icon, so the icon's mesh must take its halved
        // alpha and its clip from an object above it.
        panel.Owner.AddComponent<Platform.Engine.UI.CanvasGroup>().Alpha = 0.5f;
        panel.Owner.AddComponent<Platform.Engine.UI.RectMask>();
        s.Host.Step();
        mesh = Assert.Single(s.Host.Backend.Draws, d => d.Kind == "Mesh");
        Assert.Equal(0.5f, mesh.Vertices[0].Color.A, 3);
        Assert.NotNull(mesh.Clip);

        // Destroys only the image component. Its object stays, and takes the text next.
        SceneObject.Destroy(icon);
        s.Host.Step();
        icon.Owner.AddComponent<Platform.Engine.UI.Text>().Value = "x";
        s.Host.Step();
        Assert.DoesNotContain(s.Host.Backend.Draws, d => d.Kind == "Mesh");
        Assert.Single(s.Host.Backend.Draws, d => d.Kind == "Text");

        // An outline added to a text already drawn draws its copies under it from the next frame.
        icon.Owner.AddComponent<Platform.Engine.UI.Outline>();
        s.Host.Step();
        // One text plus the four copies of its outline.
        Assert.Equal(5, s.Host.Backend.Draws.Count(d => d.Kind == "Text"));
    }
}
