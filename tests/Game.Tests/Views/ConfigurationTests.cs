/*
 * Checks how view configurations tell a controller which tables it knows, through add, repeat,
 * removal and grouping. Most tests register templates on a ViewHost first and then call Configure,
 * which hands the host's own config to the controller; further configs go in through AddConfig.
 * Results are read from the controller's pool, the captured log and the journal of module events.
 * The tests of TR_AddressabelConfig skip Configure and feed it templates from ListSource, an
 * in-memory template source.
 */
using Glimmer.Engine;
using Trellis;

namespace Glimmer.Game.Tests.Views;

public class ConfigurationTests
{
    [Fact]
    public void A_view_config_names_entries_after_their_templates_and_keeps_the_first_of_a_repeated_table()
    {
        using var views = new ViewHost();
        var first = views.Template("A");
        var second = views.Template("A2");
        views.List(first);
        // The explicit table name collides with the one the first entry takes from its template's
        // name, so the config holds two entries for A.
        views.List(second, table: "A");
        var controller = views.Configure();

        Assert.Contains(views.Host.Logs.LinesAt(LogLevel.Error), l => l.Contains("[Trellis] View数据出现重名数据：A"));
        Assert.True(views.Host.Logs.Contains("Init ViewConfig : Test"));
        Assert.Equal("A", views.Config.GameViewList[0].Table);
        // The name shows which template won: the first is called A, the second A2.
        Assert.Equal("A", controller.OpenView("A")!.Name);
    }

    [Fact]
    public void Auto_loaded_views_are_made_ahead_hidden_without_a_focus_number()
    {
        using var views = new ViewHost();
        views.View("Big", autoLoad: true);
        views.View("Small");
        var controller = views.Configure();

        // Two views are registered, but only the one with autoLoad is made during Configure.
        Assert.Equal(1, controller.PoolCount);
        var cached = controller.GetView<TR_AbstractView>("Big")!;
        Assert.False(cached.SceneObject.ActiveSelf);
        Assert.False(cached.isOpen);
        Assert.Equal(0, controller.CurFocusID);
        // The journal holds the init alone, so making a view ahead runs neither its open nor its
        // focus step.
        Assert.Equal("Big.init", views.Journal.ToString());

        // Opening takes the hidden instance out of the pool instead of making a second one.
        Assert.Same(cached, controller.OpenView("Big"));
    }

    [Fact]
    public void Adding_a_configuration_again_does_nothing_not_even_a_cache_pass()
    {
        using var views = new ViewHost();
        views.View("Big", autoLoad: true);
        var controller = views.Configure();

        // Configure has already added this config, so this is the repeat. Another pass would show
        // as a second Init line or a pool count above 1; a null config is ignored in the same way.
        controller.AddConfig(views.Config);
        controller.AddConfig(null);

        Assert.Equal(1, controller.PoolCount);
        Assert.Equal(1, views.Host.Logs.Lines.Count(l => l.Contains("Init ViewConfig")));
    }

    [Fact]
    public void Removing_a_configuration_closes_its_views_and_forgets_its_tables()
    {
        using var views = new ViewHost();
        views.View("A", isOnce: true);
        var controller = views.Configure();
        var other = new TR_ViewConfig { ConfigName = "Other" };
        var template = views.Template("B");
        views.Module<ProbeModule>(template);
        // The entry sets only the view component and no table, so B is found by the name of its
        // template.
        other.GameViewList.Add(new TR_ViewInfo { View = template.GetComponent<TR_AbstractView>()! });
        controller.AddConfig(other);
        var a = controller.OpenView("A")!;
        controller.OpenView("B");

        controller.RemoveConfig(views.Config);
        // Destruction is checked after a frame has run, as in the other tests that look at
        // IsDestroyed.
        views.Host.RunFrame();

        Assert.True(a.IsDestroyed);
        Assert.True(controller.IsOpenedView("B"));
        Assert.False(controller.ContainsConfigTable("A"));
        // The table is gone along with the view, so A cannot be made anew, while B from the other
        // config stays open.
        Assert.Null(controller.OpenView("A"));
    }

    [Fact]
    public void The_group_answers_by_its_members_in_order()
    {
        var group = new TR_ViewConfigGroup();
        Assert.Null(group.GetDefaultViewTable());

        // The empty initializer adds nothing to the list the config already has; it does not
        // replace it.
        var first = new TR_ViewConfig { DefaultViewTable = "One", GameViewList = { } };
        var last = new TR_ViewConfig { DefaultViewTable = "Two" };
        Assert.True(group.Add(first));
        Assert.False(group.Add(first));
        group.Add(last);

        // Both members name a default and the later one wins: One, then Two, gives Two.
        Assert.Equal("Two", group.GetDefaultViewTable());
        Assert.False(group.TryContainsKeyConfig("X", out _));
        Assert.Throws<NotImplementedException>(() => group.OnAddView("X"));
        group.OnDispose();
        Assert.Equal(0, group.Count);
    }

    [Fact]
    public void The_game_configuration_takes_every_template_of_its_source_as_once_only_views_under_their_names()
    {
        using var views = new ViewHost();
        var tip = views.Template("Tip");
        views.Module<ProbeModule>(tip);
        var source = new ListSource(tip.GetComponent<TR_AbstractView>()!);
        views.Controller.AddConfig(new TR_AddressabelConfig(source));

        Assert.Equal(TR_AddressabelConfig.ViewLocation, source.AskedFor);
        // Adding the config loads the templates but makes no view ahead of its first open.
        Assert.Equal(0, views.Controller.PoolCount);
        var first = views.Controller.OpenView("Tip")!;
        Assert.True(first.isOnce);
        views.Controller.CloseView("Tip");
        // The first instance was used up by its close, so this open must make a new one from the
        // same template.
        var second = views.Controller.OpenView("Tip")!;
        Assert.NotSame(first, second);
    }

    [Fact]
    public void The_game_configuration_without_content_knows_no_tables_and_says_how_many_it_found()
    {
        using var views = new ViewHost();
        var config = new TR_AddressabelConfig();

        views.Controller.AddConfig(config);

        Assert.False(config.ContainsKey("Tip"));
        // The logged line carries both the count and the location, so a change to either wording
        // or path breaks this check.
        Assert.True(views.Host.Logs.Contains("TR_AddressabelConfig: 0 view templates under Assets/GameRes/View"));
    }

    [Fact]
    public void The_game_configuration_asks_the_shared_source_when_it_names_none()
    {
        using var views = new ViewHost();
        var tip = views.Template("Tip");
        // TemplateSource is static, so it is set on the class, and a config constructed without a
        // source of its own falls back on it.
        TR_AddressabelConfig.TemplateSource = new ListSource(tip.GetComponent<TR_AbstractView>()!);
        var config = new TR_AddressabelConfig();

        views.Controller.AddConfig(config);

        Assert.True(config.ContainsKey("Tip"));
    }

    /// <summary>
    /// Returns the same templates whatever location it is asked for and records that location, so a
    /// test can check what the config requested. AskedFor stays null until the first load.
    /// </summary>
    private sealed class ListSource(params TR_AbstractView[] views) : TR_IViewTemplateSource
    {
        public string? AskedFor { get; private set; }

        public IReadOnlyList<TR_AbstractView>? LoadViewTemplates(string location)
        {
            AskedFor = location;
            return views;
        }
    }
}
