/*
 * Checks that an OwnedEvent ties each subscription to the life of its owner, so that listeners
 * need not unsubscribe before they are destroyed. The owner is either the component whose method
 * is subscribed or an object passed to Add. Tests subscribe, destroy owners, step the runtime so
 * that the destruction takes effect, and then invoke. Count gives the live subscriptions, whereas
 * Held also includes dead ones not yet swept out.
 */
using Drovik.Engine.Events;
using Drovik.Engine.Objects;

namespace Drovik.Engine.Tests.Events;

public sealed class OwnedEventTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private sealed class Listener : Component
    {
        public List<int> Heard = new();

        public void OnValue(int v) => Heard.Add(v);
    }

    [Fact]
    public void ListenersOfDestroyedOwnersAreSkippedAndDropped()
    {
        var evt = new OwnedEvent<int>();
        var alive = new SceneObject("alive").AddComponent<Listener>();
        var doomed = new SceneObject("doomed").AddComponent<Listener>();
        var free = new List<int>();
        evt += doomed.OnValue;
        evt += alive.OnValue;
        // The target of this delegate is a plain list, not a scene object or component, so nothing
        // can end its subscription but an explicit removal.
        evt += free.Add;
        evt.Invoke(1);

        SceneObject.Destroy(doomed.SceneObject);
        _rt.Step();
        evt.Invoke(2);
        Assert.Equal(new[] { 1 }, doomed.Heard);
        Assert.Equal(new[] { 1, 2 }, alive.Heard);
        Assert.Equal(new[] { 1, 2 }, free);
        Assert.Equal(2, evt.Count);

        var owned = new OwnedEvent<int, string>();
        var closureHeard = 0;
        // The lambda is not a method of the component, so the owner has to be named. The closure
        // counter staying at 0 shows that the named owner's destruction silences it.
        owned.Add(alive, (_, _) => closureHeard++);
        SceneObject.Destroy(alive.SceneObject);
        _rt.Step();
        owned.Invoke(1, "x");
        Assert.Equal(0, closureHeard);
        Assert.Equal(0, owned.Count);
    }

    [Fact]
    public void SubscribingSweepsOutDeadOwnersSoAnEventNeverCalledDoesNotPileThemUp()
    {
        var evt = new OwnedEvent<int>();
        // Ten rounds subscribe 1000 listeners in all without one Invoke, so subscribing is the
        // only chance to sweep. The bound of 200 allows two rounds' worth of dead entries to
        // remain.
        for (var round = 0; round < 10; round++)
        {
            var listeners = Enumerable.Range(0, 100).Select(i => new SceneObject("l" + i).AddComponent<Listener>()).ToList();
            foreach (var l in listeners)
            {
                evt += l.OnValue;
            }

            foreach (var l in listeners)
            {
                SceneObject.Destroy(l.SceneObject);
            }

            _rt.Step();
        }

        Assert.Equal(0, evt.Count);
        Assert.True(evt.Held <= 200, $"{evt.Held} subscriptions held");
        var last = new SceneObject("last").AddComponent<Listener>();
        evt += last.OnValue;
        evt.Invoke(7);
        Assert.Equal(new[] { 7 }, last.Heard);
        // After one more subscription and a call, the leftovers are gone and only the live
        // listener is held.
        Assert.Equal(1, evt.Held);
    }

    [Fact]
    public void ListenersAddedOrRemovedDuringACallTakeEffectAfterIt()
    {
        var evt = new OwnedEvent();
        var calls = new List<string>();
        // Declared before it is assigned so that the first listener can capture it; it has its
        // value by the time Invoke runs.
        Action? second = null;
        Action late = () => calls.Add("late");
        Action first = () =>
        {
            calls.Add("first");
            evt.Remove(second!);
            evt.Add(late);
        };
        second = () => calls.Add("second");
        evt.Add(first);
        evt.Add(second);
        evt.Invoke();
        // The removed listener had not had its turn, so it is skipped within this same call, while
        // the one added waits for the next.
        Assert.Equal(new[] { "first" }, calls);
        calls.Clear();
        // Removed before the second call, as it would otherwise subscribe "late" once more.
        evt.Remove(first);
        evt.Invoke();
        Assert.Equal(new[] { "late" }, calls);
        Assert.Equal(1, evt.Count);
    }
}
