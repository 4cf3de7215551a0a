namespace FuelRun.Engine.Audio.Mixing;

/// <summary>Takes the finished mix: interleaved stereo floats at <see cref="AudioMixer.SampleRate"/>, in order, once.</summary>
public interface IMixSink
{
    void Write(ReadOnlySpan<float> interleavedStereo);
}
