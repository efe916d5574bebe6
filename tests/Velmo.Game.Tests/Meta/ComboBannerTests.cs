/*
 * Checks two pieces of the match interface: the combo counter, which grows with contacts and hides
 * after a pause, and the level banner with its stage, dots and arrow. Each test loads a
 * MetaScenario and then acts through the static Instance of the component. The combo tests move
 * time with Host.Tick between calls to ToCombo, so the gaps between contacts are exact.
 */
using System.Numerics;
using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Data;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Meta;

public class ComboBannerTests
{
    [Fact]
    public void Contacts_half_a_second_apart_count_and_the_number_hides_two_seconds_after_the_last()
    {
        using var s = new MetaScenario();
        s.Load();
        var combo = ComboScript.Instance!;
        for (int i = 1; i <= 3; i++)
        {
            combo.ToCombo();
            Assert.Equal(i, combo.Combo);
            Assert.Equal("Combo" + i, MetaScenario.Sprite(combo.Units));
            s.Host.Tick(0.5f);
        }
        Assert.True(combo.GameObject.ActiveSelf);
        // The loop already ended with 0.5 s, so this makes 2.1 s since the last contact, just past
        // the two-second limit.
        s.Host.Tick(1.6f);
        Assert.False(combo.GameObject.ActiveSelf);
        Assert.Equal(0, combo.Combo);
    }

    [Fact]
    public void Contacts_a_tenth_apart_count_once_but_keep_the_number_up()
    {
        using var s = new MetaScenario();
        s.Load();
        var combo = ComboScript.Instance!;
        combo.ToCombo();
        s.Host.Tick(0.1f);
        combo.ToCombo();
        Assert.Equal(1, combo.Combo);
        // Now 2.05 s after the first contact but 1.95 s after the second: the number is still up
        // only because the uncounted contact restarted its timer.
        s.Host.Tick(1.95f);
        Assert.True(combo.GameObject.ActiveSelf);
    }

    [Fact]
    public void Ten_shows_two_digits_and_ninety_nine_is_the_most()
    {
        using var s = new MetaScenario();
        s.Load();
        var combo = ComboScript.Instance!;
        for (int i = 0; i < 10; i++) { combo.ToCombo(); s.Host.Tick(0.32f); }
        Assert.Equal(10, combo.Combo);
        Assert.True(combo.Tens!.GameObject.ActiveSelf);
        // With two digits, Units holds the leading 1 and Tens the trailing 0, so the pair reads 10
        // in that order.
        Assert.Equal(("Combo1", "Combo0"), (MetaScenario.Sprite(combo.Units), MetaScenario.Sprite(combo.Tens)));
        combo.Combo = 99;
        combo.CDTime = 0;
        combo.ToCombo();
        Assert.Equal(99, combo.Combo);
        Assert.True(combo.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The rows fit ten levels to a stage: 11 and 21 each open a new one with a single dot. Levels
    /// 6 and 16, sixth in their stages, expect five dots, with the arrow on the last dot lit.
    /// </summary>
    [Theory]
    [InlineData(1, "1", 1, 0)]
    [InlineData(6, "1", 5, 4)]
    [InlineData(11, "2", 1, 0)]
    [InlineData(13, "2", 3, 2)]
    [InlineData(16, "2", 5, 4)]
    [InlineData(21, "3", 1, 0)]
    public void Banner_shows_the_stage_the_dots_and_the_arrow(int level, string stage, int dotsOn, int arrowAt)
    {
        using var s = new MetaScenario(1, (SaveKeys.LevelControl, level));
        s.Load();
        var banner = LevelUIControl.Instance!;
        Assert.Equal(stage, banner.LevelText!.Content);
        var dots = banner.Group!.Transform;
        for (int i = 0; i < dots.ChildCount; i++)
            Assert.Equal(i < dotsOn, dots.GetChild(i).GameObject.GetComponent<Toggle>()!.IsOn);
        Assert.Equal(dots.GetChild(arrowAt).Position.X, banner.Arrows!.Transform.Position.X, 0.01f);
    }
}
