/*
 * Checks when the rate dialog asks, by replaying scene loads against one preferences store. Each
 * Visit builds a fresh Runtime, so only the RateNumber counter and the RateDialog answer (0 none,
 * 1 yes, 2 no, 3 later) pass from one visit to the next. ShowsAfterAnswer visits up to a given
 * counter, answers there and records the following visits as a string that the tests compare with
 * the expected pattern.
 */
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Services;
using FuelRun.Game.Outreach;

namespace FuelRun.Game.Tests.Outreach;

public class RateDialogTests
{
    private readonly MemoryPreferences _prefs = new();
    private readonly RecordingPlatform _platform = new();
    private readonly DeveloperInfo _info;

    /// <summary>
    /// The info shares the recording platform, so addresses opened through it land in the list the
    /// tests read.
    /// </summary>
    public RateDialogTests() => _info = new DeveloperInfo { AndroidGamePackageName = "pkg", Platform = _platform };

    /// <summary>One load of the scene holding the dialog.</summary>
    private RateDialog Visit()
    {
        var rt = new Runtime(preferences: _prefs, platform: _platform);
        var panel = rt.CreateObject("RatePanel");
        var dialog = rt.CreateObject("RateDialog");
        // The fields are assigned inside the Building scope. Callers read the panel right after
        // Visit returns, with no frame run, so the dialog must have made its choice by the time
        // the scope closes.
        using (rt.Building())
        {
            var d = dialog.AddComponent<RateDialog>();
            d.devInfo = _info;
            d.RatePanel = panel;
            return d;
        }
    }

    private static bool Shown(RateDialog d) => d.RatePanel!.ActiveSelf;
    private int Counter => _prefs.GetInt("RateNumber", 0);
    private int Answer => _prefs.GetInt("RateDialog", 0);

    /// <summary>Visits until the counter is <paramref name="counter"/>, answering at that visit; then lists
    /// whether the panel showed on each of the next <paramref name="after"/> visits.</summary>
    private string ShowsAfterAnswer(int counter, Action<RateDialog> answer, int after)
    {
        RateDialog d;
        // Visits at least once, and leaves earlier showings unanswered. From an empty store,
        // counter 2 takes two visits and d is the second dialog.
        do d = Visit(); while (Counter < counter);
        answer(d);
        var shown = new System.Text.StringBuilder();
        // One character per visit, S for shown and a dot for hidden: ".SS" is one hidden visit,
        // then two showings.
        for (int i = 0; i < after; i++) shown.Append(Shown(Visit()) ? 'S' : '.');
        return shown.ToString();
    }

    [Fact]
    public void First_launch_shows_nothing_and_the_second_asks()
    {
        Assert.False(Shown(Visit()));
        Assert.Equal(1, Counter);
        Assert.True(Shown(Visit()));
        Assert.Equal(2, Counter);
        Assert.True(Shown(Visit()));
        Assert.Equal(3, Counter);
    }

    [Fact]
    public void No_at_the_first_showing_asks_again_when_the_counter_reaches_ten()
    {
        // Counters 3..9 hidden, 10 shown (and reset to 1), then every visit until answered.
        Assert.Equal(".......SS", ShowsAfterAnswer(2, d => d.ClickNo(), 9));
        // The eighth visit after the answer resets the counter to 1 and the ninth counts it to 2.
        Assert.Equal(2, Counter);
        Assert.Equal(0, Answer);
    }

    [Fact]
    public void The_reset_visit_leaves_the_counter_at_one_and_the_answer_cleared()
    {
        // Eight visits end exactly on the reset: counters 3 to 9, then 10, which is stored as 1.
        ShowsAfterAnswer(2, d => d.ClickNo(), 8);
        Assert.Equal(1, Counter);
        Assert.Equal(0, Answer);
    }

    [Fact]
    public void Remind_me_later_at_the_first_showing_asks_again_at_four()
    {
        // Counter 3 is hidden, 4 shows, and the next visit shows again because nobody answered.
        Assert.Equal(".SS", ShowsAfterAnswer(2, d => d.ClickRemindMeLater(), 3));
    }

    [Theory]
    [InlineData(10, 2)]
    [InlineData(15, 2)]
    [InlineData(4, 3)]
    [InlineData(7, 3)]
    public void A_late_no_or_remind_me_later_is_never_followed_by_another_showing(int counter, int answer)
    {
        Action<RateDialog> click = answer == 2 ? d => d.ClickNo() : d => d.ClickRemindMeLater();
        // These answers come when the counter is already at or past its asking point, 10 for no
        // and 4 for later. A no at 10 is followed by 11 onwards, so the point is not met again.
        Assert.Equal(new string('.', 30), ShowsAfterAnswer(counter, click, 30));
    }

    [Fact]
    public void Yes_opens_the_store_page_and_the_dialog_never_shows_again()
    {
        var shows = ShowsAfterAnswer(2, d => d.ClickYes(), 20);

        Assert.Equal(new string('.', 20), shows);
        Assert.Equal(new[] { "https://apps.roadside-store.example/store/apps/details?id=pkg" }, _platform.Opened);
        Assert.Equal(1, Answer);
        // Visits are still counted after a yes: 2 at the answer plus 20 more.
        Assert.Equal(22, Counter);
    }

    [Fact]
    public void The_panel_buttons_hide_it_and_store_their_answer()
    {
        // Uses up the first visit, which never shows, so that each visit in the loop can.
        Visit();
        foreach (var (click, answer) in new (Action<RateDialog>, int)[] { (d => d.ClickNo(), 2), (d => d.ClickRemindMeLater(), 3), (d => d.ClickYes(), 1) })
        {
            // Clears the previous button's answer; otherwise the no stored at counter 2 would keep
            // the panel hidden at 3.
            _prefs.SetInt("RateDialog", 0);
            var d = Visit();
            Assert.True(Shown(d));
            click(d);
            Assert.False(Shown(d));
            Assert.Equal(answer, Answer);
        }
    }

    [Fact]
    public void Rate_share_and_more_act_without_touching_the_panel_or_the_answer()
    {
        Visit();
        var d = Visit();

        d.RateUs();
        d.Share();
        d.MoreGames();

        Assert.True(Shown(d));
        Assert.Equal(0, Answer);
        Assert.Equal(new[] { _info.RateAddress, _info.MoreAddress }, _platform.Opened);
        Assert.Equal(new[] { _info.ShareMessage }, _platform.Shared);
    }

    [Fact]
    public void Clearing_the_preferences_starts_from_the_first_visit_again()
    {
        ShowsAfterAnswer(2, d => d.ClickYes(), 3);
        // Removes the counter and the stored yes together, so the next visits count 1 (hidden) and
        // 2 (shown) again.
        _prefs.DeleteAll();
        Assert.False(Shown(Visit()));
        Assert.True(Shown(Visit()));
    }
}
