/// <summary>The audio module's layers, each with its own source.</summary>
public enum EAudioLayer
{
    Music = 0,
    Ambient = 1,
    Voice = 2,
    Sound = 3,
}
