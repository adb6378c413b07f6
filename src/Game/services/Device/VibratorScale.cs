namespace Game.Services;

/// <summary>Strengths of one vibration; the value is the effect number and, ×20, the plain vibration's amplitude.</summary>
public enum VibratorScale
{
    Small = 1,
    Normal = 2,
    Big = 4,
    SuperBig = 6,
    Max = 8,
}
