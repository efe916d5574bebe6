/*
 * Exercises the car store: who owns and drives what, what a purchase costs, which shelf and frame
 * a car gets, and how the sheet, hint bubble and stand respond. A test seeds saved values through
 * the MetaScenario constructor, calls Load to bring up the screens, then works on the StoreGoods
 * entry that s.Item finds by car ID. Outcomes are read back from the entry's button and toggle,
 * from SavedState and from the game manager, because a purchase or a choice has to agree in each
 * of them. Where the sheet is opened first, the host clock is ticked so that its movement is over
 * before the asserts.
 */
using System.Numerics;
using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Common;
using Velmo.Game.Data;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Meta;

public class StoreTests
{
    /// <summary>
    /// Reads the state of an entry from the sprite on its coin button: "Yes" for an owned car,
    /// "OnCoin" for one the balance can pay for, "OffCoin" for one it cannot.
    /// </summary>
    private static string Face(StoreGoods g) => MetaScenario.Sprite(g._CoinButton!.GameObject.GetComponent<Image>());

    [Fact]
    public void Fresh_install_owns_and_drives_car_zero_only()
    {
        using var s = new MetaScenario();
        var cm = s.Load();
        var zero = s.Item(0);
        Assert.True(zero._Toggle!.IsOn);
        Assert.Equal("Yes", Face(zero));
        Assert.All(cm.StoreGoodsVS.Where(g => g.ID != 0), g => Assert.False(g.Bool_But));
        // The entries must follow RankingCar element by element, and the count below ties them to
        // the car data, so a car that is dropped or doubled while filling the shelves fails here.
        Assert.Equal(cm.RankingCar, cm.StoreGoodsVS.Select(g => g.ID).ToList());
        Assert.Equal(VelmoGameManager.Instance.CarInfoData!.CarInfos.Count, cm.StoreGoodsVS.Length);
    }

    [Fact]
    public void Reward_pool_takes_eight_hundred_but_not_eight_hundred_and_one()
    {
        using var s = new MetaScenario();
        // The price changes before Load because the pool is taken from the screens that Load
        // builds. At 801 car 9 is one coin over the limit, while car 8 keeps its own price and
        // stays in.
        VelmoGameManager.Instance.CarInfoData!.CarInfos.Single(c => c.ID == 9).Coin = 801;
        var cm = s.Load();
        Assert.Contains(8, cm.OffCarIdlist);
        Assert.DoesNotContain(9, cm.OffCarIdlist);
        Assert.DoesNotContain(0, cm.OffCarIdlist);
    }

    [Fact]
    public void Buying_with_exactly_enough_coins_leaves_every_dearer_car_unaffordable()
    {
        // Car 5 uses up the whole balance of 500, which leaves 0, so afterwards no unowned car may
        // still show "OnCoin".
        using var s = new MetaScenario(1, (SaveKeys.Coin, 500));
        var cm = s.Load();
        cm.OnStorePlay();
        s.Host.Tick(1f);
        var car = s.Item(5);
        Assert.Equal("OnCoin", Face(car));
        car._CoinButton!.Press();
        Assert.Equal(0, SavedState.Coin);
        Assert.True(SavedState.IsCarOwned(5));
        Assert.True(car.Bool_But);
        Assert.Equal("Yes", Face(car));
        Assert.DoesNotContain(5, cm.OffCarIdlist);
        Assert.All(cm.StoreGoodsVS.Where(g => !g.Bool_But), g => Assert.Equal("OffCoin", Face(g)));
        Assert.Equal(0, SavedState.PlayerCar); // bought, not chosen
        // Pressing the button of a car already owned must not charge again; a second payment would
        // show as a balance other than 0.
        car._CoinButton.Press();
        Assert.Equal(0, SavedState.Coin);
    }

    [Fact]
    public void Too_few_coins_buy_nothing()
    {
        using var s = new MetaScenario(1, (SaveKeys.Coin, 299));
        s.Load();
        // Calls the handler directly instead of pressing the button, so the refusal has to come
        // from the handler's own check of the 299 coins.
        s.Item(2)._OnOffButton();
        Assert.False(SavedState.IsCarOwned(2));
        Assert.Equal(299, SavedState.Coin);
    }

    [Fact]
    public void An_unowned_car_previews_on_the_stand_but_its_toggle_snaps_back()
    {
        using var s = new MetaScenario();
        s.Load();
        var t = s.Item(7)._Toggle!;
        // Setting IsOn runs the toggle's handling at once: car 7 goes on the stand, then the
        // toggle is put back because the car is not owned. The next line therefore already reads
        // false, and the saved car stays 0.
        t.IsOn = true;
        Assert.False(t.IsOn);
        Assert.Equal(7, s.Gm.UICarID);
        Assert.Equal(0, SavedState.PlayerCar);
        Assert.True(s.Item(0)._Toggle!.IsOn);
    }

    [Fact]
    public void The_chosen_car_cannot_be_unselected_but_the_choice_moves_to_another_owned_car()
    {
        using var s = new MetaScenario(1, (SaveKeys.Car(3), 1));
        var cm = s.Load();
        cm.StorePanel!.SetActive(true);
        var zero = s.Item(0)._Toggle!;
        // Switching off the chosen car's toggle would leave no car chosen, so it must turn itself
        // on again.
        zero.IsOn = false;
        Assert.True(zero.IsOn);
        // Choosing car 3 has to update the saved choice and the running one together, and only
        // this move may switch the toggle of car 0 off.
        s.Item(3)._Toggle!.IsOn = true;
        Assert.Equal(3, SavedState.PlayerCar);
        Assert.Equal(3, s.Gm.playerCar);
        Assert.False(zero.IsOn);
        Assert.True(s.Item(3)._Toggle!.IsOn);
    }

    /// <summary>
    /// The hints are compared exactly, including the full-width exclamation marks. A null hint on
    /// the purple or golden shelf means the hint button must be hidden; on the main shelf the
    /// button is not checked.
    /// </summary>
    [Theory]
    [InlineData(12, "purple", "At the beginning of the game, players have six boards")]
    [InlineData(11, "purple", null)]
    [InlineData(1, "golden", "FireStarter！FireStarter！")]
    [InlineData(4, "golden", "Landing creates a shock wave, the higher the jump, the wider the range")]
    [InlineData(7, "main", null)]
    public void Cars_sit_on_their_shelves_with_their_hints(int id, string shelf, string? hint)
    {
        using var s = new MetaScenario();
        s.Load();
        var g = s.Item(id);
        var goods = GoodsManager.Instance!;
        var expected = shelf switch { "purple" => goods.PurpleContent, "golden" => goods.GoldenContent, _ => goods.Content };
        Assert.Same(expected!.Transform, g.Transform.Parent);
        if (shelf != "main") Assert.Equal(hint is not null, g.HintBut!.ActiveSelf);
        if (hint is not null) Assert.Equal(hint, g.HintSting);
        string frame = MetaScenario.Sprite(g._Toggle!.Transform.GetChild(0).GameObject.GetComponent<Image>());
        Assert.Equal(shelf switch { "purple" => "CarryBrick", "golden" => "tank", _ => "Frame" }, frame);
    }

    [Fact]
    public void Shelves_keep_price_order()
    {
        using var s = new MetaScenario();
        var cm = s.Load();
        var goods = GoodsManager.Instance!;
        foreach (var shelf in new[] { goods.Content!, goods.GoldenContent!, goods.PurpleContent! })
        {
            // Prices are read in child order, which is the order on the shelf. Equal prices may
            // sit side by side: 300, 500, 500 passes, 500, 300 fails.
            var prices = Enumerable.Range(0, shelf.Transform.ChildCount).Select(i => shelf.Transform.GetChild(i).GameObject.GetComponent<StoreGoods>()!._coin).ToList();
            Assert.Equal(prices.OrderBy(p => p), prices);
        }
    }

    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(620f, 180f)]
    public void Hint_bubble_mirrors_on_the_right_half_and_its_text_reads_normally(float x, float bubbleYaw)
    {
        using var s = new MetaScenario();
        var cm = s.Load();
        cm.OnStorePlay();
        s.Host.Tick(1f);
        var g = s.Item(12);
        // The button is moved before OnHintBut, since its position decides which way the bubble
        // opens.
        g.HintBut!.Transform.Position = new Vector3(x, 500, 0);
        g.OnHintBut();
        s.Host.Tick(0.2f);
        Assert.True(cm.HintText!.ActiveSelf);
        // A half turn can come back as -180 or 180. Adding 360 and taking the remainder maps both
        // to 180, and a small negative angle is kept out of the comparison the same way.
        Assert.Equal(bubbleYaw, MathF.Round(Mathf.ToEuler(cm.HintText.Transform.LocalRotation).Y + 360f) % 360f, 1f);
        var label = cm.HintText.Transform.GetChild(0);
        var world = label.Rotation;
        // The label is checked in world space: when the bubble is turned by 180 degrees the text
        // must be turned back, or it would read mirrored.
        Assert.Equal(0f, MathF.Abs(Mathf.ToEuler(world).Y) % 360f, 1f);
        Assert.Equal(g.HintSting, label.GameObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Dragging_a_hundred_pixels_left_turns_the_car_ten_degrees()
    {
        using var s = new MetaScenario();
        s.Load();
        var car = s.Gm.UI_Car!.Transform;
        var before = car.LocalRotation;
        var drag = GameObject.FindObjectOfType<StoreDrag>(true)!;
        drag.OnBeginDrag(Pointer(new Vector2(400, 300)));
        // Two moves of 50 pixels, 400 to 350 to 300, must add up to the same 10 degrees as one
        // move of 100, that is 0.1 degree per pixel.
        drag.OnDrag(Pointer(new Vector2(350, 300)));
        drag.OnDrag(Pointer(new Vector2(300, 300)));
        // The angle between two rotations is twice the arc cosine of their dot product; for 10
        // degrees the dot is cos 5, about 0.996. Min keeps rounding above 1 from giving NaN, and
        // Abs treats a quaternion and its negative as the same turn, so the result has no sign.
        float turned = Quaternion.Dot(before, car.LocalRotation) is var d ? 2f * MathF.Acos(Math.Min(1f, MathF.Abs(d))) * 180f / MathF.PI : 0;
        Assert.Equal(10f, turned, 0.05f);
    }

    private static PointerEventData Pointer(Vector2 at)
    {
        var e = new PointerEventData();
        // Position is written through reflection, so the property must keep a setter or SetValue
        // throws.
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.Position))!.SetValue(e, at);
        return e;
    }

    [Fact]
    public void Store_opens_by_sliding_the_sheet_to_rest_and_closes_back()
    {
        using var s = new MetaScenario();
        var cm = s.Load();
        // Opening through OnTackPlay lands on the task tab, which is why toggleTask is expected to
        // be on.
        cm.OnTackPlay();
        s.Host.Tick(1f);
        Assert.True(cm.StorePanel!.ActiveSelf);
        Assert.False(cm.MenuPanel!.ActiveSelf);
        Assert.True(cm.toggleTask!.IsOn);
        // After one second the sheet, the third child of the panel, must have come to rest at
        // height 420.
        Assert.Equal(420f, cm.StorePanel.Transform.GetChild(2).LocalPosition.Y, 0.5f);
        cm.OnStoueOff();
        s.Host.Tick(1f);
        Assert.False(cm.StorePanel.ActiveSelf);
        Assert.True(cm.MenuPanel.ActiveSelf);
        Assert.Equal(1f, cm.MenuPanel.Transform.LocalScale.X, 0.01f);
    }
}
