/*
 * Turns a pickup kind into its name or a one-line explanation, in English or Chinese. Both texts
 * are literals chosen by a switch.
 */
using Velmo.Game.Arena;

namespace Velmo.Game.Ui;

/// <summary>What each pickup is called and what it does, in the words the reward card and the match's hints use.</summary>
public static class PickupInfo
{
    /// <summary>
    /// The short forms pass the current UiLanguage.English on each call, so a text fetched before a
    /// language switch stays in the old language until it is fetched again.
    /// </summary>
    public static string Name(ItemType kind) => Name(kind, UiLanguage.English);
    public static string What(ItemType kind) => What(kind, UiLanguage.English);

    /// <summary>
    /// A kind without a case gives an empty string, so a new pickup needs a line here and in What.
    /// </summary>
    public static string Name(ItemType kind, bool english) => kind switch
    {
        ItemType.Brick => english ? "Bricks" : "砖块",
        ItemType.Coin => english ? "Coins" : "金币",
        ItemType.JumpItem => english ? "Jump" : "弹跳",
        ItemType.ShieldItem => english ? "Shield" : "护盾",
        ItemType.LightningItem => english ? "Lightning" : "闪电",
        ItemType.BombItem => english ? "Bomb" : "炸弹",
        _ => "",
    };

    /// <summary>
    /// The amounts and seconds are typed into both languages and have to be kept in step by hand.
    /// </summary>
    public static string What(ItemType kind, bool english) => kind switch
    {
        ItemType.Brick => english ? "Drive off an edge to lay them as a bridge" : "开出边缘时铺成桥",
        ItemType.Coin => english ? "+5 each: spend them on new cars in the Garage" : "每个+5，可在车库买新车",
        ItemType.JumpItem => english ? "Throws your car high into the air" : "把你的车高高弹起",
        ItemType.ShieldItem => english ? "You win your next bump with another car" : "下次相撞时你赢",
        ItemType.LightningItem => english ? "Strikes break tiles all over the floor: dodge them" : "雷击会击碎地砖，小心躲开",
        ItemType.BombItem => english ? "Goes off in 8 s: bump another car to pass it on" : "8秒后爆炸：撞别的车把它传出去",
        _ => "",
    };
}
