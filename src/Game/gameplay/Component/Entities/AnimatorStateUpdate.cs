using Glimmer.Engine;
using Glimmer.Engine.Animation;

namespace Game.Component;

/// <summary>Pushes an integer stage into an animator every frame; screens drive a cut-scene by writing <see cref="state"/>.</summary>
public sealed class AnimatorStateUpdate : Behaviour
{
#pragma warning disable IDE1006 // authored field names
    public Animator? Animator;
    public string stateName = "state";
    public int state;
#pragma warning restore IDE1006

    protected override void OnUpdate()
    {
        if (Animator.IsAlive() && !string.IsNullOrEmpty(stateName)) Animator.SetInteger(stateName, state);
    }
}
