using Glimmer.Engine;
using Glimmer.Engine.Physics;

namespace Game.Component;

/// <summary>Forwards the enters of the trigger on its object to whoever listens (a prop's area or far end).</summary>
public sealed class ColliderTriggerAction : Behaviour, ITriggerEnter2D
{
    public Action<Collider2D>? OnTriggerEnterAction;

    public void OnTriggerEnter2D(Collider2D other) => OnTriggerEnterAction?.Invoke(other);
}
