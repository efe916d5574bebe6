namespace Velmo.Game.Ui;

/// <summary>The name of each car of the catalogue, as the reward cards show it.</summary>
public static class CarNames
{
    /// <summary>The name of the label that shows a car's name on the reward cards.</summary>
    public const string Label = "CarName";

    private static readonly (string en, string zh)[] Names =
    [
        ("Buggy", "沙滩车"),
        ("Tank", "坦克"),
        ("Pickup", "皮卡"),
        ("Sports Car", "跑车"),
        ("Jumper", "弹跳车"),
        ("Van", "厢式货车"),
        ("Rally Car", "拉力赛车"),
        ("Monster Truck", "大脚车"),
        ("Bus", "巴士"),
        ("Police Car", "警车"),
        ("Taxi", "出租车"),
        ("Formula Racer", "方程式赛车"),
        ("Hover Car", "悬浮车"),
        ("Ice Cream Truck", "冰激凌车"),
        ("Fire Engine", "消防车"),
        ("Bubble Car", "泡泡车"),
        ("Rocket Car", "火箭车"),
        ("Jeep", "吉普车"),
        ("Armoured Car", "装甲车"),
    ];

    public static int Count => Names.Length;

    public static string Name(int id) => Name(id, UiLanguage.English);

    /// <summary>The car's name; empty for an id the catalogue does not have.</summary>
    public static string Name(int id, bool english) =>
        id >= 0 && id < Names.Length ? (english ? Names[id].en : Names[id].zh) : "";
}
