namespace Orefront.Engine.Rendering;

/// <summary>
/// Timings of one finished frame in milliseconds. CPU time covers the update and the submission of
/// the drawing (not the wait for the frame-rate cap or the swap); GPU time is measured with a GL
/// timer query where the driver offers one, else <see cref="GpuTimeAvailable"/> is false and it is 0.
/// </summary>
public readonly record struct FrameTiming(long FrameIndex, double CpuFrameTime, double GpuFrameTime, bool GpuTimeAvailable);
