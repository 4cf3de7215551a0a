using FuelRun.Engine.Core;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Menu;

/// <summary>A menu icon that mirrors its toggle: both its own image and the child "IconImage" take the changed colour while on.</summary>
public sealed class ColorChanger : Behaviour
{
    public const string IconName = "IconImage";

    public Color changeColor = new(1f, 0.78f, 0.2f);
    public Color originalColor = Color.White;
    public Image? icon;

    private Image? _own;

    protected override void OnStart()
    {
        icon = Transform.FindDeep(IconName)?.SceneObject.GetComponent<Image>();
        _own = GetComponent<Image>();
        Apply(originalColor);
    }

    public void ChangeColor(bool temp) => Apply(temp ? changeColor : originalColor);

    private void Apply(Color c)
    {
        _own ??= GetComponent<Image>();
        icon ??= Transform.FindDeep(IconName)?.SceneObject.GetComponent<Image>();
        UiAccess.SetColor(icon, c);
        UiAccess.SetColor(_own, c);
    }
}
