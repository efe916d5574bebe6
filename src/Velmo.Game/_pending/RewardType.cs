namespace Velmo.Game;

// Stand-in for the reward kinds of the reward dispatcher.
public enum RewardType { Null = 0, GetCar = 1, DoubleCoin = 2, TaskThreeGet = 3, CarRevive = 4, TaskUpdate = 5 }
