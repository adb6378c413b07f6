using Game.Services;
using Glimmer.Engine;
using Glimmer.Engine.Scenes;

namespace Game.App;

/// <summary>The game's entry for the executable: call <see cref="Boot"/> once the engine has started.</summary>
public static class GlimmerGame
{
    /// <summary>What a second start on a data folder in use shows in its window.</summary>
    public const string AlreadyRunningText = "微光已经在运行了：同一个存档文件夹同时只能由一个游戏使用。\n请回到已打开的游戏窗口。";

    /// <summary>
    /// Instead of the game: the boot panel with a message box saying another game owns the data folder and its
    /// quit button. Nothing of the data folder is read or written.
    /// </summary>
    public static void ShowAlreadyRunning()
    {
        BeginStaticPanel.Create();
        BeginStaticPanel.ShowNotice(AlreadyRunningText);
    }

    /// <summary>Installs the desktop settings, makes the start-up scenes known and loads the boot scene, whose entry starts the global flow.</summary>
    public static void Boot()
    {
        WindowSettings.Install();
        KeyBindingSettings.Install();
        SceneSystem.AddSource(BootScenes.Instance);
        GameEngine.Quitting += StateExit.SaveOnShutdown;
        Log.Info("Boot: loading " + StateInit.BootSceneName);
        SceneSystem.LoadScene(StateInit.BootSceneName);
    }
}
