using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Platform;
using Velmo.Game.Services;

namespace Velmo.Game.Tests.Services;

public sealed class RateInterfaceTests : AdsFixture
{
    private readonly RecordingWebOpener web = new();
    private DateTime today = new(2026, 3, 5, 18, 0, 0);

    public RateInterfaceTests()
    {
        PlatformServices.WebOpener = web;
        LocalClock.Set(() => today);
        Prompt.Init();
    }

    private static RateInterfaceController Prompt => RateInterfaceController.Instace!;
    private static bool Shown => Prompt.GameObject.ActiveSelf;
    private static Transform Star(int i) => Prompt.StarsTrans!.GetChild(i);
    private static Color StarColour(int i) => Star(i).GameObject.GetComponent<Image>()!.Color;

    private void WinAndWait()
    {
        Prompt.OpenRate();
        Host.Tick(2.1f);
    }

    [Fact]
    public void The_prompt_lives_on_a_kept_global_canvas_and_starts_hidden()
    {
        Assert.Same(Prompt, RateInterfaceController.Instace);
        var canvas = Prompt.Transform.Parent!.GameObject;
        Assert.Equal(Host.Runtime.PersistentScene, canvas.Scene);
        Assert.NotNull(canvas.GetComponent<GlobalCanvas>());
        Assert.False(Shown);
        Assert.Equal(5, Prompt.StarsTrans!.ChildCount);
    }

    [Fact]
    public void A_win_shows_the_prompt_two_seconds_later_with_no_star_and_submit_disabled()
    {
        Prompt.SetRate(4);
        Prompt.OpenRate();
        Host.Tick(1.9f);
        Assert.False(Shown);
        Host.Tick(0.2f);
        Assert.True(Shown);
        Assert.Equal(0, Prompt.CurrentStars);
        Assert.False(Prompt.SubmitBut!.Interactable);
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(RateInterfaceController.StarOff, StarColour(i)));
    }

    [Fact]
    public void Pressing_the_third_star_then_the_first_leaves_one_gold_star()
    {
        WinAndWait();
        Star(2).GameObject.GetComponent<Button>()!.Press();
        Assert.True(Prompt.SubmitBut!.Interactable);
        Star(0).GameObject.GetComponent<Button>()!.Press();

        Assert.Equal(1, Prompt.CurrentStars);
        Assert.Equal(new Color32(255, 210, 0, 255), (Color32)StarColour(0));
        Assert.All(Enumerable.Range(1, 4), i => Assert.Equal(new Color32(198, 198, 198, 255), (Color32)StarColour(i)));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Submit_saves_the_rating_and_only_more_than_three_stars_open_the_store(int stars, bool opens)
    {
        WinAndWait();
        Prompt.SetRate(stars);
        Prompt.SubmitBut!.Press();

        Assert.Equal(1, PlayerPrefs.GetInt("IsRate", 0));
        Assert.Equal(5, PlayerPrefs.GetInt("RateDay", 0));
        Assert.False(Shown);
        Assert.Equal(opens ? ["https://play.google.com/store/apps/details?id=com.velmo.floorrush"] : [], web.Opened);

        today = today.AddDays(1);
        WinAndWait();
        Assert.False(Shown); // rated: never again
    }

    [Fact]
    public void Not_now_keeps_the_prompt_away_for_the_day_of_the_month_only()
    {
        WinAndWait();
        Prompt.Transform.Find("NotNowBut")!.GameObject.GetComponent<Button>()!.Press();
        Assert.False(Shown);

        WinAndWait();
        Assert.False(Shown); // the same day
        today = new DateTime(2026, 4, 5, 9, 0, 0);
        WinAndWait();
        Assert.False(Shown); // the 5th of the next month, with no close in between
        today = new DateTime(2026, 4, 6, 9, 0, 0);
        WinAndWait();
        Assert.True(Shown);
    }

    [Fact]
    public void A_second_win_while_shown_schedules_another_show_and_resets_the_stars()
    {
        WinAndWait();
        Prompt.SetRate(5);
        Prompt.OpenRate();
        Assert.Equal(0, Prompt.CurrentStars);
        Assert.False(Prompt.SubmitBut!.Interactable);
        Host.Tick(2.1f);
        Assert.True(Shown);
    }
}
