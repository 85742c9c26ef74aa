namespace Drovik.Engine.Desktop.Hosting;

/// <summary>
/// Where one frame of the desktop host went, in milliseconds of wall time: <see cref="SimulationMs"/> feeding input
/// and ticking the runtime, <see cref="DrawMs"/> submitting the cameras, the UI and the overlays, and
/// <see cref="PresentMs"/> presenting (with a software GL this is where the rasteriser's work is waited for).
/// <see cref="FrameMs"/> runs from the end of the previous frame's present to the end of this one's, so it also
/// holds the window system's event handling and any pacing wait.
/// </summary>
public readonly record struct FrameTimes(double SimulationMs, double DrawMs, double PresentMs, double FrameMs);
