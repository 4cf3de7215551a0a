/*
 * Filters audio one sample at a time with a second-order recurrence. A factory method picks the
 * shape, Make turns the corner and Q into coefficients, and Process then runs samples through in
 * time order. Each value carries its own history, so one stream needs one filter, and a copy goes
 * on separately from the original.
 */
namespace FuelRun.Engine.Audio.Synthesis;

/// <summary>A second-order filter (the usual cookbook forms), processed one sample at a time.</summary>
public struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public static Biquad LowPass(int rate, float hz, float q = 0.7071f) => Make(rate, hz, q, Kind.Low);
    public static Biquad HighPass(int rate, float hz, float q = 0.7071f) => Make(rate, hz, q, Kind.High);
    /// <summary>Band pass with 0 dB peak gain at <paramref name="hz"/>.</summary>
    public static Biquad BandPass(int rate, float hz, float q = 1f) => Make(rate, hz, q, Kind.Band);

    private enum Kind { Low, High, Band }

    private static Biquad Make(int rate, float hz, float q, Kind kind)
    {
        // Keep the corner well inside the band so the filter stays stable.
        hz = Math.Clamp(hz, 5f, rate * 0.45f);
        // The floor keeps the division for alpha finite when q is zero or negative.
        q = Math.Max(q, 0.05f);
        double w = 2 * Math.PI * hz / rate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
        double b0, b1, b2;
        switch (kind)
        {
            case Kind.Low: b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0; break;
            case Kind.High: b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0; break;
            default: b0 = alpha; b1 = 0; b2 = -alpha; break;
        }
        // Dividing the coefficients by a0 once here saves a division per sample in Process.
        double a0 = 1 + alpha;
        return new Biquad
        {
            _b0 = (float)(b0 / a0), _b1 = (float)(b1 / a0), _b2 = (float)(b2 / a0),
            _a1 = (float)(-2 * cos / a0), _a2 = (float)((1 - alpha) / a0),
        };
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older values shift first; setting _x1 before _x2 would lose the previous input.
        _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
        return y;
    }

    public void Process(Span<float> buffer)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Process(buffer[i]);
    }
}
