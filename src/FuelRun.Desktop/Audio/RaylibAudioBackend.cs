using FuelRun.Engine.Audio;

namespace FuelRun.Desktop.Audio;

/// <summary>Mirrors the engine's audio sources onto the sound device. PLACEHOLDER: the audio work fills it in.</summary>
internal sealed class RaylibAudioBackend : IDisposable
{
    public void Init(AudioSystem audio) { }
    public void Update(AudioSystem audio) { }
    public void Dispose() { }
}
