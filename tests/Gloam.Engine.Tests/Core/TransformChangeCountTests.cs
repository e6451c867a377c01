/*
 * Checks when a transform's ChangeCount moves, using a parent, its child and an unrelated object
 * built in one scene. The test stores the child's count, makes one change or a few reads, and
 * compares, so reads and unrelated moves must leave the number alone.
 */
using System.Numerics;
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;

namespace Gloam.Engine.Tests.Core;

public sealed class TransformChangeCountTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Change_count_moves_on_for_own_and_parent_changes_only()
    {
        SceneObject? parent = null, child = null, other = null;
        host.Build(() =>
        {
            parent = new SceneObject("Parent");
            child = parent.CreateChild("Child");
            other = new SceneObject("Other");
        });
        var t = child!.Transform;
        // The position is read before the count is taken, so work caused by a first read is
        // already in the baseline.
        _ = t.Position;
        var seen = t.ChangeCount;

        _ = t.Position;
        _ = t.Rotation;
        other!.Transform.Position = Vector3.One;
        Assert.Equal(seen, t.ChangeCount);

        parent!.Transform.Position = new Vector3(1f, 0f, 0f);
        Assert.NotEqual(seen, t.ChangeCount);
        seen = t.ChangeCount;
        _ = t.Position;

        parent.Transform.LocalScale = new Vector3(2f);
        Assert.NotEqual(seen, t.ChangeCount);
        seen = t.ChangeCount;
        _ = t.Position;

        // The count must move here even though SetParent keeps the world placement by default.
        t.SetParent(other.Transform);
        Assert.NotEqual(seen, t.ChangeCount);
    }
}
