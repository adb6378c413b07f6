namespace Trellis;

/// <summary>Binds a module method taking one <see cref="EventArg"/> to a code of the view's UI event bus.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class BindUIEvent : Attribute
{
    public BindUIEvent(int eventCode)
    {
        EventCode = eventCode;
    }

    public int EventCode { get; }
}
