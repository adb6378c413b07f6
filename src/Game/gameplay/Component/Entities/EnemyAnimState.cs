using Glimmer.Engine;
using Glimmer.Engine.Rendering;

namespace Game.Component;

/// <summary>
/// An enemy's animation state and its indicator. The indicator tells the states apart by shape as well as by
/// colour: the state sprites (a dot, a ring, a star) when they are set, else shapes drawn on
/// <see cref="IndicatorShape"/>. Colours: attack red, walk white, anything else black.
/// </summary>
public class EnemyAnimState : Behaviour
{
    /// <summary>Told the state's name ("Idle", "Walk", "Attack", "Die") on every change.</summary>
    public Action<string>? OnStateEnter;

    public SpriteRenderer? IndicatorSprite;
    public Sprite? IdleSprite;
    public Sprite? WalkSprite;
    public Sprite? AttackSprite;

    /// <summary>Drawn when no state sprites are set.</summary>
    public ShapeRenderer? IndicatorShape;

    public EnemyAnimStateType State { get; private set; }

    public virtual void SetState(EnemyAnimStateType state)
    {
        State = state;
        OnStateEnter?.Invoke(NameOf(state));
        var colour = ColourOf(state);
        if (IndicatorSprite is not null)
        {
            var sprite = SpriteOf(state);
            if (sprite is not null) IndicatorSprite.Sprite = sprite;
            IndicatorSprite.Color = colour;
        }

        if (IndicatorShape is not null && SpriteOf(state) is null)
        {
            IndicatorShapes.Apply(IndicatorShape, state);
            IndicatorShape.Color = colour;
        }
    }

    public static Color ColourOf(EnemyAnimStateType state) => state switch
    {
        EnemyAnimStateType.Attack => Color.Red,
        EnemyAnimStateType.Walk => Color.White,
        _ => Color.Black,
    };

    private static string NameOf(EnemyAnimStateType state) => state switch
    {
        EnemyAnimStateType.Idle => "Idle",
        EnemyAnimStateType.Walk => "Walk",
        EnemyAnimStateType.Attack => "Attack",
        EnemyAnimStateType.Die => "Die",
        _ => state.ToString(),
    };

    private Sprite? SpriteOf(EnemyAnimStateType state) => state switch
    {
        EnemyAnimStateType.Walk => WalkSprite,
        EnemyAnimStateType.Attack => AttackSprite,
        _ => IdleSprite,
    };
}
