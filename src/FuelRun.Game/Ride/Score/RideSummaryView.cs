using System.Globalization;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Ride.Score;

/// <summary>
/// The ride's summary on a panel card: this ride, top speed, best ride, lifetime distance and the next
/// unlock, with a pulsing "NEW BEST!" when this ride beat the stored best. Filled when the panel comes up.
/// </summary>
public sealed class RideSummaryView : Behaviour
{
    public Text? thisRide, topSpeed, best, lifetime, closePasses, next;
    public Text? newBest;
    private bool _pulsing;

    public void Show(RideSummary s)
    {
        var c = CultureInfo.CurrentCulture;
        UiAccess.SetText(thisRide, s.ThisRide.ToString("N0", c) + " M");
        UiAccess.SetText(topSpeed, s.TopSpeed.ToString("N0", c) + " km/h");
        UiAccess.SetText(best, s.Best.ToString("N0", c) + " M");
        UiAccess.SetText(lifetime, s.Lifetime.ToString("N0", c) + " M");
        UiAccess.SetText(closePasses, s.ClosePasses.ToString("N0", c));
        UiAccess.SetText(next, s.Next is { } n ? n.Name + " in " + n.MetresLeft.ToString("N0", c) + " M" : "Everything is open");
        newBest?.SceneObject.SetActive(s.NewBest);
        _pulsing = s.NewBest;
    }

    // The panels stand at time scale 0, so the pulse runs on unscaled time.
    protected override void OnFrame()
    {
        if (!_pulsing || newBest == null) return;
        float u = 0.5f + 0.5f * MathF.Sin(Time.UnscaledTime * 6f);
        newBest.Color = new Color(1f, 0.82f + 0.18f * u, 0.2f + 0.5f * u, 1f);
    }

    /// <summary>Height of the rows; "NEW BEST!" sits in a line of <see cref="NewBestHeight"/> just above them.</summary>
    public const float Height = 198f, NewBestHeight = 28f;

    /// <summary>Rows of caption and value inside a dialog card, from <paramref name="top"/> down.</summary>
    public static RideSummaryView Build(Runtime rt, SceneObject card, float top)
    {
        var root = UiKit.Node(rt, card, "RideSummary", UiBox.At(0.5f, 0, 0, top, 480, Height));
        var view = root.AddComponent<RideSummaryView>();
        int row = 0;
        // Captions keep the left third; a long value (the next unlock) is set smaller so it never runs into its caption.
        Text Row(string caption, int size = 24)
        {
            var box = new UiBox(0f, row / 6f, 1f, (row + 1) / 6f);
            var line = UiKit.Node(rt, root, caption.Replace(' ', '_'), box);
            UiKit.Label(rt, line, "Caption", caption, new UiBox(0f, 0f, 0.36f, 1f), 22, UiKit.Accent, TextAlignment.MiddleLeft);
            row++;
            return UiKit.Label(rt, line, "Value", "", new UiBox(0.36f, 0f, 1f, 1f), size, null, TextAlignment.MiddleRight);
        }
        view.thisRide = Row("THIS RIDE");
        view.topSpeed = Row("TOP SPEED");
        view.best = Row("BEST RIDE");
        view.closePasses = Row("CLOSE PASSES");
        view.lifetime = Row("LIFETIME");
        view.next = Row("NEXT UNLOCK", 20);
        view.newBest = UiKit.Label(rt, card, "NewBest", "NEW BEST!", UiBox.At(0.5f, 0, 0, top - NewBestHeight, 300, NewBestHeight), 22, UiKit.Theme.NewBest);
        view.newBest.Outline = true;
        view.newBest.SceneObject.SetActive(false);
        return view;
    }
}
