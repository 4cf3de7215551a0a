namespace FuelRun.Engine.Audio.Mixing;

/// <summary>
/// One source's voice in the mix: where it is in its clip, the gains and pitch it was last heard at, and a
/// short fading tail when it stops or restarts, so no change of the source steps the waveform.
/// </summary>
internal sealed class MixVoice
{
    /// <summary>A start fades in over 1 ms: enough to hide a start mid-waveform, too short to soften an attack.</summary>
    public const int FadeInFrames = 48;
    /// <summary>A stop or restart fades the old sound out over 5 ms.</summary>
    public const int FadeOutFrames = 240;

    private PlayHead _head, _tail;
    private float _gainL, _gainR, _tailGainL, _tailGainR;
    private float _pitch = -1f;
    private int _playCount;

    /// <summary>
    /// Voices add up in fixed point (full scale = 2^22): whole numbers add up the same in any order, so the mix
    /// does not depend on the order the sources were made in.
    /// </summary>
    public const float FixedScale = 4194304f;

    public bool Sounding => _head.Active || _tail.Active;

    /// <summary>The pitch heard at the end of the last mixed block (after gliding).</summary>
    public float HeardPitch => _pitch;

    /// <summary>Follows the source's state for one block, then adds <paramref name="frames"/> stereo frames to <paramref name="mix"/>.</summary>
    public void Mix(AudioSource s, float targetL, float targetR, Span<int> mix, int frames, float dt, int outRate)
    {
        var clip = s.Clip;
        bool playing = s.IsPlaying && clip != null && clip.Samples.Length > 0;
        if (playing && (s.PlayCount != _playCount || !ReferenceEquals(clip, _head.Clip)))
        {
            FadeOutHead();
            _head = new PlayHead
            {
                Clip = clip, Active = true, Position = s.Time * (double)clip!.SampleRate,
                Fade = 0f, FadeStep = 1f / FadeInFrames,
            };
            // A new sound starts at its own level; only later changes ramp.
            _gainL = targetL;
            _gainR = targetR;
        }
        else if (!playing && _head.Active) FadeOutHead();
        _playCount = s.PlayCount;
        _head.Loop = s.Loop;

        float target = MathF.Abs(s.Pitch);
        float p0 = _pitch < 0f ? target : _pitch;
        float p1 = s.PitchGlide > 0f && dt > 0f ? target + (p0 - target) * MathF.Exp(-dt / s.PitchGlide) : target;
        _pitch = p1;

        if (_tail.Active) _tail.Render(mix, frames, _tailGainL, _tailGainR, _tailGainL, _tailGainR, _tail.Pitch, _tail.Pitch, outRate);
        if (_head.Active)
        {
            _head.Pitch = p1;
            _head.Render(mix, frames, _gainL, _gainR, targetL, targetR, p0, p1, outRate);
        }
        _gainL = targetL;
        _gainR = targetR;
    }

    /// <summary>The source is gone: let what is playing fade out.</summary>
    public void Release() => FadeOutHead();

    /// <summary>Renders only the fading tail (a released voice).</summary>
    public void MixTail(Span<int> mix, int frames, int outRate)
    {
        if (_tail.Active) _tail.Render(mix, frames, _tailGainL, _tailGainR, _tailGainL, _tailGainR, _tail.Pitch, _tail.Pitch, outRate);
    }

    private void FadeOutHead()
    {
        if (!_head.Active) return;
        _tail = _head;
        _tail.FadeStep = -1f / FadeOutFrames;
        _tail.Pitch = _pitch < 0f ? 1f : _pitch;
        _tailGainL = _gainL;
        _tailGainR = _gainR;
        _head = default;
    }

    /// <summary>A read position in a clip with its fade; renders with 4-point Hermite resampling.</summary>
    private struct PlayHead
    {
        public AudioClip? Clip;
        public double Position;
        public bool Loop, Active;
        public float Fade, FadeStep, Pitch;

        /// <summary>Adds this head's sound, ramping the gains and pitch linearly from the first values to the second over the block.</summary>
        public void Render(Span<int> mix, int frames, float l0, float r0, float l1, float r1, float p0, float p1, int outRate)
        {
            var samples = Clip!.Samples;
            int n = samples.Length;
            double ratio = Clip.SampleRate / (double)outRate;
            if (l0 == 0f && r0 == 0f && l1 == 0f && r1 == 0f && FadeStep >= 0f)
            {
                // Unheard: move the play head only.
                Fade = FadeStep > 0f ? MathF.Min(1f, Fade + FadeStep * frames) : Fade;
                if (Fade >= 1f) FadeStep = 0f;
                Advance(frames * 0.5 * (p0 + p1) * ratio, n);
                return;
            }
            // Gains in fixed-point units per clip unit; volumes and pan gains are at most 1, so a sample stays
            // far inside an int (32768 × 128).
            const float unit = FixedScale / 32768f;
            float inv = 1f / frames;
            float gl = l0 * unit, gr = r0 * unit, dl = (l1 - l0) * unit * inv, dr = (r1 - r0) * unit * inv;
            double step = p0 * ratio, dStep = (p1 - p0) * ratio * inv;
            for (int i = 0; i < frames; i++)
            {
                gl += dl;
                gr += dr;
                step += dStep;
                if (FadeStep != 0f)
                {
                    Fade += FadeStep;
                    if (Fade >= 1f) { Fade = 1f; FadeStep = 0f; }
                    else if (Fade <= 0f) { Active = false; return; }
                }
                int i0 = (int)Position; // never negative
                float t = (float)(Position - i0);
                float xm1, x0, x1, x2;
                if (i0 >= 1 && i0 + 2 < n)
                {
                    xm1 = samples[i0 - 1]; x0 = samples[i0]; x1 = samples[i0 + 1]; x2 = samples[i0 + 2];
                }
                else
                {
                    xm1 = At(samples, i0 - 1); x0 = At(samples, i0); x1 = At(samples, i0 + 1); x2 = At(samples, i0 + 2);
                }
                float c1 = 0.5f * (x1 - xm1);
                float c2 = xm1 - 2.5f * x0 + 2f * x1 - 0.5f * x2;
                float c3 = 0.5f * (x2 - xm1) + 1.5f * (x0 - x1);
                float x = (((c3 * t + c2) * t + c1) * t + x0) * Fade;
                mix[2 * i] += (int)MathF.Round(x * gl);
                mix[2 * i + 1] += (int)MathF.Round(x * gr);
                if (!Advance(step, n)) return;
            }
        }

        private float At(short[] samples, int k)
        {
            int n = samples.Length;
            if (Loop) return samples[((k % n) + n) % n];
            return k >= 0 && k < n ? samples[k] : 0f;
        }

        /// <summary>Moves the read position; false once a one-shot has played through.</summary>
        private bool Advance(double step, int n)
        {
            Position += step;
            if (Position < n) return true;
            if (Loop) { Position %= n; return true; }
            Active = false;
            return false;
        }
    }
}
