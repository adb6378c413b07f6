using Trellis;

namespace Glimmer.Game.Tests.Views;

public class ControllerFocusTests
{
    /// <summary>
    /// Steps: "X" opens X, "-X" closes it. Views A, B and C take the focus; N never does. The focus goes
    /// to the open view whose focus number is nearest the counter, the later one on a tie.
    /// </summary>
    [Theory]
    [InlineData("A B", "B")]
    [InlineData("A B -B", "A")]
    [InlineData("A B A", "A")]
    [InlineData("A N", "A")]
    [InlineData("N", null)]
    [InlineData("A B C -B", "C")]
    [InlineData("A B C -C", "B")]
    [InlineData("A B C -A", "B")] // the counter falls to 2: B is nearest, though C was opened later
    [InlineData("A -A", "A")]
    [InlineData("A B -B -A", "A")]
    public void The_focus_goes_to_the_nearest_open_view(string steps, string? expected)
    {
        using var views = new ViewHost();
        views.View("A");
        views.View("B");
        views.View("C");
        views.View("N", hasFocus: false);
        var controller = views.Configure();

        foreach (var step in steps.Split(' '))
        {
            if (step.StartsWith('-')) controller.CloseView(step[1..]);
            else controller.OpenView(step);
        }

        Assert.Equal(expected, controller.CurFocusView?.ViewTable);
        foreach (var table in new[] { "A", "B", "C", "N" })
        {
            var view = controller.GetView<TR_AbstractView>(table);
            Assert.Equal(view != null && view == controller.CurFocusView && view.isOpen, view?.CurFocusState ?? false);
        }
    }

    [Fact]
    public void A_focus_change_gives_the_new_holder_its_gain_before_the_old_one_its_loss()
    {
        using var views = new ViewHost();
        views.View("A");
        views.View("B");
        var controller = views.Configure();
        controller.OpenView("A");
        views.Journal.Clear();

        controller.OpenView("B");
        Assert.Equal("B.init B.open B.focus+ A.focus-", views.Journal.ToString());

        views.Journal.Clear();
        controller.CloseView("B");
        Assert.Equal("B.close A.focus+ B.focus-", views.Journal.ToString());
    }

    [Fact]
    public void A_view_that_takes_no_focus_never_takes_it_from_another()
    {
        using var views = new ViewHost();
        views.View("A");
        views.View("N", hasFocus: false);
        var controller = views.Configure();
        controller.OpenView("A");
        views.Journal.Clear();

        controller.OpenView("N");
        controller.CloseView("N");

        Assert.Equal("N.init N.open N.close", views.Journal.ToString());
        Assert.True(controller.GetView<TR_AbstractView>("A")!.CurFocusState);
    }
}
