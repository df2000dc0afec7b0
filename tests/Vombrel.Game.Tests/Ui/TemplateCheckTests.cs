/*
 * Loads the template files found on disk and checks them against the running engine and the path
 * constants. Shipped supplies the file list that three of the tests compare or instantiate, so a
 * new file is covered without being listed. The tests look at load warnings, at agreement with
 * PrefabPathConst, at graphics that stick out of the screen and at the widgets of a few dialogs.
 * Named templates and pending screens that do not exist yet are written to the test output and do
 * not fail.
 */
using Vombrel.Engine.Storage;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework.Ui;
using Xunit.Abstractions;

namespace Vombrel.Game.Tests.Ui;

public sealed class TemplateCheckTests(ITestOutputHelper output) : IDisposable
{
    private readonly UiWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>Every template file the content ships, by the path the code loads it with.</summary>
    internal static List<string> Shipped()
    {
        var resources = Path.Combine(DataFolders.LocateContentRoot(), "Resources");
        // Cuts the path down to what Instantiate takes: "Prefab/A/B.json" below Resources becomes
        // "Prefab/A/B". Backslashes are replaced so the names also match on Windows, and the
        // ordinal sort gives the same order on any machine.
        return Directory.EnumerateFiles(Path.Combine(resources, "Prefab"), "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(resources, f)[..^".json".Length].Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    [Fact]
    public void Every_shipped_template_loads_cleanly()
    {
        var paths = Shipped();
        Assert.NotEmpty(paths);
        // Remembers where the log stood, so warnings from the start of the world are not blamed on
        // the templates.
        var before = _w.Log.Lines.Count;
        foreach (var path in paths)
        {
            var go = _w.Runtime.Instantiate(path);
            Assert.True(go is not null, $"{path} does not load");
            go.Destroy();
        }

        // A template can load and still complain, so a non-null object is not enough.
        Assert.DoesNotContain(_w.Log.Lines.Skip(before), l => l.Level >= Vombrel.Engine.Logging.LogLevel.Warning);
    }

    [Fact]
    public void Every_named_template_that_exists_loads_and_every_shipped_one_is_named()
    {
        var named = Vombrel.Game.Framework.Res.PrefabPathConst.All;
        // Counts different paths, so a repeated constant does not hide a missing one. Adding or
        // removing a template name means changing this number.
        Assert.Equal(124, named.Distinct().Count());

        var present = named.Where(_w.Runtime.Templates.Exists).ToList();
        foreach (var path in present)
        {
            var go = _w.Runtime.Instantiate(path);
            Assert.True(go is not null, $"{path} does not load");
            go.Destroy();
        }

        // The check runs one way: a shipped file without a constant fails, while a constant
        // without a file is just reported.
        Assert.Empty(Shipped().Except(named));
        output.WriteLine($"{present.Count} of {named.Count} named templates exist; still to come: {string.Join(", ", named.Except(present))}");
    }

    [Fact]
    public void The_pending_screens_are_listed()
    {
        var pending = ModuleMgr.PendingControllers.Select(static c => c[..^"Ctrl".Length]).ToList();
        output.WriteLine($"{pending.Count} screens still to come: {string.Join(", ", pending)}");
        Assert.Equal(ModuleMgr.PendingControllers.Count(), pending.Count);
    }

    [Fact]
    public void Every_built_template_fits_a_phone_screen_when_placed_on_a_layer()
    {
        var layer = UIMgr.Instance.LayerDic[E_UILayer.Normal];
        // Taken once outside the loops and refilled for each rectangle, since stack memory claimed
        // inside a loop is not given back until the method returns.
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        var outside = new List<string>();
        // The root template is left out because it holds the layers itself and is not placed on
        // one.
        foreach (var path in Shipped().Where(static p => p != UIMgr.UIRootPath))
        {
            var go = _w.Runtime.Instantiate(path, layer)!;
            // The layout has to run before the corners are read, or they would not reflect the
            // parent layer and layout groups.
            Vombrel.Engine.Ui.UiSystem.Of(_w.Runtime).UpdateLayout();
            foreach (var rect in go.GetComponentsInChildren<Graphic>(includeInactive: true).Select(g => g.RectTransform))
            {
                rect.GetWorldCorners(corners);
                // Corner 0 is the lower left and corner 2 the upper right, on a screen of 1080 by
                // 1920. Half a unit is allowed for rounding: 1080.4 passes and 1080.6 is reported.
                if (corners[0].X < -0.5f || corners[0].Y < -0.5f || corners[2].X > 1080.5f || corners[2].Y > 1920.5f)
                {
                    outside.Add(rect.GetPath());
                }
            }

            go.Destroy();
        }

        Assert.Empty(outside);
    }

    [Fact]
    public void Dialog_widgets_have_the_components_their_views_bind()
    {
        // Opening binds every widget by type; a wrong component would throw here.
        ModuleMgr.Instance.Init();
        Vombrel.Game.Framework.MsgCenter.Instance.SendMsg(Vombrel.Game.Framework.UIConst.CommonPopupUI_Open, new CommonPopupUIInfo());
        Vombrel.Game.Framework.MsgCenter.Instance.SendMsg(Vombrel.Game.Framework.UIConst.CommonTipUI_Open, new CommonTipInfo());
        Vombrel.Game.Framework.MsgCenter.Instance.SendMsg(Vombrel.Game.Framework.UIConst.BlackUI_Open);
        var dot = new RedPointItem();
        // The three messages open one view each. The red point is an item rather than a view, so
        // it does not add to the count.
        Assert.Equal(3, UIMgr.Instance.UIList.Count);
        Assert.NotNull(dot.redPoint);
        Assert.NotNull(UIMgr.Instance.root!.GameObject.GetComponent<Canvas>());
    }
}
