namespace Game.Assets;

/// <summary>A pooled object that needs no set-up when it is made.</summary>
public class NonePoolObject : GamePoolAbstract
{
    public override void OnPool_Init()
    {
    }
}
