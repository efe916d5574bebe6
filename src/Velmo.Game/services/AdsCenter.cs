using Velmo.Game.Data;

namespace Velmo.Game.Services;

/// <summary>The waterfall of one placement: loads from the first unit, steps to the next on no fill, keeps the
/// first unit that fills, and starts again from the first unit once an ad has closed or failed to show.</summary>
/// <remarks>States: Idle (nothing loading or loaded, index 0), Loading(i), Loaded. One unit loads at a time;
/// a unit that answers inside its own request makes the fill callback run nested in <see cref="FindCanAds"/>.
/// Each format keeps its units and its loading and loaded unit in fields of its own name, which it lends to
/// this class through <see cref="Units"/>, <see cref="Loading"/> and <see cref="Loaded"/>.</remarks>
public abstract class AdsCenter<TAds> where TAds : class
{
    public string Name = "";
    public Action<bool>? FillEvent;
    public Action? RestartRequestEvent;
    public int FindIndex;

    protected abstract List<TAds> Units { get; }
    protected abstract TAds? Loading { get; set; }
    protected abstract TAds? Loaded { get; set; }

    /// <summary>The format as the log names it, e.g. "插屏广告".</summary>
    protected abstract string Format { get; }
    protected virtual string NoFillNote => "当前全部广告均无填充";

    /// <summary>The adapter for an ad network, or null for a network this format has none for.</summary>
    protected abstract TAds? CreateAds(string adSource);
    protected abstract void InitAds(TAds ads, AdsIDJson unit);
    protected abstract void RequestAds(TAds ads);
    protected abstract void PlayAds(TAds ads);

    /// <summary>Where a preload and a show that finds nothing loaded start a load; the formats log differently.</summary>
    protected virtual void LoadForRequest() => FindCanAds();
    protected virtual void LoadForPlay() => FindCanAds();

    public void Init(AdsInfo adsInfo)
    {
        InitEvent();
        InitAdsInfoData(adsInfo);
    }

    public virtual void InitEvent()
    {
        FillEvent = FillFunc;
        RestartRequestEvent = RestartRequestFunc;
    }

    public void InitAdsInfoData(AdsInfo adsInfo)
    {
        Name = adsInfo.Name;
        foreach (var unit in adsInfo.AdsIDJsons)
        {
            var ads = CreateAds(unit.ad_source);
            if (ads is null)
            {
                Debug.Log("未知" + Format + "平台：" + unit.ad_source);
                continue;
            }
            InitAds(ads, unit);
            Units.Add(ads);
        }
    }

    public void RequestFunc()
    {
        if (Loaded is not null)
        {
            Debug.Log("有加载好的" + Format);
            return;
        }
        if (Loading is not null)
        {
            Debug.Log("正在加载" + Format);
            return;
        }
        LoadForRequest();
    }

    public void Play()
    {
        if (Loaded is { } loaded)
        {
            PlayAds(loaded);
            return;
        }
        if (Loading is not null)
        {
            Debug.Log("正在加载" + Format);
            return;
        }
        LoadForPlay();
    }

    public void FindCanAds()
    {
        // A placement without units (or past its last) is a placement with no fill.
        if (FindIndex >= Units.Count)
        {
            NoFillAnywhere();
            return;
        }
        var ads = Units[FindIndex];
        Loading = ads;
        RequestAds(ads);
    }

    public void FindOver()
    {
        Loaded = Loading;
        Loading = null;
        FindIndex = 0;
    }

    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public virtual void FillFunc(bool IsFill)
    {
        if (IsFill)
        {
            FindOver();
            return;
        }
        FindIndex++;
        if (FindIndex < Units.Count) FindCanAds();
        else NoFillAnywhere();
    }

    public void RestartRequestFunc()
    {
        FindIndex = 0;
        Loading = null;
        Loaded = null;
        FindCanAds();
    }

    private void NoFillAnywhere()
    {
        FindIndex = 0;
        Loading = null;
        Loaded = null;
        Debug.Log(NoFillNote);
    }
}
