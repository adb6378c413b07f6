using Framework;

namespace Framework.Save;

/// <summary>
/// The game's one save controller. On first use the base configuration is pointed at the
/// persistent data folder + "/system" with the common JSON serializer, and slot <see cref="SaveData.Cache"/>
/// stores raw bytes under "/cache" with unhashed names.
/// </summary>
public sealed class SaveManager : SingletonBase<SaveControl<SaveData>, SaveManager>
{
    protected override void OnInit()
    {
        SaveControl<SaveData> control = Instance;
        control.BaseConfig.RootPath = SaveRoot.Path + "/system";
        control.BaseConfig.SetSerializer(new SaveSerializerCommonJson());
        control.SetConfig(SaveData.Cache, SaveConfig.CreateConfig(SaveRoot.Path + "/cache", false).SetSerializer(new SaveSerializerBytes()));
    }

    /// <summary>
    /// The configuration start-up gives slot <see cref="SaveData.Game"/> before the account loads:
    /// the base folder, hashed names, a file-stream handler and the common JSON serializer.
    /// </summary>
    public static void ConfigureGameSlot()
    {
        SaveControl<SaveData> control = Instance;
        SaveConfig config = SaveConfig.CreateConfig(control.BaseConfig.RootPath, true)
            .SetDataHandler(new SaveHandlerFileStream())
            .SetSerializer(new SaveSerializerCommonJson());
        control.SetConfig(SaveData.Game, config);
    }
}
