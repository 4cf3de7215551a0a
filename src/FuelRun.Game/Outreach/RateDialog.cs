using FuelRun.Engine.Core;

namespace FuelRun.Game.Outreach;

/// <summary>
/// Asks the player to rate the game, counting visits (each creation) in "RateNumber" and keeping the answer
/// in "RateDialog": 0 none yet, 1 rated, 2 no, 3 remind me later. No is asked again when the counter
/// reaches 10, remind me later when it reaches 4; both then start over from a counter of 1.
/// </summary>
public sealed class RateDialog : Behaviour
{
    public const string CounterKey = "RateNumber";
    public const string AnswerKey = "RateDialog";

    public DeveloperInfo? devInfo;
    public SceneObject? RatePanel;

    protected override void OnCreate()
    {
        devInfo ??= DeveloperInfoLoader.For(Runtime);
        var prefs = Runtime.Prefs;
        int n = prefs.GetInt(CounterKey, 0);
        SetPanel(false);
        if (prefs.GetInt(CounterKey, 0) >= 1 && prefs.GetInt(AnswerKey, 0) == 0) SetPanel(true);
        prefs.SetInt(CounterKey, n + 1);
        if (prefs.GetInt(AnswerKey, 0) == 1) SetPanel(false);
        if (prefs.GetInt(CounterKey, 0) == 10 && prefs.GetInt(AnswerKey, 0) == 2) StartOver();
        if (prefs.GetInt(CounterKey, 0) == 4 && prefs.GetInt(AnswerKey, 0) == 3) StartOver();
    }

    private void StartOver()
    {
        SetPanel(true);
        Runtime.Prefs.SetInt(CounterKey, 1);
        Runtime.Prefs.SetInt(AnswerKey, 0);
    }

    public void ClickYes()
    {
        devInfo?.Rate();
        SetPanel(false);
        Runtime.Prefs.SetInt(AnswerKey, 1);
    }

    public void ClickNo()
    {
        SetPanel(false);
        Runtime.Prefs.SetInt(AnswerKey, 2);
    }

    public void ClickRemindMeLater()
    {
        SetPanel(false);
        Runtime.Prefs.SetInt(AnswerKey, 3);
    }

    public void RateUs() => devInfo?.Rate();
    public void Share() => devInfo?.Share();
    public void MoreGames() => devInfo?.More();

    public bool IsShowing => RatePanel != null && RatePanel.ActiveSelf;

    /// <summary>Closes the dialog without an answer (the back key), so it asks again on the next visit.</summary>
    public void Dismiss() => SetPanel(false);

    private void SetPanel(bool shown) => RatePanel?.SetActive(shown);
}
