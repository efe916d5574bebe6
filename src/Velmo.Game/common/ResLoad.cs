namespace Velmo.Game.Common;

/// <summary>Loads templates and assets by resource path.</summary>
public sealed class ResLoad : SingleMono<ResLoad>
{
    /// <summary>A new, parentless copy of the template at <paramref name="resName"/>, or null (logged) when there is none.</summary>
    public static GameObject? LoadPrefab(string resName)
    {
        var prefab = Resources.Load<GameObject>(resName);
        if (prefab is null)
        {
            Debug.Log(resName);
            Debug.Log("ResLoad: Resources加载路径加载失败");
            return null;
        }
        return Instantiate(prefab);
    }

    /// <summary>The resource of type T at <paramref name="pathName"/>/<paramref name="resName"/>, or null.</summary>
    public static T? LoadAsset<T>(string pathName, string resName) where T : class =>
        Resources.Load<T>(pathName + "/" + resName);
}
