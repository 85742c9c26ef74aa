namespace Drovik.Engine.Desktop.Hosting;

/// <summary>
/// Where the time between two frames shown went, in milliseconds of wall time. <see cref="FrameMs"/> runs from one
/// present to the next. Since a frame is presented after the next frame's steps, the interval holds the drawing of
/// the frame shown (<see cref="DrawMs"/>: submitting the cameras, the UI and the overlays, and preparing the next
/// draw), the next frame's steps (<see cref="SimulationMs"/>: input and the runtime's tick) and the wait for the
/// frame shown to be finished and swapped in (<see cref="PresentMs"/>; with a software GL, what is left of its
/// rasterisation), besides the window system's event handling and any pacing wait.
/// </summary>
public readonly record struct FrameTimes(double SimulationMs, double DrawMs, double PresentMs, double FrameMs);
