namespace Lumivo;

/// <summary>
/// The calls a tutorial step makes when it ends, bound in the layout: each is handed the engine that plays the step,
/// so a layout can reach the engine's own operations (such as pausing the battle).
/// </summary>
public class StepEvent
{
    private readonly List<Action<UITutorialManager>> _calls = new();

    public int CallCount => _calls.Count;

    public void AddListener(Action<UITutorialManager> call) => _calls.Add(call);

    public void Invoke(UITutorialManager manager)
    {
        foreach (var call in _calls.ToArray())
        {
            call(manager);
        }
    }
}
