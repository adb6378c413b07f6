/*
 * Declares the modules that BindingTests puts on a template to exercise path, event and button
 * binding. The paths refer to the tree built by BindingTests.Tree, so the two must change
 * together. Members record what the framework did, through the bound fields, click counters and a
 * list of calls. The order of declaration is part of the test data, because the expected logs and
 * calls follow it.
 */
using Glimmer.Engine;
using Trellis;

namespace Glimmer.Game.Tests.Views;

#pragma warning disable CS0649 // the fields are set by the view framework's binding

internal interface IProbeMarker
{
}

/// <summary>A component that path bindings look for.</summary>
internal sealed class Marker : Behaviour, IProbeMarker
{
}

/// <summary>Every kind of working path binding.</summary>
internal sealed class PathModule : TR_AbstractModule
{
    /// <summary>
    /// The same node is asked for as a component, as its object and as an interface.
    /// </summary>
    [BindUIPath("Title")] public Marker? Title;
    [BindUIPath("Title")] public SceneObject? TitleObject;
    [BindUIPath("Title")] public IProbeMarker? TitleMarker;
    /// <summary>
    /// The empty path means the module's own object.
    /// </summary>
    [BindUIPath("")] public TR_ModuleConnector? Root;
    [BindUIPath("Items", "*")] public List<Marker>? Every;
    /// <summary>
    /// Counting starts at 1 and ends at the first missing number, so Item4 is not reached.
    /// </summary>
    [BindUIPath("Items", "Item{n}", 1)] public List<Marker>? Numbered;
    /// <summary>
    /// The number of tries is the child count of Nested, not of Group.
    /// </summary>
    [BindUIPath("Nested", "Group/Item{n}", 1)] public List<Marker>? Limited;
    [BindUIPath("Title")] private Transform? _titleNode;

    public Transform? TitleNode => _titleNode;
}

/// <summary>Faults interleaved with good bindings, in declaration order.</summary>
internal sealed class FaultModule : TR_AbstractModule
{
    [BindUIPath("Nope")] public Marker? BadPath;
    [BindUIPath("Title")] public Marker? GoodOne;
    [BindUIPath("Items/Plain")] public Marker? NoMarker;
    [BindUIPath("Items", "*")] public Marker[]? NotAList;
    /// <summary>
    /// Logs two errors: the type is unsupported, and no component was found.
    /// </summary>
    [BindUIPath("Title")] public int Unsupported;
    [BindUIPath("Items", "Plain")] public List<Marker>? ElementWithoutMarker;
    [BindUIPath("Title")] public SceneObject? GoodTwo;

    public bool InitRan;
    public int Clicks;

    public override void OnInitView() => InitRan = true;

    [BindUIEvent(1)]
    private void EventWithoutArgument(int value) => Unsupported = value;

    [BindUIButton("Button")]
    private void ClickWithArgument(int value) => Unsupported = value;

    [BindUIButton("Nope")]
    private void ClickOnNothing() => Clicks++;

    [BindUIButton("Title")]
    private void ClickOnNoButton() => Clicks++;

    [BindUIButton("Button")]
    private void GoodClick() => Clicks++;
}

internal class BaseFaultModule : TR_AbstractModule
{
    /// <summary>
    /// Private on purpose: reflection on a derived type does not return it, so the binder must
    /// visit the base class itself.
    /// </summary>
    [BindUIPath("Base/First")] private Marker? _baseFirst;
    [BindUIPath("Base/Second")] protected Marker? BaseSecond;

    public Marker? BaseFirst => _baseFirst;
}

internal sealed class DerivedFaultModule : BaseFaultModule
{
    [BindUIPath("Derived/First")] public Marker? DerivedFirst;
}

/// <summary>Handlers bound to one code, to show the binding order by the order they are called in.</summary>
internal class BaseEventModule : TR_AbstractModule
{
    public List<string> Calls = new();

    [BindUIEvent(9)]
    protected void FromBase(EventArg arg) => Calls.Add("base");

    [BindUIEvent(9)]
    protected virtual void Overridden(EventArg arg) => Calls.Add("base-virtual");
}

internal sealed class EventModule : BaseEventModule
{
    /// <summary>
    /// Declared before Alpha, so sorting by name would show in the recorded calls.
    /// </summary>
    [BindUIEvent(9)]
    private void Zeta(EventArg arg) => Calls.Add("zeta:" + arg.GetValue<string>());

    [BindUIEvent(9)]
    protected override void Overridden(EventArg arg) => Calls.Add("override");

    [BindUIEvent(9)]
    public void Alpha(EventArg arg) => Calls.Add("alpha");

    [BindUIEvent(10)]
    public int WithResult(EventArg arg)
    {
        Calls.Add("result");
        return 1;
    }
}

internal sealed class ButtonModule : TR_AbstractModule
{
    public int Clicks;

    [BindUIPath("Title")] public Marker? Title;

    [BindUIButton("Button", "")]
    private void OnClick() => Clicks++;
}
