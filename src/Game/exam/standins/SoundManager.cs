using Engine;
using Engine.Audio;

namespace Game.Shell;

// Stand-in until the shell lands: no manager exists, so every sound is skipped.
public class SoundManager : Component
{
    public AudioSource? ButtonClick, CheckButton, ParticlesSound, Temperature, BloodPressure, Cotton, Needle;
    public static SoundManager? Instance => null;
    public void Play_Sound(AudioSource? sound) { }
    public void StopAndPlay_Sound(AudioSource? sound) { }
    public void Play_ButtonClick() { }
}
