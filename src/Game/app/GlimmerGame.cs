using Glimmer.Engine;
using Glimmer.Engine.Scenes;

namespace Game.App;

/// <summary>The game's entry for the executable: call <see cref="Boot"/> once the engine has started.</summary>
public static class GlimmerGame
{
    /// <summary>Registers the enemy behaviours, makes the start-up scenes known and loads the boot scene, whose entry starts the global flow.</summary>
    public static void Boot()
    {
        // Enemy behaviours are bound to state-machine states by class name: make them known first.
        Game.Component.EnemyFSM_AI.EnemyBehaviours.Register();
        WindowSettings.Install();
        KeyBindingSettings.Install();
        SceneSystem.AddSource(BootScenes.Instance);
        Log.Info("Boot: loading " + StateInit.BootSceneName);
        SceneSystem.LoadScene(StateInit.BootSceneName);
    }
}
