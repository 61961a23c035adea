/*
 * Compares the values that objects and transforms keep with values recomputed by walking the
 * parent links. The random test makes 3000 changes to a seven-node tree and checks one node after
 * each. WalkActive, Compose and ComposeRotation supply the expected values from each node's own
 * flags and local values alone, so they do not depend on what is kept. Two fixed scenarios cover
 * moving and activating an ancestor with numbers that can be checked by hand.
 */
using System.Numerics;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.Tests.Fixtures;

namespace PocketClinic.Engine.Tests.Scene;

/// <summary>
/// Activity in the hierarchy and world values are kept rather than derived on each read. These tests drive a small
/// tree through reparenting, activation and movement in every order and compare each kept value with the one
/// derived from scratch, reading in between so that a value kept too long would show.
/// </summary>
public class CachedHierarchyTests
{
    private const int Nodes = 7;

    [Fact]
    public void Activity_and_world_values_match_the_parent_chain_after_any_mix_of_changes()
    {
        using var t = new TestWorld();
        // The fixed seed repeats the same sequence, so the move number in a failure message leads
        // back to the same change.
        var random = new Random(11);
        var nodes = new GameObject[Nodes];
        // Builds a binary tree: nodes 1 and 2 sit under 0, nodes 3 and 4 under 1, nodes 5 and 6
        // under 2.
        for (var i = 0; i < Nodes; i++) nodes[i] = t.Object("N" + i, i == 0 ? null : nodes[(i - 1) / 2]);
        t.World.Load();

        for (var move = 0; move < 3000; move++)
        {
            var node = nodes[random.Next(Nodes)];
            switch (random.Next(6))
            {
                case 0:
                    node.SetActive(!node.ActiveSelf);
                    break;
                case 1:
                    // The draw runs from 0 to 7, where 7 is no node and stands for making this one
                    // a root.
                    var parent = random.Next(Nodes + 1) is var p && p == Nodes ? null : nodes[p].Transform;
                    // Skips a parent that is the node itself or lies below it, since SetParent
                    // throws for a descendant. The check after the switch still runs.
                    if (parent != null && IsUnder(parent, node.Transform)) break;
                    node.Transform.SetParent(parent);
                    break;
                case 2:
                    node.Transform.LocalPosition = new Vector3(random.Next(-3, 4), random.Next(-3, 4), random.Next(-3, 4));
                    break;
                case 3:
                    node.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle() * 6f, 0f);
                    break;
                case 4:
                    // No factor is zero (x is 1, 2 or 3), so parent matrices stay invertible, as
                    // mapping a world position back to a local one requires.
                    node.Transform.LocalScale = new Vector3(1f + random.Next(3), 1f, 0.5f);
                    break;
                default:
                    // World setters write the local values through the parent's kept matrix.
                    node.Transform.Position = new Vector3(random.Next(-5, 6), 0f, random.Next(-5, 6));
                    break;
            }
            // Read only some nodes each time, so stale values can survive a few changes before they are looked at.
            var probe = nodes[random.Next(Nodes)];
            Assert.Equal(WalkActive(probe), probe.ActiveInHierarchy);
            AssertSame(Compose(probe.Transform), probe.Transform.WorldMatrix, $"{probe.Name} after move {move}");
            AssertSame(ComposeRotation(probe.Transform), probe.Transform.Rotation, $"{probe.Name} after move {move}");
        }
    }

    [Fact]
    public void A_child_read_before_its_grandparent_moves_follows_the_move()
    {
        using var t = new TestWorld();
        var grand = t.Object("Grand");
        var parent = t.Object("Parent", grand);
        var child = t.Object("Child", parent);
        child.Transform.LocalPosition = Vector3.UnitX;
        // This read matters: it gives the child a kept world value that the grandparent's move
        // must then invalidate.
        Assert.Equal(Vector3.UnitX, child.Transform.Position);

        grand.Transform.LocalPosition = new Vector3(0, 5, 0);
        Assert.Equal(new Vector3(1, 5, 0), child.Transform.Position);

        // Reparenting a read child onto an already moved object.
        var other = t.Object("Other");
        other.Transform.LocalPosition = new Vector3(0, 0, 9);
        Assert.Equal(new Vector3(0, 0, 9), other.Transform.Position);
        child.Transform.SetParent(other.Transform);
        // Reparenting keeps the local position, so the world position becomes (1, 0, 0) + (0, 0,
        // 9) rather than staying where it was.
        Assert.Equal(new Vector3(1, 0, 9), child.Transform.Position);
    }

    [Fact]
    public void Activating_an_ancestor_reaches_every_descendant_that_is_active_itself()
    {
        using var t = new TestWorld();
        var root = t.Object("Root", active: false);
        var middle = t.Object("Middle", root);
        var off = t.Object("Off", middle, active: false);
        var leaf = t.Object("Leaf", middle);
        var under = t.Object("Under", off);
        t.World.Load();
        Assert.All(new[] { middle, off, leaf, under }, o => Assert.False(o.ActiveInHierarchy));

        root.SetActive(true);
        Assert.True(middle.ActiveInHierarchy);
        Assert.True(leaf.ActiveInHierarchy);
        // "Off" is inactive itself, and that also holds back "Under", whose own flag is on.
        Assert.False(off.ActiveInHierarchy);
        Assert.False(under.ActiveInHierarchy);

        // With the root already active, this single flag is all that still kept "Under" inactive.
        off.SetActive(true);
        Assert.True(under.ActiveInHierarchy);
        root.SetActive(false);
        Assert.All(new[] { middle, off, leaf, under }, o => Assert.False(o.ActiveInHierarchy));
    }

    /// <summary>
    /// The walk begins at the candidate itself, so a transform counts as being under itself.
    /// </summary>
    private static bool IsUnder(Transform candidate, Transform ancestor)
    {
        for (var p = candidate; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>
    /// One inactive flag anywhere up to the root is enough for false, and a destroyed object is not
    /// active whatever its flags say.
    /// </summary>
    private static bool WalkActive(GameObject go)
    {
        for (var p = go.Transform; p != null; p = p.Parent)
            if (!p.GameObject.ActiveSelf) return false;
        return !go.IsDestroyed;
    }

    /// <summary>
    /// System.Numerics uses row vectors, so the local matrix comes first and the root's last.
    /// </summary>
    private static Matrix4x4 Compose(Transform t) => t.Parent == null ? t.LocalMatrix : t.LocalMatrix * Compose(t.Parent);

    /// <summary>
    /// Quaternion products apply the right factor first, hence parent times local, the reverse of
    /// the matrix order. Normalizing at each level is part of the expected value.
    /// </summary>
    private static Quaternion ComposeRotation(Transform t) =>
        t.Parent == null ? t.LocalRotation : Quaternion.Normalize(ComposeRotation(t.Parent) * t.LocalRotation);

    /// <summary>
    /// The comparison is exact, so a different order of multiplication in the transform could fail
    /// here through rounding alone.
    /// </summary>
    private static void AssertSame(Matrix4x4 expected, Matrix4x4 actual, string at) =>
        Assert.True(expected == actual, $"{at}: kept world matrix {actual} differs from {expected}");

    private static void AssertSame(Quaternion expected, Quaternion actual, string at) =>
        Assert.True(expected == actual, $"{at}: kept world rotation {actual} differs from {expected}");
}
