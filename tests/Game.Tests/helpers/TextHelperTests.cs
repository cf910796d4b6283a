/*
 * Pins down the hub's small helpers: shortened costs, time texts, progress bars, catalogue
 * lookups, and the switching of labels, lists and child objects. Each test builds the objects or
 * table rows it needs by hand, calls a helper once or a few times and reads back the result. The
 * media scope supplies the engine steps and the log, where several helpers report a missing target
 * instead of throwing. The small behaviours at the end record what the hub hands to a widget.
 */
using System.Numerics;
using Game.core;
using Platform;

namespace Game.Tests.helpers;

/// <summary>The hub's text, cost, time, progress, catalogue and object helpers.</summary>
public sealed class TextHelperTests : IDisposable
{
    private readonly MediaScope _scope = new();
    private readonly Main_Manager _hub = Media.Hub();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Walks the path from the root and creates each missing part, then reuses or adds the label.
    /// Asking twice for one path gives the same label, and two paths may share a parent.
    /// </summary>
    private static Label LabelAt(Transform root, string path)
    {
        var t = root;
        foreach (var part in path.Split('/')) t = t.FindChild(part) ?? new GameObject(part, t).Transform;
        return t.GameObject.GetComponent<Label>() ?? t.GameObject.AddComponent<Label>();
    }

    /// <summary>
    /// Amounts are cut, not rounded: 15999 / 1000 gives 15K and 2147483647 / 1000000000 gives 2B.
    /// Negative amounts stay in full, however large.
    /// </summary>
    [Theory]
    [InlineData(9999, "9999")]
    [InlineData(10000, "10K")]
    [InlineData(15999, "15K")]
    [InlineData(999999, "999K")]
    [InlineData(1000000, "1M")]
    [InlineData(999999999, "999M")]
    [InlineData(1000000000, "1B")]
    [InlineData(2147483647, "2B")]
    [InlineData(0, "0")]
    [InlineData(-5, "-5")]
    [InlineData(-20000, "-20000")]
    public void CostsAreShortenedFromTenThousand(int cost, string text) =>
        Assert.Equal(text, Main_Manager.getCostAction(cost));

    /// <summary>
    /// Below an hour the text is minutes and seconds, below a day hours are added, and from 86400
    /// on it is a day number and hours with minutes. Days count from 1: 90000 is one full day plus
    /// 3600 s, so day 2 at 01:00.
    /// </summary>
    [Theory]
    [InlineData(59, "00:59")]
    [InlineData(3599, "59:59")]
    [InlineData(3661, "01:01:01")]
    [InlineData(46800, "13:00:00")]
    [InlineData(86399, "23:59:59")]
    [InlineData(86400, "2D/00:00")]
    [InlineData(90000, "2D/01:00")]
    [InlineData(259199.9, "3D/23:59")]
    public void TimeTextsShowMinutesHoursOrDays(double seconds, string text)
    {
        var dialog = new GameObject("dialog").Transform;
        var clock = LabelAt(dialog, "timetext");
        var time = new GameObject("time", dialog);
        // Starts hidden, so the last check proves that the helper switches the named object on,
        // while the text goes to the separate timetext label.
        time.SetActive(false);

        // The invariant culture keeps the point in 259199.9 on machines whose locale writes a
        // comma.
        _hub.SetTimeText(dialog, "time", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(text, clock.Text);
        Assert.True(time.ActiveSelf);
    }

    [Theory]
    [InlineData("4", true, "old")]  // under 5 s: nothing changes
    [InlineData("abc", false, "old")]
    [InlineData("", false, "old")]
    public void ShortOrBadTimesLeaveTheTextAndHideOnlyForBadInput(string second, bool shown, string text)
    {
        var dialog = new GameObject("dialog").Transform;
        var clock = LabelAt(dialog, "timetext");
        clock.Text = "old";
        // Begins active: true in the cases means it was left alone, false that the helper hid it.
        // The dialog around it must stay open either way.
        var time = new GameObject("time", dialog);

        _hub.SetTimeText(dialog, "time", second);

        Assert.Equal(text, clock.Text);
        Assert.Equal(shown, time.ActiveSelf);
        Assert.True(dialog.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Only the part within the hour is shown: 3725 - 3600 = 125 s gives 02:05, and so does 7325 -
    /// 7200. An end time already past counts as zero.
    /// </summary>
    [Theory]
    [InlineData(3725, "02:05")]
    [InlineData(7325, "02:05")] // the whole hours are dropped
    [InlineData(59.5, "00:59")]
    [InlineData(0.5, "00:00")]
    [InlineData(-30, "00:00")]
    public void TimeLeftShowsMinutesAndSecondsOfTheHour(double ahead, string text)
    {
        // The server time is static, so it is set here and the end time is given relative to it.
        ServerClient.ServerTime = 100000;
        Assert.Equal(text, Main_Manager.GetTimeText(100000 + ahead));
    }

    /// <summary>
    /// The result is true only if the bar grew. A progress that is no number counts as 0 and
    /// empties the bar, whereas an empty progress or an unusable maximum leaves the scale as it
    /// was.
    /// </summary>
    [Theory]
    [InlineData("50", "100", 0.25f, 0.5f, true)]
    [InlineData("250", "100", 0.25f, 1f, true)]   // clamped to full
    [InlineData("10", "100", 0.25f, 0.1f, false)] // shrank
    [InlineData("25", "100", 0.25f, 0.25f, false)] // unchanged
    [InlineData("x", "100", 0.25f, 0f, false)]
    [InlineData("50", "0", 0.25f, 0.25f, false)]  // max 0: nothing changes
    [InlineData("50", "abc", 0.25f, 0.25f, false)]
    [InlineData("", "100", 0.25f, 0.25f, false)]
    public void TheProgressBarScalesToProgressOverMax(string progress, string max, float before, float after, bool grew)
    {
        var panel = new GameObject("panel").Transform;
        var bar = new GameObject("bar", panel).Transform;
        // Only the x scale carries the progress; 2 and 3 show that the other axes are kept.
        bar.LocalScale = new Vector3(before, 2f, 3f);

        Assert.Equal(grew, _hub.setProgressBar(panel, "bar", progress, max));
        Assert.Equal(new Vector3(after, 2f, 3f), bar.LocalScale);
    }

    [Fact]
    public void TheProgressBarAClockAndAListReachTheirWidgets()
    {
        var panel = new GameObject("panel").Transform;
        var bar = new GameObject("bar", panel);
        // With this widget on the bar, the helper writes the target 3 / 4 = 0.75 to move and
        // leaves the scale itself alone.
        var fade = bar.AddComponent<ScaleFade>();
        bar.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        Assert.True(_hub.setProgressBar(panel, "bar", "3", "4"));
        Assert.Equal(new Vector3(0.75f, 1f, 1f), fade.move);
        Assert.Equal(new Vector3(0.5f, 1f, 1f), bar.Transform.LocalScale); // the widget animates it

        var clock = new GameObject("clock");
        clock.SetActive(false);
        var timer = clock.AddComponent<TimerItem>();
        // The clock gets its end time through intiClock and its own transform as item, and is then
        // visible. The same object comes back, and null is passed through as null.
        Assert.Same(clock, _hub.SetClock(clock, 1234.5));
        Assert.Equal(1234.5, timer.started);
        Assert.Same(clock.Transform, timer.item);
        Assert.True(clock.ActiveSelf);
        Assert.Null(_hub.SetClock(null, 1));

        var sliding = new GameObject("List0");
        var slide = sliding.AddComponent<MoveDialog>();
        var plain = new GameObject("List1");
        var hidden = new GameObject("List2");
        hidden.SetActive(false);
        // Closing covers a list that slides, one without a widget, one already hidden and an empty
        // slot. Only the one without a widget is switched off directly.
        _hub.itemListView = [sliding, plain, hidden, null];
        _hub.buttonCloseList();
        Assert.Equal(4, slide.keyFrame);
        Assert.True(sliding.ActiveSelf); // it slides out by itself
        Assert.False(plain.ActiveSelf);
        Assert.Equal(0, hidden.GetComponent<MoveDialog>()?.keyFrame ?? 0);
    }

    [Fact]
    public void TextLinesOutsideTheTableAreABlankAndLogged()
    {
        // Three rows make 0 to 2 the valid ids. The empty row 2 comes back empty, while an id
        // outside the table gives a single blank and a log line with the id and the row count.
        _hub.lTextgame.AddRange(["cfg", "one", ""]);
        Assert.Equal("one", _hub.getlTextgame(1));
        Assert.Equal("", _hub.getlTextgame(2));
        foreach (var id in new[] { 3, -1, int.MinValue })
        {
            Assert.Equal(" ", _hub.getlTextgame(id));
            Assert.True(_scope.Logged("Error ID lTextgame, no Text ID " + id + "  lTextCount: 3"));
        }
    }

    /// <summary>
    /// The id must be a whole number, but a leading blank or plus sign is accepted, so " 2" and
    /// "+2" both read row 2. "1.5" finds nothing rather than row 1.
    /// </summary>
    [Theory]
    [InlineData("2", 3, "Shield")]
    [InlineData(" 2", 3, "Shield")]
    [InlineData("+2", 1, "14")]
    [InlineData("2", 9, "")]   // missing field
    [InlineData("3", 0, "")]   // past the catalogue
    [InlineData("-1", 0, "")]
    [InlineData("abc", 0, "")]
    [InlineData("1.5", 0, "")]
    [InlineData("", 0, "")]
    [InlineData(null, 0, "")]
    public void CatalogueFieldsAreReadByRowAndMissAsEmpty(string? id, int field, string text)
    {
        _hub.actionGame.AddRange(["0;0;", "1;17;ic-hero1;Knight", "2;14;ic_shield;Shield;;x;150,1,0"]);
        Assert.Equal(text, _hub.GetItemParam(id, field));
        // The number reader must agree with parsing the text reader's result, also when nothing
        // was found.
        Assert.Equal(Numbers.ParseInt(text), _hub.GetItemParamInt(id, field));
    }

    [Fact]
    public void SubFieldsAndRecordKindsAndRanks()
    {
        _hub.actionGame.AddRange(["0;0;", "1;17;ic-hero1;Knight;;x;150,1,0"]);
        // Field 6 is "150,1,0", split at the commas: part 1 is "1", and part 3 does not exist.
        Assert.Equal("1", _hub.GetItemPodParam("1", 6, 1));
        Assert.Equal("", _hub.GetItemPodParam("1", 6, 3));
        Assert.Equal("", _hub.GetItemPodParam("7", 6, 0));
        Assert.Equal(0, _hub.GetItemParamInt("1", 2)); // not a number

        // The third number is the kind. 17 counts as hero and warrior, 18 as warrior only and 0 as
        // neither; an empty or null record is neither as well.
        Assert.True(Main_Manager.IsHeroType("1,0,17,5"));
        Assert.True(Main_Manager.IsWarriorType("1,0,17,5"));
        Assert.False(Main_Manager.IsHeroType("7,0,18,3"));
        Assert.True(Main_Manager.IsWarriorType("7,0,18,3"));
        Assert.False(Main_Manager.IsWarriorType("31,0,0,1"));
        Assert.False(Main_Manager.IsWarriorType(""));
        Assert.False(Main_Manager.IsHeroType(null));

        Assert.Equal(0, _hub.GetMaxUnits());
        // Each value in the first line equals its position, so the result 31 shows which position
        // is read. Without user data the limit is 0.
        _hub.user_info = string.Join(",", Enumerable.Range(0, 40)) + "\n\n1,0,17;2,0,18";
        Assert.Equal(31, _hub.GetMaxUnits());

        Assert.Equal("", _hub.GetNameRank(1)); // no line 65 yet
        // 65 blank rows fill indices 0 to 64, so the rank names land on row 65, where GetNameRank
        // looks for them.
        _hub.lTextgame.AddRange(Enumerable.Repeat("", 65));
        _hub.lTextgame.Add("Recruit,Soldier,Captain");
        Assert.Equal("Soldier", _hub.GetNameRank(1));
        Assert.Equal("Captain", _hub.GetNameRank("2"));
        // Text that is no number counts as rank 0, whereas a number outside the names gives an
        // empty text.
        Assert.Equal("Recruit", _hub.GetNameRank("x"));
        Assert.Equal("", _hub.GetNameRank(3));
        Assert.Equal("", _hub.GetNameRank(-1));
    }

    /// <summary>
    /// A trailing plus is kept, so 25000+ becomes 25K+, but a leading one is read as a sign and
    /// dropped. Zero, negative amounts and plain words go to the other caption unchanged.
    /// </summary>
    [Theory]
    [InlineData("25000+", true, "25K+")]
    [InlineData("+25000", true, "25K")]
    [InlineData("1500", true, "1500")]
    [InlineData("0", false, "0")]
    [InlineData("-3", false, "-3")]
    [InlineData("FREE", false, "FREE")]
    [InlineData("+", false, "+")]
    public void CostButtonsShowTheCostOrTheOtherCaption(string cost, bool priced, string text)
    {
        var button = new GameObject("button").Transform;
        var money = LabelAt(button, "price/TextMoney");
        var other = LabelAt(button, "free");
        // Both labels start with a mark that no case expects, so a caption that was not written
        // makes the test fail.
        money.Text = other.Text = "-";

        _hub.setCostButton(button, ["x", cost], 1, "price", "free");

        Assert.Equal(priced, button.Find("price")!.GameObject.ActiveSelf);
        Assert.Equal(!priced, button.Find("free")!.GameObject.ActiveSelf);
        Assert.Equal(text, priced ? money.Text : other.Text);
    }

    [Fact]
    public void TextsGoOnlyToFoundLabelsAndOnlyWhenNotEmpty()
    {
        var panel = new GameObject("panel").Transform;
        var head = LabelAt(panel, "Head/TextHead");
        var self = panel.GameObject.AddComponent<Label>();

        _hub.setTextUI(panel, "Head/TextHead", ["a", "b"], 1);
        Assert.Equal("b", head.Text);
        // From here to the next check each call has something missing: an index outside the array,
        // an empty text, a null array, an unknown path or a null panel. None may clear or replace
        // the "b" written above.
        foreach (var index in new[] { 2, -1 }) _hub.setTextUI(panel, "Head/TextHead", ["a", "b"], index);
        _hub.setTextUI(panel, "Head/TextHead", ["a", ""], 1);
        _hub.setTextUI(panel, "Head/TextHead", null, 0);
        _hub.setTextUIcost(panel, "Head/TextHead", "");
        _hub.setTextUIcost(panel, "Missing", "x");
        _hub.setTextUIcost(null, "Head/TextHead", "x");
        Assert.Equal("b", head.Text);

        // An empty path stands for the panel itself, so its own label is written.
        _hub.setTextUIcost(panel, "", "own");
        Assert.Equal("own", self.Text);
    }

    [Fact]
    public void ObjectHelpersSwitchRenameAndFindDirectChildren()
    {
        var panel = new GameObject("panel").Transform;
        var a = new GameObject("a", panel);
        var b = new GameObject("b", new GameObject("inner", panel).Transform);
        var button = new GameObject("ok", panel).AddComponent<Button>();

        // The switched object is returned, so a caller can go on working with it; an unknown path
        // gives null and a warning in the log.
        Assert.Same(b, _hub.setActive(panel, "inner/b", false));
        Assert.False(b.ActiveSelf);
        Assert.Null(_hub.setActive(panel, "none", true));
        Assert.True(_scope.Logged("WARNING NO FIND OBJECT set Active name none"));

        // The first path is switched on and the second off.
        _hub.setEnableDisable(panel, "inner/b", "a");
        Assert.True(b.ActiveSelf);
        Assert.False(a.ActiveSelf);

        _hub.setNewName(panel, "a", "12,3");
        Assert.Same(a, Main_Manager.SearchAction(panel, "12,3"));
        Assert.Null(Main_Manager.SearchAction(panel, "b")); // not a direct child
        Main_Manager.SearchActionDestroy(panel, "12,3");
        Main_Manager.SearchActionDestroy(null, "12,3");
        // Destruction takes effect in an engine step, so one has to run before the check.
        _scope.Engine.Step(0.02f);
        Assert.True(a.IsDestroyed);

        _hub.ButtonInActive(panel, "ok", false);
        Assert.False(button.Interactable);
        _hub.ButtonInActive(panel, "nope", false);
        Assert.True(_scope.Logged("WARNING NO FIND BUTTON !!! nope"));
    }

    [Fact]
    public void ListsOpenOneAtATimeFromTheirButtons()
    {
        var lists = Enumerable.Range(0, 3).Select(i => new GameObject("List" + i)).ToArray();
        _hub.itemListView = lists;

        // Opening one list closes the others; all three begin active, which makes both effects
        // visible.
        _hub.OpenListId(2);
        Assert.Equal([false, false, true], lists.Select(l => l.ActiveSelf));

        // The list number is the second part of the button's name, and what follows the semicolon
        // is ignored: "5,1;x" opens list 1. Number 7 is past the three lists and leaves the open
        // one as it is.
        _hub.ButtonOpenList(new GameObject("5,1;x"));
        Assert.Equal([false, true, false], lists.Select(l => l.ActiveSelf));
        _hub.ButtonOpenList(new GameObject("5,7"));
        Assert.Equal([false, true, false], lists.Select(l => l.ActiveSelf));
    }
}

// Stand-ins with the class and member names of the interface's widgets.
public sealed class ScaleFade : Behaviour
{
    /// <summary>
    /// Target scale set by the hub; the bar's own scale stays untouched so that the widget can
    /// animate towards it.
    /// </summary>
    public Vector3 move;
}

public sealed class TimerItem : Behaviour
{
    public double started;
    public Transform? item;

    /// <summary>
    /// Keeps the end time it is given, so a test can see that the call arrived and with which
    /// value.
    /// </summary>
    public void intiClock(double timerEnd) => started = timerEnd;
}

public sealed class MoveDialog : Behaviour
{
    /// <summary>
    /// Set to 4 by buttonCloseList when the list should slide out.
    /// </summary>
    public int keyFrame;
}
