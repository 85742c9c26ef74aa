using Drovik.Engine.Objects;

/// <summary>A UI component that registers itself in <see cref="UIModule"/> under its object's name while it lives.</summary>
public abstract class UIComponent : Component
{
    public abstract void OnUIRefresh();

    public abstract void OnInitial();

    protected override void OnActivated()
    {
        OnInitial();
        UIModule.GetInstance().RegisterComponent(Name, this);
    }

    protected override void OnDestroyed() => UIModule.GetInstance().CancelComponent(Name);
}
