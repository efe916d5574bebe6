namespace Velmo.Game.Ui;

/// <summary>The goal of a daily task row.</summary>
public enum Task { Level = 0, NoOne = 1, Online = 2 }
