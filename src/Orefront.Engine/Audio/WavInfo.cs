namespace Orefront.Engine.Audio;

/// <summary>What a WAV file's header says: its layout and length, read without decoding samples.</summary>
internal readonly record struct WavInfo(int Channels, int SampleRate, int BitsPerSample, long FrameCount)
{
    public float Duration => (float)FrameCount / SampleRate;
}
