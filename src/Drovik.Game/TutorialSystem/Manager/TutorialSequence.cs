namespace Lumivo;

/// <summary>A named tutorial: its steps, played in order.</summary>
public class TutorialSequence
{
    public SequenceID sequenceName;

    public List<UITutorialStep> steps = new();
}
