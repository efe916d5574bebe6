/*
 * Runs one car's entry in the store, from its first display to its purchase. Init fills in the
 * picture, price and owned state and has to run before SetPs, which uses the ID to pick a shelf,
 * frame and hint. Switching the toggle on previews the car and, if it is owned, also makes it the
 * player's car. The price button leads to _OnOffButton, which takes the coins and turns the entry
 * into an owned one; renewal does the same without payment.
 */
using Velmo.Game.Data;
using Velmo.Game.Match;
using Velmo.Game.Services;

namespace Velmo.Game.Ui;

/// <summary>One car of the store: picture, frame, price button; choosing, previewing and buying it.</summary>
public sealed class StoreGoods : Behaviour
{
    public Toggle? _Toggle;
    public Button? _CoinButton;
    public Image? Carimage;
    public int ID;
    /// <summary>
    /// True once the car is owned. It decides whether switching the toggle on chooses the car or
    /// only previews it.
    /// </summary>
    public bool Bool_But;
    public int _coin;
    public List<int> GoldenIDS = [1, 4];
    /// <summary>
    /// Cars 11, 14, 15 and 16 have no entry in Hints, so SetPs hides their hint button.
    /// </summary>
    public List<int> PurpleIDS = [10, 11, 12, 14, 15, 16, 18];
    public GameObject? HintBut;
    public string HintSting = "";

    private static readonly Dictionary<int, (string En, string Zh)> Hints = new()
    {
        [1] = ("FireStarter！FireStarter！", "开火！     开火！"),
        [4] = ("Landing creates a shock wave, the higher the jump, the wider the range", "落地产生冲击波，跳得越高范围越大"),
        [10] = ("At the beginning of the game, players have three boards", "在游戏开始时，玩家有三个转块"),
        [12] = ("At the beginning of the game, players have six boards", "在游戏开始时，玩家有六个转块"),
        [18] = ("At the beginning of the game, players have a shield", "在游戏开始时，玩家拥有一个盾牌"),
    };

    /// <summary>
    /// Frame, Inner and PriceLabel are found by position, as first children. Putting another object
    /// first in the hierarchy changes which one is used.
    /// </summary>
    private Image? Frame => _Toggle is { } t && t.Transform.ChildCount > 0 ? t.Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
    private Image? Inner => Frame is { } f && f.Transform.ChildCount > 0 ? f.Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
    private GameObject? PriceLabel => _CoinButton is { } b && b.Transform.ChildCount > 0 ? b.Transform.GetChild(0).GameObject : null;
    private Image? PriceFace => _CoinButton?.GameObject.GetComponent<Image>();

    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter names")]
    public void Init(bool Tog, bool But, int id, int coin)
    {
        _coin = coin;
        ID = id;
        Bool_But = But;
        // ID and Bool_But are filled in before this, because _OnTogger reads both when the toggle
        // is switched on further down.
        _Toggle?.OnValueChanged.AddListener(_OnTogger);
        if (Carimage is not null) Carimage.Sprite = Resources.Load<Sprite>("Image/" + id);
        if (PriceLabel?.GetComponentInChildren<Text>(true) is { } label) label.Content = coin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The price button keeps its picture when it cannot be pressed: "Image/OffCoin" and "Image/Yes" say why.
        if (_CoinButton is not null) _CoinButton.DisabledColor = Color.White;
        if (But)
        {
            Inner?.TweenFade(1f, 0.1f).SetOwner(this);
            PriceLabel?.SetActive(false);
            SetFace("Image/Yes");
            Paid();
            // Only owned cars join the group. A car outside it can be switched on for a preview
            // without the group turning off the chosen one.
            if (_Toggle is not null) _Toggle.Group = Transform.Parent?.GameObject.GetComponent<ToggleGroup>();
            if (Tog && _Toggle is not null) _Toggle.IsOn = true;
        }
        else
        {
            AvailableButton();
            Inner?.TweenFade(0.01f, 0.1f).SetOwner(this);
        }
    }

    /// <summary>Moves golden and purple cars to their shelves with their frame and hint.</summary>
    public void SetPs()
    {
        // An ID in both lists counts as purple; one in neither stays where it is, with its frame
        // and hint button untouched.
        bool purple = PurpleIDS.Contains(ID), golden = GoldenIDS.Contains(ID);
        if (!purple && !golden) return;
        var shelf = purple ? GoodsManager.Instance?.PurpleContent : GoodsManager.Instance?.GoldenContent;
        if (Frame is { } frame) ScreenBuilder.Fill(frame, Resources.Load<Sprite>(purple ? "Image/CarryBrick" : "Image/tank"));
        // Going in last keeps the cars on a shelf in the order in which SetPs was called for them.
        if (shelf is not null) { Transform.SetParent(shelf.Transform, false); Transform.SetAsLastSibling(); }
        if (Hints.TryGetValue(ID, out var hint))
        {
            HintBut?.SetActive(true);
            HintSting = UiLanguage.Pick(hint.En, hint.Zh);
        }
        else HintBut?.SetActive(false);
    }

    public void AvailableButton()
    {
        // Without a GameManager the player counts as having no coins. At a price of 500, 499 coins
        // show OffCoin and block the press, while 500 show OnCoin and allow it.
        int coins = GameManager.Instance?.Coin ?? 0;
        SetFace(coins < _coin ? "Image/OffCoin" : "Image/OnCoin");
        if (_CoinButton is null) return;
        // Too few coins buy nothing: the button says so by not answering a press.
        _CoinButton.Interactable = coins >= _coin;
        // Removed before it is added, so that repeated calls leave one listener and one press runs
        // the purchase once.
        _CoinButton.OnClick.RemoveListener(_OnOffButton);
        _CoinButton.OnClick.AddListener(_OnOffButton);
    }

    /// <summary>
    /// The preview comes first for both kinds of car. An owned one is then saved as the player's
    /// car, while one not yet owned has its toggle switched straight off again, so it cannot stay
    /// selected.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = "the design's method name")]
    public void _OnTogger(bool ison)
    {
        var gm = GameManager.Instance;
        if (ison)
        {
            gm?.SetUICarID(ID);
            if (Bool_But)
            {
                SavedState.PlayerCar = ID;
                gm?.SetPlayerCar();
                canvasManager.Instance?.SetGoodsToggle();
            }
            else _Toggle!.IsOn = false;
        }
        // The chosen car cannot be unselected; a switch-off because another owned car came on is the choice moving.
        else if (ID == SavedState.PlayerCar && _Toggle is { } t && !(t.Group?.AnyTogglesOn() ?? false))
            t.IsOn = true;
    }

    [SuppressMessage("Style", "IDE1006", Justification = "the design's method name")]
    public void _OnOffButton()
    {
        var gm = GameManager.Instance;
        // The balance is checked again at the press, since the button's state dates from the last
        // AvailableButton call.
        if (gm is null || gm.Coin < _coin) return;
        // The car, its price and the offer's refresh reach the saves as one change.
        using var together = SavedState.Together();
        PriceLabel?.SetActive(false);
        Inner?.TweenFade(1f, 0.1f).SetOwner(this);
        if (_Toggle is not null) _Toggle.IsOn = false;
        SetFace("Image/Yes");
        // With the listener gone, a car that is already paid for cannot be charged a second time.
        _CoinButton?.OnClick.RemoveAllListeners();
        Paid();
        SavedState.SetCarOwned(ID);
        FireBaseAnalyticsProvider.SendBuyCarEvent(ID);
        Bool_But = true;
        var cm = canvasManager.Instance;
        cm?.SetCoin(_coin);
        cm?.OffCarIdlist.Remove(ID);
        // An owned car joins the shared group so choosing it later moves the selection.
        if (_Toggle is not null) _Toggle.Group = cm?.StoreContent?.GetComponent<ToggleGroup>();
        // Comes after the payment and the removal from OffCarIdlist, so that it works with the
        // state after the purchase.
        cm?.SetAvailableButS();
        AudioManager.Instance.Play("PurchaseCar");
    }

    /// <summary>
    /// Marks the car as owned without checking or taking coins and without reporting a purchase. If
    /// the canvasManager offers no group, the one on the parent object is used.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = "the design's method name")]
    public void renewal()
    {
        PriceLabel?.SetActive(false);
        Inner?.TweenFade(1f, 0.1f).SetOwner(this);
        SetFace("Image/Yes");
        _CoinButton?.OnClick.RemoveAllListeners();
        Paid();
        SavedState.SetCarOwned(ID);
        if (_Toggle is not null)
        {
            _Toggle.IsOn = false;
            _Toggle.Group = canvasManager.Instance?.StoreContent?.GetComponent<ToggleGroup>() ?? Transform.Parent?.GameObject.GetComponent<ToggleGroup>();
        }
        Bool_But = true;
    }

    public void OnHintBut()
    {
        var cm = canvasManager.Instance;
        if (HintBut is null || cm?.HintText is not { } hint) return;
        int width = Screen.Width;
        HintBut.Transform.TweenShakePosition(0.1f, new Vector3(0.1f), 10, 90f, false, true).SetOwner(this).OnComplete(() =>
        {
            // The one hint object serves the cars in turn, so a rotation left by an earlier
            // showing is undone first.
            hint.Transform.LocalRotation = Quaternion.Identity;
            var label = hint.Transform.ChildCount > 0 ? hint.Transform.GetChild(0) : null;
            if (label is not null) label.LocalRotation = Quaternion.Identity;
            hint.Transform.Position = HintBut.Transform.Position;
            // On the right half of the screen the hint is mirrored by a half turn and its label is
            // turned back so that the words stay readable. At a width of 720, a button at x 400
            // gets the mirrored hint and one at 300 the plain one.
            if (HintBut.Transform.Position.X >= width / 2)
            {
                hint.Transform.LocalRotation = Mathf.Euler(0, 180, 0);
                if (label is not null) label.LocalRotation = Mathf.Euler(0, -180, 0);
            }
            if (label?.GameObject.GetComponent<Text>() is { } text) text.Content = HintSting;
            hint.SetActive(true);
        });
    }

    /// <summary>An owned car's price button is only its tick: nothing is left to press.</summary>
    private void Paid()
    {
        // Init has made the disabled colour white, so the tick keeps its normal look.
        if (_CoinButton is not null) _CoinButton.Interactable = false;
    }

    private void SetFace(string path)
    {
        if (PriceFace is { } face) ScreenBuilder.Fill(face, Resources.Load<Sprite>(path));
    }
}
