using System.Globalization;
using Orefront.Engine.Rendering;
using Orefront.Engine.Scenes;
using Orefront.Engine.UI;

namespace Orefront.Cameras;

/// <summary>
/// A developer overlay for trying reduced render resolutions: "Fire1" steps the render scale down,
/// "Fire2" up, between fixed limits; the label shows the requested scale, the resulting pixel size,
/// the applied scale factors and the latest GPU and CPU frame times. The text is written into a
/// reused buffer and a new string is made only when it reads differently.
/// </summary>
public sealed class DynamicResolution : Behaviour
{
    public const uint kNumFrameTimings = 2;
    public const string SkippingFrameFormat = "Skipping frame {0}, didn't get enough frame timings.";

    public TextLabel? screenText;
    public FrameTiming[] frameTimings = new FrameTiming[3];
    public float maxResolutionWidthScale = 1f;
    public float maxResolutionHeightScale = 1f;
    public float minResolutionWidthScale = 0.5f;
    public float minResolutionHeightScale = 0.5f;
    public float scaleWidthIncrement = 0.1f;
    public float scaleHeightIncrement = 0.1f;
    public float m_widthScale = 1f;
    public float m_heightScale = 1f;
    public uint m_frameCount;
    public double m_gpuFrameTime;
    public double m_cpuFrameTime;

    private readonly char[] _text = new char[160];

    protected override void Start()
    {
        int n = 0;
        AppendScaleAndResolution(ref n);
        Show(n);
    }

    protected override void Update()
    {
        float widthAtStart = m_widthScale, heightAtStart = m_heightScale;
        var input = World.Input;
        if (input.GetButtonDown("Fire1"))
        {
            m_heightScale = MathF.Max(minResolutionHeightScale, m_heightScale - scaleHeightIncrement);
            m_widthScale = MathF.Max(minResolutionWidthScale, m_widthScale - scaleWidthIncrement);
        }
        if (input.GetButtonDown("Fire2"))
        {
            m_heightScale = MathF.Min(maxResolutionHeightScale, m_heightScale + scaleHeightIncrement);
            m_widthScale = MathF.Min(maxResolutionWidthScale, m_widthScale + scaleWidthIncrement);
        }
        if (m_widthScale != widthAtStart || m_heightScale != heightAtStart)
            World.Renderer.SetRenderScale(m_widthScale, m_heightScale);
        DetermineResolution();
        WriteText();
    }

    private void DetermineResolution()
    {
        m_frameCount++;
        if (m_frameCount <= kNumFrameTimings) return;
        var timings = World.Renderer.FrameTimings;
        timings.Capture();
        int got = timings.GetLatest((int)kNumFrameTimings, frameTimings);
        if (got <= 1)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, SkippingFrameFormat, m_frameCount));
            return;
        }
        m_gpuFrameTime = frameTimings[0].GpuFrameTime;
        m_cpuFrameTime = frameTimings[0].CpuFrameTime;
    }

    private void WriteText()
    {
        var renderer = World.Renderer;
        int n = 0;
        AppendScaleAndResolution(ref n);
        Append("ScaleFactor: ", ref n);
        Append(renderer.AppliedWidthScale, ref n);
        Append("x", ref n);
        Append(renderer.AppliedHeightScale, ref n);
        Append("\nGPU: ", ref n);
        Append(m_gpuFrameTime, ref n);
        Append(" CPU: ", ref n);
        Append(m_cpuFrameTime, ref n);
        Show(n);
    }

    private void AppendScaleAndResolution(ref int n)
    {
        var renderer = World.Renderer;
        Append("Scale: ", ref n);
        Append(m_widthScale, ref n);
        Append("x", ref n);
        Append(m_heightScale, ref n);
        Append("\nResolution: ", ref n);
        Append(PixelsOf(renderer.AppliedWidthScale, renderer.ScreenWidth), ref n);
        Append("x", ref n);
        Append(PixelsOf(renderer.AppliedHeightScale, renderer.ScreenHeight), ref n);
        Append("\n", ref n);
    }

    /// <summary>
    /// Ceiling of factor x size. The factor is a whole pixel count over the size, so the product is
    /// whole up to rounding; the tolerance keeps 0.6f x 720 (432.00002) from reading as 433.
    /// </summary>
    private static long PixelsOf(float factor, int size) => (long)Math.Ceiling((double)factor * size - 1e-3);

    private void Append(string s, ref int n)
    {
        s.AsSpan().CopyTo(_text.AsSpan(n));
        n += s.Length;
    }

    private void Append(double value, ref int n)
    {
        value.TryFormat(_text.AsSpan(n), out int written, "F3", CultureInfo.InvariantCulture);
        n += written;
    }

    private void Append(long value, ref int n)
    {
        value.TryFormat(_text.AsSpan(n), out int written, default, CultureInfo.InvariantCulture);
        n += written;
    }

    private void Show(int length)
    {
        if (screenText == null) return;
        var text = _text.AsSpan(0, length);
        if (text.SequenceEqual(screenText.Text)) return;
        screenText.Text = new string(text);
    }
}
