using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;

namespace FuelRun.Game.Outreach;

/// <summary>A short message near the bottom of the screen that fades after a few seconds; survives scene changes.</summary>
public sealed partial class Toast : Behaviour
{
    public const string ObjectName = "Toast";
    public const float Seconds = 2.5f;

    public string Text { get; private set; } = "";
    /// <summary>Unscaled seconds left on screen (the game may be paused while the toast shows).</summary>
    public float Remaining { get; private set; }

    public static Toast Show(Runtime runtime, string text)
    {
        var toast = runtime.FindObjectOfType<Toast>();
        if (toast == null)
        {
            var go = runtime.CreateObject(ObjectName);
            go.SurviveSceneChange();
            toast = go.AddComponent<Toast>();
        }
        toast.Text = text;
        toast.Remaining = Seconds;
        return toast;
    }

    protected override void OnFrame()
    {
        if (Remaining > 0f) Remaining = MathF.Max(0f, Remaining - Time.UnscaledDelta);
    }

    /// <summary>0..1, fading over the last half second.</summary>
    public float Opacity => Math.Clamp(Remaining / 0.5f, 0f, 1f);
}
