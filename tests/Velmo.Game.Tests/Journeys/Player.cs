using System.Numerics;
using Velmo.Dev;
using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Arena;
using Velmo.Game.Data;
using Velmo.Game.Match;
using Velmo.Game.Platform;
using Velmo.Game.Services;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Journeys;

/// <summary>The whole game headless from its launch, with the desktop's own ads, played only through taps and drags
/// at window pixels, as a finger would. Each step names itself, so a failure says where on the route it broke.</summary>
internal sealed class Player : IDisposable
{
    public const int Width = 720, Height = 1280;
    /// <summary>Frames of a thirtieth of a second: the game's own pace, at half the headless cost.</summary>
    public const float Frame = 1f / 30f;

    public HeadlessHost Host { get; }
    public DesktopAdMediationSdk Ads { get; }
    public RecordingPrefs Saves { get; } = new();
    public DateTime Now = new(2026, 5, 2, 9, 0, 0, DateTimeKind.Local);
    private readonly MatchBot bot;

    /// <summary>Launches the game on a profile holding <paramref name="prefs"/> (none: a fresh install) and waits
    /// for the menu.</summary>
    public Player(int seed = 1, params (string key, int value)[] prefs) : this(seed, null, prefs) { }

    /// <param name="saves">Writes more of the profile (texts, dates) before the launch.</param>
    public Player(int seed, Action? saves, params (string key, int value)[] prefs)
    {
        Host = new HeadlessHost();
        PlayerPrefs.Use(Saves);
        foreach (var (k, v) in prefs) PlayerPrefs.SetInt(k, v);
        LocalClock.Set(() => Now);
        saves?.Invoke();
        PlatformServices.DeviceInfo = new FixedDeviceInfo("English");
        Ads = new DesktopAdMediationSdk(AdSdkMode.ByUnit);
        PlatformServices.AdSdk = Ads;
        GameBoot.Configure(new GameOptions());
        Velmo.Engine.Random.InitState(seed);
        // Every ad the pacing asks for is shown: the routes meet them all, never by chance.
        AdsController.Instance.ShowDraw = () => 0;
        bot = new MatchBot(seed);
        Host.SetScreen(Width, Height);
        Host.Load(0);
        WaitFor(() => Menu is { ActiveSelf: true } && LoadingOver && GameManager.Instance?.player is not null, 5f, "the menu after the loading screen");
    }

    public void Dispose()
    {
        LocalClock.Set(null);
        EngineRuntime.Reset();
        // The next test finds an empty store, as a fresh install would, not this journey's saves.
        PlayerPrefs.Use(new MemoryPrefsBackend());
    }

    /// <summary>A fresh load of the game scene on a profile holding <paramref name="prefs"/>, as after a results
    /// screen: the launch's services (ads, banner) go on, with no ad on screen, a video loaded and the random
    /// source seeded again, so two runs from here see the same frames.</summary>
    public void Reload(int seed, (string key, int value)[] prefs, Action? saves = null)
    {
        for (int i = 0; i < 200 && Ad is { } ad; i++)
        {
            if (ad.CanClose) ad.Close();
            else Host.Step(Frame);
        }
        if (RateInterfaceController.Instace is { } rate) rate.GameObject.SetActive(false);
        Park();
        // Ads load on real time: wait for them first, so what follows the load runs the same frames every time.
        WaitForVideo();
        WaitFor(() => AdsController.Instance.interstitialAdsCenter_Ins.Any(c => c.LoadCompleteInterstitialObjcte is not null), 10f, "an interstitial to load");
        // The old scene's frames above still save (the trial's wait): the profile is swapped in after them.
        Saves.Clear();
        foreach (var (k, v) in prefs) PlayerPrefs.SetInt(k, v);
        saves?.Invoke();
        // The run's services read the saves once, at launch: they follow the profile swapped in under them.
        if (AudioManager.instance is { } audio) audio.IsMuteSound = SavedState.IsMuteSound == 1;
        RewardClass.Instance.CurrentReward = RewardType.Null;
        VelmoGameManager.Instance.IsPlayOverInterstitial = false;
        Time.TimeScale = 1f;
        Velmo.Engine.Random.InitState(seed);
        Host.Load(1);
        WaitFor(() => Shown(Menu) && GameManager.Instance?.player is not null, 5f, "the menu after a reload");
    }

    public canvasManager Cm => canvasManager.Instance!;
    public GameManager Gm => GameManager.Instance!;
    public GameObject? Menu => canvasManager.Instance?.MenuPanel;
    private static bool LoadingOver => levelloader.Instance is not { } l || !l.Transform.GetChild(0).GetChild(0).GameObject.ActiveSelf;

    // ------------------------------------------------------------------------------------------ time

    public void Wait(float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) Host.Step(Frame);
    }

    /// <summary>Plays frames until <paramref name="done"/> holds, failing the step after <paramref name="seconds"/>
    /// of real time.</summary>
    public void WaitFor(Func<bool> done, float seconds, string what)
    {
        for (float t = 0; t < seconds && !done(); t += Frame) Host.Step(Frame);
        Assert.True(done(), $"waited {seconds} s for {what}");
    }

    // ------------------------------------------------------------------------------------------ finding

    /// <summary>The shown object of that name, under <paramref name="under"/> or anywhere.</summary>
    public static GameObject? Find(string name, GameObject? under = null)
    {
        if (under is not null) return Search(under.Transform, name);
        foreach (var c in EventSystem.Current.Canvases)
            if (Search(c.Transform, name) is { } hit) return hit;
        return null;

        static GameObject? Search(Transform t, string name)
        {
            if (!t.GameObject.ActiveInHierarchy) return null;
            if (t.GameObject.Name == name) return t.GameObject;
            for (int i = 0; i < t.ChildCount; i++)
                if (Search(t.GetChild(i), name) is { } hit) return hit;
            return null;
        }
    }

    public static bool Shown(GameObject? o) => o is { ActiveInHierarchy: true };

    public static Vector2 Centre(GameObject target) => target.GetComponent<RectTransform>()!.GetScreenRect().Center;

    /// <summary>Whether a tap at the middle of <paramref name="target"/> reaches it rather than something on top.</summary>
    public static bool Reachable(GameObject target)
    {
        EventSystem.Current.BuildDrawList();
        var hit = EventSystem.Current.Raycast(Centre(target))?.Transform;
        for (var t = hit; t is not null; t = t.Parent)
            if (t == target.Transform) return true;
        return false;
    }

    // ------------------------------------------------------------------------------------------ fingers

    /// <summary>Taps the shown control of that name: it must be enabled and not covered, as a player sees it.</summary>
    public void Tap(string name, GameObject? under = null)
    {
        var target = Find(name, under);
        Assert.True(target is not null, $"a shown \"{name}\" to tap");
        Tap(target!);
    }

    public void Tap(GameObject target)
    {
        Assert.True(Shown(target), $"\"{target.Name}\" is shown");
        if (target.GetComponent<Selectable>() is { } s) Assert.True(s.IsInteractable(), $"\"{target.Name}\" can be pressed");
        Assert.True(Reachable(target), $"a tap on \"{target.Name}\" reaches it");
        var c = Centre(target);
        Host.Pointer(c.X, c.Y, true); Host.Step(Frame);
        Host.Pointer(c.X, c.Y, false); Host.Step(Frame);
        Park();
    }

    /// <summary>Holds the pointer at <paramref name="from"/> and drags it to <paramref name="to"/>, then lets go.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Host.Pointer(from.X, from.Y, true); Host.Step(Frame);
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            Host.Pointer(p.X, p.Y, true); Host.Step(Frame);
        }
        Host.Pointer(to.X, to.Y, false); Host.Step(Frame);
        Park();
    }

    /// <summary>The finger off the glass: the pointer rests where no control is (the sky at the top).</summary>
    public void Park() => Host.Pointer(Width / 2f, Height - 2f, false);

    /// <summary>The match bot's fingers for one frame: it taps, steers and declines as it does in unattended play.</summary>
    public void BotFrame()
    {
        bot.Drive(Host.Runtime.Input, Frame);
        Host.Step(Frame);
    }

    /// <summary>Waits for the scene load after the coin flight: a new level, its menu up and its car built.</summary>
    /// <summary>Plays a match hands off to its results: Play, the car sinks and the revive is declined.</summary>
    public void ToResults()
    {
        Tap("playButton");
        PlayHandsOff(() => Shown(Cm.DiePanel), 40f, "the car to sink");
        WaitFor(() => Shown(Find("ThanksButton", Cm.DiePanel)), 1.5f, "the decline button");
        Tap("ThanksButton", Cm.DiePanel);
    }

    /// <summary>From the results: they settle, the coins are collected and the next level's menu is up.</summary>
    public void CollectToNextMenu()
    {
        SettleResults();
        var first = Cm;
        Tap("EndAwardButton", Cm.winPanel);
        WaitForNextMenu(first);
    }

    public void WaitForNextMenu(canvasManager old) =>
        WaitFor(() => canvasManager.Instance is { } cm && cm != old && Shown(cm.MenuPanel) && GameManager.Instance?.player is not null, 5f, "the next level's menu");

    public static string SpriteOf(GameObject o) => o.GetComponent<Image>()?.Sprite?.Name ?? "";

    /// <summary>Waits out the results' bar and whatever it reveals, dismissing a reward as a player in a hurry
    /// would (the car offer declined, the new item tapped away), until the collect buttons can be pressed.</summary>
    public void SettleResults()
    {
        for (float t = 0; t < 20f; t += Frame)
        {
            var cm = Cm;
            if (cm.RewardPanel is { ActiveSelf: true } offer && Find("Out", offer) is { } no) { Tap(no); continue; }
            if (cm.LevelPropItem) { Tap(cm.LevelPropPanel!); continue; }
            if (Shown(cm.winPanel) && !cm.Bo_Reward && !Shown(cm.Mask) && !Shown(cm.RandomRewardPanl) && !Shown(cm.LevelPropPanel)) return;
            Host.Step(Frame);
        }
        Assert.Fail("the results never came to rest");
    }

    // ------------------------------------------------------------------------------------------ ads

    /// <summary>Waits until the reward placement has a video loaded, as a player waits for the next ad to come in.</summary>
    public void WaitForVideo() =>
        WaitFor(() => AdsController.Instance.RewardAdsCenter_Ins.Any(c => c.LoadCompleteRewardObjcte is not null), 10f, "a rewarded video to load");

    /// <summary>Closes an interstitial on screen, once it lets the player.</summary>
    public void CloseInterstitial()
    {
        if (Ad is not { Rewarded: false } ad) return;
        WaitFor(() => ad.CanClose, ad.Duration + 1f, "the interstitial's close button");
        Tap(ad.CloseButton!.GameObject);
        Wait(0.1f);
        Assert.Null(Ad);
    }

    public DesktopAdPanel? Ad => Ads.OpenPanel;

    /// <summary>Taps <paramref name="button"/> for a video and watches it for <paramref name="seconds"/> (all of it: null)
    /// before closing it.</summary>
    public void TapForVideo(GameObject button, float? seconds = null)
    {
        WaitForVideo();
        Tap(button);
        WatchAd(seconds);
    }

    /// <summary>Lets the full-window ad on screen run <paramref name="seconds"/> (all of it: null) and closes it with
    /// its ✕.</summary>
    public void WatchAd(float? seconds = null)
    {
        var ad = Ad;
        Assert.True(ad is not null, "an ad is on screen");
        if (seconds is float s) Wait(s);
        else WaitFor(() => ad!.IsComplete, ad!.Duration + 1f, "the ad to run to its end");
        Tap(ad!.CloseButton!.GameObject);
        Wait(0.1f);
        Assert.Null(Ad);
    }

    // ------------------------------------------------------------------------------------------ what the player sees

    /// <summary>The 3D pass draws the level: a camera that is on, floor tiles inside its view, and the player's car
    /// inside it too when <paramref name="car"/>.</summary>
    public void SeesLevel(string step, bool car = true)
    {
        var cam = DrawingCamera(step);
        int tiles = 0;
        foreach (var layer in LevelLayerManager.Instance?.Layers ?? [])
        {
            if (!EngineObject.IsAlive(layer) || !layer.GameObject.ActiveInHierarchy) continue;
            for (int i = 0; i < layer.Transform.ChildCount; i++)
            {
                var tile = layer.Transform.GetChild(i);
                if (tile.ChildCount > 0 && tile.GetChild(0).GameObject.ActiveInHierarchy && InView(cam, tile.GetChild(0).Position)) tiles++;
            }
        }
        Assert.True(tiles >= 8, $"{step}: {tiles} floor tiles in view");
        if (car) SeesCar(step, cam, Gm.player?.GameObject);
    }

    /// <summary>A step of a match: the car is in view while it is above the water, and the floor too while the
    /// car stands on it (a car driving off an edge looks out over the water).</summary>
    public void SeesMatch(string step)
    {
        var car = Gm.player!;
        var at = car.Transform.Position;
        bool onFloor = Physics.Raycast(at + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var hit, 1.5f) && !hit.Collider.GameObject.CompareTag("dead");
        if (onFloor) SeesLevel(step);
        else if (at.Y > -1f) SeesCar(step, DrawingCamera(step), car.GameObject);
        else DrawingCamera(step);
    }

    /// <summary>Plays on with the fingers off the glass (the car drives straight on, as a beginner's does) until
    /// <paramref name="until"/>, checking the view every half second.</summary>
    public void PlayHandsOff(Func<bool> until, float seconds, string what)
    {
        for (float t = 0; t < seconds && !until(); t += 0.5f)
        {
            SeesMatch($"{what}, {t:0.0} s in");
            Wait(0.5f);
        }
        Assert.True(until(), $"played {seconds} s for {what}");
    }

    /// <summary>Plays on with the match bot's fingers until <paramref name="until"/>, checking the view every half second.</summary>
    public void PlayWithBot(Func<bool> until, float seconds, string what)
    {
        int frames = 0;
        for (float t = 0; t < seconds && !until(); t += Frame)
        {
            if (frames++ % 15 == 0 && Gm.startGame && !Cm.LevelEnd) SeesMatch($"{what}, {t:0.0} s in");
            BotFrame();
        }
        Assert.True(until(), $"played {seconds} s for {what}");
    }

    /// <summary>The store's camera: the car on the display stand is drawn, in view.</summary>
    public void SeesStand(string step) => SeesCar(step, DrawingCamera(step), Gm.UI_Car);

    private static Camera DrawingCamera(string step)
    {
        var cam = Camera.Main;
        Assert.True(cam is not null, $"{step}: no camera draws the level (sky only)");
        Assert.True(cam!.GameObject.ActiveInHierarchy && cam.Enabled, $"{step}: the camera is off");
        return cam;
    }

    private static void SeesCar(string step, Camera cam, GameObject? car)
    {
        Assert.True(car is { ActiveInHierarchy: true }, $"{step}: the car is shown");
        Assert.True(InView(cam, car!.Transform.Position + Vector3.UnitY * 0.3f), $"{step}: the car is in view");
    }

    /// <summary>Inside the camera's view: in front of it, within its clip range and its field of view at the window's shape.</summary>
    public static bool InView(Camera cam, Vector3 world)
    {
        var t = cam.Transform;
        var local = Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
        if (local.Z < cam.NearClip || local.Z > cam.FarClip) return false;
        float tanY = MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad);
        float tanX = tanY * Width / Height;
        return MathF.Abs(local.Y) <= local.Z * tanY && MathF.Abs(local.X) <= local.Z * tanX;
    }

    /// <summary>The revive offer's seconds label.</summary>
    public string Seconds => Cm.timeimage!.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Content;

    public int Coins => GameManager.Instance?.Coin ?? SavedState.Coin;
}
