/*
 * Checks how an audio source behaves with no sound device open: playback timing, clip changes,
 * muting, volume limits and distance fading. The Source helper builds a new Runtime with one
 * speaker object per call, so the tests share no state. A test sets the source up, moves time on
 * with Audio.Advance or with whole frames through Runtime.Frame, then reads the source or asks
 * rt.Audio for a volume. Time passes only through those calls, so results do not depend on how
 * fast the machine is.
 */
using FuelRun.Engine.Audio;
using FuelRun.Engine.Hosting;

namespace FuelRun.Engine.Tests.Audio;

/// <summary>Sources keep their whole state with no sound device, so headless runs hear the same game.</summary>
public class AudioSourceTests
{
    /// <summary>
    /// At 1000 samples a second one sample lasts a millisecond, so Clip(0.5f) holds 500. The
    /// samples stay zero because the tests read state and computed volumes, not sound.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "c") => new(name, new short[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// A null clip leaves the source with nothing to play, which the no-clip and volume range tests
    /// rely on.
    /// </summary>
    private static (Runtime rt, AudioSource src) Source(AudioClip? clip = null)
    {
        var rt = new Runtime();
        var src = rt.CreateObject("speaker").AddComponent<AudioSource>();
        src.Clip = clip;
        return (rt, src);
    }

    /// <summary>
    /// The clip lasts 1 s, so pitch 2 ends it at 0.5 s: 0.45 s is still playing and 0.55 s is not.
    /// Each pair of times sits just either side of the end.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.9f, true)]
    [InlineData(1f, 1.1f, false)]
    [InlineData(2f, 0.45f, true)]
    [InlineData(2f, 0.55f, false)]
    [InlineData(0.5f, 1.9f, true)]
    [InlineData(-2f, 0.55f, false)] // playing backwards takes as long as forwards
    public void A_one_shot_ends_after_its_length_divided_by_the_pitch(float pitch, float elapsed, bool stillPlaying)
    {
        var (rt, src) = Source(Clip(1f));
        src.Pitch = pitch;
        src.Play();
        // Advances in steps of 0.05 s, with the last one cut to what is left: 1.1 s is not
        // overshot. The 1e-4 margin stops float drift in t from adding a sliver of a step at the
        // end.
        for (float t = 0; t < elapsed - 1e-4f; t += 0.05f) rt.Audio.Advance(MathF.Min(0.05f, elapsed - t));
        Assert.Equal(stillPlaying, src.IsPlaying);
        Assert.False(rt.Audio.DeviceReady);
    }

    [Fact]
    public void A_looping_source_wraps_around_and_keeps_playing()
    {
        var (rt, src) = Source(Clip(1f));
        src.Loop = true;
        src.Play();
        for (int i = 0; i < 33; i++) rt.Audio.Advance(0.1f);
        Assert.True(src.IsPlaying);
        // 33 steps of 0.1 s make 3.3 s, so the 1 s clip wraps three times and stands near 0.3 s.
        // The range leaves room for float error.
        Assert.InRange(src.Time, 0.25f, 0.35f);
    }

    [Fact]
    public void Play_restarts_and_counts_stop_rewinds_and_no_clip_never_plays()
    {
        var (rt, src) = Source();
        src.Play();
        Assert.False(src.IsPlaying);

        src.Clip = Clip(2f);
        src.Play();
        rt.Audio.Advance(0.5f);
        // The count is read here, not assumed to be 1, so the check does not depend on whether the
        // earlier Play without a clip was counted.
        int count = src.PlayCount;
        src.Play();
        Assert.Equal(count + 1, src.PlayCount);
        Assert.Equal(0f, src.Time);

        rt.Audio.Advance(0.5f);
        src.Stop();
        Assert.False(src.IsPlaying);
        Assert.Equal(0f, src.Time);
    }

    [Fact]
    public void A_different_clip_stops_the_source_and_the_same_clip_does_not()
    {
        var first = Clip(2f, "first");
        var (rt, src) = Source(first);
        src.Play();
        rt.Audio.Advance(0.3f);

        src.Clip = first;
        Assert.True(src.IsPlaying);
        // Setting the clip it already has must neither stop nor rewind the source, so the position
        // stays at 0.3 s.
        Assert.InRange(src.Time, 0.29f, 0.31f);

        // Same length as the first clip but another object, so the stop comes from the change of
        // clip and not from its duration.
        src.Clip = Clip(2f, "second");
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void A_muted_source_is_silent_but_keeps_playing_and_advancing()
    {
        var (rt, src) = Source(Clip(1f));
        src.Volume = 0.8f;
        src.Play();
        src.Mute = true;
        rt.Audio.Advance(0.4f);
        Assert.True(src.IsPlaying);
        Assert.InRange(src.Time, 0.39f, 0.41f);
        Assert.Equal(0f, rt.Audio.EffectiveVolume(src));
        src.Mute = false;
        // Volume was not touched while muted, so 0.8 comes back as soon as Mute is cleared.
        Assert.Equal(0.8f, rt.Audio.EffectiveVolume(src), 5);
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0.5f)] // a bad value keeps the last good one
    [InlineData(float.PositiveInfinity, 0.5f)]
    public void Volume_is_kept_within_0_and_1(float set, float expected)
    {
        var (_, src) = Source();
        // Gives the source a known good value first, which NaN and infinity must leave in place
        // while -1 and 2 are clamped.
        src.Volume = 0.5f;
        src.Volume = set;
        Assert.Equal(expected, src.Volume);
    }

    [Theory]
    [InlineData(1f, 0.6f, 0.6f)]
    [InlineData(0.5f, 0.6f, 0.3f)]
    [InlineData(0f, 0.6f, 0f)]
    [InlineData(3f, 0.6f, 0.6f)] // the master clamps to 1
    public void The_master_volume_scales_every_source_once(float master, float volume, float heard)
    {
        var (rt, src) = Source(Clip(1f));
        src.Volume = volume;
        rt.Audio.MasterVolume = master;
        // EffectiveVolume includes the master and LocalVolume does not. With master 0.5 and volume
        // 0.6 the result is 0.3; applying the master twice would give 0.15.
        Assert.Equal(heard, rt.Audio.EffectiveVolume(src), 5);
        Assert.Equal(volume, rt.Audio.LocalVolume(src), 5);
    }

    [Fact]
    public void Audio_runs_on_real_time_while_the_game_is_paused()
    {
        var (rt, src) = Source(Clip(0.5f));
        src.Play();
        rt.Time.TimeScale = 0f;
        // 40 frames of 1/60 s are about 0.67 s, past the end of the 0.5 s clip. With TimeScale at
        // 0 the source could not finish if audio followed game time.
        for (int i = 0; i < 40; i++) rt.Frame(1f / 60f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_source()
    {
        var (rt, src) = Source(Clip(5f));
        src.Play();
        src.SceneObject.SetActive(false);
        // Checked with no frame or Advance in between, so the stop has to happen within SetActive
        // itself.
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Distance_fades_a_spatial_source_and_silences_it_beyond_the_far_distance()
    {
        var (rt, src) = Source(Clip(1f));
        src.SpatialBlend = 1f;
        src.MinDistance = 2f;
        src.MaxDistance = 50f;
        rt.Audio.ListenerPosition = new System.Numerics.Vector3(0, 0, 1);
        // Inside MinDistance there is no fading. Beyond it the level is MinDistance over distance,
        // so 2 / 8 gives 0.25 at 8 units, and past MaxDistance it is exactly 0.
        Assert.Equal(1f, rt.Audio.LocalVolume(src), 5);
        rt.Audio.ListenerPosition = new System.Numerics.Vector3(0, 0, 8);
        Assert.Equal(0.25f, rt.Audio.LocalVolume(src), 5);
        rt.Audio.ListenerPosition = new System.Numerics.Vector3(0, 0, 60);
        Assert.Equal(0f, rt.Audio.LocalVolume(src));
    }

    [Fact]
    public void Bad_clip_and_play_position_values_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", new short[10], 0));
        Assert.Throws<ArgumentNullException>(() => new AudioClip("bad", null!, 44100));
        var (_, src) = Source(Clip(1f));
        src.Time = 0.5f;
        // NaN is ignored and leaves 0.5, while a negative position is clamped to the start.
        src.Time = float.NaN;
        Assert.Equal(0.5f, src.Time);
        src.Time = -3f;
        Assert.Equal(0f, src.Time);
    }

    [Fact]
    public void The_listener_rides_with_the_main_camera_unless_told_to_stand_still()
    {
        var (rt, src) = Source(Clip(1f));
        src.SpatialBlend = 1f;
        src.MinDistance = 1f;
        src.MaxDistance = 100f;
        src.Transform.Position = new System.Numerics.Vector3(500, 0, 0);
        var cam = rt.CreateObject("cam").AddComponent<FuelRun.Engine.Rendering.Camera>();
        cam.Transform.Position = new System.Numerics.Vector3(498, 0, 0);
        // The camera is 2 units from the source and MinDistance is 1, so the level is 1 / 2.
        // ListenerPosition is never set here, so the listener must take its place from the camera.
        Assert.Equal(0.5f, rt.Audio.LocalVolume(src), 4);

        rt.Audio.ListenerFollowsMainCamera = false;
        // Silence means the listener is now more than 100 units from the source at x = 500, so it
        // no longer stands at the camera.
        Assert.Equal(0f, rt.Audio.LocalVolume(src));
    }
}
