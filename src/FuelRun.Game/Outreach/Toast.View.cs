/*
 * Draws the toast: OnCreate builds a hidden box and label, and OnLateFrame shows or hides them by
 * Remaining, copies Text across and fades both colours by Opacity.
 */
using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Outreach;

public sealed partial class Toast
{
    public const int SortOrder = 1100;

    private Image? _backdrop;
    private Text? _label;
    private SceneObject? _box;
    private string _shownText = "";

    protected override void OnCreate()
    {
        UiKit.MakeCanvas(SceneObject, SortOrder);
        _box = UiKit.Panel(Runtime, SceneObject, "ToastBox", UiBox.At(0.5f, 1f, 0, -110, 720, 64), UiKit.Theme.Toast, radius: 20f);
        _backdrop = _box.GetComponent<Image>();
        _label = UiKit.Label(Runtime, _box, "Text", "", UiBox.Full, 24, UiKit.Theme.OverlayText, bold: false);
        _box.SetActive(false);
    }

    protected override void OnLateFrame()
    {
        if (_box == null) return;
        bool shown = Remaining > 0f;
        if (_box.ActiveSelf != shown) _box.SetActive(shown);
        if (!shown) return;
        // Compares references, not characters, so the label is written only when Show has stored a
        // different string object.
        if (!ReferenceEquals(_shownText, Text)) { _shownText = Text; _label!.Value = Text; }
        float a = Opacity;
        var backdrop = UiKit.Theme.Toast;
        // Scaled from the theme colour each frame, so the fade does not compound: 0.25 s left
        // gives Opacity 0.5, half the theme's alpha.
        _backdrop!.Color = backdrop with { A = backdrop.A * a };
        var text = UiKit.Theme.OverlayText;
        _label!.Color = text with { A = text.A * a };
    }
}
