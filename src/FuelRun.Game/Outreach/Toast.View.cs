using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Ui;
using UiCanvas = FuelRun.Engine.UI.Canvas;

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
        SceneObject.AddComponent<UiCanvas>().SortOrder = SortOrder;
        _box = Runtime.CreateObject("ToastBox", SceneObject);
        _box.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(720, 64));
        _backdrop = _box.AddComponent<Image>();
        _backdrop.Shape = ImageShape.Rounded;
        _backdrop.CornerRadius = 20f;
        _label = _box.AddComponent<Text>();
        _label.FontSize = 24;
        _box.SetActive(false);
    }

    protected override void OnLateFrame()
    {
        if (_box == null) return;
        bool shown = Remaining > 0f;
        if (_box.ActiveSelf != shown) _box.SetActive(shown);
        if (!shown) return;
        if (!ReferenceEquals(_shownText, Text)) { _shownText = Text; _label!.Value = Text; }
        float a = Opacity;
        var backdrop = UiKit.Theme.Toast;
        _backdrop!.Color = backdrop with { A = backdrop.A * a };
        _label!.Color = new Color(1f, 1f, 1f, a);
    }
}
