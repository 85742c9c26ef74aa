/// <summary>An event whose choices may cost coin: after a choice, whether the purse was too short to pay for it.</summary>
public interface IPaidAction : IAction
{
    /// <summary>True when the last choice was refused for want of coin (nothing was paid or granted).</summary>
    bool Refused { get; }
}
