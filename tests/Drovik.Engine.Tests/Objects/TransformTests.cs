/*
 * Covers how a transform notices changes: its Version moves only when a local value really
 * differs, and a watched transform adds to a runtime-wide counter when its pose goes out of date.
 * Reading Position brings the pose up to date, which is what lets the next change count again, so
 * the order of reads and writes matters in these tests.
 */
using System.Numerics;
using Drovik.Engine.Mathematics;
using Drovik.Engine.Objects;

namespace Drovik.Engine.Tests.Objects;

/// <summary>A transform is marked as moved only when its local placement really changes.</summary>
public sealed class TransformTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("world rotation")]
    [InlineData("scale")]
    public void SettingTheValueAlreadyHeldLeavesTheTransformUnmovedAndANewValueMovesItAndItsChildren(string what)
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        // The offset from the parent's origin is needed for rotation and scale to show, as a child
        // at the origin would stay put under both.
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        parent.Transform.LocalPosition = new Vector3(2f, 3f, 0f);
        parent.Transform.LocalRotation = Angles.FromZ(30f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Zero writes back the value already held, and any other number gives a new one: 0 keeps a
        // rotation of 30 degrees, 10 makes it 40.
        void Set(float degrees)
        {
            var t = parent.Transform;
            switch (what)
            {
                case "position":
                    t.LocalPosition = new Vector3(2f + degrees, 3f, 0f);
                    break;
                case "rotation":
                    t.LocalRotation = Angles.FromZ(30f + degrees);
                    break;
                case "world rotation":
                    // The parent is a root, so its world rotation equals its local one and the
                    // same numbers serve for this setter.
                    t.Rotation = Angles.FromZ(30f + degrees);
                    break;
                default:
                    t.LocalScale = new Vector3(2f + degrees, 2f, 1f);
                    break;
            }
        }

        var before = child.Transform.Position;
        var version = parent.Transform.Version;
        Set(0f);
        Assert.Equal(version, parent.Transform.Version);
        Assert.Equal(before, child.Transform.Position);

        Set(10f);
        Assert.NotEqual(version, parent.Transform.Version);
        Assert.NotEqual(before, child.Transform.Position);
    }

    [Fact]
    public void AWatchedTransformCountsAChangeOfItselfOrAnAncestorOnceUntilItsPoseIsReadAgain()
    {
        var parent = new SceneObject("parent");
        var watched = new SceneObject("watched");
        var other = new SceneObject("other");
        watched.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        watched.Transform.Watched = true;
        long Count() => _rt.Runtime.WatchedTransformChanges;
        _ = watched.Transform.Position;
        var start = Count();

        other.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(start, Count());

        // Two moves before a read count once; after the read the next move counts again.
        watched.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        watched.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        Assert.Equal(start + 1, Count());
        _ = watched.Transform.Position;
        parent.Transform.LocalRotation = Angles.FromZ(90f);
        Assert.Equal(start + 2, Count());

        // The read makes the pose current again, so the unchanged count below comes from Watched
        // being off and not from an unread earlier move.
        _ = watched.Transform.Position;
        watched.Transform.Watched = false;
        watched.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        Assert.Equal(start + 2, Count());
    }
}
