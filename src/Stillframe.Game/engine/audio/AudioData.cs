namespace engine.audio;

/// <summary>The sound and vibration switches as they are saved.</summary>
[Serializable]
public struct AudioData
{
    /// <summary>Sound is on.</summary>
    public bool enableAudio;

    /// <summary>Vibration is on.</summary>
    public bool enableVibrate;

    /// <summary>Both switches on.</summary>
    public void Reset()
    {
        enableAudio = true;
        enableVibrate = true;
    }
}
