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
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        parent.Transform.LocalPosition = new Vector3(2f, 3f, 0f);
        parent.Transform.LocalRotation = Angles.FromZ(30f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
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
}
