using static Velmo.Game.Ui.UiText;
using Velmo.Game.Art;
using Velmo.Game.Match;

namespace Velmo.Game.Scenes;

/// <summary>The loading scene: the start picture, the seven-segment progress bar and the banner's placeholder,
/// all on one canvas that the loading screen keeps for the whole run.</summary>
internal static class LoadingScene
{
    public const string ChinesePicture = "Image/Sino-British/Start_C";
    public const string EnglishPicture = "Image/Sino-British/Start_E";
    public const int Segments = 7;

    private static readonly Color SkyTop = new Color32(38, 150, 255);
    private static readonly Color SkyBottom = new Color32(20, 210, 190);

    public static void Register()
    {
        SceneManager.Register(0, "Loading", Build);
        // Both pictures share one painted backdrop; their lines are drawn over it in their language.
        var backdrop = new Lazy<Texture2D>(() => LoadingArt.StartBackground(360, 640, SkyTop, SkyBottom, 7, "Start").Texture);
        Resources.RegisterPicture(ChinesePicture, () => new Sprite(backdrop.Value, "Start_C"), shared: true);
        Resources.RegisterPicture(EnglishPicture, () => new Sprite(backdrop.Value, "Start_E"), shared: true);
    }

    public static void Build()
    {
        // The loading scene has no 3D content of its own; a camera keeps the frame cleared behind the canvas.
        new GameObject("Main Camera").AddComponent<Camera>();

        var root = new GameObject("LoadingScreen");
        var canvasGo = new GameObject("Canvas", root.Transform);
        canvasGo.AddComponent<Canvas>().SortingOrder = 1000;
        RectTransform.Of(canvasGo).Stretch();

        var bg = Ui("StartBG", canvasGo.Transform).Stretch();
        var picture = bg.GameObject.AddComponent<Image>();
        picture.Sprite = Resources.Load<Sprite>(ChinesePicture);
        bg.GameObject.AddComponent<StartPicture>();
        // Plates under the words, so white reads on the bright backdrop and its light discs.
        Plate(bg.Transform, "TitlePlate", new Vector2(0, 285), new Vector2(600, 290));
        Plate(bg.Transform, "HintPlate", new Vector2(0, -262), new Vector2(300, 56));
        Label(bg.Transform, "Title", "Velmo", 150, FontStyle.Bold, new Vector2(0, 330), new Vector2(680, 200), Color.White);
        Label(bg.Transform, "Subtitle", "", 40, FontStyle.Normal, new Vector2(0, 200), new Vector2(680, 80), new Color(1f, 1f, 1f, 0.92f));
        Label(bg.Transform, "Hint", "", 30, FontStyle.Normal, new Vector2(0, -262), new Vector2(680, 60), new Color(1f, 1f, 1f, 0.85f));

        GameSounds.CreateManagerWhenReady();
        var loader = root.AddComponent<levelloader>();
        loader.StartBG = picture;
        loader.progres = ProgressBar(canvasGo.Transform);
        loader.BannerImage = Banner(canvasGo.Transform);
    }

    private static void Plate(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var img = Ui(name, parent).Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), pos, size).GameObject.AddComponent<Image>();
        img.Sprite = UiArt.Get("Image/Plate");
        img.Type = ImageType.Sliced;
        img.RaycastTarget = false;
    }

    private static GameObject ProgressBar(Transform canvas)
    {
        const float segW = 64f, segH = 30f, gap = 8f;
        float width = Segments * segW + (Segments - 1) * gap;
        var panel = Ui("Progress", canvas).Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, -330), new(width + 28, segH + 28));
        panel.GameObject.AddComponent<Image>().Sprite = SpriteFactory.RoundedRect(128, 32, 16, new Color(0f, 0.1f, 0.25f, 0.45f), new Color(0f, 0.1f, 0.25f, 0.55f));

        var bar = Ui("progres", panel.Transform).Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(width, segH));
        var segment = LoadingArt.ProgressSegment(64, 30, Color.White);
        for (int i = 0; i < Segments; i++)
        {
            var s = Ui("Segment" + i, bar.Transform).Set(new(0, 0.5f), new(0, 0.5f), new(0.5f, 0.5f), new(segW / 2 + i * (segW + gap), 0), new(segW, segH));
            var img = s.GameObject.AddComponent<Image>();
            img.Sprite = segment;
            img.Color = Color.Lerp(new Color32(255, 214, 64), new Color32(255, 140, 40), i / (Segments - 1f));
            s.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
            s.GameObject.SetActive(false);
        }
        return bar.GameObject;
    }

    /// <summary>Stands where the banner ad will show, along the bottom edge; its height is set at start-up.</summary>
    private static GameObject Banner(Transform canvas)
    {
        var rect = Ui("BannerImage", canvas).Set(new(0, 0), new(1, 0), new(0.5f, 0f), Vector2.Zero, new(0, 200));
        var img = rect.GameObject.AddComponent<Image>();
        img.Sprite = SpriteFactory.RoundedRect(64, 32, 0, new Color(0.05f, 0.08f, 0.15f, 0.35f), new Color(0.05f, 0.08f, 0.15f, 0.55f));
        img.RaycastTarget = false;
        return rect.GameObject;
    }

    private static RectTransform Ui(string name, Transform parent) => RectTransform.Of(new GameObject(name, parent));
}
