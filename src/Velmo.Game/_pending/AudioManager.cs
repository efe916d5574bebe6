namespace Velmo.Game;

// Stand-in until the sound manager lands: silent.
public sealed class AudioManager : Behaviour
{
    public static AudioManager? instance;
    public bool IsMuteSound = true;

    public void Play(string sound) { }
    public void Pause(string sound) { }
    public void Stop(string sound) { }
    public void SetSound(bool mute) { IsMuteSound = mute; PlayerPrefs.SetInt("IsMuteSound", mute ? 1 : 0); }
}
