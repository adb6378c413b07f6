/*
 * Checks the two choice controllers, one that keeps a single current entry and one that keeps a
 * list of selected entries. Each test builds entries under a shared root, adds a controller to
 * that root and hands it the entries, normally through RefreshChoose, which keys them from 0 in
 * list order. Selection is then driven by pressing an entry's button or by calling the controller.
 * Results are read from the entry's IsOn flag, its shown child, its recorded selections and the
 * controller's callbacks.
 */
using Game.Widgets;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.UI;

namespace Glimmer.Game.Tests.Widgets;

public sealed class ChooseTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before this scene object is
    /// created.
    /// </summary>
    private readonly SceneObject _root = new("Choices");

    public void Dispose() => _host.Dispose();

    /// <summary>An entry with a button and a shown-while-selected child; its selections are recorded.</summary>
    private (ChooseEntity Entry, UIButton Button, SceneObject Shown, List<int> Selected) NewEntry(string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(_root.Transform, keepWorldPlacement: false);
        obj.AddComponent<UIRect>();
        var button = obj.AddComponent<UIButton>();
        var shown = new SceneObject(name + "/On");
        shown.Transform.SetParent(obj.Transform, keepWorldPlacement: false);
        var entry = obj.AddComponent<ChooseEntity>();
        entry.ChooseObject = shown;
        var selected = new List<int>();
        // The listener receives the entry's index, so the list shows both how often the entry was
        // selected and under which number.
        entry.OnSelectEvent.AddListener(selected.Add);
        return (entry, button, shown, selected);
    }

    private List<(ChooseEntity Entry, UIButton Button, SceneObject Shown, List<int> Selected)> Entries(int count) =>
        Enumerable.Range(0, count).Select(i => NewEntry("Entry" + i)).ToList();

    [Fact]
    public void Registering_with_first_select_selects_entry_zero_once()
    {
        var entries = Entries(3);
        var controller = _root.AddComponent<ChooseController>();
        // The flag is set before RefreshChoose because the first selection happens during that
        // call; no frame is run and no button is pressed here.
        controller.IsAutoFirstSelect = true;
        var onSelect = new List<ChooseEntity>();
        controller.OnSelect = onSelect.Add;

        controller.RefreshChoose(entries.Select(e => e.Entry).ToList());

        Assert.True(entries[0].Entry.IsOn);
        Assert.Equal([0], entries[0].Selected);
        Assert.Equal([entries[0].Entry], onSelect);
        Assert.Equal([true, false, false], entries.Select(e => e.Entry.IsOn));
        Assert.Equal([true, false, false], entries.Select(e => e.Shown.ActiveSelf));
        Assert.Same(entries[0].Entry, controller.CurChoose);
        Assert.Equal([0, 1, 2], entries.Select(e => e.Entry.ChooseID));
    }

    [Fact]
    public void Clicks_select_one_at_a_time_and_reselecting_fires_again()
    {
        var entries = Entries(3);
        var controller = _root.AddComponent<ChooseController>();
        var onSelect = new List<int>();
        controller.OnSelect = e => onSelect.Add(e.ChooseIndex);
        controller.RefreshChoose(entries.Select(e => e.Entry).ToList());
        // Without IsAutoFirstSelect a refresh leaves nothing selected.
        Assert.Null(controller.CurChoose);

        entries[2].Button.Press();
        entries[1].Button.Press();
        // The second press on entry 1 leaves it on but fires again, hence 2, 1, 1 from the
        // controller and 1, 1 from the entry.
        entries[1].Button.Press();

        Assert.Equal([2, 1, 1], onSelect);
        Assert.Equal([false, true, false], entries.Select(e => e.Entry.IsOn));
        Assert.Equal([false, true, false], entries.Select(e => e.Shown.ActiveSelf));
        Assert.Equal([1, 1], entries[1].Selected);
        Assert.Equal(1, controller._mCurChooseId);
    }

    [Fact]
    public void Read_only_controller_reports_the_request_but_changes_nothing_and_a_missing_key_runs_nothing()
    {
        var entries = Entries(2);
        var controller = _root.AddComponent<ChooseController>();
        // Read-only mode still passes the pressed entry to OnClickChooseEntity, but stops before
        // OnSelect and before IsOn changes.
        controller.IsReadonlyHandler = true;
        var clicked = new List<ChooseEntity>();
        var selected = 0;
        controller.OnClickChooseEntity = clicked.Add;
        controller.OnSelect = _ => selected++;
        controller.RefreshChoose(entries.Select(e => e.Entry).ToList());

        entries[1].Button.Press();
        // Only keys 0 and 1 exist, so 7 returns false and reaches neither callback; the clicked
        // list below holds just the pressed entry.
        Assert.False(controller.SelectChoose(7));

        Assert.Equal([entries[1].Entry], clicked);
        Assert.Equal(0, selected);
        Assert.All(entries, e => Assert.False(e.Entry.IsOn));
    }

    [Fact]
    public void Un_select_all_is_quiet_and_keeps_the_key_while_clear_destroys_the_entries()
    {
        var entries = Entries(2);
        var controller = _root.AddComponent<ChooseController>();
        controller.RefreshChoose(entries.Select(e => e.Entry).ToList());
        controller.ActiveChoose(1);

        // The entries go off without another selection event, and the current key stays 1. After
        // this call the key alone does not tell whether an entry is on.
        controller.UnSelectAll();

        Assert.All(entries, e => Assert.False(e.Entry.IsOn));
        Assert.Equal([1], entries[1].Selected);
        Assert.Equal(1, controller._mCurChooseId);
        Assert.Same(entries[1].Entry, controller.GetChoose<ChooseEntity>(1));
        Assert.Null(controller.GetChoose<ChooseEntity>(5));
        // Key 0 exists but holds a plain ChooseEntity. A wrong type throws, while a missing key
        // such as 5 returns null.
        Assert.Throws<InvalidCastException>(() => controller.GetChoose<OtherEntity>(0));

        controller.ClearChooseEntity();
        // IsDestroyed is read only after a frame has run, so the test does not demand that the
        // entries are gone the moment the clear returns.
        _host.RunFrame();
        Assert.Empty(controller.ChooseDict);
        Assert.Equal(-1, controller._mCurChooseId);
        Assert.All(entries, e => Assert.True(e.Entry.IsDestroyed));
    }

    [Fact]
    public void Auto_refresh_collects_the_active_entries_below_in_hierarchy_order_before_the_first_frame()
    {
        var entries = Entries(3);
        // Entry 1 is switched off before the controller collects, so it is left out and entries 0
        // and 2 keep their hierarchy order.
        entries[1].Entry.SceneObject.SetActive(false);
        var controller = _root.AddComponent<ChooseController>();
        controller.IsAutoRefresh = true;

        // RefreshChoose is not called here: the flag alone must have filled the dictionary by the
        // end of this first frame.
        _host.RunFrame();

        Assert.Equal([entries[0].Entry, entries[2].Entry], controller.ChooseDict.Values);
    }

    [Fact]
    public void Entry_that_ignores_clicks_is_not_selected()
    {
        var obj = new SceneObject("Locked");
        var button = obj.AddComponent<UIButton>();
        var locked = obj.AddComponent<LockedEntity>();
        var controller = _root.AddComponent<ChooseController>();
        // The locked entry is not under the root. An explicit list is enough to register it, so
        // the hook is the only thing that keeps the press from selecting it.
        controller.RefreshChoose(new List<ChooseEntity> { locked });

        button.Press();

        Assert.False(locked.IsOn);
    }

    private sealed class OtherEntity : ChooseEntity;

    private sealed class LockedEntity : ChooseEntity
    {
        /// <summary>
        /// Returning false drops the click before the entry is turned on.
        /// </summary>
        protected override bool OnClickHook() => false;
    }

    /// <summary>
    /// Builds a multiple-choice controller over count entries. The limit is set before the entries
    /// are registered, and a max of -1 means no limit.
    /// </summary>
    private ChooseMultipleController Multiple(int count, int max, out List<(ChooseEntity Entry, UIButton Button, SceneObject Shown, List<int> Selected)> entries)
    {
        entries = Entries(count);
        var controller = _root.AddComponent<ChooseMultipleController>();
        controller._chooseMaxCount = max;
        controller.RefreshChoose(entries.Select(e => e.Entry).ToList());
        return controller;
    }

    [Fact]
    public void Multiple_refuses_past_the_limit_and_a_click_on_a_selected_entry_turns_it_off()
    {
        var controller = Multiple(3, 2, out var entries);
        var invalid = new List<ChooseEntity>();
        var changes = 0;
        controller.OnClickInvalidChooseEntity = invalid.Add;
        controller.OnChangeSelectList = () => changes++;

        entries[0].Button.Press();
        entries[2].Button.Press();
        // Two entries are already on and the limit is 2, so this press is refused: entry 1 goes to
        // the invalid callback and the change count stays at 2.
        entries[1].Button.Press();

        Assert.Equal([entries[1].Entry], invalid);
        Assert.Equal([entries[0].Entry, entries[2].Entry], controller.CurChooseList);
        Assert.Equal(2, changes);

        // Turning an entry off is allowed at the limit and frees a place, leaving one selected.
        entries[0].Button.Press();
        Assert.Equal([entries[2].Entry], controller.CurChooseList);
        Assert.Equal(1, controller.ChooseSelectCount);
    }

    [Fact]
    public void Multiple_without_a_limit_lets_every_entry_be_on()
    {
        var controller = Multiple(4, -1, out var entries);

        foreach (var e in entries) e.Button.Press();

        // With -1 stored as the limit, ChooseMaxCount answers the number of entries, here 4.
        Assert.Equal(4, controller.ChooseMaxCount);
        Assert.Equal(4, controller.ChooseSelectCount);
        controller.UnActiveAll();
        Assert.Empty(controller.CurChooseList);
        // Each entry still has the one event from its own press, so UnActiveAll raises no
        // selection event.
        Assert.All(entries, e => Assert.Single(e.Selected));
    }

    /// <summary>
    /// The presses are 0, 1, 1. The second moves the selection from 0 to 1; the third clears it
    /// when cancelling is allowed, giving all false, and otherwise leaves entry 1 on.
    /// </summary>
    [Theory]
    [InlineData(true, new bool[] { false, false, false })]
    [InlineData(false, new bool[] { false, true, false })]
    public void Single_choice_mode_click_on_the_selected_entry_deselects_it_only_when_cancelling_is_allowed(bool canCancel, bool[] expected)
    {
        var controller = Multiple(3, -1, out var entries);
        controller.IsSingleChoose = true;
        controller.IsCanCancelSelect = canCancel;

        entries[0].Button.Press();
        entries[1].Button.Press();
        entries[1].Button.Press();

        Assert.Equal(expected, entries.Select(e => e.Entry.IsOn));
        Assert.Equal(expected.Count(b => b), controller.ChooseSelectCount);
        // Unlike the single controller, this one returns true for a missing key, and the selection
        // is empty afterwards even when entry 1 was still on.
        Assert.True(controller.SelectChoose(9));
        Assert.Empty(controller.CurChooseList);
    }

    [Fact]
    public void Multiple_read_only_refuses_clicks_but_not_code()
    {
        var controller = Multiple(2, -1, out var entries);
        controller.IsReadonlyHandler = true;
        var clicked = 0;
        controller.OnClickChooseEntity = _ => clicked++;

        entries[0].Button.Press();
        Assert.False(entries[0].Entry.IsOn);
        Assert.Equal(1, clicked);

        // Read-only mode blocks presses only. ActiveChoose still turns the entry on and returns
        // it, and answers null for a key that does not exist.
        Assert.Same(entries[1].Entry, controller.ActiveChoose(1));
        Assert.True(entries[1].Entry.IsOn);
        Assert.Null(controller.ActiveChoose(5));
    }
}
