/*
 * Builds the scene that the guide tests run on and leaves the guides themselves to each test. The
 * constructor puts everything under one root that fills a canvas of the running host, with both
 * listeners switched off. A test adds steps with Step, links them through nextNode, hands the
 * first to a listener's GuideNode and then activates that listener's object. Alternatively it
 * passes the step straight to GuideMgr.
 */
using System.Numerics;
using Game.Meta;
using Glimmer.Engine;
using Glimmer.Engine.UI;
using Glimmer.Game.Tests.Screens;

namespace Glimmer.Game.Tests.Meta.Guide;

/// <summary>
/// A small screen of the test's own under the game's base canvas for guides to walk over: two buttons A and B in a
/// row of siblings, a screen-sized tap button with its trigger, and two listeners (the second follows the first).
/// </summary>
internal sealed class GuideStage
{
    public const string FirstTable = "测试引导";
    public const string SecondTable = "下一个引导";

    public GuideStage(ScreensHost game)
    {
        Root = new SceneObject("Stage");
        var rect = Root.AddComponent<UIRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        Root.Transform.SetParent(game.Views.GetCanvasParent(50), keepWorldPlacement: false);
        // Before and After give the buttons neighbours on both sides: Before is child 0, A is 1, B
        // is 2 and After is 3. A button put back at the front or the end after being lifted would
        // thus show up as a wrong index.
        new SceneObject("Before").Transform.SetParent(Root.Transform, keepWorldPlacement: false);
        A = Button("A", new Vector2(120, 300), new Vector2(160, 90));
        B = Button("B", new Vector2(-150, -320), new Vector2(240, 110));
        new SceneObject("After").Transform.SetParent(Root.Transform, keepWorldPlacement: false);

        Touch = Button("Touch", Vector2.Zero, new Vector2(720, 1440));
        var touchObj = new SceneObject("TouchTrigger");
        touchObj.Transform.SetParent(Root.Transform, keepWorldPlacement: false);
        // Kept inactive while the trigger is added, so that its button is already set when the
        // trigger becomes active.
        touchObj.SetActive(false);
        Trigger = touchObj.AddComponent<ScreenTouchTrigger>();
        Trigger._Button = Touch;
        touchObj.SetActive(true);

        // The second listener is built first because the first one needs a reference to it.
        Second = Listener("Second", SecondTable);
        First = Listener("First", FirstTable);
        First.NextGuideListener = Second;
    }

    public SceneObject Root { get; }

    public UIButton A { get; }

    public UIButton B { get; }

    public UIButton Touch { get; }

    public ScreenTouchTrigger Trigger { get; }

    public AutoGuideListener First { get; }

    public AutoGuideListener Second { get; }

    /// <summary>Adds a step of kind <typeparamref name="T"/> on <paramref name="on"/>.</summary>
    public static T Step<T>(Component on, string tip, bool mask = false) where T : GuideNode, new()
    {
        // The step sits on the same object as the given component, and that object is what the
        // guide points at. Its nextNode stays unset, which makes it the last step unless the test
        // links another.
        var node = on.SceneObject.AddComponent<T>();
        node.Tip = tip;
        node.IsMask = mask;
        return node;
    }

    private UIButton Button(string name, Vector2 at, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(Root.Transform, keepWorldPlacement: false);
        var rect = obj.AddComponent<UIRect>();
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        obj.AddComponent<UIImage>();
        return obj.AddComponent<UIButton>();
    }

    private AutoGuideListener Listener(string name, string table)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(Root.Transform, keepWorldPlacement: false);
        // Switched off before the listener is added, so it cannot start until the test has set its
        // GuideNode and activates the object.
        obj.SetActive(false);
        var listener = obj.AddComponent<AutoGuideListener>();
        listener.GuideTable = table;
        // Long enough for a test to see that nothing shows at first, and short enough to pass
        // within the frames the tests wait.
        listener.DelayTime = 0.5f;
        return listener;
    }
}
