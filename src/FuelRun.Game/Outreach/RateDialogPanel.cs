/*
 * Builds the rate dialog's widgets under a given canvas object and ties them to a RateDialog
 * behaviour. Create lays out the panel first, because the behaviour needs it, then adds the
 * behaviour, and last connects the three answer buttons to its click methods.
 */
using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Outreach;

/// <summary>Builds the rate dialog inside a canvas: a dimmed backdrop with the question and its three answers.</summary>
public static class RateDialogPanel
{
    public const string Title = "Enjoying FuelRun?";
    public const string Question = "If you like riding, please take a moment to rate the game. It helps a lot. Thank you!";

    public static RateDialog Create(SceneObject canvasObject, DeveloperInfo? info = null)
    {
        var rt = canvasObject.Runtime;
        var host = rt.CreateObject("RateDialog", canvasObject);
        var panel = BuildPanel(host, out var yes, out var no, out var later);
        RateDialog dialog;
        // RateDialog.OnCreate reads both fields: with no devInfo it loads its own, and with no
        // RatePanel its calls to show or hide the panel do nothing. Both therefore have to be
        // assigned before it runs.
        using (rt.Building())
        {
            dialog = host.AddComponent<RateDialog>();
            dialog.devInfo = info;
            dialog.RatePanel = panel;
        }
        yes.AddClick(dialog.ClickYes);
        no.AddClick(dialog.ClickNo);
        later.AddClick(dialog.ClickRemindMeLater);
        yes.ControlName = "rate-yes";
        no.ControlName = "rate-no";
        later.ControlName = "rate-later";
        later.NavigationDefault = true; // the keys start on the answer that changes nothing
        return dialog;
    }

    private static SceneObject BuildPanel(SceneObject host, out Button yes, out Button no, out Button later)
    {
        var rt = host.Runtime;
        var theme = UiKit.Theme;
        var root = UiKit.Modal(rt, host, "RatePanel", 640, 420, out var box, theme.DialogShade, theme.Dialog, radius: 24f, cardBlocks: true);
        var star = HouseAdArt.Star();
        // Centres the row on the middle star: i - 2 runs from -2 to 2, giving offsets -112, -56,
        // 0, 56 and 112, with 8 between stars 48 wide.
        for (int i = 0; i < 5; i++) UiKit.Picture(rt, box, "Star" + i, star, UiBox.At(0.5f, 0, (i - 2) * 56, 26, 48, 48));
        UiKit.Label(rt, box, "Title", Title, UiBox.At(0.5f, 0, 0, 86, 560, 48), 36, theme.OverlayText);
        UiKit.Label(rt, box, "Question", Question, UiBox.At(0.5f, 0, 0, 138, 560, 60), 21, theme.BodyText, bold: false)
            .WordWrap = true; // two lines inside the box

        yes = Answer(box, "Yes", 214, "Rate now", theme.Answer(theme.Gold, theme.TextOnGold));
        later = Answer(box, "RemindMeLater", 282, "Remind me later", theme.Answer(theme.SecondaryAnswer, theme.OverlayText));
        no = Answer(box, "No", 350, "No, thanks", theme.Answer(theme.QuietAnswer, theme.QuietText));
        return root;
    }

    /// <summary>
    /// Callers step y by 68 (214, 282, 350), which leaves 12 between buttons 56 high.
    /// </summary>
    private static Button Answer(SceneObject box, string name, float y, string caption, ButtonStyle style) =>
        UiKit.Button(box.Runtime, box, name, caption, UiBox.At(0.5f, 0, 0, y, 420, 56), null, style);
}
