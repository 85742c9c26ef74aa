/*
 * Checks the object pool and the module that hands pools out, using a single arrow template. Tests
 * take instances with Get, give them back through the pool or through the marker component on the
 * instance, and compare the lent list, the free count and the active flags. Disposal, scene loads
 * and destroyed parents are covered too. In those cases a frame is stepped before liveness is
 * checked, to let destruction take effect.
 */
using Drovik.Engine.Objects;

namespace Drovik.Game.Tests.Scripts.Core.Pool;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly GameTestRuntime _game = new();
    private readonly PoolModule _module = new();
    private readonly SceneObject _template = SceneObject.CreateTemplate("Arrow");

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Every call uses the same template, so within one test a second call gets the pool already
    /// registered, unless the module's pools were cleared in between.
    /// </summary>
    private ObjectPool NewPool(Transform? parent = null, int initialSize = 10) =>
        _module.GetPool(new PoolConfig { template = _template, initialSize = initialSize, parent = parent });

    [Fact]
    public void NewPoolPrewarmsInactiveInstancesUnderItsParentAndGrowsWhenDry()
    {
        var parent = new SceneObject("List").Transform;
        var pool = NewPool(parent);

        Assert.Equal(10, parent.ChildCount);
        Assert.All(parent.Children, c =>
        {
            Assert.False(c.SceneObject.ActiveSelf);
            Assert.Same(pool, c.SceneObject.GetComponent<PoolableObject>()!.OwnerPool);
        });

        // Eleven requests against ten prewarmed instances use up the free ones and force one more,
        // which also goes under the parent.
        var lent = Enumerable.Range(0, 11).Select(_ => pool.Get()).ToList();

        Assert.Equal(11, parent.ChildCount);
        Assert.Equal(11, lent.Distinct().Count());
        Assert.All(lent, o => Assert.True(o.ActiveSelf));
        // The lent list keeps the order of lending, from the first instance taken to the last.
        Assert.Equal(lent, pool.Lent);
        Assert.Equal(0, pool.FreeCount);
    }

    [Fact]
    public void ReturnAllPutsTheFirstLentInstanceOnTop()
    {
        var pool = NewPool(initialSize: 0);
        var first = pool.Get();
        var second = pool.Get();

        pool.ReturnAll();

        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        Assert.Empty(pool.Lent);
        // Free instances are taken from the top, and ReturnAll leaves the first one lent there.
        // The next round therefore lends the instances in the same order as before.
        Assert.Same(first, pool.Get());
        Assert.Same(second, pool.Get());
    }

    [Fact]
    public void ReturnedInstanceIsLentNextAndInstancesReturnThroughTheirMarker()
    {
        var pool = NewPool(initialSize: 1);
        var a = pool.Get();
        var b = pool.Get();

        a.GetComponent<PoolableObject>()!.ReturnToPool();

        Assert.False(a.ActiveSelf);
        Assert.Equal(new[] { b }, pool.Lent);
        // The instance returned last is lent next. Only b was still out, so this does not create a
        // third one.
        Assert.Same(a, pool.Get());
    }

    [Fact]
    public void PoolableObjectWithoutOwnerDestroysItsObject()
    {
        var loose = new SceneObject("Loose");
        // With no owner to go back to, the marker destroys the object instead of leaving it in the
        // scene.
        loose.AddComponent<PoolableObject>().ReturnToPool();
        _game.Step();

        Assert.False(loose.IsAlive);
    }

    [Fact]
    public void FirstConfigurationOfATemplateFixesItsPool()
    {
        var firstParent = new SceneObject("First").Transform;
        var otherParent = new SceneObject("Other").Transform;
        var pool = NewPool(firstParent, initialSize: 1);

        // The other parent and the size of five are ignored because the template already has a
        // pool. One instance was prewarmed and the second Get makes another, so the first parent
        // ends with two children.
        var again = NewPool(otherParent, initialSize: 5);
        pool.Get();
        pool.Get();

        Assert.Same(pool, again);
        Assert.Equal(2, firstParent.ChildCount);
        Assert.Equal(0, otherParent.ChildCount);
    }

    [Fact]
    public void DisposedPoolStaysRegisteredAndMakesFreshInstances()
    {
        var pool = NewPool(initialSize: 2);
        var lent = pool.Get();

        pool.Dispose();
        _game.Step();

        Assert.False(lent.IsAlive);
        // Asking again gives the same pool but does not prewarm it: the free count stays at zero
        // although this call passes the default size of ten.
        Assert.Same(pool, NewPool());
        Assert.Equal(0, pool.FreeCount);
        var fresh = pool.Get();
        Assert.True(fresh.IsAlive);
        Assert.NotSame(lent, fresh);
    }

    [Fact]
    public void ClearAllPoolsDisposesAndForgetsThem()
    {
        var pool = NewPool(initialSize: 1);
        var lent = pool.Get();

        _module.ClearAllPools();
        _game.Step();

        Assert.False(lent.IsAlive);
        // After clearing, the template has no pool registered, so a new one is made. Disposing a
        // single pool, by contrast, keeps its registration.
        Assert.NotSame(pool, NewPool(initialSize: 0));
    }

    [Fact]
    public void ConfigurationWithoutTemplateThrows()
    {
        var error = Assert.Throws<ArgumentNullException>(() => _module.GetPool(new PoolConfig()));

        Assert.Contains("Prefab cannot be null", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void DisposedPoolWhoseParentWasDestroyedPlacesNewInstancesAtTheRoot()
    {
        var window = new SceneObject("Window");
        var pool = NewPool(window.Transform, initialSize: 1);
        // The pool is emptied first and its parent destroyed afterwards. The configured parent is
        // then dead when Get has to make an instance, which must go to the root rather than under
        // it.
        pool.Dispose();
        SceneObject.Destroy(window);
        _game.Step();

        var fresh = pool.Get();

        Assert.True(fresh.IsAlive);
        Assert.Null(fresh.Transform.Parent);
    }

    /// <summary>
    /// The first value picks the case in the switch below and the second is the full warning. The
    /// doubled (Clone) suffix comes from instantiating an object that is itself a clone.
    /// </summary>
    public static TheoryData<string, string> BadReturns => new()
    {
        { "twice", "ObjectPool.Return: Arrow(Clone) is already back in its pool; ignored." },
        { "foreign", "ObjectPool.Return: Stranger was not lent by this pool; ignored." },
        { "copy of a lent instance", "ObjectPool.Return: Arrow(Clone)(Clone) was not lent by this pool; ignored." },
        { "null", "ObjectPool.Return: null is not an object of this pool; ignored." },
    };

    [Theory]
    [MemberData(nameof(BadReturns))]
    public void ReturnOfAnObjectNotLentIsIgnoredWithAWarning(string kind, string expectedWarning)
    {
        var pool = NewPool(initialSize: 0);
        var lent = pool.Get();
        var kept = pool.Get();
        SceneObject? bad;
        switch (kind)
        {
            case "twice":
                pool.Return(lent);
                bad = lent;
                break;
            case "foreign":
                bad = new SceneObject("Stranger");
                break;
            case "copy of a lent instance":
                bad = SceneObject.Instantiate(kept);
                break;
            default:
                bad = null;
                break;
        }

        var freeBefore = pool.FreeCount;
        // An object carrying the marker goes back through it, as game objects do. The null case
        // has no marker and is passed to the pool directly.
        if (bad?.GetComponent<PoolableObject>() is { } marker)
        {
            marker.ReturnToPool();
        }
        else
        {
            pool.Return(bad);
        }

        Assert.Equal(new[] { expectedWarning }, _game.Warnings);
        Assert.Equal(freeBefore, pool.FreeCount);
        Assert.Contains(kept, pool.Lent);
        // The instance returned twice is left out because its first, valid return already made it
        // inactive. Objects the pool refuses must be left active.
        if (bad is not null && bad != lent)
        {
            Assert.True(bad.ActiveSelf);
        }

        // If a bad return had put an instance on the free stack a second time, these two requests
        // could lend the same object twice, or lend the one still out.
        var next = pool.Get();
        var after = pool.Get();
        Assert.NotSame(next, after);
        Assert.NotSame(kept, next);
        Assert.NotSame(kept, after);
    }

    [Fact]
    public void InstancesDestroyedByASceneLoadAreSkipped()
    {
        _game.Runtime.Scenes.Register("Elsewhere", () => { });
        // Two prewarmed instances and three requests mean the third is made on demand, so both
        // origins go through the scene load.
        var pool = NewPool(initialSize: 2);
        var lentA = pool.Get();
        var lentB = pool.Get();
        var lentC = pool.Get();

        _game.Runtime.Scenes.Load("Elsewhere");
        _game.Step();
        Assert.False(lentA.IsAlive);

        // Returning an instance that the load destroyed is silent and does not add it to the free
        // ones.
        pool.Return(lentA);
        Assert.Empty(_game.Warnings);
        // The lent instances are dead by now, so ReturnAll finds nothing to put back and the free
        // count stays at zero.
        pool.ReturnAll();
        Assert.Equal(0, pool.FreeCount);

        var fresh = Enumerable.Range(0, 3).Select(_ => pool.Get()).ToList();
        Assert.All(fresh, o => Assert.True(o.IsAlive && o.ActiveSelf));
        Assert.Empty(fresh.Intersect(new[] { lentA, lentB, lentC }));
        Assert.Empty(_game.Warnings);
    }
}
