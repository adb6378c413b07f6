using Glimmer.Engine;

namespace Game.Card;

/// <summary>One face of a two-sided card: shown when the card turns to it, hidden when it turns away.</summary>
public abstract class CardShower : Behaviour
{
    public abstract void ShowCard();

    public abstract void HideCard();
}

/// <summary>A face that is its object: showing activates it, hiding deactivates it, each with its event.</summary>
public class NoneCardShower : CardShower
{
#pragma warning disable IDE1006, CA1051 // the face's established field names
    public Action? onCardShow;
    public Action? onCardHide;
#pragma warning restore IDE1006, CA1051

    public override void ShowCard()
    {
        SceneObject.SetActive(true);
        onCardShow?.Invoke();
    }

    public override void HideCard()
    {
        SceneObject.SetActive(false);
        onCardHide?.Invoke();
    }
}
