namespace Orvane.Battle;

/// <summary>A gate: a building that can be opened, which shows its look, or closed, which hides it.</summary>
public class Gate : DamageableBuilding
{
    /// <summary>Every gate from its creation until it is destroyed.</summary>
    public static List<Gate> Gates = new();

    private bool _opened;

    public bool Opened
    {
        get => _opened;
        set
        {
            if (value == _opened)
            {
                return;
            }

            _opened = value;
            _model?.SetActive(value);
        }
    }

    public override void Destroy()
    {
        Gates.Remove(this);
        base.Destroy();
    }

    internal static new void ResetForTests() => Gates.Clear();

    protected override void OnCreated()
    {
        base.OnCreated();
        Gates.Add(this);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Gates.Remove(this);
    }
}
