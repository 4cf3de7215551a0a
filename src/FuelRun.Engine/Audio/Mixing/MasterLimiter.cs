namespace FuelRun.Engine.Audio.Mixing;

/// <summary>
/// Holds the mix under a ceiling without clipping. It looks a little ahead, so the gain is already down when
/// a peak arrives: the gain is the smallest one any sample in the look-ahead needs, smoothed by an average
/// over the look-ahead (a ramp down, never a step), and recovers slowly afterwards. Stereo channels share one
/// gain, so the image does not shift. Costs the look-ahead in latency.
/// </summary>
public sealed class MasterLimiter
{
    private readonly int _look;
    private readonly float _ceiling, _release;
    // Sliding minimum of the needed gain over the last look+1 frames (a monotonic queue in a ring).
    private readonly float[] _minValue;
    private readonly long[] _minIndex;
    private int _minFront, _minCount;
    // Box average of the held gain over the last look frames.
    private readonly float[] _box;
    private int _boxAt;
    private double _boxSum;
    private readonly float[] _delay;
    private int _delayAt;
    private float _held = 1f;
    private long _index;

    /// <param name="ceiling">Highest sample magnitude let through (0.794 = −2 dBFS, leaving room for peaks between samples).</param>
    public MasterLimiter(int sampleRate, float ceiling = 0.794f, float lookAheadSeconds = 0.002f, float releaseSeconds = 0.15f)
    {
        _ceiling = ceiling;
        _look = Math.Max(1, (int)MathF.Round(lookAheadSeconds * sampleRate));
        _release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
        _minValue = new float[_look + 1];
        _minIndex = new long[_look + 1];
        _box = new float[_look];
        Array.Fill(_box, 1f);
        _boxSum = _look;
        _delay = new float[2 * Math.Max(1, _look - 1)];
    }

    public float Ceiling => _ceiling;
    /// <summary>Frames by which the output lags the input.</summary>
    public int Latency => _look - 1;
    /// <summary>The deepest gain reduction so far, in dB (0 when the limiter never acted).</summary>
    public float MaxReductionDb { get; private set; }

    /// <summary>Limits interleaved stereo in place.</summary>
    public void Process(Span<float> interleaved)
    {
        int window = _look + 1;
        int delayFrames = _delay.Length / 2;
        bool delayed = _look > 1;
        for (int i = 0; i + 1 < interleaved.Length; i += 2)
        {
            float l = interleaved[i], r = interleaved[i + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float need = peak > _ceiling ? _ceiling / peak : 1f;

            while (_minCount > 0 && _minValue[(_minFront + _minCount - 1) % window] >= need) _minCount--;
            int back = (_minFront + _minCount) % window;
            _minValue[back] = need;
            _minIndex[back] = _index;
            _minCount++;
            while (_minIndex[_minFront] <= _index - window) { _minFront = (_minFront + 1) % window; _minCount--; }
            float hold = _minValue[_minFront];

            _held = MathF.Min(hold, _held + (1f - _held) * _release);
            _boxSum += _held - _box[_boxAt];
            _box[_boxAt] = _held;
            _boxAt = (_boxAt + 1) % _look;
            float gain = (float)(_boxSum / _look);
            if (gain < 0.9999f)
            {
                float db = -20f * MathF.Log10(gain);
                if (db > MaxReductionDb) MaxReductionDb = db;
            }

            if (delayed)
            {
                int d = 2 * _delayAt;
                float dl = _delay[d], dr = _delay[d + 1];
                _delay[d] = l;
                _delay[d + 1] = r;
                _delayAt = (_delayAt + 1) % delayFrames;
                l = dl;
                r = dr;
            }
            interleaved[i] = l * gain;
            interleaved[i + 1] = r * gain;
            _index++;
        }
    }
}
