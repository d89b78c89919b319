/*
 * Compares the values a Transform keeps (world matrix, inverse, rect size) with the same values
 * worked out from scratch. The first test changes a random tree 2000 times and checks every node
 * after each change, so a kept value that was not dropped shows up at once. The second checks the
 * local matrix of an unrotated transform bit by bit against the full product.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests;

public class TransformCacheTests
{
    /// <summary>The world matrix multiplied up the parent chain afresh, with nothing kept.</summary>
    static Matrix4x4 Fresh(Transform t) => t.Parent == null ? t.LocalMatrix : t.LocalMatrix * Fresh(t.Parent);

    /// <summary>
    /// A missing or plain parent counts as size zero, which leaves only SizeDelta. For example, an
    /// anchor span of 0.5 in a parent 100 wide with a SizeDelta of 20 gives 70.
    /// </summary>
    static Vector2 FreshSize(RectTransform rt)
    {
        var parent = rt.Parent is RectTransform p ? FreshSize(p) : Vector2.Zero;
        return (rt.AnchorMax - rt.AnchorMin) * parent + rt.SizeDelta;
    }

    [Fact]
    public void Kept_world_matrices_sizes_and_inverses_follow_every_kind_of_change_anywhere_in_the_tree()
    {
        using var w = new TestWorld();
        // A fixed seed repeats the same tree and changes, so a failure can be reproduced.
        var rng = new Random(3);
        var nodes = new List<Transform>();
        var root = new SceneObject("root", rect: true).RectTransform!;
        nodes.Add(root);
        for (int i = 0; i < 12; i++)
        {
            var o = new SceneObject("n" + i, rect: i % 2 == 0);
            // The parent is picked from nodes already in the list, so the new node cannot close a
            // loop.
            o.Transform.SetParent(nodes[rng.Next(nodes.Count)], false);
            nodes.Add(o.Transform);
        }
        float R() => (float)(rng.NextDouble() * 4 - 2);

        for (int step = 0; step < 2000; step++)
        {
            var t = nodes[rng.Next(nodes.Count)];
            var rt = t as RectTransform;
            switch (rng.Next(9))
            {
                case 0: t.LocalPosition = new Vector3(R(), R(), R()); break;
                case 1: t.LocalRotation = Quaternion.CreateFromYawPitchRoll(R(), R(), R()); break;
                // R() lies between -2 and 2, so these scales stay between 1 and 5; a zero scale
                // would make the matrix impossible to invert.
                case 2: t.LocalScale = new Vector3(R() + 3, R() + 3, 1); break;
                case 3: t.Position = new Vector3(R(), R(), 0); break;
                // When the guard fails on a plain transform, the step changes nothing and the
                // check below still runs.
                case 4 when rt != null: rt.AnchoredPosition = new Vector2(R(), R()); break;
                case 5 when rt != null: rt.SizeDelta = new Vector2(R() * 50, R() * 50); break;
                case 6 when rt != null: rt.AnchorMax = new Vector2(1, (float)rng.NextDouble()); break;
                case 7 when t != root:
                    var parent = nodes[rng.Next(nodes.Count)];
                    // A parent from t's own subtree is skipped, since it would make a loop and
                    // Fresh would never end.
                    if (!parent.IsChildOf(t)) t.SetParent(parent, rng.Next(2) == 0);
                    break;
                case 8: _ = nodes[rng.Next(nodes.Count)].WorldToLocal; break; // read in between: a kept value is reused later
            }
            // Shuffled so that children are sometimes read before their parents and sometimes
            // after; a kept value must be right in either order.
            foreach (var n in nodes.OrderBy(_ => rng.Next()))
            {
                // Compared without tolerance, so the kept matrix must come from the same
                // multiplications in the same order.
                Assert.Equal(Fresh(n), n.LocalToWorld);
                Assert.True(Matrix4x4.Invert(Fresh(n), out var inv));
                Assert.Equal(inv, n.WorldToLocal);
                if (n is RectTransform r) Assert.Equal(FreshSize(r), r.Size);
            }
        }
    }

    [Fact]
    public void An_unturned_local_matrix_is_bit_for_bit_the_product_of_scale_rotation_and_translation()
    {
        using var w = new TestWorld();
        var t = new SceneObject("t").Transform;
        // Signed zeros, the smallest float and very large values are where a shortcut could differ
        // from the full product.
        float[] values = { 0f, -0f, 1f, -1f, 2.5f, -1234.5678f, 1e-30f, -1e30f, float.Epsilon };
        var rng = new Random(5);
        float V() => values[rng.Next(values.Length)];
        for (int i = 0; i < 2000; i++)
        {
            t.LocalScale = new Vector3(V(), V(), V());
            t.LocalPosition = new Vector3(V(), V(), V());
            var product = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(Quaternion.Identity) * Matrix4x4.CreateTranslation(t.LocalPosition);
            var m = t.LocalMatrix;
            // Bits are compared because ordinary float equality takes 0 and -0 as the same.
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 4; c++)
                    Assert.Equal(BitConverter.SingleToInt32Bits(product[r, c]), BitConverter.SingleToInt32Bits(m[r, c]));
        }
    }
}
