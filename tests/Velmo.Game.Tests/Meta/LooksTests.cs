/*
 * Boots the game headless, builds its UI draw list and compares the window rectangles of what is
 * drawn, so the checks concern geometry, paint order and asset identity rather than pixels. Named
 * finds an object by path, Bounds turns its drawn graphic into a rectangle, and Apart decides
 * whether two rectangles overlap. The first test and the language test start from
 * ContrastTests.Boot; the others use a MetaScenario, which must be loaded before its scene objects
 * are used. Sizes are measured anew after each change of window, state or frame, because a
 * rectangle returned earlier does not follow the object.
 */
using System.Numerics;
using Velmo.Dev;
using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Engine.Tweening;
using Color = Velmo.Engine.Color;
using Velmo.Game.Art;
using Velmo.Game.Platform;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Meta;

/// <summary>What a player sees where the screens meet: nothing covers anything else on the menu in any window shape,
/// the combo and the results keep their places, the chosen car stands out, the English pictures keep their cards,
/// and the hills are opaque scenery out of the cars' way.</summary>
public class LooksTests : IDisposable
{
    /// <summary>
    /// xUnit runs this after every test case. GameBoot keeps its options statically, so the theme
    /// set by the hills test would otherwise carry over into later tests.
    /// </summary>
    public void Dispose() => GameBoot.Configure(new GameOptions());

    /// <summary>
    /// Width then height: a 9:16 portrait, the same turned to landscape, and two narrower portraits
    /// with ratios of about 0.42 and 0.45.
    /// </summary>
    private static readonly (int w, int h)[] Windows = [(720, 1280), (1280, 720), (540, 1280), (720, 1600)];

    /// <summary>Window rectangle of the picture or label on <paramref name="go"/>; for a label, its glyphs' lines.</summary>
    private static Rect Bounds(HeadlessHost host, GameObject go)
    {
        // The draw list is rebuilt on each call, so the result reflects the transforms as they are
        // now.
        foreach (var it in host.Runtime.Ui.BuildDrawList().Items)
        {
            if (it.Graphic.GameObject != go) continue;
            if (it.Graphic is not Text t) return UiDrawList.Bounds(it.Rect, it.Matrix);
            // A label's own rectangle can be much larger than its words, so the text layout is
            // measured instead. Y grows upwards: with the first line's top at 500 and a total
            // height of 40, the rectangle starts at Y 460.
            var layout = t.GetLayout(it.Rect.Width, it.Rect.Height);
            var tl = layout.LineTopLeft(0, it.Rect, t.Alignment);
            return UiDrawList.Bounds(new Rect(tl.X, tl.Y - layout.TotalHeight, layout.MaxWidth, layout.TotalHeight), it.Matrix);
        }
        // Failing here matters: an empty rectangle for a hidden object would count as apart from
        // everything and let the overlap checks pass.
        throw new InvalidOperationException(go.Name + " is not drawn");
    }

    /// <summary>
    /// No width or no height in common is enough, so rectangles that merely share an edge count as
    /// apart.
    /// </summary>
    private static bool Apart(Rect a, Rect b) => Rect.Intersect(a, b) is { Width: <= 0f } or { Height: <= 0f };

    /// <summary>
    /// The first path segment is looked up in the scene and the rest below it:
    /// "MenuPanel/Title/TitlePlate" finds MenuPanel, then "Title/TitlePlate" under it. A missing
    /// child is reported with the full path.
    /// </summary>
    private static GameObject Named(string path) => GameObject.Find(path.Split('/')[0])!.Transform.Find(string.Join('/', path.Split('/').Skip(1)))?.GameObject
        ?? throw new InvalidOperationException("no " + path);

    [Fact]
    public void Nothing_on_the_menu_covers_anything_else_in_any_window_shape()
    {
        var host = ContrastTests.Boot("en", null);
        var pulse = GameObject.Find("PlayPulse")!;
        // The caption and the countdown are listed as well as their buttons because Bounds
        // measures one graphic without its children.
        string[] sides = ["TaskButton/Caption", "ExperienceButton/Countdown", "StoreButton", "TaskButton", "RandomReward", "ExperienceButton"];
        var banner = GameObject.Find("LevelBanner")!;
        var stage = banner.Transform.Find("Stage")!.GameObject;
        var marker = banner.Transform.Find("Arrows")!;
        var dots = banner.Transform.Find("Group")!;
        foreach (var (w, h) in Windows)
        {
            host.SetScreen(w, h);
            // Play at the top of its breath.
            Tweens.Kill(pulse.Transform);
            // The tween has to be stopped first, or it could write over this scale; the enlarged
            // button is the tightest case for its neighbours.
            pulse.Transform.LocalScale = new Vector3(1.05f, 1.05f, 1f);
            var play = Bounds(host, Named("MenuPanel/PlayPulse/playButton"));
            var hint = Bounds(host, Named("playAnim/HintPlate"));
            var title = Bounds(host, Named("MenuPanel/Title/TitlePlate"));
            foreach (var s in sides)
            {
                var side = Bounds(host, Named("MenuPanel/" + s));
                Assert.True(Apart(play, side), $"{w}x{h}: Play {play} meets {s} {side}");
                Assert.True(Apart(hint, side), $"{w}x{h}: the steering hint {hint} meets {s} {side}");
            }
            Assert.True(Apart(hint, title), $"{w}x{h}: the steering hint {hint} meets the title {title}");
            Assert.True(Apart(hint, play), $"{w}x{h}: the steering hint meets Play");
            // The marker over any stage's dot stays clear of the caption.
            for (int i = 0; i < dots.ChildCount; i++)
            {
                var p = marker.Position;
                // Only X changes, so the marker keeps its own height while it visits each dot, and
                // every stage is checked without being played.
                marker.Position = new Vector3(dots.GetChild(i).Position.X, p.Y, p.Z);
                Assert.True(Apart(Bounds(host, marker.GameObject), Bounds(host, stage)), $"{w}x{h}: the marker over dot {i + 1} covers the caption");
            }
        }
    }

    [Fact]
    public void One_combo_digit_stands_in_the_middle_two_either_side_and_both_clear_of_the_car_counter()
    {
        using var s = new MetaScenario();
        s.Load();
        var combo = ComboScript.Instance!;
        combo.ToCombo();
        s.Host.Tick(0.4f);
        var digits = Bounds(s.Host, combo.Units!.GameObject);
        var counter = s.Cm.GamCarprompt!;
        // No match is running, so the panel and the counter are switched on by hand; Bounds throws
        // for anything that is not drawn.
        s.Cm.gamepanel!.SetActive(true);
        counter.SetActive(true);
        Assert.Equal(s.Host.Runtime.Input.ScreenWidth / 2f, digits.Center.X, 1f);
        Assert.True(Apart(digits, Bounds(s.Host, counter)), "the combo touches the car counter");
        // The first ToCombo and these nine make ten, the smallest count with two digits, which
        // brings Tens into use.
        for (int i = 1; i < 10; i++) { s.Host.Tick(0.32f); combo.ToCombo(); }
        s.Host.Tick(0.4f);
        // The left position is read from Units and the right one from Tens, so the distance check
        // below also fixes which object stands on which side.
        float left = Bounds(s.Host, combo.Units!.GameObject).Center.X, right = Bounds(s.Host, combo.Tens!.GameObject).Center.X;
        Assert.Equal(s.Host.Runtime.Input.ScreenWidth / 2f, (left + right) / 2f, 1f);
        Assert.True(right - left > 60f);
    }

    [Fact]
    public void The_coin_counter_is_above_the_results_shade_and_a_hidden_bar_leaves_no_gap()
    {
        using var s = new MetaScenario();
        s.Load();
        s.EndMatch(3);
        s.SettleResults();
        var items = s.Host.Runtime.Ui.BuildDrawList().Items;
        // A higher index is painted later and so lies on top. A coin counter that is not drawn
        // gives -1 and cannot pass the comparison.
        int Index(GameObject go) => items.FindIndex(i => i.Graphic.GameObject == go);
        Assert.True(Index(s.Cm.CoinText!.Transform.Parent!.GameObject) > Index(s.Cm.winPanel!.Transform.Find("Dim")!.GameObject));

        var bar = s.Cm.RewardSlider!.Transform.Parent!.GameObject;
        var collect = s.Cm.EndAwardButton!.GameObject;
        var card = s.Cm.winPanel!.Transform.Find("Card")!.GameObject;
        var lastRow = s.Cm._rankings[^1].GameObject;
        // Taken while the bar is still shown, as the baseline for the moves below.
        Rect rowBefore = Bounds(s.Host, lastRow), collectBefore = Bounds(s.Host, collect), cardBefore = Bounds(s.Host, card);
        bar.SetActive(false);
        s.Host.Step();
        // Y is the lower edge. The card must shrink from below only: if the buttons rise by 120, a
        // card from 200 to 1100 becomes 320 to 1100, while the last ranking row stays put.
        float lift = Bounds(s.Host, collect).Y - collectBefore.Y;
        Assert.True(lift > 100f, $"the buttons rose {lift}");
        Assert.Equal(rowBefore.Y, Bounds(s.Host, lastRow).Y, 0.5f);
        Assert.Equal(cardBefore.YMax, Bounds(s.Host, card).YMax, 0.5f);
        Assert.Equal(cardBefore.Y + lift, Bounds(s.Host, card).Y, 0.5f);
        bar.SetActive(true);
        s.Host.Step();
        Assert.Equal(collectBefore.Y, Bounds(s.Host, collect).Y, 0.5f);
    }

    [Fact]
    public void Only_the_chosen_car_wears_the_chosen_marks_and_they_follow_the_choice()
    {
        // The "2" entry makes that car owned from the start, which gives the store a car that is
        // owned but not chosen.
        using var s = new MetaScenario(1, ("Coin", 5000), ("2", 1));
        s.Load();
        s.Cm.OnStorePlay();
        s.Host.Tick(0.5f);
        static bool Marked(StoreGoods g) => g.Transform.Find("ChosenFace")!.GameObject.ActiveSelf && g.Transform.Find("ChosenBadge")!.GameObject.ActiveSelf;
        Assert.True(Marked(s.Item(0)));
        Assert.False(Marked(s.Item(2))); // owned, not chosen: the plain tick
        s.Item(2)._Toggle!.IsOn = true;
        s.Host.Step();
        Assert.True(Marked(s.Item(2)));
        // Covers car 0 too, which wore the marks until the choice moved.
        Assert.DoesNotContain(s.Cm.StoreGoodsVS, g => g.ID != 2 && Marked(g));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void The_item_card_and_the_free_car_button_keep_their_white_card_in_both_languages(string lang)
    {
        ContrastTests.Boot(lang, null);
        var cm = canvasManager.Instance!;
        // Textures are compared by reference, so a different picture swapped in for a language
        // fails even if it looks alike. This relies on UiArt.Get returning the same texture for
        // the same name.
        var white = UiArt.Get("Image/Panel")!.Texture;
        Assert.Same(white, cm.LevelPropPanel!.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite!.Texture);
        Assert.Same(white, cm.RandomReward!.GetComponent<Image>()!.Sprite!.Texture);
        Assert.Same(UiArt.Get("Image/Ribbon")!.Texture, cm.RewardPanel!.Transform.Find("Image/Image/RewardBG")!.GameObject.GetComponent<Image>()!.Sprite!.Texture);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Hills_are_opaque_shaded_with_the_theme_and_far_from_the_floor(int theme)
    {
        // Configured before the scene is loaded, so that the hills are built with the chosen
        // theme.
        GameBoot.Configure(new GameOptions(DevelopmentBuild: true, Extras: new LookOverrides(Theme: theme).ToExtras()));
        using var s = new MetaScenario();
        s.Load();
        s.Host.Step();
        var hills = GameObject.Find("Scenery")!.GetComponentsInChildren<MeshRenderer>();
        // Without this the loop below would pass when there are no hills at all.
        Assert.NotEmpty(hills);
        var tint = s.Gm.MaterHill!.Color;
        foreach (var r in hills)
        {
            // The colours are compared as distances in RGB space. A hill left at exactly
            // HillTint.Rock has equal distances and fails.
            var c = r.SharedMaterial!.Color;
            Assert.False(r.SharedMaterial.IsTransparent, "a hill is see-through");
            // Leans towards the theme's colour from the grey rock.
            Assert.True(Vector3.Distance(new(c.R, c.G, c.B), new(tint.R, tint.G, tint.B)) < Vector3.Distance(new(HillTint.Rock.R, HillTint.Rock.G, HillTint.Rock.B), new(tint.R, tint.G, tint.B)));
            // Nearest reach of the hill's footprint (its size is its width) from the floor's centre.
            var p = r.Transform.Position;
            // Height is ignored. A hill 40 wide at X 60, Z 80 is 100 from the centre and reaches
            // to 80, which just fails the strict limit.
            float reach = new Vector2(p.X, p.Z).Length() - r.Transform.LossyScale.X * 0.5f;
            Assert.True(reach > 80f, $"a hill reaches within {reach} of the centre");
        }
    }
}
