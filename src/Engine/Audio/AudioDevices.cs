namespace Engine;

/// <summary>
/// Chooses the audio device of a world. Without one installed the world is silent (the null device). A device
/// that cannot open, or that throws while playing, is replaced by the null device for the rest of the run,
/// with one log line, so a broken sound card never stops the game.
/// </summary>
public static class AudioDevices
{
    /// <summary>The device the world's sources play through.</summary>
    public static IAudioDevice Get(World world) => world.GetService<IAudioDevice>() ?? NullAudioDevice.Instance;

    /// <summary>Opens <paramref name="device"/> and makes it the world's device, or the null device if it fails.</summary>
    public static IAudioDevice Install(World world, IAudioDevice device)
    {
        bool opened;
        try
        {
            opened = device.Open();
        }
        catch (Exception e)
        {
            Log.Exception("Opening the audio device failed", e);
            opened = false;
        }
        if (!opened)
        {
            Log.Warning("No audio device: the game runs without sound");
            device = NullAudioDevice.Instance;
        }
        world.SetService(device);
        return device;
    }

    /// <summary>Retires a device that threw; later calls go to the null device.</summary>
    public static void Fail(World world, IAudioDevice failed, Exception error)
    {
        if (!ReferenceEquals(world.GetService<IAudioDevice>(), failed))
        {
            return;
        }
        Log.Exception("The audio device failed; the game goes on without sound", error);
        world.SetService<IAudioDevice>(NullAudioDevice.Instance);
        try
        {
            failed.Close();
        }
        catch
        {
            // It is already broken; closing it is only a courtesy.
        }
    }
}
