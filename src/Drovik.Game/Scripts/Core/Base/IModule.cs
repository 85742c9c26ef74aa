/// <summary>A game module: created once by <see cref="GameLogic.CreateModule{T}"/> and stepped every frame.</summary>
public interface IModule
{
    /// <summary>One-time set-up, run before the module is registered.</summary>
    void Initial();

    /// <summary>Per-frame step, run by <see cref="GameLogic.Update"/> in creation order, also at time scale 0.</summary>
    void Update();

    /// <summary>Message entry; no module sends messages.</summary>
    void Handle(object msg);
}
