namespace Engine;

/// <summary>
/// The loop's audio back end and its clock: once a frame, at the end of the frame, it advances the back end by the
/// frame's unscaled time. A silent back end serves until the host installs a device one with <see cref="Install"/>.
/// The application's pause notice suspends the back end (every voice holds, on the device too) and the resume lets
/// each voice go on from where it was.
/// </summary>
public sealed class AudioOutput : ILoopSystem
{
    private readonly GameLoop _loop;

    private AudioOutput(GameLoop aLoop)
    {
        _loop = aLoop;
        aLoop.AddSystem(this, LoopStage.EndOfFrame, 100);
        aLoop.App.PauseChanged += OnPauseChanged;
        Backend.Suspended = aLoop.App.IsPaused;
    }

    /// <summary>The audio output of a loop, created (silent) on first use.</summary>
    public static AudioOutput Of(GameLoop aLoop) => aLoop.GetService(static l => new AudioOutput(l));

    public IAudioBackend Backend { get; private set; } = new SilentAudioBackend();

    /// <summary>The master bus's limiter, handed to every back end installed; null until the game sets one.</summary>
    public AudioLimiterSettings? Limiter { get; private set; }

    /// <summary>Makes <paramref name="aBackend"/> the loop's back end; clips loaded into the previous one are not carried over.</summary>
    public static AudioOutput Install(GameLoop aLoop, IAudioBackend aBackend)
    {
        var output = Of(aLoop);
        output.Backend = aBackend;
        aBackend.Suspended = aLoop.App.IsPaused;
        if (output.Limiter != null)
        {
            aBackend.SetLimiter(output.Limiter);
        }
        return output;
    }

    /// <summary>Sets the master bus's limiter, on this back end and on any installed later.</summary>
    public void SetLimiter(AudioLimiterSettings aSettings)
    {
        ArgumentNullException.ThrowIfNull(aSettings);
        aSettings.Validate();
        Limiter = aSettings;
        Backend.SetLimiter(aSettings);
    }

    private void OnPauseChanged(bool aPaused) => Backend.Suspended = aPaused;

    void ILoopSystem.Run(LoopStage aStage, float aDeltaTime) => Backend.Update(_loop.Time.UnscaledDeltaTime);
}
