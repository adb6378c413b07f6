/*
 * Checks when the tip box of CommonCardHubTip shows and hides in answer to ShowTipBox messages.
 * The constructor parses a small screen from JSON, registers it through a source that hands out
 * that one template, and opens it. Tests then send messages and read the box's active flag, alone,
 * under another view and after the screen has closed.
 */
using System.Numerics;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.Templates;
using Glimmer.Engine.UI;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Screens;

public sealed class CardHubTipTests : IDisposable
{
    /// <summary>
    /// Serves both as the name the template is parsed under and as the key the view is opened,
    /// found and closed by.
    /// </summary>
    private const string Table = "HubTipView";

    // A screen with the tip module and its frame; the box is the positioned tip.
    private const string Document = """
        { "name": "HubTipView", "components": [
            { "type": "Glimmer.Engine.UI.UIRect", "fields": { "AnchorMin": [0, 0], "AnchorMax": [1, 1] } },
            { "type": "Trellis.TR_ModuleConnector", "fields": { "DefaultStory": 50 } },
            { "type": "Views.CommonCardHubTip" } ],
          "children": [
            { "name": "TipFrame", "components": [
                { "type": "Glimmer.Engine.UI.UIRect", "fields": { "AnchorMin": [0, 0], "AnchorMax": [1, 1] } },
                { "type": "Views.CommonTipBoxFrame", "fields": { "TipBox": { "ref": "TipFrame/Box", "component": "Views.CommonTipBox" } } } ],
              "children": [
                { "name": "Box", "components": [
                    { "type": "Glimmer.Engine.UI.UIRect", "fields": { "SizeDelta": [300, 160] } },
                    { "type": "Glimmer.Engine.UI.UIImage" },
                    { "type": "Views.CommonTipBox", "fields": { "_content": { "ref": "TipFrame/Box/Content", "component": "Glimmer.Engine.UI.UIText" } } } ],
                  "children": [ { "name": "Content", "components": [ { "type": "Glimmer.Engine.UI.UIRect" }, { "type": "Glimmer.Engine.UI.UIText" } ] } ] } ] } ] }
        """;

    private readonly ScreensHost _game = new();
    private readonly Transform _target;

    /// <summary>
    /// The configuration must be added before OpenView, which needs it to find the template for the
    /// table name.
    /// </summary>
    public CardHubTipTests()
    {
        Assert.True(Template.TryParse(Document, Table, out var template));
        _game.Views.AddConfig(new TR_AddressabelConfig(new FixedSource(TR_ViewTemplates.FromTemplate(template!)!)));
        _target = new SceneObject("Target").Transform;
        UIRect.Require(_target.SceneObject).SizeDelta = new Vector2(100, 100);
        _game.Views.OpenView(Table);
    }

    /// <summary>
    /// Looks the box up through the open view on each read, so it works just while that view is
    /// open; a test that closes the view must take the box first.
    /// </summary>
    private CommonTipBox Box => _game.Views.GetView<TR_AbstractView>(Table)!.Transform.Find("TipFrame/Box")!.GetComponent<CommonTipBox>()!;

    [Fact]
    public void A_message_with_a_title_shows_the_tip_and_any_other_message_closes_it()
    {
        GameEventDefine.ShowTipBox.SendMessage("名字", "说明", _target, Vector2.Zero);
        Assert.True(Box.SceneObject.ActiveSelf);
        Assert.Equal("说明", Box._content!.Text);

        // The box is showing from the first message, so a false here proves that it was hidden and
        // not merely that it had not been shown.
        GameEventDefine.ShowTipBox.SendMessage("", "", null, Vector2.Zero);
        Assert.False(Box.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Under_another_view_that_holds_the_focus_the_tip_stays_hidden()
    {
        _game.Views.OpenView(UIPanel.SettingPanel);

        GameEventDefine.ShowTipBox.SendMessage("名字", "说明", _target, Vector2.Zero);
        Assert.False(Box.SceneObject.ActiveSelf);

        // With the settings closed the same message goes out again, so the view on top is the one
        // difference between the two results.
        _game.Views.CloseView(UIPanel.SettingPanel);
        GameEventDefine.ShowTipBox.SendMessage("名字", "说明", _target, Vector2.Zero);
        Assert.True(Box.SceneObject.ActiveSelf);
    }

    [Fact]
    public void After_the_view_closes_messages_reach_nothing()
    {
        var box = Box;
        _game.Views.CloseView(Table);
        GameEventDefine.ShowTipBox.SendMessage("名字", "说明", _target, Vector2.Zero);
        // Holds whether closing destroyed the box or just hid it. IsAlive is asked first, so the
        // scene object of a destroyed box is not read.
        Assert.False(box.IsAlive() && box.SceneObject.ActiveSelf);
    }

    public void Dispose() => _game.Dispose();

    private sealed class FixedSource(TR_AbstractView view) : TR_IViewTemplateSource
    {
        /// <summary>
        /// Ignores the location and answers with the one template, so no asset has to exist for
        /// this screen.
        /// </summary>
        public IReadOnlyList<TR_AbstractView>? LoadViewTemplates(string location) => [view];
    }
}
