using System.Numerics;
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
        return dialog;
    }

    private static SceneObject BuildPanel(SceneObject host, out Button yes, out Button no, out Button later)
    {
        var rt = host.Runtime;
        var root = rt.CreateObject("RatePanel", host);
        root.AddComponent<UiRect>().Stretch();
        var dim = root.AddComponent<Image>();
        dim.Color = UiKit.Theme.DialogShade;
        dim.BlocksPointers = true;

        var box = rt.CreateObject("Box", root);
        box.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 420));
        var boxImage = box.AddComponent<Image>();
        boxImage.Color = UiKit.Theme.Dialog;
        boxImage.Shape = ImageShape.Rounded;
        boxImage.CornerRadius = 24f;
        boxImage.BlocksPointers = true;

        var star = Sprite.Whole(HouseAdArt.Star());
        for (int i = 0; i < 5; i++)
        {
            var s = rt.CreateObject("Star" + i, box);
            s.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0), new Vector2((i - 2) * 56, 26), new Vector2(48, 48));
            s.AddComponent<Image>().Sprite = star;
        }
        var title = Label(box, "Title", new Vector2(0, 86), new Vector2(560, 48), Title, 36);
        title.Bold = true;
        var question = Label(box, "Question", new Vector2(0, 138), new Vector2(560, 60), Question, 21);
        question.Color = UiKit.Theme.BodyText;
        question.WordWrap = true; // two lines inside the box

        yes = Answer(box, "Yes", 214, "Rate now", UiKit.Theme.Gold, Color.Black);
        later = Answer(box, "RemindMeLater", 282, "Remind me later", UiKit.Theme.SecondaryAnswer, Color.White);
        no = Answer(box, "No", 350, "No, thanks", UiKit.Theme.QuietAnswer, UiKit.Theme.QuietText);
        return root;
    }

    private static Text Label(SceneObject parent, string name, Vector2 position, Vector2 size, string value, int fontSize)
    {
        var go = parent.Runtime.CreateObject(name, parent);
        go.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0), position, size);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }

    private static Button Answer(SceneObject parent, string name, float y, string caption, Color colour, Color textColour)
    {
        var go = parent.Runtime.CreateObject(name, parent);
        go.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(420, 56));
        var button = go.AddComponent<Button>();
        button.NormalColor = colour;
        var text = go.AddComponent<Text>();
        text.Value = caption;
        text.FontSize = 24;
        text.Bold = true;
        text.Color = textColour;
        text.Shadow = false;
        return button;
    }
}
