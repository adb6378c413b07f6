/*
 * Checks how Trellis view modules get their fields, event handlers and button clicks bound when a
 * view opens. Tree builds an object hierarchy, OpenWith puts a module on it, registers it as view
 * "V" and returns the module of the opened view. The tests then compare the module's members with
 * objects found by path, or read the logged errors and recorded calls. The last test needs no view
 * and exercises the path numbering of BindUIPath alone.
 */
using Glimmer.Engine;
using Glimmer.Engine.UI;
using Trellis;

namespace Glimmer.Game.Tests.Views;

public class BindingTests
{
    /// <summary>
    /// A template: Title (Marker), Items with Item1, Item2, Plain and Item4 (markers but Plain),
    /// Nested/Group with Item1..Item3 next to one more child, a Button, and a button on the root.
    /// </summary>
    private static SceneObject Tree(ViewHost views, string name)
    {
        var root = views.Template(name);
        // The button on the root is the target for click handlers with an empty path.
        root.AddComponent<UIButton>();
        Child(root, "Title").AddComponent<Marker>();
        var items = Child(root, "Items");
        foreach (var item in new[] { "Item1", "Item2", "Plain", "Item4" })
        {
            var child = Child(items, item);
            // Plain stays without a marker, so a list over all children has one it must leave out.
            if (item != "Plain") child.AddComponent<Marker>();
        }
        var nested = Child(root, "Nested");
        var group = Child(nested, "Group");
        // Gives Nested two children while Group has three items. The limited list in the path test
        // depends on this difference.
        Child(nested, "Other");
        for (var i = 1; i <= 3; i++) Child(group, "Item" + i).AddComponent<Marker>();
        Child(root, "Button").AddComponent<UIButton>();
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return child;
    }

    /// <summary>
    /// The module is added before extend runs, so extend can find and change it. Both happen before
    /// the view is configured and opened, and the result comes from the opened view, not from the
    /// template variable.
    /// </summary>
    private static T OpenWith<T>(ViewHost views, Action<SceneObject>? extend = null) where T : TR_AbstractModule, new()
    {
        var template = Tree(views, "V");
        template.AddComponent<T>();
        extend?.Invoke(template);
        views.List(template);
        views.Configure();
        return views.Controller.OpenView("V")!.GetComponent<T>()!;
    }

    [Fact]
    public void Path_bindings_find_components_objects_interfaces_and_lists()
    {
        using var views = new ViewHost();
        var module = OpenWith<PathModule>(views);
        var root = module.SceneObject.Transform;

        Assert.Same(root.Find("Title")!.SceneObject.GetComponent<Marker>(), module.Title);
        Assert.Same(root.Find("Title")!.SceneObject, module.TitleObject);
        Assert.Same(module.Title, module.TitleMarker);
        Assert.Same(module.ViewConnector, module.Root);
        Assert.Same(root.Find("Title"), module.TitleNode);
        // Plain has no marker and is passed over without an error, as the check of the log at the
        // end confirms.
        Assert.Equal(["Item1", "Item2", "Item4"], module.Every!.Select(m => m.Name));
        // There is no Item3, so the numbered list ends at the gap and does not reach Item4.
        Assert.Equal(["Item1", "Item2"], module.Numbered!.Select(m => m.Name));
        // Two tries, as many as the container has children, although a third item exists.
        Assert.Equal(["Item1", "Item2"], module.Limited!.Select(m => m.Name));
        Assert.Empty(views.Host.Logs.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void Every_binding_fault_is_logged_in_declaration_order_and_the_other_members_are_still_bound()
    {
        using var views = new ViewHost();
        var module = OpenWith<FaultModule>(views);

        // The order is part of the check: faults of fields come first, then event handlers, then
        // click handlers. One member may log twice, as Unsupported does with its type and again
        // with the missing component.
        var expected = new[]
        {
            "[Trellis] 无效的UI地址: Nope",
            "[Trellis] 指定路径的对象未包含组件: " + typeof(Marker).FullName + " 字段名称：NoMarker",
            "[Trellis] 字段不满足ListUI控件绑定规范，请使用List<T>或者其派生类: NotAList",
            "[Trellis] 不支持获取该类型（仅支持GameObject、Component派生类、接口）: Int32",
            "[Trellis] 指定路径的对象未包含组件: System.Int32 字段名称：Unsupported",
            "[Trellis] 指定路径的对象未包含组件: " + typeof(Marker).FullName + " (Plain)",
            "[Trellis] 指定方法不符合规定，方法必须声明传参（EventArg） : EventWithoutArgument",
            "[Trellis] 指定方法不符合规定，点击事件方法不能携带任何参数 : ClickWithArgument",
            "[Trellis] 指定路径无效 : Nope",
            "[Trellis] 指定路径下没有Button组件: Title",
        };
        var errors = views.Host.Logs.LinesAt(LogLevel.Error).ToList();
        Assert.Equal(expected.Length, errors.Count);
        // Compared position by position; with the equal count above, an extra, missing or swapped
        // message fails.
        for (var i = 0; i < expected.Length; i++) Assert.True(errors[i].Contains(expected[i], StringComparison.Ordinal), errors[i]);

        Assert.NotNull(module.GoodOne);
        Assert.NotNull(module.GoodTwo);
        // A list whose elements all fail is still assigned and empty, not null.
        Assert.Empty(module.ElementWithoutMarker!);
        Assert.True(module.InitRan);
        // Pressing the button proves that a valid click handler was wired in spite of the faulty
        // ones.
        module.SceneObject.Transform.Find("Button")!.SceneObject.GetComponent<UIButton>()!.Press();
        Assert.Equal(1, module.Clicks);
    }

    [Fact]
    public void Base_class_fields_are_bound_before_the_derived_classs()
    {
        using var views = new ViewHost();
        OpenWith<DerivedFaultModule>(views);

        var errors = views.Host.Logs.LinesAt(LogLevel.Error).ToList();
        Assert.Equal(3, errors.Count);
        Assert.Contains("无效的UI地址: Base/First", errors[0]);
        Assert.Contains("无效的UI地址: Base/Second", errors[1]);
        Assert.Contains("无效的UI地址: Derived/First", errors[2]);
    }

    [Fact]
    public void Event_handlers_are_bound_base_first_in_declaration_order_an_override_once()
    {
        using var views = new ViewHost();
        var module = OpenWith<EventModule>(views);

        views.Controller.EventManager.SendEvent(9, "x");
        views.Controller.EventManager.SendEvent(10);

        // Message 9 reaches the first four handlers and message 10 the last. "zeta" before "alpha"
        // shows declaration order, not alphabetical, and the overridden handler runs once although
        // base and derived class both declare it.
        Assert.Equal(["base", "override", "zeta:x", "alpha", "result"], module.Calls);
    }

    [Fact]
    public void Destroying_a_view_unbinds_exactly_the_handlers_its_modules_bound()
    {
        using var views = new ViewHost();
        var first = OpenWith<EventModule>(views);
        // With the flag off a second view opens beside the first instead of reusing it.
        var second = (EventModule)views.Controller.OpenView("V", isSinge: false)!.GetComponent<EventModule>()!;
        var bus = views.Controller.EventManager;
        // Two modules with four handlers each for message 9.
        Assert.Equal(8, bus.HandlerCount(9));

        views.Controller.CloseView("V", null);
        views.Controller.ClearAll();
        views.Host.RunFrame();

        // Only these two views had bound handlers, so anything above zero is a binding that
        // outlived its view.
        Assert.Equal(0, bus.HandlerCount(9));
        Assert.Equal(0, bus.HandlerCount(10));
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Click_handlers_are_added_to_buttons_by_path_the_empty_path_meaning_the_root()
    {
        using var views = new ViewHost();
        var module = OpenWith<ButtonModule>(views);
        var root = module.SceneObject;

        root.GetComponent<UIButton>()!.Press();
        root.Transform.Find("Button")!.SceneObject.GetComponent<UIButton>()!.Press();

        Assert.Equal(2, module.Clicks);
    }

    [Fact]
    public void Without_the_binder_switch_fields_stay_unbound_but_handlers_are_wired()
    {
        using var views = new ViewHost();
        // The switch is turned off on the template, before opening, because binding happens while
        // the view opens.
        var module = OpenWith<ButtonModule>(views, t => t.GetComponent<ButtonModule>()!.IsActiveUIBinder = false);

        module.SceneObject.GetComponent<UIButton>()!.Press();

        Assert.Null(module.Title);
        Assert.Equal(1, module.Clicks);
    }

    /// <summary>
    /// A null expectation means the plain sum is used: start 0 and index 4 give Item4. Start 2 and
    /// index 4 give Item6. The last row shows that both {n} marks are replaced by the same number.
    /// </summary>
    [Theory]
    [InlineData("Item{n}", 0, 4, null)]
    [InlineData("Item{n}", 2, 4, "Item6")]
    [InlineData("Row{n}/Cell{n}", 1, 0, "Row1/Cell1")]
    public void Element_paths_number_from_the_start_index(string itemPath, int startIndex, int index, string? expected)
    {
        var list = new BindUIPath("Items", itemPath, startIndex);
        var single = new BindUIPath("Items");

        Assert.Equal(expected ?? "Item" + (index + startIndex), list.GetElementPath(index));
        // Without an item path the binding is for a single object and has no element paths.
        Assert.Null(single.GetElementPath(index));
        // Passing null explicitly differs from leaving the argument out: it selects the "*"
        // pattern.
        Assert.Equal("*", new BindUIPath("Items", null).ItemPath);
    }
}
