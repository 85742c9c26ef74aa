/*
 * Checks how the event module keeps and calls listeners, by having each listener write to a shared
 * call list and comparing that list afterwards. A test adds listeners, triggers the event, and
 * reads the list for both order and number of calls. Errors logged on the way are read from the
 * game runtime, which is disposed after the test.
 */
namespace Drovik.Game.Tests.Scripts.Core.Event;

public sealed class EventModuleTests : IDisposable
{
    private readonly GameTestRuntime _game = new();
    private readonly EventModule _events = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ListenersRunInOrderOfAddingAndRemovalTakesTheLastOccurrence()
    {
        Action a = () => _calls.Add("a");
        Action b = () => _calls.Add("b");
        _events.EventTrigger(GameEvent.GameStart);
        _events.AddEventListener(GameEvent.GameStart, a);
        _events.AddEventListener(GameEvent.GameStart, b);
        _events.AddEventListener(GameEvent.GameStart, a);

        _events.EventTrigger(GameEvent.GameStart);
        _events.RemoveEventListener(GameEvent.GameStart, a);
        _events.EventTrigger(GameEvent.GameStart);

        // The first trigger has no listeners and adds nothing. The second gives a, b, a. Removing
        // a takes the last of its two entries, so the third trigger gives a, b.
        Assert.Equal(new[] { "a", "b", "a", "a", "b" }, _calls);
    }

    [Fact]
    public void ArgumentEventsPassTheirValueAndRemovingTheOnlyListenerSilencesThem()
    {
        Action<int> listener = v => _calls.Add("got " + v);
        _events.AddEventListener(GameEvent.RoundEnd, listener);

        _events.EventTrigger(GameEvent.RoundEnd, 7);
        _events.RemoveEventListener(GameEvent.RoundEnd, listener);
        _events.EventTrigger(GameEvent.RoundEnd, 8);

        Assert.Equal(new[] { "got 7" }, _calls);
        // The event's key stays in the dictionary after its last listener has gone.
        Assert.True(_events.eventDic.ContainsKey(GameEvent.RoundEnd));
    }

    [Fact]
    public void ClearDropsEveryListener()
    {
        _events.AddEventListener(GameEvent.GameStart, () => _calls.Add("a"));
        _events.AddEventListener<string>(GameEvent.ComboLoad, s => _calls.Add(s));

        _events.Clear();
        _events.EventTrigger(GameEvent.GameStart);
        _events.EventTrigger(GameEvent.ComboLoad, "x");

        Assert.Empty(_calls);
    }

    [Fact]
    public void MixingListenerKindsOnOneEventIsRefusedWithAnError()
    {
        _events.AddEventListener(GameEvent.ComboEnd, () => _calls.Add("plain"));

        _events.AddEventListener<int>(GameEvent.ComboEnd, v => _calls.Add("typed"));
        _events.EventTrigger(GameEvent.ComboEnd, 1);
        _events.EventTrigger(GameEvent.ComboEnd);

        Assert.Equal(new[] { "plain" }, _calls);
        // The typed add and the typed trigger log one error apiece. The plain trigger still
        // reaches the plain listener, so a refused call leaves the existing registration intact.
        Assert.Equal(2, _game.Errors.Count);
        Assert.All(_game.Errors, m => Assert.Equal("Event ComboEnd is registered with listeners of another kind", m));
    }
}
