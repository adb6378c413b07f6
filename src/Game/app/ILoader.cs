namespace Game.App;

/// <summary>Something a loading state can drive: begin, report progress, then be activated.</summary>
public interface ILoader
{
    void BeginLoad(Action<float>? onLoading, Action? onComplete);

    void Active();
}
