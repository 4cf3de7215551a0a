using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Menu;

namespace FuelRun.Game.Ui;

/// <summary>The few widget members the game flow uses, in one place.</summary>
internal static class UiAccess
{
    public static void SetText(Text? t, string value) { if (t != null) t.Value = value; }
    public static string GetText(Text t) => t.Value;
    public static void SetValue(Slider? s, float value) { if (s != null) s.Value = value; }
    public static float GetValue(Slider s) => s.Value;
    public static void SetProgress(ProgressBar? p, float value) { if (p != null) p.Value = value; }
    public static float GetProgress(ProgressBar p) => p.Value;
    public static void SetInteractable(Button? b, bool on) { if (b != null) b.Interactable = on; }
    public static bool IsInteractable(Button b) => b.Interactable;

    /// <summary>
    /// Sets a toggle from code: the operations bound to its change do not run (a warm-up must not write
    /// back), but the icons that mirror it and its group follow.
    /// </summary>
    public static void SetOn(Toggle? t, bool on)
    {
        if (t == null) return;
        t.SetIsOnWithoutNotify(on);
        Mirror(t);
        if (t.Group != null) foreach (var other in t.Group.Toggles) if (other != t) Mirror(other);
    }

    private static void Mirror(Toggle t)
    {
        var changer = t.SceneObject.GetComponentInChildren<ColorChanger>(includeInactive: true);
        changer?.ChangeColor(t.IsOn);
    }

    public static bool IsOn(Toggle t) => t.IsOn;
    public static void SetColor(Image? i, Color c) { if (i != null) i.Color = c; }
    public static Color GetColor(Image i) => i.Color;
}
