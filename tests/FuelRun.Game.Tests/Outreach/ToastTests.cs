/*
 * Shows a toast while the time scale is 0, runs frames until it disappears, then shows another and
 * expects the same Toast object with the new text.
 */
using FuelRun.Engine.Hosting;
using FuelRun.Engine.UI;
using FuelRun.Game.Outreach;

namespace FuelRun.Game.Tests.Outreach;

public class ToastTests
{
    [Fact]
    public void A_toast_shows_in_paused_games_fades_and_is_reused()
    {
        var rt = new Runtime();
        rt.Time.TimeScale = 0f;
        var toast = Toast.Show(rt, "Copied");
        rt.Frame(0.1f);
        var text = toast.SceneObject.GetComponentInChildren<Text>()!;
        Assert.True(text.SceneObject.ActiveInHierarchy);
        Assert.Equal("Copied", text.Value);

        // Forty frames of 0.1 s give 4 s of real time; game time stands still, so the fade cannot
        // depend on it.
        for (int i = 0; i < 40; i++) rt.Frame(0.1f);
        Assert.False(text.SceneObject.ActiveInHierarchy);

        Assert.Same(toast, Toast.Show(rt, "Again"));
        rt.Frame(0.1f);
        Assert.Equal("Again", text.Value);
        Assert.True(text.SceneObject.ActiveInHierarchy);
    }
}
