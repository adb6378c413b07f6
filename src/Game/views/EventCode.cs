namespace Trellis;

/// <summary>Camera codes carried on the UI event bus.</summary>
public static class EventCode
{
    public const int GAME_CAMERA_NEXT = 0;
    public const int GAME_CAMERA_SHAKE = 1;
    public const int GAME_CAMERA_CHANEG = 2;
}
