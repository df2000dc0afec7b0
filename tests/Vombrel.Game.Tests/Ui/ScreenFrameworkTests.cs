/*
 * Exercises the screen framework from the outside: layers, view life cycle, listeners, masks,
 * pointer input, list items and stored models. Most view tests open a probe through its
 * controller, act on the view or send a message, then compare the recorded calls, the UIList and
 * the sounds. Pointer tests drive the simulated pointer and clock of UiWorld instead of calling
 * handlers directly. Expected values depend on the order of steps, since Calls, Sounds and Pings
 * add up over a test.
 */
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Tests.Ui;

public sealed class ScreenFrameworkTests : IDisposable
{
    private readonly UiWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_root_holds_the_game_root_the_camera_and_the_layers_in_draw_order()
    {
        var root = UIMgr.Instance.root!;
        Assert.Same(root.GameObject, ComponentConst.UIRoot);
        Assert.Equal("GameRoot", ComponentConst.GameRoot!.Name);
        Assert.Equal("Camera", ComponentConst.UICamera!.Name);
        // GetValues returns the members by ascending numeric value, so the enum's values set the
        // draw order expected here: a higher value must have a higher sibling index.
        var layers = Enum.GetValues<E_UILayer>();
        Assert.Equal(layers.Select(l => l.ToString()), layers.Select(l => UIMgr.Instance.LayerDic[l].Name));
        Assert.Equal(
            layers.Select(l => UIMgr.Instance.LayerDic[l].GetSiblingIndex()).Order(),
            layers.Select(l => UIMgr.Instance.LayerDic[l].GetSiblingIndex()));
    }

    [Fact]
    public void Opening_a_live_single_copy_view_again_shows_it_with_the_new_argument()
    {
        var ctrl = new ProbeUICtrl<ProbeUI>(c => new ProbeUI(c));
        ctrl.OpenUI("a");
        var view = ctrl.ui!;
        var go = view.sceneObject!;
        Assert.Same(UIMgr.Instance.LayerDic[E_UILayer.Normal], go.Transform.Parent);
        // The first entry is checked apart from the rest, so a failure tells a wrong argument to
        // Init from a wrong order of the hooks after it.
        Assert.Equal(["AddListener", "UpdateInfo a", "OnShow"], view.Calls.Skip(1));
        Assert.Equal("Init a", view.Calls[0]);
        Assert.Equal([UISound.UIOpen], _w.Sounds);

        // Hiding keeps the view and its object alive, which is what makes the next OpenUI take the
        // show-again path instead of building a new view.
        view.Hide();
        ctrl.OpenUI("b");

        Assert.Same(view, ctrl.ui);
        Assert.Same(go, view.sceneObject);
        Assert.True(go.ActiveSelf);
        // The count is still 1 from the first opening, so showing a hidden view again must play no
        // second open sound.
        Assert.Equal(1, _w.SoundCount(UISound.UIOpen));
        Assert.Equal(["AddListener", "UpdateInfo b", "OnShow"], view.Calls.TakeLast(3));
        // Init belongs to the making of a view. On the second opening the new argument arrives
        // through UpdateInfo, so set-up that depends on the argument has to be done there.
        Assert.Single(view.Calls, c => c.StartsWith("Init", StringComparison.Ordinal));
        Assert.Single(UIMgr.Instance.UIList);
    }

    [Fact]
    public void A_view_that_closed_itself_is_made_anew_on_the_next_open()
    {
        var ctrl = new ProbeUICtrl<ProbeUI>(c => new ProbeUI(c));
        ctrl.OpenUI(1);
        var first = ctrl.ui!;
        var firstGo = first.sceneObject!;

        first.Close();

        Assert.False(firstGo.IsAlive);
        // The listeners come off after OnClose, and the controller's DisposeUI runs last, so
        // OnClose still runs with the listeners in place.
        Assert.Equal(["OnClose", "RemoveListener", "DisposeUI"], first.Calls.TakeLast(3));
        Assert.Empty(UIMgr.Instance.UIList);
        // Closing from the view's side does not clear the controller's field. The next OpenUI
        // therefore has to notice that the held view is dead, not just test the field for null.
        Assert.Same(first, ctrl.ui);
        ctrl.OpenUI(2);
        Assert.NotSame(first, ctrl.ui);
        Assert.True(ctrl.ui!.sceneObject!.IsAlive);
        Assert.Equal([UISound.UIOpen, UISound.UIClose, UISound.UIOpen], _w.Sounds);
    }

    [Fact]
    public void A_multi_copy_screen_keeps_both_copies_and_the_controller_closes_the_newer()
    {
        var ctrl = new ProbeUICtrl<MultiProbeUI>(c => new MultiProbeUI(c));
        ctrl.OpenUI(null);
        var older = ctrl.ui!;
        ctrl.OpenUI(null);
        var newer = ctrl.ui!;

        Assert.NotSame(older, newer);
        // UIList holds the copies oldest first.
        Assert.Equal([older, newer], UIMgr.Instance.UIList.Cast<MultiProbeUI>());

        ctrl.CloseUI();

        // The controller's field follows the latest copy, so CloseUI reaches just that one. The
        // older copy stays open with no reference left in the controller.
        Assert.Null(ctrl.ui);
        Assert.False(newer.sceneObject!.IsAlive);
        Assert.True(older.sceneObject!.IsAlive);
        Assert.Equal([older], UIMgr.Instance.UIList.Cast<MultiProbeUI>());
    }

    [Fact]
    public void Hiding_takes_off_every_registered_listener_and_showing_puts_them_back_once()
    {
        var ctrl = new ProbeUICtrl<ProbeUI>(c => new ProbeUI(c));
        ctrl.OpenUI(null);
        var view = ctrl.ui!;
        var bus = MsgCenter.Instance;
        bus.SendMsg("Ping");
        bus.SendMsg("PingArg", 0);
        // "Ping" is registered twice and adds 2, "PingArg" adds 10: 12 in all. Registering the
        // same handler twice is not merged into one.
        Assert.Equal(12, view.Pings);

        view.Hide();
        bus.SendMsg("Ping");
        bus.SendMsg("PingArg", 0);

        Assert.Equal(12, view.Pings);
        Assert.False(view.sceneObject!.ActiveSelf);
        Assert.Contains(view, UIMgr.Instance.UIList);
        // The message keys stay in the dictionaries with empty lists, so these lookups do not
        // throw after the listeners are removed.
        Assert.Empty(bus.DicNoPram["Ping"]);
        Assert.Empty(bus.DicMsg["PingArg"]);

        view.Show(null);
        bus.SendMsg("Ping");
        // 12 + 2 = 14. A registration left behind by Hide would push this higher.
        Assert.Equal(14, view.Pings);

        // Shown again while it is live, it still hears each message as often as it registered it.
        view.Show(null);
        bus.SendMsg("Ping");
        bus.SendMsg("PingArg", 0);
        // 14 + 2 + 10 = 26. If the second Show had added the listeners again without taking off
        // the old ones, the total would be 14 + 4 + 20 = 38.
        Assert.Equal(26, view.Pings);
    }

    /// <summary>
    /// The columns are the mask kind, whether a mask click hides, whether it closes, the state
    /// expected after one click, and how often OnMaskGoClick must run.
    /// </summary>
    [Theory]
    [InlineData(UIMaskType.normal, false, false, "open", 0)]
    [InlineData(UIMaskType.black, true, false, "hidden", 1)]
    [InlineData(UIMaskType.normal, false, true, "closed", 1)]
    [InlineData(UIMaskType.black, true, true, "closed", 2)]
    public void A_mask_lies_behind_the_content_and_its_click_does_what_the_flags_say(UIMaskType kind, bool hide, bool close, string after, int maskHooks)
    {
        // Has to come before OpenUI, because the view reads it in its set-up.
        MaskProbeUI.NextKind = kind;
        var ctrl = new ProbeUICtrl<MaskProbeUI>(c => new MaskProbeUI(c));
        ctrl.OpenUI(null);
        var view = ctrl.ui!;
        var mask = view.maskGo!;
        Assert.Same(view.transform, mask.Transform.Parent);
        Assert.Equal(0, mask.Transform.GetSiblingIndex());
        // The mask's first child is active for the black kind alone; the normal kind still has a
        // mask that can be clicked.
        Assert.Equal(kind == UIMaskType.black, mask.Transform.GetChild(0).GameObject.ActiveSelf);
        if (hide)
        {
            view.OpenMaskClickHide();
        }

        if (close)
        {
            view.OpenMaskClickClose();
        }

        // Drops the sound of opening, so that the first entry below is the one made by the click.
        _w.Sounds.Clear();
        _w.Pointer.Click(new Vector2(100f, 100f));

        Assert.Equal(UISound.ButtonClick, _w.Sounds[0]);
        // The hook runs once per enabled flag: 0 with none, 1 with either, 2 with both. A view
        // that overrides it must expect the second call when both are on.
        Assert.Equal(maskHooks, view.Calls.Count(c => c == "OnMaskGoClick"));
        // Closed is tested first, so ActiveSelf is read just for an object that is still alive.
        // With both flags set the result must be closed, not hidden.
        var state = !view.IsObjectAlive ? "closed" : view.sceneObject!.ActiveSelf ? "open" : "hidden";
        Assert.Equal(after, state);
        // A hidden view stays in UIList; closing is what takes it out.
        Assert.Equal(after != "closed", UIMgr.Instance.UIList.Contains(view));
    }

    [Fact]
    public void A_view_opened_later_on_the_same_layer_takes_the_pointer()
    {
        var clicks = new List<string>();
        var first = new ProbeUICtrl<ProbeUI>(c => new ProbeUI(c));
        var second = new ProbeUICtrl<OtherProbeUI>(c => new OtherProbeUI(c));
        first.OpenUI(null);
        second.OpenUI(null);
        // Both views use the same template and layer, so their Bg_Img parts cover the same point
        // and the opening order alone decides which gets the click.
        first.ui!.SetClick(first.ui.transform!.Find("Bg_Img")!.GameObject, _ => clicks.Add("first"));
        second.ui!.SetClick(second.ui.transform!.Find("Bg_Img")!.GameObject, _ => clicks.Add("second"));

        _w.Pointer.Click(UiWorld.Centre);
        // With the later view gone, the same point must reach the one below, which gives "second"
        // and then "first".
        second.CloseUI();
        _w.Pointer.Click(UiWorld.Centre);

        Assert.Equal(["second", "first"], clicks);
    }

    [Fact]
    public void Button_clicks_sound_only_with_a_handler_and_before_it()
    {
        var heard = new List<string>();
        var silent = Button("Silent", new Vector2(-300, 0));
        var loud = Button("Loud", new Vector2(300, 0));
        // Attaches a listener without a handler; clicking it must stay silent.
        UIClickListener.Get(silent);
        // The sounds are read inside the handler, so the text shows what had been played by then.
        // A sound played after the handler would leave the list empty at this moment.
        UIClickListener.Get(loud).onClick = _ => heard.Add("click after " + string.Join(",", _w.Sounds));

        _w.Pointer.Click(silent);
        Assert.Empty(_w.Sounds);
        _w.Pointer.Click(loud);

        Assert.Equal(["click after " + UISound.ButtonClick], heard);
    }

    [Fact]
    public void A_double_click_runs_the_double_click_handler_then_the_click_and_a_drag_clicks_nothing()
    {
        var heard = new List<string>();
        var go = Button("Btn", Vector2.Zero);
        var listener = UIClickListener.Get(go);
        listener.onClick = _ => heard.Add("click");
        listener.onDblClick = _ => heard.Add("dbl");

        _w.Pointer.DoubleClick(UiWorld.Centre);
        // The first tap gives "click"; the second gives "dbl" and then its own "click". A handler
        // for double clicks therefore cannot count on the single click being held back.
        Assert.Equal(["click", "dbl", "click"], heard);

        heard.Clear();
        _w.Sounds.Clear();
        // Moves the clock on so that the press starting the drag is not paired with the taps
        // before it.
        _w.Clock.Advance(1);
        _w.Pointer.Drag(UiWorld.Centre, UiWorld.Centre + new Vector2(0, 60));
        Assert.Empty(heard);
        Assert.Empty(_w.Sounds);
    }

    [Fact]
    public void Holding_repeats_and_becomes_a_long_press_that_swallows_the_click()
    {
        var heard = new List<string>();
        var go = Button("Btn", Vector2.Zero);
        var listener = UIClickListener.Get(go);
        listener.onClick = _ => heard.Add("click");
        listener.onLongPress = _ => heard.Add("long");
        listener.onLongPressUp = _ => heard.Add("longUp");
        listener.clickingInterval = 0.5f;
        var repeats = 0;
        listener.onClicking = _ => repeats++;

        _w.Pointer.Press(UiWorld.Centre);
        // With an interval of 0.5, a hold of 1.2 has repeats due at 0.5 and 1.0, which makes 2.
        // The range below allows one more.
        _w.Clock.Advance(1.2);
        _w.Pointer.Release();

        Assert.Equal(["long", "longUp"], heard);
        Assert.InRange(repeats, 2, 3);
        // Releasing puts the interval back to the default, so a caller that wants its own interval
        // must set it again for the next hold.
        Assert.Equal(listener.DefaultClickingInterval, listener.clickingInterval);
        Assert.False(listener.IsClicking || listener.isPointerDown);
    }

    [Fact]
    public void A_list_item_shows_a_value_given_before_its_object_and_a_masking_click_hides_it()
    {
        var item = new LabelItem(new LabelData { label = "early" });
        // The value goes in through the constructor, yet it must already be shown without a
        // separate UpdateData call.
        Assert.Equal("early", item.Shown);
        // The item is placed under a layer before the click, so the pointer can find it in the UI
        // tree.
        item.sceneObject!.Transform.SetParent(UIMgr.Instance.LayerDic[E_UILayer.Normal]);
        item.NeedMaskEvent = true;
        BaseItem<LabelData>? clicked = null;
        item.OnClick = i => clicked = i;

        _w.Pointer.Click(item.sceneObject.Transform.Find("Bg_Img")!.GameObject);

        Assert.Same(item, clicked);
        Assert.False(item.sceneObject.ActiveSelf);
        // The item is hidden by now; new data must still reach it, though the object stays
        // inactive unless something shows it.
        item.UpdateData(new LabelData { label = "late" });
        Assert.Equal("late", item.Shown);
    }

    /// <summary>
    /// The cases cover a surplus of items, a shortage, a start from nothing and a list emptied of
    /// records.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(3, 5)]
    [InlineData(0, 4)]
    [InlineData(2, 0)]
    public void Filling_a_list_reuses_its_items_makes_the_missing_ones_and_parks_the_rest(int existing, int records)
    {
        var content = _w.Runtime.CreateRectObject("Content", UIMgr.Instance.LayerDic[E_UILayer.Normal]);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 50f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        var items = new List<LabelItem>();
        for (var i = 0; i < existing; i++)
        {
            var old = new LabelItem(new LabelData { label = "old" + i });
            old.sceneObject!.Transform.SetParent(content.Transform);
            items.Add(old);
        }

        // A copy, because the call below adds to items itself; comparing against the same list
        // would prove nothing.
        var kept = items.ToList();
        var data = Enumerable.Range(0, records).Select(i => new LabelData { label = "new" + i }).ToList();
        var seen = new List<int>();

        GameHelp.CreateItemsByList(items, data, content.Transform, item => seen.Add(item.index), ScrollAxis.Vertical);

        Assert.Equal(Math.Max(existing, records), items.Count);
        Assert.Equal(kept, items.Take(existing));
        // The callback runs once per record in order, with index already set, and not for parked
        // items: 5 items and 3 records give 0, 1, 2.
        Assert.Equal(Enumerable.Range(0, records), seen);
        Assert.Equal(data.Select(d => d.label), items.Take(records).Select(i => i.Shown));
        // Surplus items are switched off but stay in the list and under the content, ready for a
        // later, longer fill.
        Assert.All(items, (item, i) => Assert.Equal(i < records, item.sceneObject!.ActiveSelf));
        Assert.All(items, item => Assert.Same(content.Transform, item.sceneObject!.Transform.Parent));
        // Integer division rounds the rows up for two columns: 3 records take 2 rows and 100
        // units, 5 take 3 rows and 150, and 0 gives (0 + 1) / 2 = 0, so no height.
        Assert.Equal(50f * ((records + 1) / 2), content.RectTransform!.SizeDelta.Y);
    }

    [Fact]
    public void A_model_is_read_when_stored_and_made_fresh_when_absent_or_unreadable()
    {
        var fresh = NoteModel.LoadFromJson();
        Assert.True(fresh.created);

        // The settings key is the model's class name, so renaming a model class would lose touch
        // with what was stored under the old name.
        _w.Runtime.Settings.SetString("NoteModel", """{"note":"kept"}""");
        var stored = NoteModel.LoadFromJson();
        Assert.Equal(("kept", false), (stored.note, stored.created));

        // A number where the string field is expected makes the text unreadable. The load must
        // fall back to a fresh model instead of throwing.
        _w.Runtime.Settings.SetString("NoteModel", "{\"note\": 5, \"mail\":\"someone@example.com\"}");
        var broken = NoteModel.LoadFromJson();
        Assert.True(broken.created);
        Assert.Contains(_w.Log.Messages, m => m.Contains("\"NoteModel\"", StringComparison.Ordinal) && m.Contains("chars", StringComparison.Ordinal));
        // The log may name the key and the length but must not repeat the stored text, which can
        // hold personal data; the mail value is there to catch that.
        Assert.DoesNotContain(_w.Log.Messages, m => m.Contains("someone@", StringComparison.Ordinal));
    }

    /// <summary>
    /// Makes a clickable box on the Normal layer. The Image gives the pointer something to hit.
    /// Boxes are 200 wide, so the two placed at -300 and 300 do not overlap.
    /// </summary>
    private GameObject Button(string name, Vector2 position)
    {
        var go = _w.Runtime.CreateRectObject(name, UIMgr.Instance.LayerDic[E_UILayer.Normal]);
        go.RectTransform!.SizeDelta = new Vector2(200, 100);
        go.RectTransform.AnchoredPosition = position;
        go.AddComponent<Image>();
        return go;
    }

    internal sealed class LabelData
    {
        public string label = string.Empty;
    }

    internal sealed class LabelItem(LabelData data) : BaseItem<LabelData>(data)
    {
        public string? Shown { get; private set; }

        public override void OnInit() => Init(BlackUI.Path);

        /// <summary>
        /// Records the text on its way through, so Shown tells whether a value reached the item,
        /// whichever route it took.
        /// </summary>
        public override void SetValue(LabelData newValue)
        {
            base.SetValue(newValue);
            Shown = newValue.label;
        }
    }

    internal sealed class NoteModel : ModelBase<NoteModel>
    {
        public string note = string.Empty;

        /// <summary>
        /// Set by OnCreate alone; the stored text in the test does not mention it, so it stays
        /// false for a model that was read and true for one made fresh.
        /// </summary>
        public bool created;

        public override void OnCreate() => created = true;
    }
}
