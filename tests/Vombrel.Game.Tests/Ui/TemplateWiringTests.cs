using System.Reflection;
using Vombrel.Engine;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Tests.Ui;

/// <summary>
/// Binds every view the controller table makes, and every list item, to its real template, so a
/// child path the code asks for and the template lacks fails here rather than on a player's phone.
/// The screens and items are found by reflection, so a new one is checked without being listed.
/// </summary>
public sealed class TemplateWiringTests : IDisposable
{
    private static readonly Assembly Game = typeof(UIBase).Assembly;

    private readonly UiWorld _w = new();

    public TemplateWiringTests() => ModuleMgr.Instance.Init();

    public void Dispose() => _w.Dispose();

    /// <summary>Every concrete view class, with the controller class its constructor takes.</summary>
    internal static IEnumerable<(Type View, Type Ctrl)> Views() => GameViews.All();

    [Fact]
    public void Every_view_binds_against_its_template_and_every_registered_controller_has_one()
    {
        var ctrls = ModuleMgr.Instance.uiCtrls!;
        var views = Views().ToList();
        Assert.NotEmpty(views);
        var faults = new List<string>();
        foreach (var (viewType, ctrlType) in views)
        {
            var ctrl = ctrls.LastOrDefault(c => ctrlType.IsInstanceOfType(c));
            if (ctrl is null)
            {
                faults.Add($"{viewType.Name}: no registered controller of type {ctrlType.Name}");
                continue;
            }

            var view = (UIBase)Activator.CreateInstance(viewType, ctrl)!;
            faults.AddRange(Bind(view));
        }

        // A registered controller with no view of its own opens nothing a template could break.
        var withView = views.Select(static v => v.Ctrl).ToList();
        var bare = ctrls.Where(c => !withView.Any(t => t.IsInstanceOfType(c))).Select(static c => c.GetType().Name).ToList();
        Assert.True(faults.Count == 0, "views that do not bind against their templates:\n" + string.Join("\n", faults));
        Assert.Empty(bare.Except(ControllersWithoutAView));
    }

    [Fact]
    public void Every_list_item_binds_against_its_template()
    {
        var faults = new List<string>();
        foreach (var type in Items())
        {
            var before = _w.Log.Lines.Count;
            try
            {
                var item = Make(type);
                var go = (GameObject?)type.GetField("sceneObject")!.GetValue(item);
                if (go is null)
                {
                    faults.Add($"{type.Name}: made no object");
                }

                go?.Destroy();
            }
            catch (TargetInvocationException e)
            {
                faults.Add($"{type.Name}: {e.InnerException!.Message}");
            }

            faults.AddRange(_w.Log.Lines.Skip(before).Where(static l => l.Level >= Vombrel.Engine.Logging.LogLevel.Warning).Select(l => $"{type.Name}: {l.Message}"));
        }

        Assert.True(faults.Count == 0, "list items that do not bind against their templates:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void Every_shipped_template_is_bound_by_a_view_an_item_or_the_battle()
    {
        var ctrls = ModuleMgr.Instance.uiCtrls!;
        var bound = Views()
            .Select(v => ((UIBase)Activator.CreateInstance(v.View, ctrls.Last(v.Ctrl.IsInstanceOfType))!).uiPath)
            .Append(UIBase.MaskPath) // laid under every view that asks for one
            .Concat(Items().Select(static t => (string?)t.GetField(nameof(BaseItem<object>.Path))!.GetValue(Make(t))).OfType<string>())
            .ToHashSet(StringComparer.Ordinal);
        List<string> battleWarnings;
        using (var battle = new BallScene())
        {
            bound.UnionWith(BattleTemplateWiringTests.BuildAll(battle));

            // A template the battle should have made and did not is told apart by its log: a
            // failed load or make says so there, a skipped one says nothing.
            battleWarnings = [.. battle.Ui.Log.Lines.Where(static l => l.Level >= Vombrel.Engine.Logging.LogLevel.Warning).Select(static l => l.Message)];
        }

        var unbound = TemplateCheckTests.Shipped().Except(bound).Order(StringComparer.Ordinal).ToList();
        Assert.True(
            unbound.Count == 0,
            "templates nothing binds:\n" + string.Join("\n", unbound) + "\nthe battle's warnings:\n" + string.Join("\n", battleWarnings));
    }

    [Fact]
    public void A_path_the_template_lacks_is_reported_with_the_view_and_the_path()
    {
        var faults = Bind(new Probe(ModuleMgr.Instance.uiCtrls![0])).ToList();
        Assert.Equal([$"{nameof(Probe)}: \"{CommonPopupUI.Path}\" has no child \"Bg/No_Such_Btn\""], faults);
    }

    /// <summary>Controllers that answer messages but show nothing of their own.</summary>
    private static readonly string[] ControllersWithoutAView = [];

    private static IEnumerable<Type> Items() =>
        Game.GetTypes()
            .Where(static t => !t.IsAbstract && !t.ContainsGenericParameters && IsItem(t));

    private static bool IsItem(Type? type)
    {
        for (; type is not null; type = type.BaseType)
        {
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(BaseItem<>))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>An item makes and binds its object in its constructor; one that takes its value is given none, which every item accepts.</summary>
    private static object Make(Type item)
    {
        var ctor = item.GetConstructor(Type.EmptyTypes) ?? item.GetConstructors().Single(static c => c.GetParameters().Length == 1);
        return ctor.Invoke(ctor.GetParameters().Length == 0 ? [] : [null]);
    }

    private IEnumerable<string> Bind(UIBase view)
    {
        if (!UIMgr.Instance.CreateGO(view))
        {
            return [$"{view.GetType().Name}: no template \"{view.uiPath}\""];
        }

        try
        {
            view.BindUICom();

            // Bound, the screen has its buttons wired: each must take a tap at its own centre.
            return ButtonHits.Faults(_w.Runtime, view.sceneObject!, view.GetType().Name);
        }
        catch (InvalidOperationException e)
        {
            return [e.Message];
        }
        finally
        {
            UIMgr.Instance.CloseUI(view);
        }
    }

    private sealed class Probe(UICtrlBase ctrl) : UIBase(ctrl)
    {
        public override void InitUIInfo() => uiPath = CommonPopupUI.Path;

        public override void BindUICom()
        {
            _ = Child("Bg/Close_Btn");
            _ = Child("Bg/No_Such_Btn");
        }
    }
}
