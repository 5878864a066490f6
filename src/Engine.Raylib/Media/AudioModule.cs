using Engine.Audio;
using Engine.Raylib.Native;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Media;

/// <summary>
/// Opens the sound device and feeds it the engine's mix through one stereo stream. Without a
/// sound card the device does not open; the engine then runs silent with clip time still advancing.
/// </summary>
internal sealed class AudioModule : RaylibModule
{
    const int Rate = 48000;
    const int BufferFrames = 2048;
    AudioStream stream;
    bool open;
    readonly float[] mix = new float[BufferFrames * 2];

    public override int Order => -100;

    public override void Load(RaylibHost host)
    {
        // Without a sound card the sound libraries report each failed probe; one line says it all.
        bool quiet = AlsaMessages.Silence();
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(RaylibHost.TraceLevel);
        if (quiet) AlsaMessages.Restore();
        if (!RL.IsAudioDeviceReady())
        {
            Log.Info("No sound device found: the program runs without sound.");
            return;
        }
        RL.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = RL.LoadAudioStream(Rate, 32, 2);
        RL.PlayAudioStream(stream);
        open = true;
        AudioSystem.deviceOpen = true;
    }

    public override unsafe void BeforeFrame()
    {
        if (!open) return;
        int guard = 0;
        while (RL.IsAudioStreamProcessed(stream) && guard++ < 4)
        {
            Array.Clear(mix);
            World.FindSystem<AudioSystem>()?.Mix(mix, BufferFrames, Rate);
            for (int i = 0; i < mix.Length; i++) mix[i] = Math.Clamp(mix[i], -1f, 1f);
            fixed (float* p = mix) RL.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    public override void Unload()
    {
        if (open)
        {
            RL.StopAudioStream(stream);
            RL.UnloadAudioStream(stream);
        }
        if (RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
        open = false;
        AudioSystem.deviceOpen = false;
    }
}
