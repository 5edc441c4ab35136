namespace Engine;

/// <summary>
/// How many copies of one clip may start close together: a start that finds <see cref="MaxVoices"/> copies begun
/// within the last <see cref="WindowSeconds"/> either takes the voice of the oldest of them
/// (<see cref="StealOldest"/>) or is dropped. A <see cref="MaxVoices"/> of 0 sets no limit.
/// </summary>
public readonly record struct AudioVoiceLimit(int MaxVoices, float WindowSeconds, bool StealOldest)
{
    public bool IsSet => MaxVoices > 0 && WindowSeconds > 0f;
}
