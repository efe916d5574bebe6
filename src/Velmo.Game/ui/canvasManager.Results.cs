/*
 * Carries a finished match from its score to the next scene. EndPanel adds the match's step to
 * Reward and fills the results; RewardProgressStep then grows the bar frame by frame, and a full
 * bar leads through Reveal and AfterReveal to SetRewardPanel. SavedState.ItemOrCar, chosen in
 * SetItemOrCar, decides whether that panel gives an item or a car. Car draws come from
 * OffCarIdlist, so each payout also removes its car from that list. EndButton and DoubleCoin pay
 * out the amount EndPanel left in _doubleCoin, and their coin flight ends by loading scene 1.
 */
using System.Collections;
using System.Globalization;
using Velmo.Game.Cars;
using Velmo.Game.Data;
using Velmo.Game.Match;
using Velmo.Game.Services;

namespace Velmo.Game.Ui;

// Results, coins and rewards: the results screen, the reward bar and its reveals, the car and item panels,
// the random-car offer, the coin counter and the coin flight that ends in the next scene load.
public partial class canvasManager
{
    /// <summary>The reward step of one match: 50 below level 5, else 45 − 5 × AI cars left.</summary>
    public static int RewardStep(int level, int aiLeft) => level < 5 ? 50 : 45 - 5 * aiLeft;

    /// <summary>The coin counter's text: the balance, shown as "9999" from there on.</summary>
    public static string CoinLabel(int coin) => coin < 9999 ? coin.ToString(CultureInfo.InvariantCulture) : "9999";

    public void EndPanel()
    {
        // The match's progress, counters, task hooks and level step are one change of the saves.
        using var together = SavedState.Together();
        Time.TimeScale = 1f;
        PlayEndFX();
        // The clamp keeps the count a valid index into RankingCoinVs. No cars left, or no
        // AIManager, gives 0 and so first place.
        int aiLeft = Math.Clamp(AIManager.Instance?.GetAICount() ?? 0, 0, RankingCoinVs.Length - 1);
        int place = aiLeft + 1;
        // The bar is set from the old total before the step is added, which leaves
        // RewardProgressStep a distance to animate. With 30 saved at level 3 it starts at 0.30 and
        // its target becomes 0.80.
        if (RewardSlider is not null) RewardSlider.Value = Reward / 100f;
        // LevelControl is read here, ahead of the LevelControlEnd call below, so the step uses the
        // level as it stood in this match. At level 7 with two cars left it is 45 - 10 = 35.
        Reward = SavedState.SaturatingAdd(Reward, RewardStep(SavedState.LevelControl, aiLeft));
        SavedState.Reward = Reward;
        winPanel?.SetActive(true);
        SetItemOrCar();
        if (EndNoS is not null) EndNoS.Sprite = Resources.Load<Sprite>("Image/No/no" + place);
        CoinText?.Transform.Parent?.GameObject.SetActive(true);
        _doubleCoin = RankingCoinVs[aiLeft];
        // The same factor of three is paid in DoubleCoin, so the two must change together. An
        // entry of 20 shows 60 here and 20 on the plain button.
        if (GetDoubleCoin is not null) GetDoubleCoin.Content = (_doubleCoin * 3).ToString(CultureInfo.InvariantCulture);
        if (GetCoin is not null) GetCoin.Content = _doubleCoin.ToString(CultureInfo.InvariantCulture);
        FillRanking(aiLeft);
        FireBaseAnalyticsProvider.SendPlayerRankEvent(place);
        RemoteConfigManager.Instance.InterstitialPacing(aiLeft);
        if (aiLeft == 0) RateInterfaceController.Instace?.OpenRate();
        foreach (var task in TaskVs) task._End();
        GameManager.Instance?.LevelControlEnd();
        // A free car won on the menu keeps the offer away for the rest of that match only: the next menu offers again.
        NoGetCar();
    }

    /// <summary>
    /// The player's row is the one at index aiLeft, matching place = aiLeft + 1: with two cars left
    /// the player stands third. The other rows get random names.
    /// </summary>
    private void FillRanking(int aiLeft)
    {
        for (int i = 0; i < _rankings.Length; i++)
        {
            if (i == aiLeft) { _rankings[i].Init(playerName, true); continue; }
            // The last entry is the empty piece after the list's final line feed: never drawn.
            string name = "";
            if (NameList.Count > 1)
            {
                // The upper bound is exclusive, so five entries give an index from 0 to 3.
                // Removing the drawn entry keeps it from being used for another row; once a single
                // entry is left, the remaining rows stay blank.
                int k = Random.Range(0, NameList.Count - 1);
                name = NameList[k];
                NameList.RemoveAt(k);
            }
            _rankings[i].Init(name, false);
        }
    }

    /// <summary>
    /// Chooses what the next full bar gives: an item while kinds remain locked, then a car while
    /// OffCarIdlist has one, else nothing. SetRewardPanel reads the choice back from
    /// SavedState.ItemOrCar.
    /// </summary>
    public void SetItemOrCar()
    {
        int unlocked = SavedState.LevelItemRanForResults;
        int kinds = GameManager.Instance?.GetLevelItemLength() ?? 6;
        if (unlocked < kinds)
        {
            if (RewardEnum is { } e && e.Transform.ChildCount > 0)
            {
                var icons = e.Transform.GetChild(0);
                icons.GameObject.SetActive(true);
                // LevelItemRan counts from 1 and children from 0, so item 3 lights child 2.
                int k = (GameManager.Instance?.LevelItemRan ?? unlocked) - 1;
                for (int i = 0; i < icons.ChildCount; i++) icons.GetChild(i).GameObject.SetActive(i == k);
            }
            SavedState.ItemOrCar = 0;
        }
        else if (OffCarIdlist.Count > 0)
        {
            if (RewardEnum is { } e && e.Transform.ChildCount > 1)
            {
                // The icon group shows only its last picture, the gift the reveal sends flying.
                var icons = e.Transform.GetChild(0);
                for (int i = 0; i < icons.ChildCount; i++) icons.GetChild(i).GameObject.SetActive(i == icons.ChildCount - 1);
                e.Transform.GetChild(1).GameObject.SetActive(true);
            }
            SavedState.ItemOrCar = 1;
        }
        else
        {
            // With nothing left to win the bar is hidden, and clearing Bo_Reward makes
            // RewardProgressStep return at once.
            RewardSlider?.Transform.Parent?.GameObject.SetActive(false);
            Bo_Reward = false;
        }
    }

    /// <summary>
    /// Books itself again every 3 seconds, so a single call keeps the effect repeating at new
    /// random positions. A further call from elsewhere would start a second chain beside the first.
    /// </summary>
    public void PlayEndFX()
    {
        if (GameManager.Instance?.player?.EndFx is { } fx)
        {
            fx.Transform.LocalPosition = new Vector3(Random.Range(-1.1f, 1.1f), 7.5f, 0);
            fx.Clear();
            fx.Play();
        }
        Invoke(nameof(PlayEndFX), 3f);
    }

    /// <summary>Per-frame step of the results: the bar grows 0.005 a frame up to the new progress; a full bar
    /// resets the progress and plays the reveal that leads to the reward panel.</summary>
    public void RewardProgressStep()
    {
        if (winPanel is not { ActiveSelf: true } || !Bo_Reward || RewardSlider is null) return;
        // Stays on while the bar grows. If the bar stops short of full it goes off below; after a
        // full bar, the tweens started in SetRewardPanel switch it off.
        Mask?.SetActive(true);
        RewardSlider.Value += 0.005f;
        if (RewardText is not null) RewardText.Content = (int)(RewardSlider.Value * 100f) + "%";
        // Fullness is tested before the target because the target can lie beyond it: a Reward of
        // 110 gives 1.1, yet the reveal has to start at 1.
        if (RewardSlider.Value >= 1f)
        {
            // Saved as 0 with the reward itself (SetRewardPanel), so a close during the reveal keeps the full
            // bar for the next results instead of losing the reward.
            Reward = 0;
            // Cleared before the reveal starts, so the next frame does not start a second one.
            Bo_Reward = false;
            Reveal();
        }
        else if (RewardSlider.Value >= Reward / 100f)
        {
            Bo_Reward = false;
            Mask?.SetActive(false);
        }
    }

    /// <summary>
    /// Plays the gift's steps in a chain of callbacks: move and grow together for 0.5 s, shake for
    /// 0.5 s, then fade the mask in for 1 s. Where the icons or the results panel are missing, the
    /// reward is given at once without animation.
    /// </summary>
    private void Reveal()
    {
        if (RewardEnum is not { } e || e.Transform.ChildCount == 0 || winPanel is null) { SetRewardPanel(); return; }
        var icons = e.Transform.GetChild(0);
        icons.TweenMove(winPanel.Transform.Position, 0.5f).SetOwner(this);
        icons.TweenScale(new Vector3(2f, 2f, 0f), 0.5f).SetOwner(this).OnComplete(() =>
            icons.TweenShakePosition(0.5f, new Vector3(10f), 10, 90f, false, true).SetOwner(this).OnComplete(() =>
            {
                var mask = GameObject.Find("DoMask")?.GetComponent<Image>();
                if (mask is null) { AfterReveal(e, null); return; }
                mask.TweenFade(1f, 1f).SetOwner(this).OnComplete(() => AfterReveal(e, mask));
            }));
    }

    /// <summary>
    /// Runs when the mask has reached full opacity, so the change from results to reward panel
    /// happens behind it; only then does the mask fade out. Without a mask the panels simply
    /// switch.
    /// </summary>
    private void AfterReveal(GameObject rewardEnum, Image? mask)
    {
        SetRewardPanel();
        rewardEnum.Transform.Parent?.GameObject.SetActive(false);
        winPanel?.SetActive(false);
        mask?.TweenFade(0f, 1f).SetOwner(this);
    }

    /// <summary>
    /// Clears the saved progress and records the next reward state in one grouped save. The car
    /// branch only picks and shows a car, and ownership waits for GetCar; the item branch advances
    /// the unlock straight away.
    /// </summary>
    public void SetRewardPanel()
    {
        using var together = SavedState.Together();
        SavedState.Reward = 0;
        var gm = GameManager.Instance;
        if (SavedState.ItemOrCar == 1)
        {
            RewardPanel?.SetActive(true);
            // With the list empty, RewardCarId keeps its earlier value.
            if (OffCarIdlist.Count > 0) RewardCarId = OffCarIdlist[Random.Range(0, OffCarIdlist.Count)];
            if (RewardImage is not null) RewardImage.Sprite = Resources.Load<Sprite>("Reward/" + RewardCarId);
            ShowCarName(RewardImage?.Transform.Parent, RewardCarId);
            SavedState.ItemOrCar = 0;
            // The decline button appears only when this 2 second tween ends, together with the
            // mask going off.
            RewardPanel?.Transform.TweenScale(1f, 2f).SetOwner(this).OnComplete(() =>
            {
                Mask?.SetActive(false);
                RewardPanel?.Transform.Find("Out")?.GameObject.SetActive(true);
            });
            return;
        }
        int ran = gm?.LevelItemRan ?? SavedState.LevelItemRanForResults;
        LevelPropPanel?.SetActive(true);
        if (LevelPropPanel is { } panel && panel.Transform.ChildCount > 0)
        {
            var group = panel.Transform.GetChild(0);
            for (int i = 0; i < group.ChildCount; i++) group.GetChild(i).GameObject.SetActive(i == ran - 1);
            // LevelPropItem is set after both tweens, 1.5 s up and 0.5 s back, so ItemPanelStep
            // ignores touches for the first 2 seconds.
            group.TweenScale(1.2f, 1.5f).SetOwner(this).OnComplete(() =>
            {
                Mask?.SetActive(false);
                group.TweenScale(1f, 0.5f).SetOwner(this).OnComplete(() => LevelPropItem = true);
            });
        }
        // Moves on to the next item kind: after item 3 the saved value is 4.
        SavedState.LevelItemRan = SavedState.SaturatingAdd(ran, 1);
        SavedState.UnlockItemRan = 1;
        SavedState.ItemOrCar = 1;
    }

    /// <summary>Per-frame step: a touch closes the item panel once its tweens have run.</summary>
    public void ItemPanelStep()
    {
        if (!LevelPropItem || !MetaTouched()) return;
        if (LevelPropPanel is { } panel && panel.Transform.ChildCount > 0)
        {
            var group = panel.Transform.GetChild(0);
            for (int i = 0; i < group.ChildCount; i++) group.GetChild(i).GameObject.SetActive(false);
        }
        LevelPropPanel?.SetActive(false);
        winPanel?.SetActive(true);
        LevelPropItem = false;
    }

    /// <summary>
    /// A finger resting on the screen counts on every frame, while the mouse counts only on the
    /// frame it is pressed.
    /// </summary>
    private static bool MetaTouched() => Input.TouchCount > 0 || Input.GetMouseButtonDown(0);

    /// <summary>
    /// Both car adverts ask for RewardType.GetCar, and Bo_Random tells them apart: false for the
    /// results card, true for the menu offer in OnRandomRewardBut.
    /// </summary>
    public void GetRewardBUtton()
    {
        Bo_Random = false;
        RewardClass.Instance.CurrentReward = RewardType.GetCar;
        AdsController.Instance.Play("reward");
    }

    /// <summary>
    /// Grants the car last picked in SetRewardPanel. Taking it off OffCarIdlist keeps later draws
    /// and the menu offer from choosing it again.
    /// </summary>
    public void GetCar()
    {
        using var together = SavedState.Together();
        SavedState.SetCarOwned(RewardCarId);
        OffCarIdlist.Remove(RewardCarId);
        RewardPanel?.SetActive(false);
        Announce(RewardCarId);
        winPanel?.SetActive(true);
    }

    /// <summary>The decline button "Out" of the car panel.</summary>
    public void OutReward()
    {
        RewardPanel?.SetActive(false);
        winPanel?.SetActive(true);
    }

    /// <summary>
    /// Shows the won car on the card for about 2 seconds, growing for 1.5 s and shrinking for 0.5
    /// s, and then hides the panel by itself.
    /// </summary>
    private void Announce(int id)
    {
        if (RandomRewardPanl is not { } panel) return;
        panel.SetActive(true);
        if (panel.Transform.ChildCount == 0) return;
        var inner = panel.Transform.GetChild(0);
        if (inner.ChildCount > 0 && inner.GetChild(0).GameObject.GetComponent<Image>() is { } pic)
            pic.Sprite = Resources.Load<Sprite>("Image/" + id);
        ShowCarName(inner, id);
        inner.TweenScale(1.2f, 1.5f).SetOwner(this).OnComplete(() =>
            inner.TweenScale(1f, 0.5f).SetOwner(this).OnComplete(() => panel.SetActive(false)));
    }

    /// <summary>Names the car on a reward card, where the card has a name label.</summary>
    private static void ShowCarName(Transform? card, int id)
    {
        if (card?.Find(CarNames.Label)?.GameObject.GetComponent<Text>() is { } name) name.Content = CarNames.Name(id);
    }

    /// <summary>Init step: shows the menu's random-car offer while it is on and a cheap car is left.</summary>
    public void InitRandomReward()
    {
        if (SavedState.RandomReward != 1 || OffCarIdlist.Count == 0) return;
        RandomReward?.SetActive(true);
        // A saved id is reused, so the menu keeps offering the same car between visits. The check
        // below replaces it if that car has since left OffCarIdlist.
        RandomReward_ID = SavedState.HasRandomRewardId ? SavedState.GetRandomRewardId() : OffCarIdlist[Random.Range(0, OffCarIdlist.Count)];
        if (!OffCarIdlist.Contains(RandomReward_ID)) RandomReward_ID = OffCarIdlist[Random.Range(0, OffCarIdlist.Count)];
        ShowRandomCar();
        SavedState.SetRandomRewardId(RandomReward_ID);
    }

    private void ShowRandomCar()
    {
        if (RandomReward is { } b && b.Transform.ChildCount > 0 && b.Transform.GetChild(0).GameObject.GetComponent<Image>() is { } pic)
            pic.Sprite = Resources.Load<Sprite>("Image/" + RandomReward_ID);
    }

    /// <summary>Second half of the store refresh: keeps the offered car valid after a purchase or a payout.</summary>
    private void RefreshRandomReward()
    {
        // An offer that is still unowned is left alone, so a purchase of some other car does not
        // change it.
        if (OffCarIdlist.Contains(RandomReward_ID)) return;
        if (OffCarIdlist.Count == 0) { RandomReward?.SetActive(false); return; }
        RandomReward_ID = OffCarIdlist[Random.Range(0, OffCarIdlist.Count)];
        ShowRandomCar();
        SavedState.SetRandomRewardId(RandomReward_ID);
    }

    public void OnRandomRewardBut()
    {
        Bo_Random = true;
        RewardClass.Instance.CurrentReward = RewardType.GetCar;
        AdsController.Instance.Play("reward");
    }

    /// <summary>
    /// Pays out the menu offer and switches it off. The id comes from the saves, not from
    /// RandomReward_ID, so it has to be read before the delete at the end; that delete makes the
    /// next InitRandomReward draw a fresh car.
    /// </summary>
    public void GetRandomReward()
    {
        using var together = SavedState.Together();
        Bo_Random = false;
        RandomReward?.SetActive(false);
        SavedState.RandomReward = 0;
        int id = SavedState.GetRandomRewardId(0);
        SavedState.SetCarOwned(id);
        OffCarIdlist.Remove(id);
        foreach (var g in StoreGoodsVS) if (g.ID == id) g.renewal();
        Announce(id);
        SavedState.DeleteRandomRewardId();
    }

    /// <summary>
    /// Despite the name this turns the offer on: InitRandomReward shows it only while the flag is
    /// 1.
    /// </summary>
    public void NoGetCar() => SavedState.RandomReward = 1;

    /// <summary>
    /// Accepts a Button, a GameObject or another component as the sender. Both payout buttons are
    /// disabled before any coins are added, so a second press cannot pay again while the coins fly.
    /// </summary>
    public void EndButton(object tran)
    {
        var button = tran as Button ?? (tran as GameObject)?.GetComponent<Button>();
        if (button is not null) button.Interactable = false;
        if (ThreeEndButton is not null) ThreeEndButton.Interactable = false;
        if (GameManager.Instance is { } gm) { gm.Coin = SavedState.SaturatingAdd(gm.Coin, _doubleCoin); SavedState.Coin = gm.Coin; }
        // The coins start from the pressed button; a sender without a transform leaves the
        // previous start point in place.
        Fx_coins = (button?.Transform ?? (tran as Component)?.Transform)?.Position ?? Fx_coins;
        EndCoinAnim(true);
    }

    public void DoubleGetCoinBut()
    {
        RewardClass.Instance.CurrentReward = RewardType.DoubleCoin;
        AdsController.Instance.Play("reward");
    }

    /// <summary>
    /// Pays three times the place's coins, not two, in step with the label EndPanel wrote: an entry
    /// of 20 pays 60.
    /// </summary>
    public void DoubleCoin()
    {
        if (EndAwardButton is not null) EndAwardButton.Interactable = false;
        if (ThreeEndButton is not null) ThreeEndButton.Interactable = false;
        if (GameManager.Instance is { } gm) { gm.Coin = SavedState.SaturatingAdd(gm.Coin, 3 * _doubleCoin); SavedState.Coin = gm.Coin; }
        if (Tr_CoinAnim is not null) Fx_coins = Tr_CoinAnim.Transform.Position;
        EndCoinAnim(true);
    }

    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public void AddCoin(int CoinValue)
    {
        if (GameManager.Instance is not { } gm) return;
        gm.Coin = SavedState.SaturatingAdd(gm.Coin, CoinValue);
        SavedState.Coin = gm.Coin;
        ChangeCoinUI();
    }

    /// <summary>
    /// Subtracts the amount instead of setting the balance: 30 takes 100 down to 70. Without a
    /// GameManager nothing changes.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = "the design's parameter name")]
    public void SetCoin(int _coin)
    {
        if (GameManager.Instance is not { } gm) return;
        gm.Coin -= _coin;
        SavedState.Coin = gm.Coin;
        ChangeCoinUI();
    }

    public void ChangeCoinUI()
    {
        if (CoinText is not null) CoinText.Content = CoinLabel(GameManager.Instance?.Coin ?? SavedState.Coin);
    }

    /// <summary>
    /// Scatters the coins around Fx_coins, up to 70 units each way since the upper bound 71 is
    /// exclusive, and then starts the flight to the counter. Pass true only to leave the results,
    /// because CoinFlight then loads the next scene.
    /// </summary>
    public void EndCoinAnim(bool end = false)
    {
        Tr_CoinAnim?.SetActive(true);
        if (GameManager.Instance is { } gm) SavedState.Coin = gm.Coin;
        if (Tr_CoinAnim is { } group)
            for (int i = 0; i < group.Transform.ChildCount; i++)
            {
                var coin = group.Transform.GetChild(i);
                coin.GameObject.SetActive(true);
                coin.Position = Fx_coins;
                coin.TweenMove(Fx_coins + new Vector3(Random.Range(-70, 71), Random.Range(-70, 71), 0), 0.1f).SetOwner(this);
            }
        StartCoroutine(CoinFlight(end));
        ChangeCoinUI();
    }

    private IEnumerator CoinFlight(bool end)
    {
        yield return new WaitForSeconds(0.02f);
        var target = CoinText?.Transform.Position ?? Vector3.Zero;
        int coins = Tr_CoinAnim?.Transform.ChildCount ?? 0;
        while (coins > 0)
        {
            yield return new WaitForSeconds(0.01f);
            // The local variable belongs to this pass of the loop, so each callback hides its own
            // coin. The index count is a field, hence the reset to 0 after the last coin, ready
            // for the next flight.
            var coin = Tr_CoinAnim!.Transform.GetChild(count);
            coin.TweenMove(target, 0.2f).SetOwner(this).OnComplete(() => coin.GameObject.SetActive(false));
            count++;
            if (count == coins)
            {
                count = 0;
                // As long as one coin's tween, so the last coin can land before the group is
                // hidden. Ten coins take roughly 0.02 + 0.1 + 0.2 = 0.32 seconds.
                yield return new WaitForSeconds(0.2f);
                break;
            }
        }
        Tr_CoinAnim?.SetActive(false);
        if (!end) yield break;
        if (VelmoGameManager.Instance.IsPlayOverInterstitial) AdsController.Instance.Play("interstitial");
        SceneManager.LoadScene(1);
        Time.TimeScale = 1f;
    }
}
