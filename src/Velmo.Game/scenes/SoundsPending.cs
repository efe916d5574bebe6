using Velmo.Game.Services;

namespace Velmo.Game.Scenes;

/// <summary>Stands in the first scene for the sound manager until the game's clips are made (on a worker since
/// boot), then makes the manager and goes: the first picture never waits for the music.</summary>
internal sealed class SoundsPending : Behaviour
{
    protected override void Update()
    {
        if (!GameSounds.Ready) return;
        if (AudioManager.instance is null || !IsAlive(AudioManager.instance)) GameSounds.CreateManager();
        Destroy(GameObject);
    }
}
