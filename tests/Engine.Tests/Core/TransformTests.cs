/*
 * Checks that a transform's matrices follow changes to its rotation, scale and parent, and that
 * the draw list follows renderers as they come and go. Expected recomputes a local matrix from the
 * public properties, independently of the engine. The matrix test reads the matrix, makes one
 * change and compares again, so a value left over from the first read would be caught.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Core;

public sealed class TransformTests
{
    [Theory]
    [InlineData("local rotation")]
    [InlineData("local scale")]
    [InlineData("world rotation")]
    [InlineData("moved under a turned parent")]
    [InlineData("copied")]
    public void The_local_matrix_follows_each_change_of_rotation_and_scale(string change)
    {
        using var host = HeadlessHost.Start();
        var parent = new GameObject("Parent");
        parent.Transform.LocalRotation = 30f;
        parent.Transform.LocalScale = new Vector2(2f, 0.5f);
        var obj = new GameObject("Obj");
        obj.Transform.LocalPosition = new Vector2(3f, -1f);
        obj.Transform.LocalRotation = 10f;
        obj.Transform.LocalScale = new Vector2(1.5f, 1.5f);
        Assert.Equal(Expected(obj.Transform), obj.Transform.LocalMatrix);
        host.Step();

        var subject = obj.Transform;
        switch (change)
        {
            case "local rotation":
                subject.LocalRotation = 75f;
                break;
            case "local scale":
                subject.LocalScale = new Vector2(0.25f, 3f);
                break;
            case "world rotation":
                subject.SetParent(parent.Transform, worldPositionStays: false);
                // Read between the two changes on purpose: setting the world rotation must refresh
                // a matrix that was already up to date under the new parent.
                _ = subject.LocalMatrix;
                subject.Rotation = 120f;
                break;
            case "moved under a turned parent":
                subject.SetParent(parent.Transform);
                break;
            default:
                subject.LocalRotation = 200f;
                // Copied right after the rotation changes, with no matrix read in between, so the
                // copy must not end up with the matrix for 10 degrees.
                subject = GameObject.Instantiate(obj).Transform;
                break;
        }

        Assert.Equal(Expected(subject), subject.LocalMatrix);
        if (subject.Parent is { } above)
        {
            // System.Numerics uses row vectors, so the child's matrix comes first. The parent has
            // no parent itself, so its local matrix is also its world matrix.
            Assert.Equal(Expected(subject) * Expected(above), subject.LocalToWorld);
        }
    }

    [Fact]
    public void A_renderer_added_after_the_first_frame_draws_and_a_destroyed_one_stops_while_its_neighbour_stays()
    {
        using var host = HeadlessHost.Start();
        new GameObject("Camera").AddComponent<Camera>();
        var obj = new GameObject("Shapes");
        host.Step();
        Assert.Equal(0, host.Runtime.DrawList.Count);

        var first = obj.AddComponent<ShapeRenderer>();
        // The two colours differ only in blue, 1 and 2, which later tells which renderer is left.
        first.Color = Color.FromHex("#000001");
        var second = obj.AddComponent<ShapeRenderer>();
        second.Color = Color.FromHex("#000002");
        host.Step();
        Assert.Equal(2, host.Runtime.DrawList.Count);

        GameObject.Destroy(first);
        // Destroy takes effect at the end of a frame, so the second step gives a whole frame
        // without the first renderer.
        host.Step(2);
        Assert.Equal(1, host.Runtime.DrawList.Count);
        Assert.Equal(2, host.Runtime.DrawList[0].Color.B8);
    }

    /// <summary>
    /// Scale, then rotation, then translation, in row-vector order; another order would scale or
    /// turn the position as well. Rotation is held in degrees, so 30 becomes about 0.524 radians.
    /// </summary>
    private static Matrix3x2 Expected(Transform t) =>
        Matrix3x2.CreateScale(t.LocalScale) * Matrix3x2.CreateRotation(t.LocalRotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(t.LocalPosition);
}
