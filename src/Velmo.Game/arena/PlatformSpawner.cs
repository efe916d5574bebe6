using Velmo.Game.Match;

namespace Velmo.Game.Arena;

/// <summary>One brick spot of a brick stack: makes its brick when it starts; a car takes it once.</summary>
public sealed class PlatformSpawner : Behaviour
{
    public GameObject? spawnObj;

    protected override void Start()
    {
        var brick = GameManager.Instance?._PlatFormSpawn;
        if (brick is null) { Debug.Log("没有砖块模板"); return; }
        spawnObj = Instantiate(brick, Transform.Position, Transform.Rotation, Transform);
    }

    public void RespawnMethod()
    {
        spawnObj?.SetActive(false);
        Transform.Parent?.GameObject.GetComponent<PickControl>()?.Instance?.StopPart(this);
    }
}
