namespace Game.Render;

/// <summary>Which effects a blur request of the game camera switches on; callers combine them (<c>Blur | Gray</c>).</summary>
[Flags]
public enum BlurEffectType
{
    Blur = 2,
    Gray = 4,
}
